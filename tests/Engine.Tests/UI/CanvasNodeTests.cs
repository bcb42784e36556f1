using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class CanvasNodeTests : UiTest
{
    [Fact]
    public void Showing_more_hidden_rectangles_than_ever_before_adds_no_allocation_and_lays_out_them_all()
    {
        var canvas = CreateCanvas();
        CreateImage(canvas, 0f, 0f, 540f, 100f, "Bar");
        var labels = new List<Image>();
        for (var i = 0; i < 40; i++)
        {
            var label = CreateImage(canvas, 10f, 100f + i * 10f, 50f, 10f, $"Label {i}");
            label.SceneObject.SetActive(false);
            labels.Add(label);
        }
        Host.Step(2);
        // The test window's frames cost something of their own: the shown labels must add nothing to it.
        var idle = 0L;
        for (var i = 0; i < labels.Count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            idle += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Only the frames count: switching an object on is the objects' business, not the canvas's.
        var allocated = 0L;
        foreach (var label in labels)
        {
            label.SceneObject.SetActive(true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(idle, allocated);
        Assert.Equal(42, canvas.Nodes.Count);
        Assert.All(labels, l => Assert.Contains(l.RectTransform, canvas.Nodes));
    }
}
