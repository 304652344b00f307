using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>
/// What one decoration piece costs once it is drawn, for the bench's table of where a frame's
/// triangles come from: the piece is written on its own, as the site writes it into its patch.
/// </summary>
public static class DecorTally
{
    public static int Triangles(SiteLayout layout, DecorPiece piece)
    {
        var kit = new MeshKit();
        DecorMeshes.Write(kit, piece, layout.Ground, SiteStyles.Snowy(layout.File));
        return kit.Build(layout.Ground).Indices.Length / 3;
    }
}
