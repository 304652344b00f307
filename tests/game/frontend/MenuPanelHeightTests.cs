/*
 * Measures canvas rectangles by object name while one booted menu is resized through several
 * window shapes. No panel is opened: the layout is read from the panels while they are hidden. For
 * each shape a test checks the panel against the canvas, then each piece against its container,
 * then the pieces against one another. The helpers at the end do the geometry with half a unit of
 * tolerance, so rounding and shared edges do not count as faults.
 */
using Dovemarsh.Game.Scenes.Menu;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures the mode and level panels use a window taller than 16:9 (4:3, 5:4) rather than float in bare
/// bands: they grow taller, and what they hold (the cards and their pictures, the level tiles and their
/// locks) moves and grows with them, each piece still inside its own box and clear of the others.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MenuPanelHeightTests
{
    /// <summary>
    /// Width to height runs 4:3, 5:4, 16:9 and about 21:9, so shapes both taller and wider than
    /// 16:9 are covered.
    /// </summary>
    private static readonly (int W, int H)[] Windows = [(800, 600), (1280, 1024), (1280, 720), (2560, 1080)];

    /// <summary>
    /// Suffixes added to "Mode" and the mode's number, as in Mode1Art. ArtFrame is left out because
    /// it has the same box as Art and would count as an overlap.
    /// </summary>
    private static readonly string[] CardPieces = ["Art", "Name", "Description", "Levels", "Strip"];

    [Fact]
    public void The_mode_cards_grow_with_a_taller_window_and_keep_their_pieces_apart()
    {
        var host = new GameTestHost().BootToMenu();
        foreach (var (w, h) in Windows)
        {
            host.Engine.Ui.SetWindowSize(w, h);
            var at = $"at {w}x{h}";
            var panel = Rect(host, "ModeSelectionPanel");
            AssertUsesTheHeight(host, panel, at);
            foreach (var mode in MenuMode.All)
            {
                var id = "Mode" + mode.Number;
                var card = Rect(host, id + "Button");
                Assert.True(Inside(card, panel), $"{id} leaves the panel {at}");
                var pieces = CardPieces.Select(p => (Name: id + p, Rect: Rect(host, id + p))).ToList();
                Assert.All(pieces, p => Assert.True(Inside(p.Rect, card), $"{p.Name} leaves its card {at}"));
                AssertApart(pieces, at);
                Assert.Equal(Rect(host, id + "Art"), Rect(host, id + "ArtFrame"));
            }
        }
        var tall = Size(host, 800, 600, "Mode1Art");
        var wide = Size(host, 1280, 720, "Mode1Art");
        // For the same width a 4:3 window is 0.75 / 0.5625 = 1.33 times as tall as a 16:9 one, and
        // the picture must grow by more than 1.3 times while its width stays the same.
        Assert.True(tall.Height > wide.Height * 1.3f, $"the picture is {tall.Height} tall at 4:3 and {wide.Height} at 16:9");
        Assert.Equal(wide.Width, tall.Width, 2);
    }

    [Fact]
    public void The_level_tiles_spread_over_a_taller_panel_with_each_lock_on_its_tile()
    {
        var host = new GameTestHost().BootToMenu();
        foreach (var (w, h) in Windows)
        {
            host.Engine.Ui.SetWindowSize(w, h);
            var at = $"at {w}x{h}";
            foreach (var mode in MenuMode.All)
            {
                // The number becomes part of object names, so it is formatted independently of the
                // machine's culture.
                var m = mode.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var panel = Rect(host, "LevelPanel" + m);
                AssertUsesTheHeight(host, panel, at);
                var pieces = new List<(string Name, RectF Rect)>
                {
                    ($"M{m}Title", Rect(host, $"M{m}Title")),
                    ($"M{m}Subtitle", Rect(host, $"M{m}Subtitle")),
                    ($"M{m}Hint", Rect(host, $"M{m}Hint")),
                };
                for (var level = 1; level <= mode.LevelCount; level++)
                {
                    var id = $"M{m}Level{level}";
                    var tile = Rect(host, id + "Button");
                    Assert.True(Inside(tile, panel), $"{id} leaves its panel {at}");
                    // Locks are looked up from level 2 on; level 1 is not asked for one.
                    if (level >= 2)
                    {
                        Assert.Equal(tile, Rect(host, id + "Lock"));
                    }
                    // Only the tile is added. Its lock fills the same box and would be reported as
                    // overlapping it.
                    pieces.Add((id, tile));
                }
                AssertApart(pieces, at);
            }
        }
    }

    /// <summary>At 16:9 as laid out; in a taller window a good part of its height, and still clear of the coin counter.</summary>
    private static void AssertUsesTheHeight(GameTestHost host, RectF panel, string at)
    {
        var canvas = host.Engine.Ui.CanvasSize;
        // In a canvas 1000 tall the panel must be at least 700 tall.
        Assert.True(panel.Height >= 0.7f * canvas.Y, $"the panel is {panel.Height} tall in a canvas {canvas.Y} tall {at}");
        Assert.True(panel.Y >= 0f && panel.Y + panel.Height <= canvas.Y, $"the panel leaves the window {at}");
        Assert.False(Overlap(panel, Rect(host, "CoinCounter")), $"the panel covers the coin counter {at}");
    }

    private static void AssertApart(List<(string Name, RectF Rect)> pieces, string at)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            // Starting at i + 1 checks each pair once and never a piece against itself: three
            // pieces give 0-1, 0-2 and 1-2.
            for (var j = i + 1; j < pieces.Count; j++)
            {
                Assert.False(Overlap(pieces[i].Rect, pieces[j].Rect), $"{pieces[i].Name} overlaps {pieces[j].Name} {at}");
            }
        }
    }

    /// <summary>
    /// Resizes the window and leaves it that way, so a later reading is taken at the last size
    /// asked for.
    /// </summary>
    private static RectF Size(GameTestHost host, int w, int h, string name)
    {
        host.Engine.Ui.SetWindowSize(w, h);
        return Rect(host, name);
    }

    private static RectF Rect(GameTestHost host, string name) => host.Find(name).GetComponent<UiElement>()!.CanvasRect;

    /// <summary>
    /// With an outer left edge at 10, an inner edge at 9.6 still counts as inside and one at 9.4
    /// does not.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// Boxes overlap only if they share more than half a unit on both axes. If a ends at 100, a box
    /// starting at 99.6 is clear of it, while one starting at 99 overlaps when their heights meet
    /// too.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
