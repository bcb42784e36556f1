using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

/// <summary>Gives each test a fresh engine run, a headless host and a captured log.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Runtime.Reset();
        Log.Output = LogText;
        Host = new HeadlessHost(0.02f);
    }

    protected HeadlessHost Host { get; }

    protected StringWriter LogText { get; } = new();

    public void Dispose()
    {
        Runtime.Reset();
        Log.Output = Console.Error;
        GC.SuppressFinalize(this);
    }
}
