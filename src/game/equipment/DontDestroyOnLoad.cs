namespace Dovemarsh.Game.Equipment;

/// <summary>Keeps its object (with its root) alive when the next scene is loaded.</summary>
public sealed class DontDestroyOnLoad : Component
{
    protected override void Start() => Engine.KeepAcrossLoads(gameObject);
}
