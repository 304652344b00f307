using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Dovemarsh.Desktop.Tests.Window;
using Raylib_cs;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// A GL context in this process, for drawing into render textures and reading the pixels back: a
/// hidden raylib window opened on a thread of its own (GL is current on one thread only, and a test
/// may move between threads), closed before the display behind it can go away.
/// </summary>
internal static partial class OffscreenGl
{
    public static void Run(DisplayServer display, Action draw)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // raylib's X connection reads the C environment, which .NET's own copy does not reach.
            _ = SetEnv("DISPLAY", display.Display, 1);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "offscreen");
            try
            {
                if (!Raylib.IsWindowReady())
                {
                    throw new InvalidOperationException($"No GL window on display {display.Display}.");
                }
                draw();
            }
            catch (Exception ex)
            {
                failure = ex;
            }
            finally
            {
                Raylib.CloseWindow();
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
    }

    /// <summary>The texture's pixels, RGBA, rows as GL keeps them.</summary>
    public static unsafe byte[] Pixels(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
