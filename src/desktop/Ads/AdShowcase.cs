using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Game.Scenes.Vehicles;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Desktop.Ads;

/// <summary>
/// The 3D part of a full-screen house ad: one of the game's own machines on an amber turntable under
/// a dusk sky, turning slowly. It lives in an engine of its own, never ticked, so nothing of it can
/// touch the game; each machine is built the first time an ad shows it and kept for the next.
/// </summary>
public sealed class AdShowcase : IDisposable
{
    private const float TurnDegreesPerSecond = 24f;

    private readonly Engine _stage = new();
    private readonly SceneRenderer _renderer = new();
    private readonly Dictionary<VehicleKind, GameObject> _machines = [];
    private readonly GameObject _turntable;
    private readonly Camera _camera;
    private VehicleKind? _shown;

    public AdShowcase()
    {
        _stage.RenderSettings.SkyTop = new Vector3(0.05f, 0.06f, 0.09f);
        _stage.RenderSettings.SkyHorizon = new Vector3(0.16f, 0.13f, 0.11f);
        _stage.RenderSettings.Ambient = new Vector3(0.5f, 0.48f, 0.46f);
        _stage.RenderSettings.FogRange = new Vector2(400f, 800f);
        _turntable = _stage.CreateObject("Turntable");
        var disc = _stage.CreateObject("Disc", _turntable);
        disc.transform.localScale = new Vector3(1f, 0.15f, 1f);
        disc.transform.localPosition = new Vector3(0f, -0.075f, 0f);
        var r = disc.AddComponent<MeshRenderer>();
        r.mesh = MeshData.Of(PrimitiveShape.Cylinder);
        r.sharedMaterial = new Material(new Vector4(0.80f, 0.55f, 0.10f, 1f));
        var sun = _stage.CreateObject("Sun");
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        sun.AddComponent<Light>();
        _camera = _stage.CreateObject("Eye").AddComponent<Camera>();
        _camera.fieldOfView = 40f;
    }

    /// <summary>Fills the 3D part of <paramref name="list"/> with <paramref name="vehicle"/> turned for <paramref name="seconds"/> on screen.</summary>
    public void Collect(VehicleKind vehicle, double seconds, int width, int height, FrameDrawList list)
    {
        Show(vehicle);
        _turntable.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(seconds * TurnDegreesPerSecond * Math.PI / 180.0) + 2.3f);
        _renderer.Collect(_stage, width, height, list);
    }

    public void Dispose() => _renderer.Dispose();

    private void Show(VehicleKind vehicle)
    {
        if (_shown == vehicle)
        {
            return;
        }
        foreach (var m in _machines.Values)
        {
            m.SetActive(false);
        }
        if (!_machines.TryGetValue(vehicle, out var machine))
        {
            machine = VehicleModels.BuildProp(_stage, vehicle, _turntable.transform).Root;
            _machines[vehicle] = machine;
        }
        machine.SetActive(true);
        _shown = vehicle;

        // Frame the machine whole, seen a little from above, whatever its size.
        var size = VehicleTuning.For(vehicle).Size;
        var reach = MathF.Max(size.Z, MathF.Max(size.X, size.Y));
        var disc = _turntable.transform.GetChild(0);
        disc.localScale = new Vector3(reach * 1.25f, 0.15f, reach * 1.25f);
        var target = new Vector3(0f, size.Y * 0.45f, 0f);
        var eye = target + new Vector3(0f, reach * 0.55f, -reach * 1.9f);
        _camera.transform.position = eye;
        _camera.transform.rotation = LookRotation(target - eye);
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var yaw = MathF.Atan2(f.X, f.Z);
        var pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
