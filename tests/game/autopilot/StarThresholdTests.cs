using Dovemarsh.Game.Autopilot;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// Ensures each level's three-star time is within a good player's reach: the autopilot playing at the
/// machine's limits (flat out, late braking, through the finish at speed) earns three stars where its
/// careful play earns two. On the stone-block levels that takes ramming as a player means it, backing
/// off straight at once and going again; on the loading levels, working several levers at once on
/// their keys.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StarThresholdTests
{
    private const float Frame = 1f / 30f;

    [Theory]
    [MemberData(nameof(LevelTable.All), MemberType = typeof(LevelTable))]
    public void Playing_at_the_machines_limits_earns_three_stars(int mode, int level)
    {
        var host = new GameTestHost();
        LastLevel.SetCounterFor(host, mode, level);

        var pilot = PilotRun.Play(host, mode, level, Frame, style: DrivingStyle.Sporty);

        Assert.True(pilot.Completed, $"m{mode}l{level}: {(pilot.Failed ? "failed" : "not complete")} ({pilot.Trouble ?? "no trouble"}).\n{pilot.Trace}");
        var (stars, why) = PilotRun.Rating(host, mode, level);
        Assert.True(stars == 3, why);
    }
}
