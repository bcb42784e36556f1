namespace Quorvane.Core;

public sealed partial class Logger
{
    private string? _pendingText;

    private partial bool TryGetText(out string current)
    {
        current = _pendingText ?? "";
        return _pendingText is not null;
    }

    private partial void SetText(string text) => _pendingText = text;
}
