using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Tests.TestSupport;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures the level buttons of the real menu show each level's record under its number: a lit star
/// for each star earned and the best time, three dim stars and no time for a level never finished or
/// one whose stored record no game could have written, in every mode.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelTileRecordTests
{
    [Fact]
    public void Each_button_shows_its_levels_stars_and_best_time()
    {
        var host = new GameTestHost();
        host.Prefs.SetInts(
        [
            (LevelRecord.StarsKey(1, 1), 3), (LevelRecord.BestKey(1, 1), 84_321),
            (LevelRecord.StarsKey(1, 12), 2), (LevelRecord.BestKey(1, 12), 101_200),
            (LevelRecord.StarsKey(2, 3), 1),
            (LevelRecord.BestKey(3, 10), 61_000),
            (LevelRecord.StarsKey(4, 2), 99), (LevelRecord.BestKey(4, 2), -5),
            (LevelRecord.StarsKey(4, 5), 2), (LevelRecord.BestKey(4, 5), int.MaxValue),
        ]);

        host.BootToMenu();

        Assert.Equal((3, "1:24.3"), Tile(host, 1, 1));
        Assert.Equal((2, "1:41.2"), Tile(host, 1, 12));
        Assert.Equal((1, ""), Tile(host, 2, 3));
        Assert.Equal((0, "1:01.0"), Tile(host, 3, 10));
        Assert.Equal((0, ""), Tile(host, 4, 2));
        Assert.Equal((2, ""), Tile(host, 4, 5));
        Assert.Equal((0, ""), Tile(host, 1, 2));
        Assert.Equal((0, ""), Tile(host, 4, 10));
        // Every place is there to earn, lit or not.
        Assert.True(host.Find("M1Level2Star3").activeSelf);
    }

    /// <summary>Lit stars and the best time shown on a level's button.</summary>
    private static (int Stars, string Best) Tile(GameTestHost host, int mode, int level)
    {
        var id = $"M{mode}Level{level}";
        var lit = Enumerable.Range(1, StarThresholds.MaxStars).Count(i => host.Find($"{id}Star{i}Lit").activeSelf);
        return (lit, host.Find(id + "Best").GetComponent<Dovemarsh.Platform.UI.Text>()!.text);
    }
}
