/*
 * Boots a shipped level and checks the marks on its gates while the colour-blind aid is switched
 * on and off, then checks colour naming without a level. Each change of the setting is followed by
 * one step, because the marks are expected to follow it on the next frame.
 */
using Quorvane.Data.Settings;
using Quorvane.RunnerGenerator;

namespace Quorvane.Game.Tests.Levels;

/// <summary>The colour-blind aid on a shipped level's gates: marked by shape and name when on, plain when off, following the switch.</summary>
public sealed class GateMarksTests : GameFlowTest
{
    [Fact]
    public void With_the_aid_on_every_gate_says_without_colour_whether_it_helps_or_which_colour_it_is()
    {
        Boot("Level02");
        var gates = Objects.FindAll<GateMarks>();
        Assert.NotEmpty(gates);
        Host.Step();
        Assert.All(gates, g => Assert.False(g.m_Mark!.IsVisible));

        PlayerSettings.Current.m_ColourBlindAid = true;
        Host.Step();
        foreach (var marks in gates)
        {
            var gate = marks.GetComponent<Gate>()!;
            // A gun gate's mark follows from its sign. A colour gate is compared with its own
            // m_Text, which shows only that the text reaches the mark; the Contains check on RED
            // or YELLOW below pins real names.
            var expected = gate switch
            {
                GunGate gun => gun.m_IsNegative ? GateMarks.Bad : GateMarks.Good,
                ColorGate => marks.m_Text,
                _ => throw new InvalidOperationException($"'{gate.Name}' is a gate of no known kind."),
            };
            Assert.True(marks.m_Mark!.IsVisible, gate.Name);
            Assert.Equal(expected, marks.m_Mark.Text);
        }
        // These three checks make sure the level holds a colour gate, a helping gate and a harmful
        // one, so the loop above has met each case.
        Assert.Contains(gates, g => g.GetComponent<ColorGate>() is not null && g.m_Mark!.Text is "RED" or "YELLOW");
        Assert.Contains(gates, g => g.m_Mark!.Text == GateMarks.Good);
        Assert.Contains(gates, g => g.m_Mark!.Text == GateMarks.Bad);

        PlayerSettings.Current.m_ColourBlindAid = false;
        Host.Step();
        Assert.All(gates, g => Assert.False(g.m_Mark!.IsVisible));
    }

    [Theory]
    [InlineData(229, 57, 53, "RED")]
    [InlineData(253, 216, 53, "YELLOW")]
    [InlineData(67, 160, 71, "GREEN")]
    [InlineData(30, 136, 229, "BLUE")]
    [InlineData(142, 36, 170, "PURPLE")]
    [InlineData(251, 140, 0, "ORANGE")]
    [InlineData(240, 240, 240, "WHITE")]
    public void A_colour_gate_without_a_label_is_named_by_its_hue(byte r, byte g, byte b, string name)
    {
        Assert.Equal(name, GateMarks.ColourName(Color.FromBytes(r, g, b)));
    }
}
