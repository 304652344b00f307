using Dovemarsh.Game.Equipment;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>The moving touches of a site: spinning coins and markers, flowing water.</summary>
internal static class SiteEffects
{
    public static void Spin(GameObject go, float degreesPerSecond)
    {
        var spin = go.AddComponent<ObjectRotation>();
        spin.speed = degreesPerSecond;
        spin.y = true;
    }

    public static void Flow(GameObject go, float speed)
    {
        var flow = go.AddComponent<MovingTextures>();
        flow.speed = speed;
    }
}
