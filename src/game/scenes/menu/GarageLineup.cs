using System.Globalization;
using Dovemarsh.Game.Scenes.Vehicles;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>
/// The machines of the garage on the turning stand, one at a time, and the panel texts that describe
/// the one on show. It only shows: what the player drives is chosen by the levels, not here. A machine
/// is built while the garage shows its neighbour (<see cref="BuildAhead"/>), or at the latest the first
/// time it is shown, so the menu opens no slower for the seven kept in the shed and an arrow press does
/// not wait for a build.
/// </summary>
public sealed class GarageLineup
{
    /// <summary>Longest machine that fits the stand at full size; a longer one is shown scaled down to it.</summary>
    public const float StandLength = 7.4f;

    private readonly Engine _engine;
    private readonly Transform _stand;
    private readonly GameObject?[] _models = new GameObject?[GarageMachine.All.Count];

    public GarageLineup(Engine engine, Transform stand, GameObject shown)
    {
        _engine = engine;
        _stand = stand;
        _models[0] = shown;
    }

    /// <summary>The labels of the panel; set once the panel is built.</summary>
    public Text? NameLabel { get; set; }

    public Text? DescriptionLabel { get; set; }

    public Text? SpeedLabel { get; set; }

    public Text? CountLabel { get; set; }

    /// <summary>Fill of the speed bar, full width for the fastest machine.</summary>
    public Image? SpeedFill { get; set; }

    public float SpeedTrackWidth { get; set; }

    /// <summary>Index into <see cref="GarageMachine.All"/> of the machine on show.</summary>
    public int Index { get; private set; }

    public GarageMachine Shown => GarageMachine.All[Index];

    /// <summary>The model of the machine on show.</summary>
    public GameObject ShownModel => _models[Index] ?? throw new InvalidOperationException("The machine on show has no model.");

    /// <summary>Shows the next machine (<paramref name="step"/> 1) or the one before (−1), round the eight.</summary>
    public void Step(int step)
    {
        var count = GarageMachine.All.Count;
        Show(((Index + step) % count + count) % count);
    }

    public void Show(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, GarageMachine.All.Count);
        Index = index;
        for (var i = 0; i < _models.Length; i++)
        {
            _models[i]?.SetActive(i == index);
        }
        _models[index] ??= Build(GarageMachine.All[index].Kind);
        Describe();
    }

    /// <summary>
    /// Builds one not yet built neighbour of the machine on show (the next, then the one before), kept
    /// hidden; false once both are there. Called a frame at a time while the garage is up, so the build
    /// cost falls on frames where the player only looks.
    /// </summary>
    public bool BuildAhead()
    {
        var count = GarageMachine.All.Count;
        foreach (var index in new[] { (Index + 1) % count, (Index + count - 1) % count })
        {
            if (_models[index] is null)
            {
                var model = Build(GarageMachine.All[index].Kind);
                model.SetActive(false);
                _models[index] = model;
                return true;
            }
        }
        return false;
    }

    /// <summary>Writes the machine on show into the panel's labels.</summary>
    public void Describe()
    {
        var machine = Shown;
        if (NameLabel is not null)
        {
            NameLabel.text = machine.Name;
        }
        if (DescriptionLabel is not null)
        {
            DescriptionLabel.text = machine.Description;
        }
        if (SpeedLabel is not null)
        {
            SpeedLabel.text = machine.TopSpeedKmh.ToString("0", CultureInfo.InvariantCulture) + " KM/H";
        }
        if (CountLabel is not null)
        {
            CountLabel.text = (Index + 1).ToString(CultureInfo.InvariantCulture) + " / "
                + GarageMachine.All.Count.ToString(CultureInfo.InvariantCulture);
        }
        if (SpeedFill is not null)
        {
            var fastest = GarageMachine.All.Max(m => m.TopSpeedKmh);
            SpeedFill.rect = SpeedFill.rect with { Width = SpeedTrackWidth * machine.TopSpeedKmh / fastest };
        }
    }

    private GameObject Build(VehicleKind kind)
    {
        var model = VehicleModels.BuildProp(_engine, kind, _stand).Root;
        var (min, max) = ExtentOf(model);
        var length = max.Z - min.Z;
        var scale = length > StandLength ? StandLength / length : 1f;
        model.transform.localScale = Vector3.One * scale;
        // Centred on the stand, so a long machine (a tractor with its trailer behind) turns about its middle.
        var middle = (min + max) / 2f;
        model.transform.localPosition = new Vector3(-middle.X, 0f, -middle.Z) * scale;
        return model;
    }

    private static readonly Vector3[] UnitCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    /// <summary>The box round everything the model draws, in the model's own space (primitives taken as unit boxes).</summary>
    private static (Vector3 Min, Vector3 Max) ExtentOf(GameObject model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var points = r.mesh.Vertices.Length > 0 ? r.mesh.Vertices : UnitCorners;
            foreach (var p in points)
            {
                var local = model.transform.InverseTransformPoint(r.transform.TransformPoint(p));
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        return min.X <= max.X ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }
}
