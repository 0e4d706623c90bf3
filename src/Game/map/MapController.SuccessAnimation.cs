using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.map;

/// <summary>
/// The level-passed animation, played just after the map opened for the next level: the passed level's
/// miniature fades and its flag rises with two effects, the view glides on and the new current level lights up.
/// </summary>
public sealed partial class MapController
{
    /// <summary>Seconds the map's pass effects stay before they go back to their pool.</summary>
    public const float SuccessEffectTime = 3f;

    /// <summary>Height of the flag effect above the risen cloth, world units.</summary>
    public const float FlagEffectHeight = 0.3f;

    private Vector3 flagEffectPos;

    /// <summary>The two pass effects are made while the game loads, so the first passed animation does not stop to make them.</summary>
    protected override void Start()
    {
        if (voxel.PoolController.HasInstance)
        {
            voxel.PoolController.Instance.PreLoad(EffectController.levelUISuccessEffect, ConstantVar.Pool_Effect, 1);
            voxel.PoolController.Instance.PreLoad(EffectController.mapFlagSuccessEffect, ConstantVar.Pool_Effect, 1);
        }
    }

    /// <summary>Plays the passed animation of level L − 1 (L the current level); the theme map or the catapult variant when they apply.</summary>
    public void DoSuccessAnimation()
    {
        if (ABTest.IsMulTheme())
        {
            if (ThemeMapController.HasInstance)
            {
                ThemeMapController.Instance.PlaySuccessAnima();
            }

            return;
        }

        int level = LevelController.Instance.GetCurrLevel();
        if (level <= 0 || currGroup is null || downGroup is null)
        {
            return;
        }

        if (ABTest.IsShowCatapultInMap())
        {
            DoSuccessAnimationWithCatapult();
            return;
        }

        SuccessAnimationTimePara t = successAnimationTimePara;
        isPlaySuccessAnima = true;
        currLevelLight?.SetActive(false);
        Messenger.Broadcast(ConstantVar.Messenger_StartDoLevelUISuccessAnimation);

        (MapGroup passedGroup, int passedItem) = PassedItem(level);
        float x = ZInController(passedGroup.meshRenderers[passedItem].Node) - centerPosZ;
        MoveMap(-x);

        PlayPassedLevel(passedGroup, passedItem, level - 1, t, useDiamond: true);
        AutoMove(x, t.aotuMoveCameraDealy, t.aotuMoveCameraDuration);
        LightUpCurrentLevel(level, t, useDiamond: true);
        Invoke(nameof(StopDoSuccessAnimation), t.EndDelay, StopDoSuccessAnimation);
    }

    /// <summary>
    /// The catapult variant: no glide; a catapult rises under the passed level, walks towards the next one and the
    /// map camera comes close to it.
    /// </summary>
    public void DoSuccessAnimationWithCatapult()
    {
        int level = LevelController.Instance.GetCurrLevel();
        if (level <= 0 || currGroup is null || downGroup is null)
        {
            return;
        }

        SuccessAnimationTimePara_WithCatapult c = successAnimationTimePara_withCatapult;
        isPlaySuccessAnima = true;
        mapCameraScript?.Hide();
        currLevelLight?.SetActive(false);
        Messenger.Broadcast(ConstantVar.Messenger_StartDoLevelUISuccessAnimation);

        (MapGroup passedGroup, int passedItem) = PassedItem(level);
        float x = ZInController(passedGroup.meshRenderers[passedItem].Node) - centerPosZ;
        MoveMap(-x);

        PlayPassedLevel(passedGroup, passedItem, level - 1, c, useDiamond: false);
        LightUpCurrentLevel(level, c, useDiamond: false);
        WalkCatapult(passedGroup.meshRenderers_Platform[passedItem].Node, currGroup.meshRenderers_Platform[currGroup.ItemOf(level)].Node, c);
        Invoke(nameof(StopDoSuccessAnimation), c.CatapultEndDelay, StopDoSuccessAnimation);
    }

    /// <summary>The end of the animation: the play button comes back, the light shines on the new level, dragging resumes.</summary>
    public void StopDoSuccessAnimation()
    {
        isPlaySuccessAnima = false;
        Messenger.Broadcast(ConstantVar.Messenger_StopDoLevelUISuccessAnimation);
        if (IsOpen)
        {
            PlaceCurrLevelLight();

            // A dialog over the map keeps dragging paused; it resumes when that dialog closes.
            if (!IsMapCovered())
            {
                mapCameraScript?.Init();
            }
        }
    }

    /// <summary>The passed level's item: the one before the current level, in the group below when the current level starts its group.</summary>
    private (MapGroup Group, int Item) PassedItem(int level)
    {
        int item = currGroup!.ItemOf(level);
        return item == 0 ? (downGroup!, downGroup!.levelCount - 1) : (currGroup, item - 1);
    }

