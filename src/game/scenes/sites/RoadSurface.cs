namespace Dovemarsh.Game.Scenes.Sites;

/// <summary>What a road is paved with.</summary>
public enum RoadSurface
{
    Asphalt,
    SnowyRoad,
    Dirt,
    Gravel,
    Concrete,
}
