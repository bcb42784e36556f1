namespace Quorvane.Engine.UI;

public sealed partial class Canvas
{
    private readonly List<RectTransform> _nodes = [];
    private readonly List<RectTransform> _layoutChildren = [];
    /// <summary>
    /// Inputs of the last layout; -1 matches no real window size, so the first Sync lays out.
    /// </summary>
    private int _laidOutWidth = -1;
    private int _laidOutHeight = -1;
    private float _laidOutScale = -1f;
    private long _layoutStamp;

    /// <summary>How many full layouts this canvas has run; a steady UI does not add to it.</summary>
    public long LayoutCount => _layoutStamp;

    /// <summary>
    /// One pass over the tree: collect the active rectangles in drawing order, lay them out when anything that
    /// shapes them changed, map them to the window and write the transforms that moved.
    /// </summary>
    internal void Sync()
    {
        var scaler = GetComponent<CanvasScaler>();
        ScaleFactor = scaler is not null && scaler.Enabled ? scaler.ComputeScale(Screen.Width, Screen.Height) : 1f;
        var dirty = ScaleFactor != _laidOutScale || Screen.Width != _laidOutWidth || Screen.Height != _laidOutHeight;

        var count = 0;
        Visit(RectTransform, null, 1f, true, true, ref count, ref dirty);
        // Entries past count are left over from a longer previous pass. If the last of five nodes
        // is removed, the first four still match, so only this check notices.
        if (count != _nodes.Count)
        {
            _nodes.RemoveRange(count, _nodes.Count - count);
            dirty = true;
        }
        if (dirty)
            Layout();

        for (var i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            node.MapToScreen(ScaleFactor);
            node.WritePosition();
            if (node.Graphic is Text text && text.IsAlive)
                text.EnsureLayout(node.CanvasRectValue.Size, ScaleFactor);
            if (node.Selectable is { IsAlive: true } selectable)
                selectable.UpdateSelectionState();
        }
    }

    private void Visit(RectTransform node, RectTransform? parent, float alpha, bool interactable, bool blocks, ref int count, ref bool dirty)
    {
        node.RefreshComponents();
        if (node.ParentNode != parent)
        {
            // A reparented rectangle starts over: its transform moved with the reparenting, not by a caller.
            node.ParentNode = parent;
            node.HasWrittenPosition = false;
            dirty = true;
        }
        else if (parent is not null)
            node.AdoptTransformMove();
        var group = node.Group;
        if (group is not null && group.IsAlive && group.Enabled)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                interactable = group.Interactable;
                blocks = group.BlocksRaycasts;
            }
            else
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }
        node.GroupAlpha = alpha;
        node.GroupInteractable = interactable;
        node.GroupBlocksRaycasts = blocks;

        if (count < _nodes.Count)
        {
            if (_nodes[count] != node)
            {
                _nodes[count] = node;
                dirty = true;
            }
        }
        else
        {
            // A new most of active rectangles comes in the middle of play (labels shown at once); room for every
            // object under the canvas, hidden or not, makes this the last growth while the tree keeps its size.
            if (_nodes.Count == _nodes.Capacity)
                _nodes.EnsureCapacity(Math.Max(_nodes.Count * 2, CountUnder(RectTransform.Transform)));
            _nodes.Add(node);
            dirty = true;
        }
        dirty |= node.LayoutDirty;
        node.Canvas = this;
        count++;

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            if (!obj.IsAlive || !obj.ActiveSelf)
                continue;
            var child = obj.GetComponent<RectTransform>() ?? AddStretchedRect(obj);
            child.RefreshComponents();
            if (child.OwnCanvas is { Enabled: false })
                continue;
            Visit(child, node, alpha, interactable, blocks, ref count, ref dirty);
        }
    }

    private static int CountUnder(Transform root)
    {
        var count = 1;
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
            count += CountUnder(children[i]);
        return count;
    }

    /// <summary>A plain object placed in a UI tree fills its parent, as a grouping container would.</summary>
    private static RectTransform AddStretchedRect(SceneObject obj)
    {
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    private void Layout()
    {
        _layoutStamp++;
        _laidOutScale = ScaleFactor;
        _laidOutWidth = Screen.Width;
        _laidOutHeight = Screen.Height;
        // Keeps the root's division away from zero. At scale 0.5, a window 1080 pixels wide gives
        // a root 2160 units wide.
        var scale = ScaleFactor > 0f ? ScaleFactor : 1f;
        for (var i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            Rect rect;
            if (node.ParentNode is null)
                rect = new Rect(0f, 0f, Screen.Width / scale, Screen.Height / scale);
            else if (node.DrivenStamp == _layoutStamp)
                rect = node.DrivenRect;
            else
                rect = node.ComputeRect(node.ParentNode.CanvasRectValue);
            node.SetLaidOut(rect);

            var group = node.LayoutGroup;
            if (group is null || !group.IsAlive || !group.Enabled)
                continue;
            _layoutChildren.Clear();
            var children = node.Transform.Children;
            for (var c = 0; c < children.Count; c++)
            {
                var obj = children[c].SceneObject;
                if (obj.IsAlive && obj.ActiveSelf && obj.GetComponent<RectTransform>() is { } child)
                    _layoutChildren.Add(child);
            }
            group.Arrange(rect, _layoutChildren);
            for (var c = 0; c < _layoutChildren.Count; c++)
                _layoutChildren[c].DrivenStamp = _layoutStamp;
        }
    }
}
