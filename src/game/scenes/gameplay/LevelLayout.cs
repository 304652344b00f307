namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>The level objects of the four modes, their groups and the spawn points, as the level setup takes them.</summary>
public sealed class LevelLayout
{
    /// <summary>Group of mode 1 to 4 at index 0 to 3.</summary>
    public required IReadOnlyList<GameObject> ModeGroups { get; init; }

    /// <summary>Level objects per mode (index mode − 1), each list at level − 1.</summary>
    public required IReadOnlyList<IReadOnlyList<GameObject>> Levels { get; init; }

    /// <summary>Spawn points per mode (index mode − 1), in the order the setup table reads them.</summary>
    public required IReadOnlyList<IReadOnlyList<GameObject>> Spawns { get; init; }

    public SpawnPose SpawnPose(int mode, int index)
    {
        var t = Spawns[mode - 1][index].transform;
        return new SpawnPose(t.position, t.rotation);
    }
}
