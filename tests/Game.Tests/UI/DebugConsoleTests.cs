/*
 * Checks what the debug console puts on screen: the trimming of its log text, the removal of
 * folders from lines, the log panel and the frame rate counter. The first two are pure string
 * functions, tested on their own; the others boot the game with the debug flag set beforehand. Log
 * lines then reach the panel through Logger and Log, and the tests read the resulting text and
 * layout.
 */
using Quorvane.Core;
using Quorvane.Data.Remote;
using Quorvane.Engine.UI;
using Quorvane.Managers;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.UI;

public sealed class DebugConsoleTests : GameFlowTest
{
    [Theory]
    [InlineData("\na\nb", 2, "a\nb")]
    [InlineData("a\nb\nc\nd", 2, "c\nd")]
    [InlineData("a\n<color=#FF0000FF>b\nc</color>\nd", 2, "<color=#FF0000FF>c</color>\nd")]
    [InlineData("<color=#FF0000FF>a</color>\nb\nc", 2, "b\nc")]
    [InlineData("<color=#FF0000FF>x<color=#00FF00FF>a\nb</color>\nc</color>", 2, "<color=#FF0000FF><color=#00FF00FF>b</color>\nc</color>")]
    public void The_log_text_keeps_its_newest_lines_and_the_colour_of_a_cut_span(string text, int lines, string kept)
    {
        Assert.Equal(kept, Logger.KeepLastLines(text, lines));
    }

    [Theory]
    [InlineData("   at Quorvane.Managers.GameManager.Setup() in /work/src/Game/flow/GameManager.cs:line 88", "   at Quorvane.Managers.GameManager.Setup()")]
    [InlineData(@"   at A.B() in C:\build\src\A.cs:line 7", "   at A.B()")]
    [InlineData("[PlayerData] Could not read /home/ann/.local/share/QuorvaneRunner/data.json: denied", "[PlayerData] Could not read data.json: denied")]
    [InlineData(@"[Save] kept aside as 'C:\Users\ann\AppData\QuorvaneRunner\data.json.bak'", "[Save] kept aside as 'data.json.bak'")]
    [InlineData("[Test] --data-dir=~/games/q/ is used", "[Test] --data-dir= is used")]
    [InlineData("<color=#FF0000FFFF>[Test] 3 / 4 done</color>", "<color=#FF0000FFFF>[Test] 3 / 4 done</color>")]
    public void The_console_shows_file_names_but_no_folders(string line, string shown)
    {
        Assert.Equal(shown, Logger.WithoutPaths(line));
    }

    [Fact]
    public void The_log_panel_lies_beneath_every_screen_and_shows_only_once_it_holds_a_line()
    {
        RemoteVariables.Instance!.m_Parameters.m_DebugConsole = true;
        Boot();
        var logger = Logger.Instance!;
        logger.LogText!.Content = "";
        // Adding an empty line to an empty text must leave the panel hidden.
        logger.AddLogToText("");
        Assert.False(logger.LogPanel!.ActiveSelf);
        var console = logger.GetComponent<Canvas>()!;
        foreach (var canvas in UiSystem.Canvases)
        {
            if (canvas != console && canvas.Name != "FPSCounter")
                Assert.True(canvas.SortingOrder > console.SortingOrder, $"'{canvas.Name}' draws beneath the log.");
        }

        try
        {
            // The exception is really thrown because only then does it carry a stack trace, which
            // the last check needs.
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException exception)
        {
            Log.Exception(exception);
        }
        Assert.True(logger.LogPanel.ActiveSelf);
        Assert.Contains("boom", logger.LogText.Content);
        // As tall as its lines: the text's own box fits them exactly.
        Canvas.ForceUpdateCanvases();
        var lines = logger.LogText.Content.Split('\n').Length;
        Assert.Equal(lines * logger.LogText.FontSize * Text.BaseLineHeight, logger.LogText.RectTransform.CanvasRect.Height, 0.01f);
        Assert.DoesNotContain(".cs:line", logger.LogText.Content);
    }

    [Fact]
    public void With_the_debug_console_on_the_log_lines_and_the_frame_rate_are_on_screen()
    {
        RemoteVariables.Instance!.m_Parameters.m_DebugConsole = true;
        Boot();
        var logText = Logger.Instance!.LogText!;
        for (var i = 0; i < 20; i++)
            Logger.Log("Test", "line " + i);
        Assert.True(logText.IsActiveAndEnabled);
        Logger.LogWarning("Test", "careful");
        var lines = logText.Content.Split('\n');
        Assert.Equal(Logger.MaxLines, lines.Length);
        Assert.Equal("[Test] line 9", lines[0]);
        Assert.Equal("<color=#FFD94CFF>[Test] careful</color>", lines[^1]);

        var fps = PerformanceManager.Instance!.m_FPSCounter!.GetComponent<FpsCounter>()!;
        var text = fps.m_Text!;
        Assert.Equal("50 FPS", text.Content);

        // Frames that slow down steadily: the shown rate changes, but at most every quarter second.
        var writes = 0;
        var last = text.Content;
        var start = Time.UnscaledElapsedPrecise;
        // Frame times grow from 10 ms by 0.5 ms each, so about 47 frames fill the second.
        for (var frame = 0; Time.UnscaledElapsedPrecise - start < 1.0; frame++)
        {
            Runtime.Frame(0.01f + frame * 0.0005f);
            // Comparing references counts a newly built string as a write even if it reads the
            // same.
            if (!ReferenceEquals(text.Content, last))
                writes++;
            last = text.Content;
        }
        // One second holds four quarter-second intervals, which caps the writes at 4.
        Assert.InRange(writes, 3, 4);
    }
}
