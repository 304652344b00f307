namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>
/// Every build of the lighting shader a quality draws with compiles on this GPU: a build that fails
/// falls back quietly to the plain one, so only raylib's own complaint in the log shows it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShaderWindowTests
{
    private readonly DisplayServer _display;

    public ShaderWindowTests(DisplayServer display)
    {
        _display = display;
    }

    [WindowTheory]
    [InlineData("low")]
    [InlineData("medium")]
    [InlineData("high")]
    public void Each_quality_compiles_all_its_shader_builds(string quality)
    {
        using var game = new GameRun(_display, "--quality", quality, "--start", "1:2");
        game.WaitForLog("Scene first drawn: GamePlayQuenwick_Dovemarsh", 30);
        Thread.Sleep(500);

        var complaints = game.LogLines().Where(l => l.Contains("raylib: SHADER", StringComparison.Ordinal) && l.Contains("Failed", StringComparison.Ordinal)).ToList();
        Assert.True(complaints.Count == 0, string.Join('\n', complaints));
        Assert.False(game.HasExited);
    }
}
