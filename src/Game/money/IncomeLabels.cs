using Quorvane.Engine;
using Quorvane.Game;

/// <summary>
/// The income labels of a template, reused: a label that has landed waits, hidden, under the anchor it flew in, and
/// the next pickup of that template takes it again instead of making a new one. The game screen clears the labels
/// still flying when play starts and keeps a reserve of hidden ones under its anchor.
/// </summary>
public static class IncomeLabels
{
    private static readonly Dictionary<ObjectTemplate, Stack<IncomeMoney>> _idle = [];

    static IncomeLabels() => Runtime.RegisterStaticReset(_idle.Clear);

    /// <summary>A label of <paramref name="template"/> under <paramref name="anchor"/>, at the template's own place, flying.</summary>
    public static SceneObject Spawn(ObjectTemplate template, Transform anchor)
    {
        if (_idle.TryGetValue(template, out var idle))
        {
            while (idle.TryPop(out var label))
            {
                if (!label.IsAlive || label.Transform.Parent != anchor)
                    continue;
                label.ResetPose();
                label.SceneObject.SetActive(true);
                return label.SceneObject;
            }
        }
        var made = template.Instantiate(anchor);
        if (made.GetComponent<IncomeMoney>() is { } money)
            money.m_Template = template;
        return made;
    }

    /// <summary>
    /// Makes hidden labels of <paramref name="template"/> under <paramref name="anchor"/> until <paramref name="count"/>
    /// wait there, so a crowd's burst of pickups in play takes them instead of building labels mid-frame.
    /// </summary>
    public static void Reserve(ObjectTemplate template, Transform anchor, int count)
    {
        if (!_idle.TryGetValue(template, out var idle))
            _idle[template] = idle = new Stack<IncomeMoney>(count);
        var ready = 0;
        foreach (var label in idle)
        {
            if (label.IsAlive && label.Transform.Parent == anchor)
                ready++;
        }
        for (; ready < count; ready++)
        {
            // Hidden within the copy's own batch, so a reserved label never starts a flight.
            Runtime.BeginBatch();
            SceneObject made;
            try
            {
                made = template.Instantiate(anchor);
                made.SetActive(false);
            }
            finally
            {
                Runtime.EndBatch();
            }
            if (made.GetComponent<IncomeMoney>() is not { } money)
            {
                Runtime.Destroy(made);
                return;
            }
            money.m_Template = template;
            money.Prepare();
            idle.Push(money);
        }
    }

    /// <summary>Hides a landed label until the next pickup of its template.</summary>
    public static void Return(IncomeMoney label)
    {
        if (label.m_Template is null)
        {
            Runtime.Destroy(label.SceneObject);
            return;
        }
        label.SceneObject.SetActive(false);
        if (!_idle.TryGetValue(label.m_Template, out var idle))
            _idle[label.m_Template] = idle = new Stack<IncomeMoney>();
        idle.Push(label);
    }
}
