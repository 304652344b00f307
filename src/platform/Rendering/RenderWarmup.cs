namespace Dovemarsh.Platform.Rendering;

/// <summary>
/// Where a scene builder tells the host, ahead of time and from any thread, that a mesh will be drawn
/// soon, so the host can do its own first-use work on it (the desktop cuts a large mesh into tiles
/// with coarser copies) there and then instead of in the frame that first shows it. With no host
/// listening (headless runs, tests) an offer does nothing.
/// </summary>
public static class RenderWarmup
{
    private static Action<MeshData>? _listener;

    /// <summary>Sets the host's handler (null: none). It must be safe to call from any thread.</summary>
    public static void Listen(Action<MeshData>? listener) => Volatile.Write(ref _listener, listener);

    public static void Offer(MeshData mesh) => Volatile.Read(ref _listener)?.Invoke(mesh);
}
