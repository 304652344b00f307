/*
 * Plays six chosen levels for 40 seconds each and writes the first 40 distinct log lines, level
 * and text together, to the test output for reading; it checks no values itself.
 */
using Dovemarsh.Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace Dovemarsh.Game.Tests.Scenes;

[Collection(GameCollection.Name)]
public sealed class ProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(1, 4)]
    [InlineData(3, 2)]
    [InlineData(2, 6)]
    public void Probe(int mode, int level)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        host.Run(40);
        foreach (var e in host.Engine.Log.Lines.Select(l => l.Level + " " + l.Text).Distinct().Take(40))
        {
            output.WriteLine(e);
        }
    }
}
