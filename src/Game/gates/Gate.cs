using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>A gate each object passes once, together with the gate's related gates (the other halves of the same choice).</summary>
public class Gate : Interactable
{
    public List<Gate> m_RelatedGates = [];

    /// <summary>Objects that have passed this gate or one of its related gates; it only grows.</summary>
    public List<SceneObject> m_InteractedObjects = [];

    /// <summary>Room in <see cref="m_InteractedObjects"/> for <paramref name="passers"/> objects.</summary>
    public void ReservePassers(int passers)
    {
        if (m_InteractedObjects.Capacity < passers)
            m_InteractedObjects.Capacity = passers;
    }

    public override bool IsValidInteraction(Collider _collider) =>
        base.IsValidInteraction(_collider) && !m_InteractedObjects.Contains(_collider.SceneObject);

    public override void OnInteraction(Collider _collider)
    {
        base.OnInteraction(_collider);
        var passer = _collider.SceneObject;
        m_InteractedObjects.Add(passer);
        foreach (var gate in m_RelatedGates)
        {
            if (IsSet(gate))
                gate.m_InteractedObjects.Add(passer);
        }
    }
}
