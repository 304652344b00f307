namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>The material a piece of decoration is drawn with; each is one merged mesh per patch of ground.</summary>
internal enum DecorSurface
{
    Painted,
    Stone,
    Snow,
    Sand,
    Gravel,
}
