/*
 * Tests how gates and pads decide whether a contact counts and what happens to them afterwards.
 * The path is the same in each case: IsValidInteraction judges a collider by layer, tag and, for
 * gates, earlier passes, and OnInteraction then carries the contact out. Most tests call these two
 * directly with a made-up collider; the last one lets real runners move through a gate. Labels and
 * panel colours are applied by OnValidate, which a test must call after it sets the fields.
 */
using System.Numerics;
using Quorvane.Content.Templates;
using Quorvane.Engine.Feedbacks;
using Quorvane.RunnerGenerator;

namespace Quorvane.Game.Tests.Runner;

public sealed class GateTests : GameTest
{
    private static Collider Touching(int layer, string tag)
    {
        var obj = new SceneObject("Toucher") { Layer = layer, Tag = tag };
        return obj.AddComponent<SphereCollider>();
    }

    private static Gate NewGate(string name = "Gate")
    {
        var (gate, _) = GateTemplate.Build<Gate>(name, 2.8f, Color.Red, new MaterialSet());
        return gate;
    }

    /// <summary>
    /// Layer and tag must both fit: layer 0 fails the mask even with the right tag, and the tag
    /// comparison is case-sensitive, so "runner" fails on layer 3.
    /// </summary>
    [Theory]
    [InlineData(3, "Runner", true)]
    [InlineData(0, "Runner", false)]
    [InlineData(3, "runner", false)]
    [InlineData(3, "Untagged", false)]
    [InlineData(31, "Runner", false)]
    public void Only_a_collider_on_a_masked_layer_with_a_listed_tag_interacts(int layer, string tag, bool valid)
    {
        var gate = NewGate();
        // Every layer in the mask, 31 included: a layer-31 collider still never interacts.
        gate.m_InteractionLayers = layer == 31 ? LayerMask.Everything : LayerMask.FromLayer(3);

        Assert.Equal(valid, gate.IsValidInteraction(Touching(layer, tag)));
    }

    [Fact]
    public void An_empty_tag_list_lets_nothing_interact()
    {
        var gate = NewGate();
        // The collider used here would pass with the gate's default tags, so the refusal comes
        // from the empty list: it means nobody, not anybody.
        gate.m_InteractionTags = [];

        Assert.False(gate.IsValidInteraction(Touching(3, "Runner")));
    }

    /// <summary>
    /// Gates that list each other act as one for a given runner: passing the left one closes both
    /// to it, while another runner may still use either. Asking alone records nothing, which is why
    /// the second runner is accepted by the right gate and then by the left as well. The feedback
    /// plays once, for the one interaction.
    /// </summary>
    [Fact]
    public void Each_runner_passes_a_pair_once_through_the_gate_it_touches()
    {
        var left = NewGate("Left");
        var right = NewGate("Right");
        left.m_RelatedGates.Add(right);
        right.m_RelatedGates.Add(left);
        var played = 0;
        var feedback = new SceneObject("Feedback").AddComponent<FeedbackPlayer>();
        feedback.Played += _ => played++;
        left.m_InteractionFeedback = feedback;
        var first = Touching(3, "Runner");
        var second = Touching(3, "Runner");

        Assert.True(left.IsValidInteraction(first));
        left.OnInteraction(first);
        Assert.False(left.IsValidInteraction(first));
        Assert.False(right.IsValidInteraction(first));
        Assert.True(right.IsValidInteraction(second));
        Assert.True(left.IsValidInteraction(second));
        Assert.Equal(1, played);
        Assert.True(left.m_Container!.ActiveSelf);
    }

    /// <summary>
    /// Unlike a gate, a pad does not remember who touched it: the same runner is accepted three
    /// times in a row, and each contact plays the feedback. Container and collider stay on because
    /// the pad is not set to be spent.
    /// </summary>
    [Fact]
    public void Without_spending_an_interactable_plays_on_every_contact_and_stays()
    {
        var (pad, _) = PadTemplate.Build<Obstacle>("Pad", 2f, Color.Green, 1, 0f, new MaterialSet());
        var played = 0;
        var feedback = new SceneObject("Feedback").AddComponent<FeedbackPlayer>();
        feedback.Played += _ => played++;
        pad.m_InteractionFeedback = feedback;
        var runner = Touching(3, "Runner");

        for (var i = 0; i < 3; i++)
        {
            Assert.True(pad.IsValidInteraction(runner));
            pad.OnInteraction(runner);
            Host.Step();
        }

        Assert.Equal(3, played);
        Assert.True(pad.m_Container!.ActiveSelf);
        Assert.True(pad.m_Colliders[0].Enabled);
    }

