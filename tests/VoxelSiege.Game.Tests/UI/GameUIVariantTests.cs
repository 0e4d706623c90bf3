using VoxelSiege.Game.scenes;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;

namespace VoxelSiege.Game.Tests.UI;

/// <summary>The HUD and the aim under the near-view and diamond variants.</summary>
public sealed class GameUIVariantTests
{
    [Theory]
    [InlineData("", false, true)]
    [InlineData("NewNearView=on", true, true)]
    [InlineData("ShowDemond=off", false, false)]
    public void ALevelCanBeAimedInEitherViewWithTheViewsOwnTrackAndDiamondCounter(string variants, bool nearView, bool diamonds)
    {
        using GameHarness game = GameHarness.BootToStart(new GameBootOptions { Variants = Variants.Of(variants) });
        GameUI hud = game.PlayFromMap();
        CoordinateCon aim = hud.coorCon!;

        // The near view has no hint at the end of the build-up: the camera's arrival starts the aim there.
        Assert.True(game.RunUntil(() => aim.isMoveX, 15f), "the aim never started");
        Assert.Equal(nearView ? CoordinateCon.CoorXPosY_NewNearView : CoordinateCon.CoorXPosY, aim.coorXObj!.Node.LocalPosition.Y);
        Assert.Equal(diamonds && !nearView, hud.diamondObj!.ActiveSelf);
        Assert.Equal(diamonds && !nearView, hud.skipBtn_diamond!.ActiveSelf);
    }
}
