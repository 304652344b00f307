namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>One mode as the menu presents it: its command string, card texts, level count and accent colour.</summary>
public sealed record MenuMode(int Number, string Command, string Title, string Description, int LevelCount, Vector4 Accent)
{
    /// <summary>The four modes in menu order; commands are the strings the mode buttons send.</summary>
    public static readonly IReadOnlyList<MenuMode> All =
    [
        new(1, "Carrier", "CARRIER", "Build a new highway through the snowy hills.", 12, new Vector4(0.98f, 0.70f, 0.10f, 1f)),
        new(2, "City", "CITY", "Haul, clear and resurface the town's streets.", 10, new Vector4(0.30f, 0.62f, 0.95f, 1f)),
        new(3, "OffRoad", "OFFROAD", "Dig and haul across the frozen backcountry.", 10, new Vector4(0.62f, 0.88f, 0.96f, 1f)),
        new(4, "Drill", "DRILL", "Cut stone and move rubble in the quarry.", 10, new Vector4(0.93f, 0.45f, 0.18f, 1f)),
    ];
}
