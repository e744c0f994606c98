using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sandpour.Engine.Logging;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// Sends raylib's own warnings and errors (a shader that does not compile, a file it cannot load)
/// to the game's log instead of standard output, where they would mix with the statistics line.
/// </summary>
internal static unsafe class RaylibLog
{
    // The native callback cannot carry state: the one log of the process is kept here.
    private static ILog? s_log;

    public static void Attach(ILog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var lvl = level >= (int)TraceLogLevel.Error ? LogLevel.Error : level >= (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
            s_log?.Write(lvl, "raylib: " + message);
        }
        catch (Exception)
        {
            // Never let an exception cross back into native code.
        }
    }
}
