/*
 * Tests when a Raycaster casts and what it stores. The tests put box colliders ahead of a caster
 * that looks along positive Z, run frames or call Cast directly, and read two results:
 * m_HitObjects, the list of a multiple cast, and m_HitObject, the primary hit. The helper sets the
 * caster to manual casting with a very long step, so that the tests calling Cast decide themselves
 * when it happens. The expected distances follow from the boxes, whose front faces lie half a unit
 * before their centres.
 */
using System.Numerics;
using Quorvane.Plugins.Raycaster;

namespace Quorvane.Game.Tests.Plugins;

public sealed class RaycasterTests : GameTest
{
    private static BoxCollider Box(string name, Vector3 position, string tag = Tags.Untagged)
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider>();
    }

    private static Raycaster Caster(Vector3 position, Raycaster.Type type = Raycaster.Type.Line, bool multiple = true)
    {
        var caster = new SceneObject("Caster").AddComponent<Raycaster>();
        caster.Transform.Position = position;
        caster.m_Type = type;
        caster.m_CastMultiple = multiple;
        caster.m_MaxDistance = 20f;
        caster.m_UpdateMethod = Raycaster.UpdateMethod.Manual;
        // A step no test reaches: only the first frame's cast happens unless a test casts itself.
        caster.m_UpdateTimeStep = 1000f;
        return caster;
    }

    /// <summary>Reads and clears the caster's primary hit in its own per-frame call, which runs after the caster's (creation order).</summary>
    private sealed class Probe : Behaviour
    {
        public Raycaster? Caster;
        public string Seen = "";

        protected override void OnUpdate()
        {
            Seen += Caster!.m_HitObject is null ? '0' : '1';
            Caster.m_HitObject = null;
        }
    }

    /// <summary>
    /// Each digit is one frame of 0.01 s. Physics casts show up in every second frame, as a physics
    /// step spans two of these frames. With a manual step of 0.035 s the frames fall at 0, 0.01,
    /// 0.02, 0.03 and 0.04, so the fifth is the first past the step; no second cast follows by the
    /// eighth, at 0.07.
    /// </summary>
    [Theory]
    [InlineData(Raycaster.UpdateMethod.EveryFrame, 0f, 0.01f, "11111111")]
    [InlineData(Raycaster.UpdateMethod.EveryPhysicsStep, 0f, 0.01f, "01010101")]
    [InlineData(Raycaster.UpdateMethod.AfterFrame, 0f, 0.01f, "01111111")]
    [InlineData(Raycaster.UpdateMethod.Manual, 0f, 0.01f, "11111111")]
    [InlineData(Raycaster.UpdateMethod.Manual, 0.035f, 0.01f, "00001000")]
    public void Each_schedule_casts_when_it_says(Raycaster.UpdateMethod method, float step, float frameTime, string seen)
    {
        Box("Target", new Vector3(0f, 0f, 5f));
        var caster = Caster(Vector3.Zero);
        caster.m_UpdateMethod = method;
        caster.m_UpdateTimeStep = step;
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.Caster = caster;

        for (var i = 0; i < seen.Length; i++)
            Runtime.Frame(frameTime);

        // The after-frame cast leaves a hit the probe sees one frame later; a manual step counts from the first frame.
        Assert.Equal(seen, probe.Seen);
    }

    /// <summary>
    /// A line meets the near box at 5 - 0.5 = 4.5. A sphere of radius 0.5 touches it half a unit
    /// sooner, at 4, and so does a box of extents 1, which shows that the extents are the full size
    /// and not half of it. An undefined type behaves like a line. At 0.8 sideways the line passes
    /// 0.3 beside the box, but the sphere touches its edge: sqrt(0.25 - 0.09) = 0.4 before the
    /// face, so 4.1.
    /// </summary>
    [Theory]
    [InlineData(Raycaster.Type.Line, 0f, "Near 4.5, Far 9.5")]
    [InlineData(Raycaster.Type.Box, 0f, "Near 4, Far 9")]
    [InlineData(Raycaster.Type.Sphere, 0f, "Near 4, Far 9")]
    [InlineData((Raycaster.Type)7, 0f, "Near 4.5, Far 9.5")]
    [InlineData(Raycaster.Type.Line, 0.8f, "")]
    [InlineData(Raycaster.Type.Sphere, 0.8f, "Near 4.1, Far 9.1")]
    [InlineData((Raycaster.Type)7, 0.8f, "")]
    public void A_multiple_cast_keeps_every_hit_in_order_and_the_first_as_primary(Raycaster.Type type, float sideways, string hits)
    {
        Box("Near", new Vector3(0f, 0f, 5f));
        Box("Far", new Vector3(0f, 0f, 10f));
        var caster = Caster(new Vector3(sideways, 0f, 0f), type);
        caster.m_SphereCastSettings.m_Radius = 0.5f;
        caster.m_BoxCastSettings.m_Extens = Vector3.One;

        caster.Cast();

        Assert.Equal(hits, string.Join(", ", caster.m_HitObjects.Select(h => $"{h.m_Transform!.SceneObject.Name} {MathF.Round(h.m_Distance, 1)}")));
        if (hits.Length == 0)
        {
            Assert.Null(caster.m_HitObject);
            return;
        }
        var first = caster.m_HitObjects[0];
        // The primary hit has the same values as the first list entry but is an object of its own,
        // so a change to one does not show in the other.
        Assert.NotSame(first, caster.m_HitObject);
        Assert.Equal((first.m_Transform, first.m_Point, first.m_Distance), (caster.m_HitObject!.m_Transform, caster.m_HitObject.m_Point, caster.m_HitObject.m_Distance));
    }

    [Fact]
    public void A_multiple_cast_that_hits_nothing_empties_the_hits_it_had()
    {
        var target = Box("Target", new Vector3(0f, 0f, 5f));
        var caster = Caster(Vector3.Zero);
        caster.Cast();
        Assert.Single(caster.m_HitObjects);

        // Five units sideways takes the box, half a unit wide to each side, well off the ray. The
        // frames run before the second cast so that it meets the moved collider.
        target.Transform.Position = new Vector3(5f, 0f, 5f);
        Host.Step(2);
        caster.Cast();

        Assert.Empty(caster.m_HitObjects);
        Assert.Null(caster.m_HitObject);
    }

    [Fact]
    public void A_hit_on_a_collider_under_a_rigid_body_names_the_body()
    {
        var body = new SceneObject("Body");
        // Kinematic, so gravity does not pull the body off the ray during the step below. The
        // collider sits on the child, and the hit must still report the parent that carries the
        // body.
        body.AddComponent<RigidBody>().IsKinematic = true;
        body.Transform.Position = new Vector3(0f, 0f, 5f);
        var part = new SceneObject("Part");
        part.Transform.SetParent(body.Transform, worldPositionStays: false);
        part.AddComponent<BoxCollider>();
        var caster = Caster(Vector3.Zero);
        Host.Step();

        caster.Cast();

        Assert.Same(body.Transform, caster.m_HitObject!.m_Transform);
    }

    /// <summary>
    /// The cast looks no further than its first hit: a target with a tag that is not accepted gives
    /// no primary hit. An empty tag list accepts nothing. In the last row there is no target, and
    /// the box behind has the right tag but its face lies at 9.5, beyond the reach of 8.
    /// </summary>
    [Theory]
    [InlineData("Enemy", "Enemy", true)]
    [InlineData("Enemy", "Player,Enemy", true)]
    [InlineData("Enemy", "Player", false)]
    [InlineData("Enemy", "", false)]
    [InlineData(null, "Enemy", false)]
    public void A_single_cast_takes_the_first_hit_only_when_its_tag_is_accepted(string? tag, string accepted, bool primary)
    {
        if (tag is not null)
            Box("Target", new Vector3(0f, 0f, 5f), tag);
        Box("Behind", new Vector3(0f, 0f, 10f), "Enemy");
        var caster = Caster(Vector3.Zero, multiple: false);
        caster.m_MaxDistance = 8f;
        caster.m_HitTags = accepted.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // A marker entry that should survive the cast, to show that a single cast neither clears
        // nor adds to the list.
        var earlier = new Raycaster.HitObject();
        caster.m_HitObjects.Add(earlier);

        caster.Cast();

        Assert.Equal(primary, caster.m_HitObject is not null);
        if (primary)
            Assert.Equal(("Target", 4.5f), (caster.m_HitObject!.m_Transform!.SceneObject.Name, MathF.Round(caster.m_HitObject.m_Distance, 3)));
        // A single cast leaves the list of the last multiple cast alone.
        Assert.Same(earlier, Assert.Single(caster.m_HitObjects));
    }
}
