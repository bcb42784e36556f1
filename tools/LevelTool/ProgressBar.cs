namespace Quorvane.LevelTool;

/// <summary>
/// A progress bar on standard error: redrawn in place on a terminal, a line at each tenth when the output is a file,
/// so logs stay short. Safe to advance from several threads.
/// </summary>
public sealed class ProgressBar(string title, int total, TextWriter output, bool redraw)
{
    private const int Width = 30;
    private readonly Lock _lock = new();
    private int _done;
    private int _lastTenth = -1;

    public static ProgressBar OnStandardError(string title, int total) => new(title, total, Console.Error, !Console.IsErrorRedirected);

    public void Advance(string what)
    {
        lock (_lock)
        {
            _done++;
            var share = total > 0 ? (double)_done / total : 1.0;
            if (redraw)
            {
                var filled = (int)Math.Round(share * Width);
                output.Write($"\r{title} [{new string('#', filled)}{new string('.', Width - filled)}] {_done}/{total} {what,-24}");
                if (_done >= total)
                    output.WriteLine();
                return;
            }
            var tenth = (int)(share * 10);
            if (tenth == _lastTenth && _done < total)
                return;
            _lastTenth = tenth;
            output.WriteLine($"{title}: {_done}/{total} ({share:P0}) {what}");
        }
    }
}
