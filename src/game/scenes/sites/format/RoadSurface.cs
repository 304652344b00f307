namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>What a road is paved with.</summary>
public enum RoadSurface
{
    Asphalt,
    SnowyRoad,
    Dirt,
    Gravel,
    Concrete,
}
