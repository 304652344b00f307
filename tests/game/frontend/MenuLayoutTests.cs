/*
 * Boots the menu on a new GameTestHost in each test and reads the built elements and scene objects
 * back by name. The theory takes a panel and the clicks that lead to it from Screens, walks there
 * from a menu with stored level progress, then resizes the window and measures the same buttons at
 * each size. The remaining tests compare objects of the scene with one another, or with themselves
 * after time has run. Progress must be stored before the boot, and the interstitial sat through
 * before a level button is pressed.
 */
using Dovemarsh.Game.Tests.Ads;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures the menu scene is usable as built: unique names for clicking by name, legible text, every
/// button wired, every button on screen reachable by the pointer at its centre, one back button per
/// panel, and the showroom camera rendering.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MenuLayoutTests
{
    /// <summary>Ways to put each panel on screen, from a freshly booted menu.</summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { "MainMenuPanel", [] },
        { "ModeSelectionPanel", ["PlayButton"] },
        { "LevelPanel1", ["PlayButton", "Mode1Button"] },
        { "LevelPanel2", ["PlayButton", "Mode2Button"] },
        { "LevelPanel3", ["PlayButton", "Mode3Button"] },
        { "LevelPanel4", ["PlayButton", "Mode4Button"] },
        { "SettingsPanel", ["SettingsButton"] },
        { "ExitPanel", ["ExitButton"] },
        { "VehiclePanel", ["GarageButton"] },
    };

    /// <summary>
    /// Returns a booted menu whose four level keys already hold 12. They are written before
    /// BootToMenu, so the menu finds them from its first frame.
    /// </summary>
    private static GameTestHost Unlocked()
    {
        var host = new GameTestHost();
        foreach (var key in new[] { "levels", "levels1", "levels2", "levels3" })
        {
            host.Prefs.SetInt(key, 12);
        }
        return host.BootToMenu();
    }

    [Fact]
    public void Ui_objects_have_unique_names_and_legible_text()
    {
        var host = new GameTestHost().BootToMenu();
        var elements = host.Engine.FindComponents<UiElement>().ToArray();

        // Grouping by name reports a shared name once, however many elements carry it, so a
        // failure lists the names to change.
        var duplicates = elements.GroupBy(e => e.name).Where(g => g.Count() > 1).Select(g => g.Key).ToArray();
        Assert.Empty(duplicates);
        // A font size of exactly 28 passes; only smaller ones are listed.
        var small = elements.OfType<Text>().Where(t => t.fontSize < 28f).Select(t => t.name).ToArray();
        Assert.Empty(small);
        var unwired = elements.OfType<Button>().Where(b => b.onClick is null).Select(b => b.name).ToArray();
        Assert.Empty(unwired);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_on_screen_takes_a_press_at_its_centre_and_one_is_the_back_button(string panel, string[] path)
    {
        var host = Unlocked();
        foreach (var step in path)
        {
            // Each click opens the screen that holds the next button, so a failed step is reported
            // by its own name before later ones can mislead.
            Assert.True(host.Click(step), step);
        }
        // A mode press brings the loading countdown and an interstitial first; the panel is usable after them.
        host.SitThroughInterstitial();
        Assert.Contains(panel, host.ShownPanels());

        // Collected once, since resizing changes where the buttons are and not which are active. A
        // button left active from an earlier panel would be in this list too.
        var onScreen = host.Engine.FindComponents<Button>().Where(b => b.isActiveAndEnabled).ToArray();
        Assert.NotEmpty(onScreen);
        // 16:9, 4:3, 16:10 and 21:9 windows.
        foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1680, 1050), (2560, 1080) })
        {
            host.Engine.Ui.SetWindowSize(w, h);
            // Read after the resize, because the canvas size can differ from one window shape to
            // the next.
            var size = host.Engine.Ui.CanvasSize;
            var screen = new RectF(0f, 0f, size.X, size.Y);
            foreach (var button in onScreen)
            {
                var r = button.CanvasRect;
                // Two opposite corners are enough: the box is axis-aligned, so the other two lie
                // within the same limits.
                Assert.True(screen.Contains(new(r.X, r.Y)) && screen.Contains(new(r.X + r.Width, r.Y + r.Height)), $"{button.name} off screen at {w}x{h}");
                // The hit must be the button itself. Another element lying over its centre, even
                // its own label, would fail here.
                Assert.Same(button, host.Engine.Ui.HitTest(button.CanvasCenter));
            }
            // Dialogs hold the middle of the window (a little below it, under the coin counter); the
            // first panel and the garage keep to its left edge.
            var box = host.Find(panel == "MainMenuPanel" ? "MainMenuColumn" : panel).GetComponent<UiElement>()!.CanvasRect;
            // Y grows downwards, so the offset lowers the box. In a canvas 1000 tall the centre is
            // expected at 500 for the exit panel, 510 for settings and 540 for the others, within
            // 1.
            Assert.Equal(size.Y / 2f + (panel == "ExitPanel" ? 0f : panel == "SettingsPanel" ? 10f : 40f), box.Center.Y, 1f);
            if (panel is "MainMenuPanel" or "VehiclePanel")
            {
                Assert.Equal(80f, box.X, 1f);
            }
            else
            {
                Assert.Equal(size.X / 2f, box.Center.X, 1f);
            }
        }
        Assert.Single(onScreen, b => b.isBackButton);
    }

    [Fact]
    public void Menu_camera_renders_the_showroom_from_its_pose()
    {
        var host = new GameTestHost().BootToMenu();
        var controller = host.Controller();

        Assert.Same(controller.myCam.GetComponent<Camera>(), Camera.Current(host.Engine));
        Assert.Single(controller.Poses);
        Assert.NotEmpty(host.Find("Showroom").GetComponentsInChildren<MeshRenderer>());
        Assert.NotNull(host.Find("ShowroomLight").GetComponent<Light>());
    }

    [Fact]
    public void Showroom_backhoe_stands_on_the_turning_stand_and_is_not_driven()
    {
        var host = new GameTestHost().BootToMenu();
        var backhoe = host.Find("BackhoeTractorProp");
        // The backhoe is a grandchild of the turntable, with one object between them. A missing
        // parent gives null and fails the comparison instead of throwing.
        Assert.Same(host.Find("Turntable").transform, backhoe.transform.parent?.parent);
        Assert.Empty(backhoe.GetComponentsInChildren<Dovemarsh.Platform.Physics.Rigidbody>(includeInactive: true));
        // Height and facing are copied out before time runs, as the transform itself will show the
        // later values.
        var height = backhoe.transform.position.Y;
        var facing = backhoe.transform.forward;

        host.Run(3);

        Assert.Null(Dovemarsh.Platform.Vehicles.VehicleSettings.For(host.Engine).Driven);
        Assert.Equal(height, backhoe.transform.position.Y, 4);
        // For unit vectors the dot product is the cosine of the angle, so below 0.999 means a turn
        // of more than about 2.6 degrees.
        Assert.True(System.Numerics.Vector3.Dot(facing, backhoe.transform.forward) < 0.999f, "the stand should turn");
    }

    [Fact]
    public void Loading_panel_covers_the_screen_above_everything_else()
    {
        var host = Unlocked();
        host.Click("PlayButton");
        host.Click("Mode1Button");
        host.SitThroughInterstitial();
        host.Click("M1Level5Button");

        var loading = host.Find("LoadingPanel").GetComponent<Image>()!;
        // The points lie near the corners and at the middle, and each may hit the panel's image or
        // a direct child of it.
        foreach (var point in new[] { new System.Numerics.Vector2(5f, 5f), new(960f, 540f), new(1700f, 70f), new(1915f, 1075f) })
        {
            var hit = host.Engine.Ui.HitTest(point);
            Assert.NotNull(hit);
            Assert.True(hit == loading || hit.transform.parent?.gameObject == loading.gameObject, $"{point} hits {hit.name}");
        }
        host.Frames(30);
        var fill = host.Find("LoadingFill").GetComponent<Image>()!;
        // After 30 frames the bar must be partly filled, which shows that its width follows the
        // countdown.
        Assert.InRange(fill.rect.Width, 300f, 500f);
    }
}
