namespace Quorvane.Engine.Tests.Core;

/// <summary>Writes every lifecycle step it receives into a shared journal, tagged with its name.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>Where recorders made from now on write; creation steps run inside AddComponent, before any setter.</summary>
    public static List<string> NextJournal { get; set; } = [];

    /// <summary>Label given to recorders made from now on (until set on the recorder itself).</summary>
    public static string NextLabel { get; set; } = "";

    public List<string> Journal { get; set; } = NextJournal;

    public string Label { get; set; } = NextLabel;

    public bool RecordFrames { get; set; }

    private void Write(string step) => Journal.Add($"{Label}.{step}");

    protected internal override void OnCreate() => Write("create");

    protected internal override void OnActivate() => Write("activate");

    protected internal override void OnStart() => Write("start");

    protected internal override void OnUpdate()
    {
        if (RecordFrames)
            Write("update");
    }

    protected internal override void OnPhysicsStep()
    {
        if (RecordFrames)
            Write("physics");
    }

    protected internal override void OnLateUpdate()
    {
        if (RecordFrames)
            Write("late");
    }

    protected internal override void OnDeactivate() => Write("deactivate");

    protected internal override void OnDestroyed() => Write("destroyed");
}
