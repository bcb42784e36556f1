using Quorvane.Core;
using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.RunnerGenerator;

/// <summary>
/// Changes a runner's motion over time as a step routine, from a record of named values so that one entry point
/// serves every kind. Modifications are not exclusive: two of the same kind run side by side.
/// </summary>
public abstract class BaseModifier : Behaviour
{
    public SplineController? m_SplineController;

    public SceneObject? m_MovementContainer;

    public SceneObject? m_RotationContainer;

    public Runner? m_Runner;

    protected override void OnStart() => Setup();

    public virtual void Setup()
    {
        m_Runner = this.Required(GetComponentInParent<Runner>(includeInactive: true), "a Runner on its object or an ancestor");
        m_SplineController = m_Runner.m_SplineController;
        m_MovementContainer = m_Runner.m_MovementContainer;
        m_RotationContainer = m_Runner.m_RotationContainer;
    }

    public virtual void StartModify(Dictionary<string, object> _params, Action? _callback) => StartRoutine(DOModify(_params, _callback));

    public abstract IEnumerator<Wait> DOModify(Dictionary<string, object> _params, Action? _callback);

    /// <summary>
    /// The shared easing loop: hands <paramref name="apply"/> the progress t, clamped to 0..1, once a frame at the end
    /// of the frame while t, growing by <paramref name="rate"/> a second, is below 1.1; so the ramp takes about
    /// 1.1 ÷ rate seconds and its last tenth keeps writing the target.
    /// </summary>
    public static IEnumerator<Wait> DOEase(float rate, Action<float> apply)
    {
        var t = 0f;
        do
        {
            apply(Math.Clamp(t, 0f, 1f));
            t += rate * Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }
        while (t < 1.1f);
    }

    /// <summary>A value of the record; a missing key or a value of another type ends the modification with a message.</summary>
    protected T Read<T>(Dictionary<string, object> _params, string key) =>
        _params.TryGetValue(key, out var value) && value is T typed
            ? typed
            : throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs \"{key}\" as {typeof(T).Name} in its record; it got {(value is null ? "nothing" : value.GetType().Name)}.");
}
