/*
 * Plays the level-passed animation from preMapItem to currMapItem. PlaySuccessAnima shifts the
 * map, starts the changes on both items and queues the effects and the end with Invoke, so those
 * delays count from one call. isPlayAnima stays true, and the current level's light off, until
 * StopPlaySuccessAnima runs.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.shooting;

namespace VoxelSiege.Game.map;

/// <summary>The theme map's level-passed animation: as the level map's, on the page items.</summary>
public sealed partial class ThemeMapController
{
    /// <summary>
    /// Kept in a field because PlayFlagEffect runs later through Invoke and takes no arguments.
    /// </summary>
    private Vector3 flagEffectPos;

    /// <summary>Plays the passed animation from the level before the current one; a second call while it runs is ignored.</summary>
    public void PlaySuccessAnima()
    {
        // With either item missing nothing starts, so neither the start nor the stop message is
        // sent.
        if (isPlayAnima || currMapItem is null || preMapItem is null)
        {
            return;
        }

        isPlayAnima = true;
        SuccessAnimationTimePara t = successAnimationTimePara;
        MapItem passed = preMapItem;
        MapItem current = currMapItem;

        // The map first jumps by the gap between the two levels, and AutoMove gets the opposite
        // distance: with items at z 10 and 40, x is 30 and the scroll is -30.
        float x = ItemZ(current) - ItemZ(passed);
        MoveMap(x);
        CheckDown();

        passed.DoPlatformColor(passed.platformCurrLevelColor, passed.platformNormalColor, t.currPlatformChangeColorDuration, t.currPlatformChangeColorDelay);
        passed.DoLevelIconFadeOut(t.currLevelIconFadeOutDuration, t.currLevelIconFadeOutDelay, passed.IsDiamond);
        // Read after the jump, so it is where the passed level stands before the scroll.
        levelUISuccessPos = passed.Node.Position;
        Invoke(nameof(PlaySuccessEffect), t.playSuccessEffectDelay, PlaySuccessEffect);
        passed.DoFlagAnimation(t.flagRiseDelay, t.flagBaseDelay, t.flagRiseDuration, t.flagBaseDuration, t.flagRiseDelay + t.flagRiseDuration);
        flagEffectPos = passed.Node.Position + new Vector3(0f, MapController.FlagEffectHeight, 0f);
        // Due as the flag's rise ends: a delay of 0.5 and a duration of 0.3 give 0.8.
        Invoke(nameof(PlayFlagEffect), t.flagRiseDelay + t.flagRiseDuration, PlayFlagEffect);

        AutoMove(-x, t.aotuMoveCameraDealy, t.aotuMoveCameraDuration);

        current.DoPlatformColor(current.platformNormalColor, current.platformCurrLevelColor, t.nextPlatformChangeColorDuration, t.nextPlatformChangeColorDelay);
        current.DoLevelIconChangeColor(t.nextLevelIconChangeColorDuration, t.nextLevelIconChangeColorDelay, current.IsDiamond);

        currLevelLight?.SetActive(false);
        Messenger.Broadcast(ConstantVar.Messenger_StartDoLevelUISuccessAnimation);
        Invoke(nameof(StopPlaySuccessAnima), t.EndDelay, StopPlaySuccessAnima);
    }

    private void StopPlaySuccessAnima()
    {
        isPlayAnima = false;
        Messenger.Broadcast(ConstantVar.Messenger_StopDoLevelUISuccessAnimation);
        currLevelLight?.SetActive(true);
    }

    private void PlayFlagEffect()
    {
        if (EffectController.HasInstance)
        {
            EffectController.Instance.ShowEffect(EffectType.mapFlagSuccess, flagEffectPos, mapRoot, MapController.SuccessEffectTime);
        }
    }
}
