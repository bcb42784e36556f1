/*
 * Checks what picking up a coin pays and how its label flies across the screen to the counter.
 * Coins are placed where a character stands, so two steps are enough for the contact and its
 * payment. The amount paid is the coin's own times the income multiplier from the remote data,
 * which the constructor sets to 1.5 and SetIncome overrides. The label test adds the canvas and
 * screen that the flight needs.
 */
using System.Numerics;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Game.Tests.Shooting;

public sealed class MoneyTests : ShootingTest
{
    public MoneyTests()
        : base(income: 1.5f)
    {
    }

    /// <summary>
    /// The income multiplier is read from the first value of the third entry in the incremental
    /// data, so this depends on the order of that list. It is called before the character and coin
    /// are made.
    /// </summary>
    private void SetIncome(float multiplier) => Remote.m_IncrementalData.m_List[2].m_Values[0].m_Value = multiplier;

    /// <summary>
    /// 10 × 1.25 is 12.5, and the fraction is dropped to give 12.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 15)]
    [InlineData(1.25f, 12)]
    public void A_pickup_pays_its_amount_times_the_income_truncated(float multiplier, int coins)
    {
        SetIncome(multiplier);
        Member(0f);
        MoneyAt(new Vector3(0f, 0.5f, 0f), 10);
        Host.Step(2);
        Assert.Equal(coins, InGameCoins);
    }

    [Fact]
    public void Several_characters_touching_it_in_one_step_are_paid_once_and_other_tags_never()
    {
        // Both characters stand within reach of the coin at x = 0, so one step brings two
        // contacts. It must pay 10 × 1.5 = 15 and not 30.
        Member(-0.2f);
        Member(0.2f);
        var money = MoneyAt(new Vector3(0f, 0.5f, 0f), 10);
        var stray = MoneyAt(new Vector3(5f, 0.5f, 0f), 10);
        // The bullet sits on the runners' layer, so the layer does not keep it from touching the
        // stray coin; its tag alone must rule it out.
        var bullet = new SceneObject("Bullet") { Tag = "Bullet", Layer = Layers.Runner };
        bullet.Transform.Position = stray.Transform.Position;
        bullet.AddComponent<RigidBody>().IsKinematic = true;
        bullet.AddComponent<SphereCollider>().IsTrigger = true;
        Host.Step(2);
        Assert.Equal(15, InGameCoins);
        Assert.False(money.IsAlive);
        Assert.True(stray.IsAlive);
    }

    [Fact]
    public void The_label_shows_its_own_amount_flies_to_the_counter_in_half_a_second_then_goes_and_is_reused()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        RectTransform.Create("Root", canvas.Transform).Stretch();
        var screen = canvas.AddComponent<GameScreen>();
        var counter = RectTransform.Create("Counter", canvas.Transform);
        counter.Place(new Vector2(1f, 1f), new Vector2(-100f, -60f), new Vector2(60f, 60f));
        var spawn = RectTransform.Create("Spawn", canvas.Transform);
        spawn.Stretch();
        // The counter is the point the label flies to, and the spawn rectangle is the parent under
        // which it is made, which is why labels are looked for among its children.
        screen.m_MoneyClone = counter.Transform;
        screen.m_MoneySpawnTr = spawn.Transform;
        Host.Step();
        Member(0f);
        var money = MoneyAt(new Vector3(0f, 0.5f, 0f), 7);
        money.m_MoneyRef = Content.Shooting.IncomeLabelTemplate.Template;
        Host.Step(2);
        var label = Assert.Single(spawn.Transform.Children, c => c.SceneObject.ActiveSelf).SceneObject;
        Assert.Equal("+ 5$", label.GetComponentInChildren<Text>()!.Content);
        // The flight's first step ran as the label was made, in the pickup's step two frames ago: 0.5 s is 25 steps
        // of 0.02 s in all, so it lands 22 frames on, and 0.15 s later (the eighth step) it is gone.
        var arrived = 0;
        // The limit of 100 frames keeps a label that never goes from hanging the test. The timing
        // is compared only in the frame it disappears, so the check after the loop is needed to
        // fail a run that merely hit the limit.
        for (var frame = 1; label.ActiveSelf && frame < 100; frame++)
        {
            Host.Step();
            if (arrived == 0 && Vector3.Distance(counter.Transform.Position, label.Transform.Position) < 0.5f)
                arrived = frame;
            if (!label.ActiveSelf)
                Assert.Equal((22, 8), (arrived, frame - arrived));
        }
        Assert.False(label.ActiveSelf);

        // The next pickup flies the same label again, from its own place.
        var next = MoneyAt(new Vector3(0f, 0.5f, 0f), 7);
        // The same template is passed on, so the finished label can serve again. The character has
        // not moved, and the new coin is taken where the first one was.
        next.m_MoneyRef = money.m_MoneyRef;
        Host.Step(2);
        Assert.Same(label, Assert.Single(spawn.Transform.Children, c => c.SceneObject.ActiveSelf).SceneObject);
        Assert.True(label.ActiveSelf);
        // A reused label still standing at the counter, where its last flight ended, would fail
        // here.
        Assert.True(Vector3.Distance(counter.Transform.Position, label.Transform.Position) > 100f);
    }
}
