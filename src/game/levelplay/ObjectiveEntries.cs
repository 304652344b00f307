namespace Dovemarsh.Game.Levelplay;

/// <summary>Which objective text a level shows: its index in the panel's instruction list, by mode and level.</summary>
public static class ObjectiveEntries
{
    /// <summary>The entry of the level, or null when the level has none (the panel keeps entry 0).</summary>
    public static int? For(int mode, int level) => mode switch
    {
        1 when level >= 1 && level <= 12 => level - 1,
        2 when level >= 1 && level <= 10 => 11 + level,
        3 when level >= 1 && level <= 10 => 21 + level,
        4 when level >= 1 && level <= 10 => 31 + level,
        _ => null,
    };
}
