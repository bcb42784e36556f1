using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// Sends raylib's own warnings and errors to the engine log; its info chatter is dropped so stderr stays clean,
/// except the GL renderer's name, kept while the window opens.
/// </summary>
internal static unsafe class RaylibLog
{
    private const string RendererLabel = "Renderer:";

    private static bool _installed;

    /// <summary>The GL renderer raylib reported when the window opened, e.g. "llvmpipe (LLVM 15.0.6, 256 bits)".</summary>
    public static string GlRenderer { get; private set; } = "";

    private const string TallGlyphNotice = "size is bigger than expected font size";

    public static void Install()
    {
        if (!_installed)
        {
            _installed = true;
            SetTraceLogCallback(&OnMessage);
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>Lets info lines through while the window opens, to read the renderer's name; <see cref="Install"/> ends it.</summary>
    public static void ListenToStartup() => SetTraceLogLevel(TraceLogLevel.Info);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error)
                Log.Error("raylib: " + message);
            else if (level == (int)TraceLogLevel.Warning && message.EndsWith(TallGlyphNotice, StringComparison.Ordinal))
                // Accented capitals rise above the nominal size of every atlas; raylib packs them whole all the same.
                Log.Debug("raylib: " + message);
            else if (level == (int)TraceLogLevel.Warning)
                Log.Warning("raylib: " + message);
            else if (message.IndexOf(RendererLabel, StringComparison.Ordinal) is var at and >= 0)
                GlRenderer = message[(at + RendererLabel.Length)..].Trim();
        }
        catch (Exception e)
        {
            // An exception must not cross back into native code.
            Console.Error.WriteLine("raylib log callback failed: " + e.Message);
        }
    }
}
