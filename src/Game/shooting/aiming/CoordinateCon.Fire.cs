using System.Numerics;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.services;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.shooting.aiming;

/// <summary>The second tap's casts into the scene and what follows them: the shot, the miss and running out of balls.</summary>
public sealed partial class CoordinateCon
{
    /// <summary>Second tap: the row is fixed and the crosshair's screen point is cast into the scene.</summary>
    public void SelectY()
    {
        PlaySelectSound();
        isMoveY = false;
        Vector2 screenPoint = GetCrosshairScreenPoint();
        LevelController level = LevelController.Instance;
        int shownLevel = level.GetCurrLevel() + 1;

        if (FindWeaknessPoint(screenPoint, out RaycastHit weak) && level.isBombEnable)
        {
            _hit = weak;
            hasHit = true;
            level.SetStrength(0, 200f, weak.Point);
            level.ShowMarker(weak.Point, weak.Node, 0.1f);
            Fire(200f);
            Messenger.Broadcast(ConstantVar.Messenger_ChangeFireMode, FireMode.Bomb);
            FlurryManager.RecordTnt(FlurryManager.Tnt.Tnt_hit, shownLevel);
            return;
        }

        FlurryManager.RecordTnt(FlurryManager.Tnt.Tnt_miss, shownLevel);
        if (!FindPoint(screenPoint, out RaycastHit block))
        {
            ShowMissed();
            FireManager.Instance.CheckCurrClusterBallCount();
            Invoke(nameof(Miss), 0.5f);
            FindMissPoint(screenPoint);
            return;
        }

        _hit = block;
        hasHit = true;
        ShowStrength();
    }

    /// <summary>The screen pixel under the crosshair.</summary>
    public Vector2 GetCrosshairScreenPoint() =>
        coorTrans is null ? Vector2.Zero : Engine.Screen.UiToScreen(UiSpace.PivotUi(coorTrans));

    /// <summary>A weak spot under the screen point, within the level's weak-spot radius.</summary>
    public bool FindWeaknessPoint(Vector2 screenPoint, out RaycastHit hit) =>
        Cast(screenPoint, LevelController.Instance.weaknessRadius, GamePhysics.WeaknessLayer, out hit);

    /// <summary>A standing block under the screen point, within the level's aim radius.</summary>
    public bool FindPoint(Vector2 screenPoint, out RaycastHit hit) =>
        Cast(screenPoint, LevelController.Instance.normalRadius, GamePhysics.BlockLayer, out hit);

    /// <summary>A missed aim still throws: into empty space along the camera's ray.</summary>
    public void FindMissPoint(Vector2 screenPoint)
    {
        Camera? camera = GetMainCamera();
        if (camera is null)
        {
            return;
        }

        Ray ray = camera.ScreenPointToRay(screenPoint);
        FireManager.Instance.FireMissBall(ray.Origin + (ray.Direction * MissDistance));
    }

    /// <summary>Half a second after the third tap: the strength goes to the level and the shot is scheduled.</summary>
    public void HideStrength()
    {
        LevelController level = LevelController.Instance;
        float chosen = strength2?.GetPercent() ?? 0f;
        if (level.percent != 0f)
        {
            chosen = level.percent;
        }

        FlurryManager.RecordPercent(chosen);
        int blockIndex = hasHit && _hit.Node.GetComponent<VoxelBlockEntity>() is { } block ? block.GetIndex() : 0;
        level.SetStrength(blockIndex, chosen, _hit.Point);
        Fire(chosen);
        if (hasHit)
        {
            level.ShowMarker(_hit.Point, _hit.Node, -0.6f);
        }

        if (level.GetIsPowerfulShoot())
        {
            Messenger.Broadcast(ConstantVar.Messenger_ChangeFireMode, FireMode.Bomb);
        }

        gameui?.HideBallCount();
    }

    /// <summary>Schedules the shot's steps; a powerful or weak-spot shot waits longer, for its tip.</summary>
    public void Fire(float _strength)
    {
        LevelController level = LevelController.Instance;
        if (level.GetIsPowerfulShoot() || level.GetIsWeaknessShoot())
        {
            currStrength = 100f;
            Invoke(nameof(FireMethod), fireBallInvokeTime_Perfect);
            Invoke(nameof(ShowUITip), showPerfectTipInvokeTime);
            Invoke(nameof(ShowFireEffect), showFireEffectInvokeTime_Perfect);
            Invoke(nameof(HideCoorUI), hideUIInvokeTime_Perfect);
        }
        else
        {
            currStrength = _strength;
            Invoke(nameof(ShowFireEffect), showFireEffectInvokeTime_Normal);
            Invoke(nameof(FireMethod1), fireBallInvokeTime_Normal);
            Invoke(nameof(HideCoorUI), hideUIInvokeTime_Normal);
        }
    }

    public void FireMethod() => FireManager.Instance.FireWithStrength(_hit, currStrength);

    public void FireMethod1() => FireManager.Instance.FireWithStrength(_hit, currStrength);

    public void ShowUITip()
    {
        LevelController level = LevelController.Instance;
        if (level.GetIsWeaknessShoot())
        {
            gameui?.ShowBoom();
        }
        else if (level.GetIsPowerfulShoot())
        {
            gameui?.ShowPerfect();
        }
    }

    public void ShowFireEffect() => CannonRoot.Instance.ShowFireEffect();

    /// <summary>Half a second after a miss: the panel fades and a new aim, or the end of the balls, follows.</summary>
    public void Miss()
    {
        HideCoorUI();
        if (FireManager.Instance.GetCurrClusterBallCount <= 0)
        {
            Invoke(nameof(Fail), 1.5f);
        }
        else
        {
            Invoke(nameof(StartMoveX), 1.5f);
        }
    }

    /// <summary>Out of balls: a treasure structure simply ends, any other level is lost.</summary>
    public void Fail()
    {
        LevelController level = LevelController.Instance;
        if (level.GetCurrLevelVoxel() is { IsDiamondEntity: true })
        {
            level.DestroyVoxelBlockEntity();
        }
        else
        {
            UIManager.Instance.OpenUI(UIType.FailUI);
        }
    }

    public Camera? GetMainCamera()
    {
        if (mainCamera is null || mainCamera.Node.IsDestroyed)
        {
            mainCamera = Camera.Main;
        }

        return mainCamera;
    }

    private bool Cast(Vector2 screenPoint, float radius, string layer, out RaycastHit hit)
    {
        hit = default;
        Camera? camera = GetMainCamera();
        if (camera is null)
        {
            return false;
        }

        Ray ray = camera.ScreenPointToRay(screenPoint);
        int mask = PhysicsLayers.GetMask(layer);
        return Engine.GetService<PhysicsWorld>().SphereCast(ray, radius, CastDistance, mask, out hit);
    }
}
