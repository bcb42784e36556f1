using System.Numerics;

namespace Quorvane.Engine.CameraRig;

/// <summary>
/// A weighted set of transforms that a camera can follow as one: its centre is the weighted average of the active
/// members' positions. The group's own transform moves to the centre after the late calls of each frame, so
/// anything parented under it sits in the middle of the group (members themselves must not be its children). With
/// no active member the group stays where it is.
/// </summary>
public sealed class TargetGroup : Behaviour
{
    private readonly List<TargetGroupMember> _members = [];

    public IReadOnlyList<TargetGroupMember> Members => _members;

    /// <summary>Keep the group's transform on the centre each frame.</summary>
    public bool MoveToCentre { get; set; } = true;

    public bool IsEmpty
    {
        get
        {
            foreach (var member in _members)
            {
                if (member.IsActive)
                    return false;
            }
            return true;
        }
    }

    /// <summary>The weighted average of the active members' positions; the group's own position when it is empty.</summary>
    public Vector3 Centre
    {
        get
        {
            var sum = Vector3.Zero;
            var weight = 0f;
            foreach (var member in _members)
            {
                if (!member.IsActive)
                    continue;
                sum += member.Target.Position * member.Weight;
                weight += member.Weight;
            }
            return weight > 0f ? sum / weight : Transform.Position;
        }
    }

    /// <summary>The box around every active member's sphere; a point at the group's position when it is empty.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var any = false;
            foreach (var member in _members)
            {
                if (!member.IsActive)
                    continue;
                var position = member.Target.Position;
                var extent = new Vector3(Math.Max(0f, member.Radius));
                min = Vector3.Min(min, position - extent);
                max = Vector3.Max(max, position + extent);
                any = true;
            }
            if (!any)
            {
                var position = Transform.Position;
                return (position, position);
            }
            return (min, max);
        }
    }

    /// <summary>The radius about <see cref="Centre"/> that holds every active member's sphere.</summary>
    public float Radius
    {
        get
        {
            var centre = Centre;
            var radius = 0f;
            foreach (var member in _members)
            {
                if (member.IsActive)
                    radius = Math.Max(radius, Vector3.Distance(member.Target.Position, centre) + Math.Max(0f, member.Radius));
            }
            return radius;
        }
    }

    /// <summary>Adds a member, or updates its weight and radius if the transform is already one.</summary>
    public void AddMember(Transform target, float weight = 1f, float radius = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        var index = FindMember(target);
        var member = new TargetGroupMember(target, weight, radius);
        if (index >= 0)
            _members[index] = member;
        else
            _members.Add(member);
    }

    /// <summary>Removes the member; false if the transform was not one.</summary>
    public bool RemoveMember(Transform target)
    {
        var index = FindMember(target);
        if (index < 0)
            return false;
        _members.RemoveAt(index);
        return true;
    }

    public int FindMember(Transform target)
    {
        for (var i = 0; i < _members.Count; i++)
        {
            if (_members[i].Target == target)
                return i;
        }
        return -1;
    }

    protected internal override void OnLateUpdate()
    {
        // Destroyed members drop out here rather than being skipped every frame.
        for (var i = _members.Count - 1; i >= 0; i--)
        {
            if (!_members[i].Target.SceneObject.IsAlive)
                _members.RemoveAt(i);
        }
        if (MoveToCentre && !IsEmpty)
            Transform.Position = Centre;
    }
}
