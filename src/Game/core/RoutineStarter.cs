using Quorvane.Engine;

namespace Quorvane.Core;

/// <summary>The host of one step routine, on a throw-away object in the active scene.</summary>
public sealed class RoutineStarter : Behaviour
{
    /// <summary>
    /// Runs the routine on a new object named <paramref name="_name"/> + "_routine" in the active scene; the routine is
    /// dropped, unfinished, when that scene unloads.
    /// </summary>
    public static Routine Start(IEnumerator<Wait> routine, string _name)
    {
        var host = new SceneObject(_name + "_routine", Runtime.Scenes.ActiveScene).AddComponent<RoutineStarter>();
        return host.RunRoutine(routine);
    }

    public Routine RunRoutine(IEnumerator<Wait> routine) => StartRoutine(RunRoutineToEnd(routine));

    public IEnumerator<Wait> RunRoutineToEnd(IEnumerator<Wait> routine)
    {
        yield return Wait.For(routine);
        Runtime.Destroy(SceneObject);
    }
}
