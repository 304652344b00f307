namespace Dovemarsh.Game.Scenes.Sites;

/// <summary>The moving touches of a site: spinning coins and markers, flowing water.</summary>
internal static class SiteEffects
{
    public static void Spin(GameObject go, float degreesPerSecond)
    {
        _ = go;
        _ = degreesPerSecond;
    }

    public static void Flow(GameObject go, float speed)
    {
        _ = go;
        _ = speed;
    }
}
