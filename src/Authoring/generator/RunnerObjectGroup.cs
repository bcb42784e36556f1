using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.RunnerGenerator;

/// <summary>A pre-arranged group of objects placed as one unit; its snapping members keep their place inside it.</summary>
public class RunnerObjectGroup : Behaviour
{
    public List<NearestPointDetector> m_Objects = [];

    /// <summary>The placement spot the group was put on.</summary>
    public VolumeSpot m_AssignedSpot;

    private readonly List<NearestPointDetector> _found = [];

    /// <summary>Records the members and their local places, unless the list already holds as many as there are.</summary>
    public virtual void AddObjectsToList()
    {
        _found.Clear();
        SceneObject.GetComponentsInChildren(_found);
        // The same count means the list is taken as current: recorded offsets survive members being moved.
        if (m_Objects.Count == _found.Count)
            return;
        m_Objects.Clear();
        foreach (var member in _found)
        {
            member.m_OffsetPos = member.Transform.LocalPosition;
            m_Objects.Add(member);
        }
    }

    public virtual void SyncObjectsToVolume(Spline _path, float _volumeOffsetY)
    {
        AddObjectsToList();
        foreach (var member in m_Objects)
            member.DetectPoint(_path, _volumeOffsetY);
    }
}
