using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Gameplay;

namespace Dovemarsh.Game.Scenes;

/// <summary>Builds the gameplay scene: every level of every mode, the vehicles and the play interface.</summary>
public static class GameplaySceneBuilder
{
    public static void Build(Engine engine)
    {
        var mode = MainMenuControllerScriptQuenwick_Dovemarsh.mode;
        var level = MainMenuControllerScriptQuenwick_Dovemarsh.levelNo;

        var layout = LevelLayoutBuilder.Build(engine, (_, _) => SpawnPose.At(Vector3.Zero, 0f), (_, _, _) => { });
        var chosen = mode is >= 1 and <= 4 ? layout.SpawnPose(mode, 0) : SpawnPose.At(Vector3.Zero, 0f);
        var environment = EnvironmentBuilder.Build(engine, SceneryLook.For(""), chosen.Position, 400f);

        var ui = PlayInterfaceBuilder.Build(engine, mode, level);
        var instructions = Enumerable.Range(0, 42).Select(i => "Drive to the finish.").ToArray();
        GameplayWiring.WireHub(engine, ui, instructions);

        var fleet = FleetBuilder.Build(engine);
        var cam = ChaseCamera.BuildRig(engine);
        var missions = MissionObjectsBuilder.Build(engine, layout.SpawnPose(1, 0), layout.SpawnPose(1, 2));
        GameplayWiring.WireRoster(engine, fleet, cam);
        GameplayWiring.WireMissions(fleet, missions, ui);
        GameplayWiring.WireSetup(engine, layout, environment, fleet);
    }
}
