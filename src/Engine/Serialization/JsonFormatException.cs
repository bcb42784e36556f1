namespace Quorvane.Engine;

/// <summary>
/// Text that does not fit the record it is read into: malformed JSON, or a value of the wrong kind. The message
/// starts with the key path of the offending value ("m_Settings.m_IsSoundOn: expected true or false").
/// </summary>
public sealed class JsonFormatException : FormatException
{
    public JsonFormatException()
        : this("", "the text is not valid JSON for this record")
    {
    }

    public JsonFormatException(string message)
        : this("", message)
    {
    }

    public JsonFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
        KeyPath = "";
        Problem = message;
    }

    public JsonFormatException(string keyPath, string problem, Exception? innerException = null)
        : base(keyPath.Length == 0 ? problem : keyPath + ": " + problem, innerException)
    {
        KeyPath = keyPath;
        Problem = problem;
    }

    /// <summary>Keys from the root to the value, dotted, with [i] for list items; empty for the root itself.</summary>
    public string KeyPath { get; }

    public string Problem { get; }
}
