using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>Sends raylib's own warnings and errors to the engine log; its info chatter is dropped so stderr stays clean.</summary>
internal static unsafe class RaylibLog
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed)
            return;
        _installed = true;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error)
                Log.Error(message);
            else if (level == (int)TraceLogLevel.Warning)
                Log.Warning(message);
            else
                Log.Debug(message);
        }
        catch (Exception e)
        {
            // An exception must not cross back into native code.
            Console.Error.WriteLine("raylib log callback failed: " + e.Message);
        }
    }
}
