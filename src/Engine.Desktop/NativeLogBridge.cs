using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// Sends what the native libraries say into the host's log instead of straight onto the terminal: raylib's
/// own lines, and the sound library's (ALSA) complaints about a machine without a sound card, which are
/// dozens of lines for what the game says in one. Their lines are for developers, so they are written at
/// info level (the log file); a raylib error stays an error.
/// </summary>
/// <remarks>
/// Native callbacks cannot carry state, so the log they write to is held statically: one window and one
/// host per process.
/// </remarks>
public static unsafe class NativeLogBridge
{
    private static Log? _log;
    private static bool _alsaHandled;

    /// <summary>Routes raylib's lines and the sound library's into <paramref name="log"/> from now on.</summary>
    public static void Attach(Log log)
    {
        _log = log;
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        SilenceAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        var log = _log;
        if (log == null)
        {
            return;
        }
        try
        {
            var message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            log.Write((TraceLogLevel)level >= TraceLogLevel.Error ? LogLevel.Error : LogLevel.Info, message);
        }
        catch
        {
            // A line that can't be formatted is not worth an exception crossing into native code.
        }
    }

    // The handler is called with a printf-style format and its arguments; the arguments are not read (there
    // is no portable way to), so the line names where it came from and its format.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaLine(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        var log = _log;
        if (log == null)
        {
            return;
        }
        try
        {
            var where = Marshal.PtrToStringUTF8(new IntPtr(function)) ?? "?";
            var what = Marshal.PtrToStringUTF8(new IntPtr(format)) ?? "";
            log.Info($"ALSA: {where}: {what.Trim()} (error {error})");
        }
        catch
        {
            // As above: nothing may escape into native code.
        }
    }

    private static void SilenceAlsa()
    {
        if (_alsaHandled || !OperatingSystem.IsLinux())
        {
            return;
        }
        // The same library the audio backend opens later by this name, so the handler is the one it uses.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa) ||
            !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&OnAlsaLine);
        _alsaHandled = true;
    }
}
