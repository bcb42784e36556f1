using Quorvane.Data.Local;
using Quorvane.Engine.UI;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.UI;

public sealed class UpgradeCardTests : GameFlowTest
{
    [Theory]
    [InlineData(0L, true)]
    [InlineData(10_000L, false)]
    public void A_card_that_cannot_be_bought_shakes_when_tapped_and_comes_back_to_its_place(long coins, bool shakes)
    {
        Boot();
        PlayerData.Instance!.m_Data.m_Currencies.m_Coin.m_Value = coins;
        Host.Step(80);
        var card = Child(ContentOf(TapToPlayScreen.Instance!), "FireRateCard");
        var rect = RectTransform.Of(card);
        var home = rect.AnchoredPosition;
        var shake = card.GetComponent<DeniedTapShake>()!;

        var bought = UiSystem.Click(card.GetComponent<Button>()!);
        var farthest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            Host.Step();
            farthest = MathF.Max(farthest, MathF.Abs(rect.AnchoredPosition.X - home.X));
        }

        Assert.Equal((!shakes, shakes), (bought, farthest > 4f));
        Assert.False(shake.IsShaking);
        Assert.Equal(home, rect.AnchoredPosition);
        Assert.Equal(coins == 0 ? 0 : coins - 30, PlayerData.Instance.m_Data.m_Currencies.m_Coin.m_Value);
    }
}
