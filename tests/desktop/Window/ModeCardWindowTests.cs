using Dovemarsh.Desktop.Ui;

namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>
/// The mode cards in the real window: each shows a picture of its site with things in it, taken by
/// the game's own renderer, and no two cards show the same picture.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ModeCardWindowTests
{
    private readonly DisplayServer _display;

    public ModeCardWindowTests(DisplayServer display)
    {
        _display = display;
    }

    [WindowFact]
    public void Each_mode_card_shows_a_picture_of_its_own()
    {
        using var game = new GameRun(_display);
        game.WaitForLog("Scene first drawn: MainMenuQuenwick_Dovemarsh");
        game.Click(MenuLayout.CentreOf("PlayButton"));
        game.WaitForLog("Click: PlayButton");
        Thread.Sleep(600);
        var shot = game.Screenshot();

        var mapping = CanvasMapping.For(shot.Width, shot.Height);
        var pictures = new List<Png>();
        for (var mode = 1; mode <= 4; mode++)
        {
            var rect = SceneLayout.Menu.InWindow(DisplayServer.Width, DisplayServer.Height).Element($"Mode{mode}Art").CanvasRect;
            var (x, y, w, h) = mapping.ToScreen(rect);
            // Inside the frame drawn round the picture.
            var picture = shot.Crop((int)x + 4, (int)y + 4, (int)w - 8, (int)h - 8);
            Assert.True(picture.EdgeShare() > 0.02, $"the picture of mode {mode} is nearly flat: {picture.EdgeShare():P1} edges");
            Assert.True(picture.LargestColourShare() < 0.5, $"one colour covers {picture.LargestColourShare():P0} of the picture of mode {mode}");
            pictures.Add(picture);
        }
        for (var i = 0; i < pictures.Count; i++)
        {
            for (var j = i + 1; j < pictures.Count; j++)
            {
                var d = pictures[i].MeanDifference(pictures[j]);
                Assert.True(d > 12, $"the pictures of modes {i + 1} and {j + 1} look the same (mean difference {d:0.0})");
            }
        }
    }
}
