namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>
/// What each playable level must look like once the scene has set it up: the vehicle (by its root's
/// name), the spawn point it stands on and the chase camera's values (null: the scene's own value),
/// and which objective text it shows. Written out here so the scene is checked against the design
/// and not against its own table.
/// </summary>
public static class LevelTable
{
    public sealed record Row(int Mode, int Level, string Vehicle, int Spawn, float Distance, float Height, float? Pitch)
    {
        /// <summary>Levels whose opening the second-set controller plays.</summary>
        public bool SecondSet => Vehicle == "proTransportTruck";

        /// <summary>Index of the level's text among the 42 objective texts.</summary>
        public int ObjectiveEntry => Mode switch
        {
            1 => Level - 1,
            2 => 11 + Level,
            3 => 21 + Level,
            _ => 31 + Level,
        };

        public override string ToString() => $"mode {Mode} level {Level}";
    }

    public static readonly IReadOnlyList<Row> Rows =
    [
        new(1, 1, "jcbTractor", 0, 16, 7, 22),
        new(1, 2, "jcbTractor", 1, 16, 7, 22),
        new(1, 3, "jcbTractor", 2, 16, 7, 22),
        new(1, 4, "dumperTruck", 3, 16, 7, 22),
        new(1, 5, "Roller", 4, 18, 9, 26),
        new(1, 6, "Roller", 6, 18, 9, 26),
        new(1, 7, "waterTruck", 7, 16, 7, 22),
        new(1, 8, "dumperTruck", 8, 16, 7, 22),
        new(1, 9, "Roller", 9, 18, 9, 26),
        new(1, 10, "dumperTruck", 8, 16, 7, 22),
        new(1, 11, "Roller", 9, 18, 9, 26),
        new(1, 12, "Roller", 9, 18, 9, 26),
        new(2, 1, "TractorTrailor", 0, 15, 11, 24),
        new(2, 2, "TractorTrailor", 1, 37, 19, 32),
        new(2, 3, "TractorTrailor", 2, 37, 19, 32),
        new(2, 4, "TractorTrailor", 3, 37, 19, 32),
        new(2, 5, "jcbTractor", 4, 16, 7, 22),
        new(2, 6, "proTransportTruck", 5, 32, 15, 27),
        new(2, 7, "jcbTractor", 6, 16, 7, 22),
        new(2, 8, "jcbTractor", 7, 16, 7, 22),
        new(2, 9, "Roller", 8, 32, 15, 27),
        new(2, 10, "proTransportTruck", 9, 32, 15, 27),
        new(3, 1, "Excavator", 0, 16, 9, 18),
        new(3, 2, "Excavator", 1, 14, 10, 26),
        new(3, 3, "dumperTruck", 2, 16, 7, 22),
        new(3, 4, "dumperTruck", 3, 16, 7, 22),
        new(3, 5, "Excavator", 4, 16, 9, 18),
        new(3, 6, "Excavator", 5, 14, 10, 26),
        new(3, 7, "dumperTruck", 6, 16, 7, 22),
        new(3, 8, "Excavator", 7, 16, 9, 18),
        new(3, 9, "Roller", 8, 18, 9, 26),
        new(3, 10, "proTransportTruck", 9, 32, 15, 27),
        new(4, 1, "Roller", 0, 18, 9, 26),
        new(4, 2, "loaderCutter", 1, 18, 9, 26),
        new(4, 3, "proTransportTruck", 2, 32, 15, 27),
        new(4, 4, "loaderCutter", 3, 16.81f, 7.5f, null),
        new(4, 5, "dumperTruck", 4, 16, 7, 22),
        new(4, 6, "jcbTractor", 5, 16, 7, 22),
        new(4, 7, "dumperTruck", 6, 16, 7, 22),
        new(4, 8, "dumperTruck", 7, 16, 7, 22),
        new(4, 9, "loaderCutter", 8, 16, 7, 22),
        new(4, 10, "dumperTruck", 9, 16, 7, 22),
    ];

    public static Row For(int mode, int level) => Rows.Single(r => r.Mode == mode && r.Level == level);

    public static IEnumerable<object[]> All() => Rows.Select(r => new object[] { r.Mode, r.Level });
}
