/*
 * Hands the window library a native callback that formats each message and passes it to the engine
 * log by severity.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Plumberry.Engine.Logging;
using Raylib_cs;

namespace Plumberry.Engine.Hosting;

/// <summary>Routes the window library's own messages into the engine log (debug chatter is dropped).</summary>
internal static unsafe class RaylibLog
{
    /// <summary>
    /// WindowedHost calls this before opening the window, so messages from the opening are logged
    /// too.
    /// </summary>
    public static void Install()
    {
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Called only from native code through the function pointer, so the signature and calling
    /// convention must match the library's.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var message = "[window] " + Raylib_cs.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning:
                EngineLog.Warning(message);
                break;
            case TraceLogLevel.Error:
            case TraceLogLevel.Fatal:
                EngineLog.Error(message);
                break;
            case TraceLogLevel.Info:
                EngineLog.Info(message);
                break;
        }
    }
}
