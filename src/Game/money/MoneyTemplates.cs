using System.Numerics;
using Quorvane.Content.Templates;
using Quorvane.Engine;

namespace Quorvane.Content.Shooting;

/// <summary>The money: a spinning coin, on the track, inside a block or in an endgame locker.</summary>
public static class MoneyTemplates
{
    private static readonly Color _gold = Color.FromBytes(255, 204, 46);
    private static readonly Color _goldRim = Color.FromBytes(214, 150, 20);

    /// <summary>Below this size on screen (pixels across its bounds), a coin draws with six sides instead of twelve.</summary>
    public const float CoinDetailPixels = 16f;

    /// <summary>A spinning gold coin worth <paramref name="income"/>, with its flying income label.</summary>
    public static Money Money(int income, MaterialSet materials)
    {
        var root = new SceneObject("Money");
        var spin = TemplateParts.Child(root, "Coin", new Vector3(0f, 0.55f, 0f));
        var coin = TemplateParts.Child(spin, "Face");
        coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        var face = TemplateParts.Renderer(coin, LowPolyMeshes.Prism(12, 0.34f, 0.08f), materials.Glowing(_gold, 0.45f));
        var rim = TemplateParts.Part(coin, LowPolyMeshes.Prism(12, 0.22f, 0.1f), materials.Get(_goldRim), new Vector3(0f, -0.01f, 0f));
        // Far down the track a coin is a few pixels across, where six sides look like twelve.
        (face.LowDetailMesh, face.LowDetailBelowPixels) = (LowPolyMeshes.Prism(6, 0.34f, 0.08f), CoinDetailPixels);
        (rim.LowDetailMesh, rim.LowDetailBelowPixels) = (LowPolyMeshes.Prism(6, 0.22f, 0.1f), CoinDetailPixels);
        var rotate = spin.AddComponent<Rotate>();
        rotate.eulerAngles = new Vector3(0f, 180f, 0f);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.45f;
        trigger.Center = new Vector3(0f, 0.55f, 0f);
        var money = root.AddComponent<Money>();
        money.m_MoneyIncome = income;
        money.m_Colliders = [trigger];
        money.m_Container = spin;
        money.m_MoneyRef = IncomeLabelTemplate.Template;
        MoneyDressing.Money(money);
        return money;
    }
}
