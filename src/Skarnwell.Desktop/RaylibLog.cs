/*
 * Feeds raylib's trace messages to the engine log: Route registers a native callback, which turns
 * each C format string and argument list into text, maps the level and writes one line.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skarnwell.Engine.Core;

namespace Skarnwell.Desktop;

/// <summary>Routes raylib's own log lines into the engine log.</summary>
internal static unsafe class RaylibLog
{
    private static Log? _target;

    public static void Route(Log log)
    {
        // Set before the callback is registered, because Callback drops every line while this is
        // null.
        _target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Callback);
    }

    /// <summary>
    /// Native code calls this through a cdecl function pointer, so no exception may escape it.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Callback(int level, sbyte* format, sbyte* args)
    {
        var target = _target;
        if (target is null)
            return;
        string message;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            // The size includes the closing zero, so text past 2047 bytes is cut; a negative
            // result logs the raw format instead.
            const int size = 2048;
            var buffer = stackalloc byte[size];
            var written = vsnprintf(buffer, size, format, args);
            message = written < 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
        }
        else
        {
            // Windows' va_list is a plain run of 8-byte slots, which we read ourselves.
            message = PrintfText.Format((byte*)format, (byte*)args, longIs64Bits: false);
        }
        // Arm order matters: the AUDIO: case must precede the plain Warning case, or it would
        // never match.
        var engineLevel = (TraceLogLevel)level switch
        {
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            // A machine without a sound device is told once, in the game's own words.
            TraceLogLevel.Warning when message.StartsWith("AUDIO:", StringComparison.Ordinal) => LogLevel.Debug,
            TraceLogLevel.Warning => LogLevel.Warning,
            TraceLogLevel.Debug or TraceLogLevel.Trace => LogLevel.Debug,
            _ => LogLevel.Info,
        };
        target.Write(engineLevel, "raylib: " + message);
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
