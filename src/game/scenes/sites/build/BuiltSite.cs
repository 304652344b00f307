using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>
/// What a site build made: its root, the named groups (stages of the level), every zone object with
/// its placement, the props, the water triggers and the anchors (spawn point, shot targets).
/// </summary>
public sealed class BuiltSite
{
    internal BuiltSite(GameObject root, SiteLayout layout)
    {
        Root = root;
        Layout = layout;
    }

    public GameObject Root { get; }

    /// <summary>The terrain's collider: the ground vehicles drive on.</summary>
    public HeightfieldCollider? Ground { get; internal set; }

    public SiteLayout Layout { get; }

    public Dictionary<string, GameObject> Groups { get; } = new(StringComparer.Ordinal);

    public List<(PlacedZone Zone, GameObject Object)> Zones { get; } = [];

    public List<GameObject> Props { get; } = [];

    public List<GameObject> WaterTriggers { get; } = [];

    public Dictionary<string, GameObject> Anchors { get; } = new(StringComparer.Ordinal);

    /// <summary>A group by name; a missing one is a content fault worth a clear message.</summary>
    public GameObject Group(string name) => Groups.TryGetValue(name, out var g)
        ? g
        : throw new LevelContentException($"{Layout.File.Source}: groups: the site has no group '{name}'");

    public IEnumerable<GameObject> ZonesOf(ZoneType type) => Zones.Where(z => z.Zone.Type == type).Select(z => z.Object);

    /// <summary>The first zone object of a type, or null.</summary>
    public GameObject? Zone(ZoneType type) => ZonesOf(type).FirstOrDefault();

    /// <summary>An object of the site by name, active or not.</summary>
    public GameObject? Find(string name) => Root.FindDeep(name);

    public int RendererCount => Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length;
}
