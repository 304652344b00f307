namespace Dovemarsh.Platform.Core;

/// <summary>Where a component is in its life; the base class owns the changes so hooks never call base.</summary>
public enum LifeStage
{
    Created,
    Awake,
    Started,
    Destroyed,
}
