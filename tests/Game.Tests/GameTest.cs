global using Quorvane.Engine;

namespace Quorvane.Game.Tests;

/// <summary>A fresh engine run per test with a headless host at the fixed step, a captured log and a temporary data folder.</summary>
public abstract class GameTest : IDisposable
{
    protected GameTest()
    {
        Runtime.Reset();
        Log.Output = LogText;
        Host = new HeadlessHost(0.02f);
        DataFolder = Directory.CreateTempSubdirectory("quorvane-test-").FullName;
        Application.PersistentDataPath = DataFolder;
    }

    protected HeadlessHost Host { get; }

    protected StringWriter LogText { get; } = new();

    protected string DataFolder { get; }

    public void Dispose()
    {
        Runtime.Reset();
        Log.Output = Console.Error;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
