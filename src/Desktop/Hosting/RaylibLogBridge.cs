using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

using Raylib_cs;

using TruckMissions.Engine.Logging;

namespace TruckMissions.Desktop.Hosting;

/// <summary>
/// Sends Raylib's warnings and errors to the engine log instead of stdout, which belongs to --stats. Raylib takes
/// one process-wide C callback, so the target log is held in a static field for as long as the window is open.
/// </summary>
internal static unsafe partial class RaylibLogBridge
{
    private const int MessageBytes = 1024;

    private static EngineLog? target;

    public static void Attach(EngineLog log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    public static void Detach() => target = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || target is not { } log) return;
        var buffer = stackalloc byte[MessageBytes];
        var length = FormatMessage(buffer, MessageBytes, format, args);
        var message = length < 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
        // The audio backend reports a missing device in its own single line.
        if (message.StartsWith("AUDIO:", StringComparison.Ordinal)) return;
        log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, $"raylib: {message}");
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int FormatMessage(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
