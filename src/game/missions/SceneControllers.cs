namespace Dovemarsh.Game.Missions;

/// <summary>
/// The mission controllers and the vehicle of the running scene. The controllers' class-level
/// <c>Instance</c> fields are never cleared, so after a load they may still name a controller of an
/// earlier scene (destroyed), and a level driven by one set leaves the other set's field stale or empty.
/// Everything that acts on "the vehicle" goes through here so it reaches the one in this scene.
/// </summary>
public static class SceneControllers
{
    /// <summary>The first-set controller published in this scene, or null.</summary>
    public static PlayerControllerScriptQuenwick_Dovemarsh? FirstSet(Engine engine)
    {
        var c = PlayerControllerScriptQuenwick_Dovemarsh.Instance;
        return c is not null && InRunningScene(c, engine) ? c : null;
    }

    /// <summary>
    /// The second-set controller published in this scene, or else one that the scene holds on an object
    /// not yet active (its vehicle models are used before its vehicle starts), or null.
    /// </summary>
    public static PlayerControllerScriptQuenwick_Dovemarsh2? SecondSet(Engine engine)
    {
        var c = PlayerControllerScriptQuenwick_Dovemarsh2.Instance;
        if (c is not null && InRunningScene(c, engine))
        {
            return c;
        }
        return engine.FindComponents<PlayerControllerScriptQuenwick_Dovemarsh2>().FirstOrDefault(x => InRunningScene(x, engine));
    }

    /// <summary>
    /// The root object of the vehicle driven in this scene: a published controller's <c>Player</c> that
    /// is active (the first set first, unless asked otherwise), else the vehicle whose car controller
    /// the vehicle package drives, else a published controller's <c>Player</c> that is already inactive
    /// (a level that ended). Null when the scene has none.
    /// </summary>
    public static GameObject? DrivenVehicle(Engine engine, bool preferSecondSet = false)
    {
        var first = Usable(FirstSet(engine)?.Player);
        var second = Usable(PlayerControllerScriptQuenwick_Dovemarsh2.Instance is { } c2 && InRunningScene(c2, engine) ? c2.Player : null);
        var ordered = preferSecondSet ? new[] { second, first } : new[] { first, second };
        foreach (var player in ordered)
        {
            if (player is not null && player.activeInHierarchy)
            {
                return player;
            }
        }
        var driven = VehicleSettings.For(engine).Driven;
        if (driven is not null && InRunningScene(driven, engine))
        {
            return driven.gameObject;
        }
        return ordered.FirstOrDefault(p => p is not null);
    }

    private static GameObject? Usable(GameObject? player) => player is not null && !player.IsDestroyed ? player : null;

    private static bool InRunningScene(Component c, Engine engine) =>
        !c.IsDestroyed && c.Engine == engine && !c.gameObject.IsDestroyed && c.gameObject.SceneIndex == engine.Scenes.ActiveIndex;
}
