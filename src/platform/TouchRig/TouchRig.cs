using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.TouchRig;

/// <summary>
/// Named axes from −1 to 1, 0 at rest, fed by on-screen levers and by keys. A lever on an inactive
/// overlay reads 0, and keys feed an axis only while a lever for it is on screen, so hiding the overlay
/// stops all lever input.
/// </summary>
public sealed class TouchRig
{
    private readonly Engine _engine;
    private readonly Dictionary<string, float> _keyAxes = new(StringComparer.Ordinal);

    private TouchRig(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>The rig of an engine, made on first use.</summary>
    public static TouchRig For(Engine engine)
    {
        var rig = engine.Services.Get<TouchRig>();
        if (rig is null)
        {
            rig = new TouchRig(engine);
            engine.Services.Set(rig);
        }
        return rig;
    }

    /// <summary>Keys and their axes, for the help line and the host's keyboard mapping.</summary>
    public static readonly IReadOnlyList<(string Axis, string NegativeKey, string PositiveKey)> KeyMap =
    [
        ("execBody", "J", "L"),
        ("execLBow", "K", "I"),
        ("execArm", "F", "R"),
        ("execHand", "G", "T"),
        ("dumperMove", "N", "M"),
    ];

    /// <summary>The host reports a key axis each frame (−1, 0 or +1).</summary>
    public void SetKeyAxis(string axis, float value)
    {
        var v = Math.Clamp(value, -1f, 1f);
        _keyAxes[axis] = v;
        foreach (var lever in _engine.FindComponents<Lever>())
        {
            if (lever.isActiveAndEnabled && lever.axisName == axis)
            {
                lever.KeyValue = v;
            }
        }
    }

    public void ClearKeys() => _keyAxes.Clear();

    /// <summary>Active levers of the running scene.</summary>
    public IEnumerable<Lever> ActiveLevers() => _engine.FindComponents<Lever>().Where(l => l.isActiveAndEnabled);

    public bool HasActiveLever(string axis)
    {
        foreach (var lever in _engine.FindComponents<Lever>())
        {
            if (lever.isActiveAndEnabled && lever.axisName == axis)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The axis value: the lever moved furthest from rest, or a held key; 0 with no lever on screen.</summary>
    public float GetAxis(string axis)
    {
        var best = 0f;
        var any = false;
        foreach (var lever in _engine.FindComponents<Lever>())
        {
            if (!lever.isActiveAndEnabled || lever.axisName != axis)
            {
                continue;
            }
            any = true;
            if (MathF.Abs(lever.value) > MathF.Abs(best))
            {
                best = lever.value;
            }
        }
        if (!any)
        {
            return 0f;
        }
        if (_keyAxes.TryGetValue(axis, out var k) && MathF.Abs(k) > MathF.Abs(best))
        {
            best = k;
        }
        return best;
    }
}
