using System.Collections;
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.services;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Scenes;
using VoxelSiege.Runtime.Timing;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// The start-up loading screen: loads the first theme scene in the background while its bar fills
/// and a diamond spins, then hands over to the game. The bar fills on the clock, not in capped game time: a
/// frame slowed by the work the bar hides moves it as far as the time it took.
/// </summary>
public sealed class FakeLoadingUI : BaseUI
{
    /// <summary>Spin of the diamond at full speed, degrees per second.</summary>
    public const float MaxSpinSpeed = 100f;

    /// <summary>How fast the diamond reaches full speed, degrees per second per second.</summary>
    public const float SpinAcceleration = 500f;

    public ProgressBar? loadingSlider;

    /// <summary>Bar units per second.</summary>
    public float moveSpeed = 1f;

    public Node? diamond;

    /// <summary>Current spin of the diamond, degrees per second.</summary>
    public float speed;

    public Sprite? figLogo;

    private SceneLoadOperation? ao;

    public override void Open()
    {
        base.Open();
        if (loadingSlider is not null)
        {
            loadingSlider.Value = 0f;
        }

        SetShown(true);
        figLogo?.Node.GetComponent<FitLogo>()?.Init();
        ao = Engine.Scenes.LoadSceneAsync(GameController.Instance.GetSceneName());
        if (ao is not null)
        {
            ao.AllowSceneActivation = false;
        }

        StartRoutine(Loading());
    }

    public override void Close()
    {
        base.Close();
        SetShown(false);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        speed = MathF.Min(speed + (SpinAcceleration * dt), MaxSpinSpeed);
        if (diamond is not null)
        {
            diamond.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -speed * dt * MathUtil.Deg2Rad);
        }
    }

    private IEnumerator Loading()
    {
        yield return Wait.WallSeconds(0.1f);
        Platform.HideFakeLoading();

        while (ao is not null && ao.Progress < 0.9f)
        {
            if (loadingSlider is not null && loadingSlider.Value < ao.Progress)
            {
                loadingSlider.Value += moveSpeed * Time.WallDeltaTime;
            }

            yield return null;
        }

        while (loadingSlider is not null && loadingSlider.Value < 1f)
        {
            loadingSlider.Value += moveSpeed * Time.WallDeltaTime;
            yield return null;
        }

        if (ao is not null)
        {
            ao.AllowSceneActivation = true;
            yield return ao;
        }

        UIManager.Instance.CloseUI(UIType.FakeLoadingUI);
        Messenger.Broadcast(ConstantVar.Messenger_HideLoading);
        UIManager.Instance.ShowBlackMask();
    }
}
