/*
 * Runs one won level under different variant settings and compares what the success screen then
 * offers, shows and pays. Each row boots its own game with the given variants, opens the screen
 * through SuccessUITests.OpenSuccess and waits until Offered recognises a fully shown button.
 */
using VoxelSiege.Game.economy;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.Tests.UI;

/// <summary>What a won level leads to on the success screen under each variant that changes it.</summary>
public sealed class SuccessUIVariantTests
{
    public enum Offer
    {
        /// <summary>The 50 diamonds to collect.</summary>
        Collect,

        /// <summary>Only retry and next, without diamonds.</summary>
        RetryOrNext,

        /// <summary>A new catapult for a video.</summary>
        NewCatapult,
    }

    /// <summary>
    /// Under NewCurrencySystemData level 19 completes a bar and level 7 does not, so the two levels
    /// swap offers. The last column is checked only for Collect rows; with BallSkin off the button
    /// still appears but pays 0.
    /// </summary>
    [Theory]
    [InlineData("", 3, Offer.Collect, true, true, 50)]
    [InlineData("BallSkin=off", 3, Offer.Collect, true, true, 0)]
    [InlineData("CollectNewCatapult=off", 3, Offer.Collect, false, true, 50)]
    [InlineData("ShowDemond=off", 3, Offer.RetryOrNext, true, false, 0)]
    [InlineData("", 19, Offer.Collect, true, true, 50)]
    [InlineData("NewCurrencySystemData=on", 19, Offer.NewCatapult, true, true, 0)]
    [InlineData("", 7, Offer.NewCatapult, true, true, 0)]
    [InlineData("NewCurrencySystemData=on", 7, Offer.Collect, true, true, 50)]
    [InlineData("CollectNewCatapult=off", 7, Offer.Collect, false, true, 50)]
    public void AWonLevelOffersWhatTheVariantsGive(string variants, int levelNumber, Offer offer, bool catapultBar, bool diamondCounter, int collected)
    {
        using GameHarness game = GameHarness.BootToStart(new GameBootOptions { Variants = Variants.Of(variants) });
        SuccessUI success = SuccessUITests.OpenSuccess(game, levelNumber);

        Assert.True(game.RunUntil(() => Offered(success) is not null), "the success screen offered nothing");
        Assert.Equal(offer, Offered(success));
        Assert.Equal(catapultBar, success.catapultBg!.Node.ActiveSelf);
        // The particle effect takes the bar's place, so exactly one of the two is active.
        Assert.Equal(!catapultBar, success.successParticle!.ActiveSelf);
        Assert.Equal(diamondCounter, success.diamondObj!.ActiveSelf);
        if (offer == Offer.Collect)
        {
            // Measured as a difference, right after the click, because the balance is paid by the
            // press and not by the flying diamonds.
            int before = DiamondManager.Instance.GetDiamondCount;
            success.ClickCollectBtn();
            Assert.Equal(collected, DiamondManager.Instance.GetDiamondCount - before);
        }
    }

    /// <summary>
    /// The order matters: the catapult wins over collect, and collect over retry and next. Null
    /// means that nothing has fully popped in yet, which keeps the caller waiting.
    /// </summary>
    private static Offer? Offered(SuccessUI success) =>
        IsUp(success.getCatapultBtn) ? Offer.NewCatapult
        : IsUp(success.collectBtn) ? Offer.Collect
        : IsUp(success.retryBtnTrans) && IsUp(success.nextBtnTrans) ? Offer.RetryOrNext
        : null;

    /// <summary>
    /// A missing button counts as not shown, and a pulse that swells beyond 1 still counts as
    /// shown.
    /// </summary>
    private static bool IsUp(Node? button) => button is not null && button.LocalScale.X >= 0.999f;
}
