using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>
/// Ensures every text of the menu and the play interface reads over any ground, white snow as well as dark asphalt:
/// each stands on a solid part of the interface (a panel, a button, a pedal) or carries a plate of its own.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LabelGroundTests
{
    /// <summary>How opaque the ground under a text must be for the text to read whatever the scene behind.</summary>
    private const float Solid = 0.6f;

    [Fact]
    public void Every_text_of_the_play_interface_stands_on_a_solid_plate()
    {
        var host = new GameTestHost().StartLevel(1, 2);
        host.RunUntil(() => VehicleSettings.For(host.Engine).LiveControls is not null, 30, "the hand-over to the driving controls");
        var gameplay = host.Site.Gameplay;
        var texts = new[] { gameplay.DriveCanvas, gameplay.pausePanel.transform.parent!.gameObject }
            .SelectMany(root => root.GetComponentsInChildren<Text>(includeInactive: true))
            .ToList();
        Assert.NotEmpty(texts);

        AssertOnPlates(texts);
    }

    [Fact]
    public void Every_text_of_the_menu_stands_on_a_solid_plate()
    {
        var host = new GameTestHost().BootToMenu();
        var texts = host.Find("MenuCanvas").GetComponentsInChildren<Text>(includeInactive: true).ToList();
        Assert.NotEmpty(texts);

        AssertOnPlates(texts);
    }

    private static void AssertOnPlates(List<Text> texts)
    {
        var bare = texts.Where(t => t.backColor.W < Solid && !OnSolidGround(t)).Select(t => $"{t.name}: \"{t.text}\"").ToArray();
        Assert.Empty(bare);
    }

    /// <summary>Whether an element above the text, drawn under it, is solid where the text is.</summary>
    private static bool OnSolidGround(Text text)
    {
        var centre = text.CanvasCenter;
        for (var t = text.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Image>() is { } plate && plate.color.W >= Solid && plate.CanvasRect.Contains(centre))
            {
                return true;
            }
        }
        return false;
    }
}
