namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>What the open ground of a level is covered with.</summary>
public enum GroundSurface
{
    Snow,
    Grass,
    Dirt,
    Sand,
    Rock,
}
