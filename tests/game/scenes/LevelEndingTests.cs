/*
 * Covers two endings of a running level, at the finish and in the water, and one level that cannot
 * be loaded. DrivingLevel brings a level to the hand-over, after which the finish and river tests
 * set the vehicle's position onto a zone and run until the matching panel opens. The broken file
 * test starts no GameTestHost: it builds its own Engine around a LevelSource that spoils a single
 * level, and ticks it by hand. BrokenFiles supplies the damage, using Without and With to edit the
 * JSON of the real level file.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Scenes.Gameplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Scenes;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>
/// How levels end on the real scene and its real sites: the finish zone completes the level 4 s after
/// the vehicle reaches it, with the reward and the next level unlocked; water fails it at once and stops
/// the game; and a level whose file is missing or broken sends the player back to the menu with one
/// error line that names the file and the field, and a toast on the menu that names the file.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelEndingTests
{
    private static (GameTestHost Host, BuiltSite Site, GameObject Vehicle) DrivingLevel(int mode, int level)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        var site = host.Site;
        var vehicle = site.Vehicle;
        host.RunUntil(() => site.Gameplay.ControlBtns.activeSelf, 20, "the hand-over to the driving controls");
        // The list counts from 0 and levels from 1, hence level - 1; the zones are then looked up
        // on the built site that the level object's LevelSite holds.
        var built = site.Setup.LevelList(mode)[level - 1].GetComponent<LevelSite>()!.Site!;
        return (host, built, vehicle);
    }

    [Theory]
    [InlineData(1, 2, "levels")]
    [InlineData(2, 1, "levels1")]
    [InlineData(3, 1, "levels2")]
    public void Reaching_the_finish_completes_the_level_four_seconds_later(int mode, int level, string unlockKey)
    {
        var (host, built, vehicle) = DrivingLevel(mode, level);
        var finish = built.Zone(ZoneType.Finish) ?? throw new InvalidOperationException("the site has no finish zone");
        // A known balance before the finish shows that the reward is added to it: 200 must become
        // 1700, a gain of 1500.
        host.Prefs.SetInt("Coin", 200);

        vehicle.transform.position = finish.transform.position;
        // The finish object going inactive marks the moment of contact, and the four seconds are
        // measured from it.
        var touchedAt = host.RunUntil(() => !finish.activeSelf, 1, "the finish contact");
        Assert.True(host.IsActive("finishCam"));
        Assert.Equal("finishCam", host.RenderingCamera());
        Assert.False(host.Site.Gameplay.ControlBtns.activeSelf);

        var doneAt = host.RunUntil(() => host.Site.Gameplay.levelCompletePanel.activeSelf, 6, "the complete panel");
        // The range leaves room for the panel to open a frame or so away from exactly 4 s.
        Assert.InRange(doneAt - touchedAt, 3.95, 4.1);
        Assert.Equal(1700, host.Prefs.GetInt("Coin"));
        // Each mode keeps its progress under its own key; finishing level 1 of mode 2, for
        // example, must leave 2 under "levels1".
        Assert.Equal(level + 1, host.Prefs.GetInt(unlockKey));
        Assert.False(vehicle.activeSelf);
        Assert.True(host.Site.ChaseViewCamera.enabled);
        Assert.True(host.IsActive("finishParticles"));
        host.Run(2.5);
        Assert.Equal("600", host.Site.Gameplay.LevelUpNetEarning.text);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Driving_into_the_river_fails_the_level_and_stops_time()
    {
        var (host, built, vehicle) = DrivingLevel(1, 2);
        var water = built.WaterTriggers.FirstOrDefault() ?? built.Zone(ZoneType.Water)
            ?? throw new InvalidOperationException("the site has no water");

        vehicle.transform.position = water.transform.position;
        host.RunUntil(() => host.Site.Gameplay.levelFailPanel.activeSelf, 1, "the fail panel");
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        Assert.False(vehicle.activeSelf);
        Assert.False(host.Site.DrivingButtons.enabled);
        // This test puts no coins in the preferences, so 0 shows that a failed level pays nothing.
        Assert.Equal(0, host.Prefs.GetInt("Coin"));

        // The restart button has to work while the time scale is 0, and the reloaded level must
        // run at 1 again.
        Assert.True(host.Click("FailRestart"));
        host.Frames(3);
        Assert.Equal(GameScenes.GameplayIndex, host.Engine.Scenes.ActiveIndex);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Empty(host.GameErrors());
    }

    /// <summary>
    /// Each row holds a label for the case, the text the error line must contain, and a function
    /// that turns the good JSON into the damaged one.
    /// </summary>
    public static IEnumerable<object[]> BrokenFiles()
    {
        yield return ["a field removed", "spawn", (Func<string, string>)(json => Without(json, "spawn"))];
        yield return ["a field of the wrong kind", "vehicle", (Func<string, string>)(json => With(json, "vehicle", JsonValue.Create(42)))];
        // An empty result is the sign for a missing file: the test then reads from a path that
        // does not exist instead of parsing.
        yield return ["no file at all", "file not found", (Func<string, string>)(_ => "")];
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_level_file_is_named_in_one_error_line_and_the_menu_loads(string what, string named, Func<string, string> damage)
    {
        _ = what;
        const string file = "levels/m1l02.json";
        var original = File.ReadAllText(Path.Combine(LevelCatalog.ContentRoot, file));
        var broken = damage(original);
        // Only level 2 of mode 1 is spoiled, and every other level comes from the catalog. For the
        // missing file the path lies under the temp folder, while the second argument stays the
        // plain level name, which the error line and the toast must show.
        var source = new LevelSource(
            (m, l) => m == 1 && l == 2
                ? broken.Length == 0
                    ? new SiteLayout(LevelReader.ReadFile(Path.Combine(Path.GetTempPath(), "dovemarsh-missing", file), file))
                    : new SiteLayout(LevelReader.Parse(broken, file))
                : LevelCatalog.Layout(m, l),
            LevelCatalog.Objectives);

        // Static state outlives an engine, so it is reset before this one is built.
        GameStatics.Reset();
        var engine = new Engine(PreferenceStore.InMemory());
        engine.Scenes.Add(new SceneDefinition(GameScenes.Boot, BootSceneBuilder.Build));
        engine.Scenes.Add(new SceneDefinition(GameScenes.MainMenu, MainMenuSceneBuilder.Build));
        engine.Scenes.Add(new SceneDefinition(GameScenes.Gameplay, e => GameplaySceneBuilder.Build(e, source)));
        // The scenes must be registered by now, because the start goes to the gameplay scene and
        // its failure leads on to the menu scene.
        GameScenes.StartAt(engine, 1, 2);
        for (var i = 0; i < 4; i++)
        {
            engine.Tick(GameTestHost.Frame);
        }

        // Single fails on no error as well as on a second one, and returns the one line for the
        // checks below.
        var line = Assert.Single(engine.Log.Errors.Select(l => l.Text));
        Assert.Contains(file, line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.Equal(GameScenes.MainMenuIndex, engine.Scenes.ActiveIndex);
        Assert.NotNull(MainMenuControllerScriptQuenwick_Dovemarsh.Instance);
        // The failed load must leave no gameplay controller behind in the menu.
        Assert.Empty(engine.FindComponents<Dovemarsh.Game.Levelplay.GamePlayControllerScriptQuenwick_Dovemarsh>());
        // The player sees why, not only the log.
        Assert.Equal($"This level could not be loaded\n{file}", Dovemarsh.Game.Tests.Frontend.MenuProbe.ToastOf(engine));
    }

    private static string Without(string json, string field)
    {
        var node = JsonNode.Parse(json)!.AsObject();
        // Without this check, a field missing from the real file would leave the JSON undamaged
        // and the case would test nothing.
        Assert.True(node.Remove(field), $"the level file has no '{field}' to remove");
        return node.ToJsonString();
    }

    private static string With(string json, string field, JsonNode value)
    {
        var node = JsonNode.Parse(json)!.AsObject();
        // Assigning to an absent key would add a new field instead of spoiling an existing one, so
        // the field must be there first.
        Assert.True(node.ContainsKey(field), $"the level file has no '{field}'");
        node[field] = value;
        return node.ToJsonString();
    }
}
