namespace Quorvane.Engine.CameraRig;

/// <summary>
/// Runs the camera rig after the late calls of each frame (so targets have finished moving): first every active
/// virtual camera updates its pose, in activation order, then every brain picks its live camera and moves to it.
/// </summary>
public sealed class CameraRigSystem : EngineSystem
{
    public override int Order => SystemOrder.Cameras;

    private readonly List<VirtualCamera?> _cameras = [];
    private readonly List<CameraBrain?> _brains = [];
    private long _activations;
    private bool _hasGaps;

    public int CameraCount { get; private set; }

    internal long AddCamera(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
            CameraCount++;
        }
        return ++_activations;
    }

    // Removal leaves a gap, so a camera switched off by a listener mid-update keeps the loop's indices valid.
    internal void RemoveCamera(VirtualCamera camera)
    {
        var index = _cameras.IndexOf(camera);
        if (index < 0)
            return;
        _cameras[index] = null;
        CameraCount--;
        _hasGaps = true;
    }

    internal void AddBrain(CameraBrain brain)
    {
        if (!_brains.Contains(brain))
            _brains.Add(brain);
    }

    internal void RemoveBrain(CameraBrain brain)
    {
        var index = _brains.IndexOf(brain);
        if (index < 0)
            return;
        _brains[index] = null;
        _hasGaps = true;
    }

    /// <summary>The active virtual camera with the highest priority; ties go to the most recently activated.</summary>
    public VirtualCamera? FindLiveCandidate()
    {
        VirtualCamera? best = null;
        foreach (var camera in _cameras)
        {
            if (camera is null || !camera.IsActiveAndEnabled)
                continue;
            if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.ActivationOrder > best.ActivationOrder))
                best = camera;
        }
        return best;
    }

    protected internal override void OnLateUpdate()
    {
        var deltaTime = Time.DeltaTime;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (camera is null || !camera.IsActiveAndEnabled)
                continue;
            try
            {
                camera.UpdatePose(deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        for (var i = 0; i < _brains.Count; i++)
        {
            var brain = _brains[i];
            if (brain is null || !brain.IsActiveAndEnabled)
                continue;
            try
            {
                brain.UpdateBrain();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        if (_hasGaps)
        {
            _cameras.RemoveAll(static c => c is null);
            _brains.RemoveAll(static b => b is null);
            _hasGaps = false;
        }
    }
}
