/*
 * Checks how 2D box colliders report overlaps: when an enter is sent, which rectangle a collider
 * covers, and that two solid boxes stay silent. Box2D builds each collider on its own object, as a
 * trigger unless told otherwise. A ContactRecorder on the object collects callbacks as text, and
 * Host.Step runs the frames in which overlaps are found, so each move or switch needs a step
 * before the log is read.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.PhysicsTests;

public sealed class Trigger2DTests : EngineTest
{
    private static BoxCollider2D Box2D(string name, Vector2 position, Vector2 size, bool trigger = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void AnIndicatorSweepingAcrossZonesEntersEachOnceAndReentersOnlyAfterLeaving()
    {
        // A covers x -50 to 50 and B covers 50 to 150. The indicator is 4 wide, so at x 50 it
        // spans 48 to 52 and touches both; only B is new there.
        var zoneA = Box2D("ZoneA", new Vector2(0, 0), new Vector2(100, 20));
        var zoneB = Box2D("ZoneB", new Vector2(100, 0), new Vector2(100, 20));
        var indicator = Box2D("Indicator", new Vector2(-200, 0), new Vector2(4, 40));
        var log = indicator.SceneObject.AddComponent<ContactRecorder>();
        var zoneLog = zoneA.SceneObject.AddComponent<ContactRecorder>();

        // Right across both zones, then back into A.
        for (var x = -200f; x <= 250f; x += 10f)
        {
            indicator.Transform.Position = new Vector3(x, 0, 0);
            Host.Step();
        }
        // On the way back the indicator meets B again at x 150 and A at x 50, and stops inside A.
        for (var x = 250f; x >= 0f; x -= 10f)
        {
            indicator.Transform.Position = new Vector3(x, 0, 0);
            Host.Step();
        }

        Assert.Equal(["TriggerEnter2D ZoneA", "TriggerEnter2D ZoneB", "TriggerEnter2D ZoneB", "TriggerEnter2D ZoneA"], log.Events);
        Assert.Equal(["TriggerEnter2D Indicator", "TriggerEnter2D Indicator"], zoneLog.Events);
        _ = zoneB;
    }

    [Fact]
    public void SizeOffsetAndScaleSetTheRectangle()
    {
        var zone = Box2D("Zone", Vector2.Zero, new Vector2(10, 10));
        zone.Offset = new Vector2(5, 0);
        // Scale applies to offset and size alike: the centre is 5 * 2 = 10 and the half width 5 *
        // 2 = 10. An unscaled offset would end at 15 and miss the probe at 19.
        zone.Transform.LocalScale = new Vector3(2, 1, 1);
        // Scaled and offset: x from 0 to 20.
        var probe = Box2D("Probe", new Vector2(19, 0), new Vector2(1, 1));
        var log = probe.SceneObject.AddComponent<ContactRecorder>();
        Host.Step();
        Assert.Single(log.Events);

        probe.Transform.Position = new Vector3(-1, 0, 0);
        Host.Step();
        probe.Transform.Position = new Vector3(21, 0, 0);
        Host.Step();
        Assert.Single(log.Events);
    }

    [Fact]
    public void TwoSolidRectanglesDoNotReport()
    {
        Box2D("A", Vector2.Zero, Vector2.One, trigger: false);
        var b = Box2D("B", Vector2.Zero, Vector2.One, trigger: false);
        var log = b.SceneObject.AddComponent<ContactRecorder>();
        Host.Step(2);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void AColliderThatLeftAndCameBackEntersAgain()
    {
        Box2D("Zone", Vector2.Zero, new Vector2(10, 10));
        var probe = Box2D("Probe", Vector2.Zero, Vector2.One);
        var log = probe.SceneObject.AddComponent<ContactRecorder>();
        Host.Step();
        // The step while disabled matters: it lets the engine see the contact end, so that
        // enabling counts as a new enter.
        probe.Enabled = false;
        Host.Step();
        probe.Enabled = true;
        Host.Step();
        Assert.Equal(2, log.Events.Count);
    }
}
