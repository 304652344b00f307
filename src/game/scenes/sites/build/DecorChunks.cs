namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>
/// The meshes decoration is written into: one per material and square patch of ground, each kept
/// small enough for the renderer to merge it with the still props of its patch (a new one is begun
/// when the last is nearly full), so a road lined for a kilometre costs a few draw calls, not hundreds.
/// </summary>
internal sealed class DecorChunks
{
    /// <summary>Side of a patch in metres: the renderer's own cell for merging still scenery.</summary>
    public const float Patch = 64f;

    /// <summary>Vertices a mesh may reach before the next piece starts another; the largest piece stays under the merge limit.</summary>
    public const int FullAt = 1400;

    private readonly Dictionary<(int X, int Z, DecorSurface Surface), List<MeshKit>> _kits = [];

    public MeshKit For(Vector2 at, DecorSurface surface)
    {
        var key = ((int)MathF.Floor(at.X / Patch), (int)MathF.Floor(at.Y / Patch), surface);
        if (!_kits.TryGetValue(key, out var list))
        {
            list = [new MeshKit()];
            _kits[key] = list;
        }
        if (list[^1].VertexCount >= FullAt)
        {
            list.Add(new MeshKit());
        }
        return list[^1];
    }

    public MeshKit For(Vector3 at, DecorSurface surface) => For(new Vector2(at.X, at.Z), surface);

    /// <summary>Every mesh made, with a name that says where it lies, in a fixed order.</summary>
    public IEnumerable<(string Name, DecorSurface Surface, MeshKit Kit)> All() =>
        _kits.OrderBy(e => e.Key.Z).ThenBy(e => e.Key.X).ThenBy(e => e.Key.Surface)
            .SelectMany(e => e.Value.Where(k => k.VertexCount > 0).Select((k, i) => ($"Decor{e.Key.Surface}{e.Key.X}_{e.Key.Z}_{i}", e.Key.Surface, k)));
}
