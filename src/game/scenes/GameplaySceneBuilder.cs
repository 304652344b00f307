using Dovemarsh.Game.Audio;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Gameplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes;

/// <summary>
/// Builds the gameplay scene: every level of every mode, the vehicles and the play interface. If the
/// chosen level's file (or the objective texts) cannot be read, the scene is not built: one error line
/// names the file and the field, and the game goes back to the menu instead of starting a broken level.
/// </summary>
public static class GameplaySceneBuilder
{
    /// <summary>What the menu shows, with the file's name, when a level could not be built.</summary>
    public const string LevelNotLoaded = "This level could not be loaded";

    public static void Build(Engine engine) => Build(engine, LevelSource.Catalog);

    public static void Build(Engine engine, LevelSource source)
    {
        var mode = MainMenuControllerScriptQuenwick_Dovemarsh.mode;
        var level = MainMenuControllerScriptQuenwick_Dovemarsh.levelNo;

        SiteLayout? chosen = null;
        string[] instructions;
        try
        {
            instructions = source.Objectives();
            if (LevelCatalog.Exists(mode, level))
            {
                chosen = source.Layout(mode, level);
            }
        }
        catch (LevelContentException ex)
        {
            engine.Log.Error($"Level content: {ex.Message}; back to the menu.");
            MenuNotices.For(engine).Post($"{LevelNotLoaded}\n{ex.FileName}");
            engine.Scenes.LoadScene(GameScenes.MainMenuIndex);
            return;
        }

        var layout = LevelLayoutBuilder.Build(engine, source, mode, level);
        var environment = chosen is null
            ? EnvironmentBuilder.Build(engine, SceneryLook.For(""), Vector3.Zero, new Vector2(600f))
            : EnvironmentBuilder.Build(engine, LookOf(chosen.File), SiteCentre(chosen), chosen.Ground.Size, outerGround: false);

        var ui = PlayInterfaceBuilder.Build(engine, mode, level);
        var hub = GameplayWiring.WireHub(engine, ui, instructions);
        FocusMarks.Play(ui);
        ui.CompletePanel.GetComponent<LevelRecords>()!.thresholds = chosen?.File.Stars;

        var fleet = FleetBuilder.Build(engine);
        var cam = ChaseCamera.BuildRig(engine);
        var backhoe = fleet[VehicleKind.Backhoe].Model;
        var seat = backhoe.Seat is { } s ? backhoe.Root.transform.InverseTransformPoint(s.position) : Vector3.Zero;
        var plan = CutScenePlan.From(layout.SpawnPose(1, 0), TryLayout(source, 1, 1), layout.SpawnPose(1, 2), TryLayout(source, 1, 3),
            VehicleTuning.For(VehicleKind.Backhoe).Size, seat);
        var missions = MissionObjectsBuilder.Build(engine, plan);
        if (chosen is not null)
        {
            MissionObjectsBuilder.AimShots(engine, missions, chosen);
        }
        GameplayWiring.WireRoster(engine, fleet, cam);
        ViewControlsBuilder.Build(engine, ui, hub, fleet, cam);
        GameplayWiring.WireMissions(fleet, missions, ui);
        GameplayWiring.WireSetup(engine, layout, environment, fleet);
        GameSounds.Wire(engine, hub);
    }

    /// <summary>A level's layout, or null when its file cannot be read (that level is not the one played).</summary>
    private static SiteLayout? TryLayout(LevelSource source, int mode, int level)
    {
        try
        {
            return source.Layout(mode, level);
        }
        catch (LevelContentException)
        {
            return null;
        }
    }

    private static SceneryLook LookOf(LevelFile file) => SceneryLook.For(file.Theme.ToString()) with
    {
        SkyTop = file.Look.SkyTop,
        SkyHorizon = file.Look.SkyHorizon,
        Ambient = file.Look.Ambient,
        FogColor = file.Look.FogColor,
        FogRange = file.Look.FogRange,
    };

    private static Vector3 SiteCentre(SiteLayout site)
    {
        var c = site.Ground.Origin + site.Ground.Size / 2f;
        return new Vector3(c.X, 0f, c.Y);
    }
}
