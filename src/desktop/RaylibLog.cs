/*
 * Routes raylib's trace messages into a GameLog. Attach stores the log and registers OnTrace,
 * which raylib then calls with a C format string and its arguments. OnTrace has Format expand them
 * and picks the log level.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>Sends raylib's own warnings and errors to the engine log instead of raw stdout; its info chatter is dropped.</summary>
internal static unsafe partial class RaylibLog
{
    /// <summary>
    /// Static because an unmanaged callback has no instance to reach the log through.
    /// </summary>
    private static GameLog? _target;

    public static void Attach(GameLog log)
    {
        // Set before the callback is registered, so the first message already finds a log.
        _target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        var log = _target;
        if (log is null || level < (int)TraceLogLevel.Warning)
        {
            return;
        }

        string message = Format(format, args);
        // Levels are ordered, so Fatal, which lies above Error, is logged as an error too.
        if (level >= (int)TraceLogLevel.Error)
        {
            log.Error($"raylib: {message}");
        }
        else
        {
            log.Warning($"raylib: {message}");
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        const int Size = 1024;
        byte* buffer = stackalloc byte[Size];
        try
        {
            // The result is the full length wanted, so 2000 still means success: the buffer then
            // holds the first 1023 bytes and a terminator.
            int written = VsnPrintf(buffer, Size, format, args);
            if (written >= 0)
            {
                return Marshal.PtrToStringUTF8((nint)buffer) ?? string.Empty;
            }
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }

        // Without a usable vsnprintf the raw format is logged, placeholders included.
        return Marshal.PtrToStringUTF8((nint)format) ?? string.Empty;
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
