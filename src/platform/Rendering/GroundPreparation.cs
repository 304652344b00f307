namespace Dovemarsh.Platform.Rendering;

/// <summary>
/// Lets the host that draws start its own work on a site's ground (merging it, cutting it into cells
/// of detail) on the worker that made the ground's meshes, while the window opens or the menu shows,
/// rather than on the main thread in the level's first frame. Process-wide, as the prepared ground
/// meshes are; headless nothing listens.
/// </summary>
public static class GroundPreparation
{
    private static Action<IReadOnlyList<MeshData>>? _listener;

    /// <summary>Sets (or with null clears) what runs when a ground's meshes are ready.</summary>
    public static void Listen(Action<IReadOnlyList<MeshData>>? listener) => Volatile.Write(ref _listener, listener);

    /// <summary>
    /// Says, on the calling thread, that these meshes (in the order their renderers will be made,
    /// all placed as built under one parent with one material) are the ground of a site about to be built.
    /// </summary>
    public static void Announce(IReadOnlyList<MeshData> meshes) => Volatile.Read(ref _listener)?.Invoke(meshes);
}
