namespace Quorvane.Engine;

/// <summary>
/// Advances every active animator once a frame in scaled time, after the per-frame calls and routines, so triggers set
/// anywhere in the frame take effect in it. Animators run in the order they were activated.
/// </summary>
public sealed class AnimatorSystem : EngineSystem
{
    public override int Order => SystemOrder.Animators;

    private readonly List<Animator?> _animators = [];
    private bool _hasGaps;

    public int Count { get; private set; }

    internal void Add(Animator animator)
    {
        _animators.Add(animator);
        Count++;
    }

    // Leaves a gap rather than shifting, so a removal from inside an event keeps the running loop's indices valid.
    internal void Remove(Animator animator)
    {
        var index = _animators.IndexOf(animator);
        if (index < 0)
            return;
        _animators[index] = null;
        _hasGaps = true;
        Count--;
    }

    protected internal override void OnUpdate()
    {
        var deltaTime = Time.DeltaTime;
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (animator is null)
                continue;
            try
            {
                animator.Advance(deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        if (_hasGaps)
        {
            _animators.RemoveAll(static a => a is null);
            _hasGaps = false;
        }
    }
}
