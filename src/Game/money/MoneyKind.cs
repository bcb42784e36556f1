using Quorvane.Content.Levels;
using Quorvane.Engine;

namespace Quorvane.Content.Shooting;

/// <summary>"Money": a coin on the track worth "amount" (times the income multiplier) to the character that touches it.</summary>
public sealed class MoneyKind : LevelObjectKind<MoneyKind.Values>
{
    public sealed class Values
    {
        public int amount = IncomeLabelTemplate.LabelIncome;
    }

    public override string Name => "Money";

    public override float Width(Values values) => 0.9f;

    public override SceneObject Build(LevelBuildContext context, Values values) => MoneyTemplates.Money(values.amount, context.Materials).SceneObject;

    public override float Appeal(Values values) => 0.6f;
}