    private void PlayPassedLevel(MapGroup group, int item, int passedLevel, SuccessAnimationTimePara t, bool useDiamond)
    {
        group.DoPlatformColor(group.PlatformMaterial(item), group.platformCurrLevelColor, group.platformNormalColor, t.currPlatformChangeColorDuration, t.currPlatformChangeColorDelay);

        bool diamond = useDiamond && LevelController.Instance.IsBonusLevel(passedLevel);
        Material? icon = diamond ? group.DiamondMaterial(item) : group.meshRenderers[item].Material;
        if (icon is not null)
        {
            group.meshRenderers[item].Node.SetActive(!diamond && group.meshRenderers[item].Mesh is not null);
            group.DoLevelIconFadeOut(icon, t.currLevelIconFadeOutDuration, t.currLevelIconFadeOutDelay, diamond);
        }

        levelUISuccessPos = group.meshRenderers_Platform[item].Node.Position;
        Invoke(nameof(PlaySuccessEffect), t.playSuccessEffectDelay, PlaySuccessEffect);

        Flag flag = group.falgArr[item];
        group.flagObjs[item].SetActive(true);
        flag.DoAnimation(t.flagRiseDelay, t.flagBaseDelay, t.flagRiseDuration, t.flagBaseDuration, t.flagRiseDelay + t.flagRiseDuration);
        Vector3 cloth = flag.flagTrans is { } trans && trans.Parent is { } pole
            ? Vector3.Transform(flag.flagToPos, pole.WorldMatrix)
            : flag.Node.Position;
        flagEffectPos = cloth + new Vector3(0f, FlagEffectHeight, 0f);
        Invoke(nameof(PlayFlagEffect), t.flagRiseDelay + t.flagRiseDuration, PlayFlagEffect);
    }

    private void LightUpCurrentLevel(int level, SuccessAnimationTimePara t, bool useDiamond)
    {
        MapGroup group = currGroup!;
        int item = group.ItemOf(level);
        group.DoPlatformColor(group.PlatformMaterial(item), group.platformNormalColor, group.platformCurrLevelColor, t.nextPlatformChangeColorDuration, t.nextPlatformChangeColorDelay);
        bool diamond = useDiamond && LevelController.Instance.IsBonusLevel(level);
        Material? icon = diamond ? group.DiamondMaterial(item) : group.meshRenderers[item].Material;
        if (icon is not null)
        {
            if (!useDiamond && LevelController.Instance.IsBonusLevel(level))
            {
                // The catapult variant shows the normal miniature even on a bonus level.
                icon.Alpha = 1f;
                group.meshRenderers[item].Node.SetActive(group.meshRenderers[item].Mesh is not null);
            }

            group.DoLevelIconChangeColor(icon, t.nextLevelIconChangeColorDuration, t.nextLevelIconChangeColorDelay);
        }
    }

    private void WalkCatapult(Node passedPlatform, Node currentPlatform, SuccessAnimationTimePara_WithCatapult c)
    {
        if (mapCatapultRoot is null)
        {
            return;
        }

        Vector3 from = passedPlatform.Position;
        Vector3 to = currentPlatform.Position;
        Vector3 along = to - from;
        along.Y = 0f;
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitZ;
        mapCatapultRoot.SetActive(true);
        Engine.Tweens.KillTarget(mapCatapultRoot);
        mapCatapultRoot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
        Vector3 below = from - new Vector3(0f, 3f, 0f);
        mapCatapultRoot.Position = below;
        Vector3 end = to - (along * 8f);
        mapCatapultRoot.TweenPosition(from, c.catapultAppearDuration).SetDelay(c.catapultAppearDelay).SetEase(Ease.OutSine)
            .OnComplete(() => mapCatapultRoot.TweenPosition(end, c.catapultMoveDuration).SetDelay(Math.Max(0f, c.catapultMoveDelay - c.catapultAppearDelay - c.catapultAppearDuration)));

        if (mapCamera is null)
        {
            return;
        }

        Node camera = mapCamera.Node;
        if (cameraOriPos == Vector3.Zero)
        {
            cameraOriPos = camera.LocalPosition;
        }

        // The path is at rest during this variant, so the catapult's end point is known now.
        Vector3 near = end - (camera.Forward * c.cameraDistanceToCatapult);
        Engine.Tweens.KillTarget(camera);
        camera.TweenPosition(near, c.cameraMoveToNearDuration).SetDelay(c.cameraMoveToNearDelay).SetEase(Ease.InOutSine);
    }

    private void PlaySuccessEffect()
    {
        if (EffectController.HasInstance)
        {
            EffectController.Instance.ShowEffect(EffectType.LevelUISuccess, levelUISuccessPos, groupsTrans, SuccessEffectTime);
        }
    }

    private void PlayFlagEffect()
    {
        if (EffectController.HasInstance)
        {
            EffectController.Instance.ShowEffect(EffectType.mapFlagSuccess, flagEffectPos, groupsTrans, SuccessEffectTime);
        }
    }

    /// <summary>Whether a dialog or the shop lies over the map and holds its dragging.</summary>
    private static bool IsMapCovered() =>
        ui.UIManager.HasInstance
        && (ui.UIManager.Instance.IsOpen(ui.UIType.QuitUI) || ui.UIManager.Instance.IsOpen(ui.UIType.CatapultSkinUI));
}
