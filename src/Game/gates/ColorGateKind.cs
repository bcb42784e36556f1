using Quorvane.Content.Levels;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

namespace Quorvane.Content.Kinds;

/// <summary>"ColorGate": a gate in a colour that dresses every runner passing it in that colour.</summary>
public sealed class ColorGateKind : LevelObjectKind<ColorGateKind.Values>
{
    public sealed class Values
    {
        public Color color = Color.FromBytes(229, 57, 53);

        /// <summary>Shown over the gate, e.g. "RED".</summary>
        public string label = "";

        public float width = 2.8f;

        /// <summary>How much the scripted player likes this colour (gates of a pair are compared).</summary>
        public float appeal;
    }

    public override string Name => "ColorGate";

    public override float Width(Values values) => values.width;

    public override SceneObject Build(LevelBuildContext context, Values values)
    {
        var (gate, parts) = GateTemplate.Build<ColorGate>("Color Gate", values.width, values.color, context.Materials);
        gate.m_Renderer = parts.Panel;
        gate.m_GateColor = GateTemplate.Translucent(values.color, context.Materials);
        gate.m_RunnerColor = context.Materials.Get(values.color);
        gate.m_InteractionFeedback = GameFeedbacks.GatePassed(parts.Container, gain: true);
        gate.OnValidate();
        parts.TypeText.Text = values.label;
        parts.TypeText.Color = Color.Lerp(values.color, Color.White, 0.3f);
        parts.NumericText.Text = "";
        GateTemplate.Mark(parts, values.label.Length > 0 ? values.label : GateMarks.ColourName(values.color));
        GateDressing.Gate(gate, parts.Container, gain: true);
        return parts.Root;
    }

    public override float Appeal(Values values) => values.appeal;
}
