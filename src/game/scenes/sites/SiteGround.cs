namespace Dovemarsh.Game.Scenes.Sites;

/// <summary>The drivable ground of a site: the terrain heights handed to the physics world.</summary>
internal static class SiteGround
{
    public static void AddCollider(GameObject terrain, TerrainField field)
    {
        _ = terrain;
        _ = field;
    }
}