    /// <summary>
    /// Even a delay of 0 waits for the next frame, so other work in the same contact still finds
    /// the gate visible and its collider on. Spending then hides the container and disables the
    /// collider but leaves the gate object alive.
    /// </summary>
    [Fact]
    public void A_spent_object_with_no_delay_hides_on_the_next_frame_not_within_the_contact()
    {
        var gate = NewGate();
        gate.m_DestroyOnInteraction = true;
        gate.m_DestroyDelay = 0f;
        Host.Step();

        gate.OnInteraction(Touching(3, "Runner"));
        Assert.True(gate.m_Container!.ActiveSelf);
        Assert.True(gate.m_Colliders[0].Enabled);

        Host.Step();
        Assert.False(gate.m_Container.ActiveSelf);
        Assert.False(gate.m_Colliders[0].Enabled);
        Assert.True(gate.IsAlive);
    }

    /// <summary>
    /// The sign comes from the operation and not from the value: 0.25 with Subtract reads "-0.25".
    /// Division is written with a percent sign, and an undefined operation gets the same plus as
    /// Add.
    /// </summary>
    [Theory]
    [InlineData(NumericGate.Operation.Divide, 2f, "%2")]
    [InlineData(NumericGate.Operation.Multiply, 1.5f, "x1.5")]
    [InlineData(NumericGate.Operation.Add, 10f, "+10")]
    [InlineData(NumericGate.Operation.Subtract, 0.25f, "-0.25")]
    [InlineData((NumericGate.Operation)9, 3f, "+3")]
    public void A_numeric_gate_shows_its_label_and_signed_number(NumericGate.Operation operation, float value, string number)
    {
        var (gate, parts) = GateTemplate.Build<NumericGate>("Numeric", 2.8f, Color.Blue, new MaterialSet());
        gate.m_Operation = operation;
        gate.m_Value = value;
        gate.m_GateType = "FIRE RATE";
        gate.m_TypeText = parts.TypeText;
        gate.m_NumericText = parts.NumericText;

        gate.OnValidate();

        Assert.Equal("FIRE RATE", parts.TypeText.Text);
        Assert.Equal(number, parts.NumericText.Text);
    }

    [Fact]
    public void A_runner_running_through_a_colour_gate_wears_its_colour_and_its_neighbour_passes_separately()
    {
        var group = new RunnerFixture();
        var other = group.AddCharacter(0.6f);
        // The gate's colours must come from the fixture's own material set, because the checks
        // below compare material instances and not colour values.
        var materials = group.Materials;
        var (gate, parts) = GateTemplate.Build<ColorGate>("Colour", 2.8f, Color.Red, materials);
        gate.m_RunnerColor = materials.Get(Color.Red);
        gate.m_GateColor = GateTemplate.Translucent(Color.Red, materials);
        gate.m_Renderer = parts.Panel;
        gate.OnValidate();
        parts.Root.Transform.Position = new Vector3(0f, 0f, 12f);
        Assert.Same(gate.m_GateColor, parts.Panel.SharedMaterial);
        Host.Step();
        group.Group.StartMove();

        // The gate stands at 12, so a distance above 16 leaves room for both runners to be through
        // it. The 200 bounds the wait if the group never gets that far.
        Host.StepUntil(() => group.Spline.Distance > 16f, 200);

        Assert.All(group.Lead.m_Renderers, r => Assert.Same(gate.m_RunnerColor, r.SharedMaterial));
        Assert.All(other.m_Renderers, r => Assert.Same(gate.m_RunnerColor, r.SharedMaterial));
        // Sorted by instance id so that the check does not depend on the order of contact. The
        // lead was created before its neighbour and comes first.
        Assert.Equal([group.Lead.SceneObject, other.SceneObject], gate.m_InteractedObjects.OrderBy(o => o.InstanceId));
    }
}
