using System.Runtime.InteropServices;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Asks the GPU to start on the commands it has so far (glFlush). A software GPU rasterises a frame
/// only once told to; flushing part-way lets its raster threads draw the first part while the main
/// thread still sends the rest. Where the GL library cannot be reached this does nothing.
/// </summary>
public sealed partial class GpuFlush
{
    private bool _unavailable;

    public void Now()
    {
        if (_unavailable)
        {
            return;
        }
        try
        {
            GlFlush();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();
}
