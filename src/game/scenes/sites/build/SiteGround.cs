using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>The drivable ground of a site: the terrain's own heights handed to the physics world as a heightfield.</summary>
internal static class SiteGround
{
    public static HeightfieldCollider AddCollider(GameObject terrain, TerrainField field)
    {
        var heights = new float[field.Columns, field.Rows];
        for (var r = 0; r < field.Rows; r++)
        {
            for (var c = 0; c < field.Columns; c++)
            {
                heights[c, r] = field[c, r];
            }
        }
        var collider = terrain.AddComponent<HeightfieldCollider>();
        collider.cellSize = field.Cell;
        collider.heights = heights;
        // The grid is laid in world space; the collider measures from its object, which may sit anywhere.
        collider.origin = new Vector3(field.Origin.X, 0f, field.Origin.Y) - terrain.transform.position;
        return collider;
    }
}
