using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dovemarsh.Platform.Core;
using Raylib_cs;

namespace Dovemarsh.Desktop;

/// <summary>
/// Routes raylib's own messages into the engine log (and so the log file) instead of the console,
/// and keeps the last warning, which says why a window could not open.
/// </summary>
internal static unsafe class RaylibLog
{
    private static Log? _log;

    public static string? LastWarning { get; private set; }

    public static void Install(Log log)
    {
        _log = log;
        Raylib.SetTraceLogCallback(&OnMessage);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>Marks lines that came from raylib, so the console echo can leave them to the log file.</summary>
    public const string Prefix = "raylib: ";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Warning)
            {
                LastWarning = message;
            }
            _log?.Info(Prefix + message);
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; the message is only lost.
        }
    }
}
