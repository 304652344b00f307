using Dovemarsh.Game.Autopilot;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Tests.TestSupport;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// Ensures each level's three-star time is within a good player's reach: the autopilot driving at the
/// machine's limits (flat out, late braking, through the finish at speed) earns three stars where its
/// careful drive earns two. The loading levels are worked with the levers, where the three-star time
/// asks a player to work several levers at once, and the stone-block levels ask for quicker rams than
/// any route driver makes; their times are set from the careful run (see the level files' README).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StarThresholdTests
{
    private const float Frame = 1f / 30f;

    private static readonly (int Mode, int Level)[] NotByDriving = [(3, 2), (3, 6), (4, 4), (4, 9)];

    public static IEnumerable<object[]> DrivenLevels()
    {
        for (var mode = 1; mode <= 4; mode++)
        {
            for (var level = 1; level <= LevelCatalog.LevelCount(mode); level++)
            {
                if (!NotByDriving.Contains((mode, level)))
                {
                    yield return [mode, level];
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(DrivenLevels))]
    public void Driving_at_the_machines_limits_earns_three_stars(int mode, int level)
    {
        var host = new GameTestHost();
        LastLevel.SetCounterFor(host, mode, level);

        var pilot = PilotRun.Play(host, mode, level, Frame, style: DrivingStyle.Sporty);

        Assert.True(pilot.Completed, $"m{mode}l{level}: {(pilot.Failed ? "failed" : "not complete")} ({pilot.Trouble ?? "no trouble"}).\n{pilot.Trace}");
        var (stars, why) = PilotRun.Rating(host, mode, level);
        Assert.True(stars == 3, why);
    }
}
