namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>The chase camera: Cam, a pivot under it and the chase view's camera under that.</summary>
public static class ChaseRig
{
    public static ChaseCamera Build(Engine engine)
    {
        var cam = engine.CreateObject("Cam");
        var chase = cam.AddComponent<ChaseCamera>();
        var pivot = engine.CreateObject("Pivot", cam);
        var view = engine.CreateObject("ChaseView", pivot);
        var camera = view.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 2500f;
        return chase;
    }
}
