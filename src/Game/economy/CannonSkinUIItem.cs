using System.Numerics;
using VoxelSiege.Game.core.data;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Tweening;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.economy;

/// <summary>One ball on a card of the shop: locked under a grey cover with a padlock, free to pick, or framed as the ball in use.</summary>
public sealed class CannonSkinUIItem : Behaviour
{
    public const float UnlockPopScale = 1.2f;
    public const float UnlockPopTime = 1f;
    public const float SelectPopScale = 1.05f;
    public const float SelectPopTime = 0.2f;

    /// <summary>A tapped locked card shakes: degrees to each side and seconds of each swing.</summary>
    public const float ShakeAngle = 9f;
    public const float ShakeSwingTime = 0.07f;

    /// <summary>The grey of a locked card (183 of 255).</summary>
    public static readonly Color4 LockItemColor = new(0.7176471f, 0.7176471f, 0.7176471f, 1f);

    public int id;
    public bool isLocked;
    public bool isSelected;

    public Sprite? catapultSprite;

    /// <summary>The card's click area.</summary>
    public Button? collider;

    public Node? lockItem;
    public Node? selectItem;

    /// <summary>The tick on the card of the ball in use, shown and hidden with <see cref="selectItem"/>.</summary>
    public Node? selectBadge;
    public Node? randomItem;
    public Node? lockMark;
    public Panel? lockItemBg;
    public Color4 lockItemColor = LockItemColor;

    /// <summary>A pop up and back: 0 → 1 → 0 over the pop's time.</summary>
    public AnimationCurve unlockAnimaCurve = new(new Keyframe(0f, 0f), new Keyframe(0.35f, 1f), new Keyframe(1f, 0f));
    public AnimationCurve selectAnimaCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    public CatapultSkinUI? skinUI;

    // The pops are made with the card and played again: winning a ball in the lucky draw makes nothing new.
    private Tween? unlockPop;
    private Tween? selectPop;
    private Tween? shake;

    /// <summary>Shows ball <paramref name="ballId"/> as the skins say it stands now.</summary>
    public void Init(int ballId, CatapultSkinUI shop)
    {
        id = ballId;
        skinUI = shop;
        BallSkinManager skins = BallSkinManager.Instance;
        BallSkin? row = DataManager.GetBallSkin(ballId);
        bool broken = row is null || string.IsNullOrEmpty(row.spriteName);
        isLocked = skins.IsLock(ballId) || broken;
        isSelected = !isLocked && skins.GetCurrSelectedID == ballId;
        if (broken)
        {
            Log.Warning("shop item " + ballId.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + (row is null ? " has no row in the ball table" : " has no picture") + "; it is shown locked");
        }

        // A locked card answers a tap with how it is won; a card the table cannot show answers nothing.
        SetClickable(!isSelected && !broken);
        ShowFrame(isSelected);
        lockItem?.SetActive(isLocked);
        lockMark?.SetActive(isLocked);
        if (lockItemBg is not null)
        {
            lockItemBg.Color = lockItemColor;
        }

        if (catapultSprite is not null)
        {
            catapultSprite.SpriteName = row?.spriteName ?? "";
            catapultSprite.Node.SetActive(!broken);
        }

        randomItem?.SetActive(false);
        unlockPop ??= KeptPop(UnlockPopScale, UnlockPopTime, unlockAnimaCurve);
        selectPop ??= KeptPop(SelectPopScale, SelectPopTime, selectAnimaCurve);
        StopMoving();
    }

    /// <summary>The ball is won: the cover comes off with a pop.</summary>
    public void UnLock()
    {
        isLocked = false;
        SetClickable(!isSelected);
        lockItem?.SetActive(false);
        lockMark?.SetActive(false);
        Pop(unlockPop);
    }

    public void Select()
    {
        isSelected = true;
        SetClickable(false);
        ShowFrame(true);
    }

    public void UnSelect()
    {
        isSelected = false;
        SetClickable(true);
        ShowFrame(false);
    }

    /// <summary>The random pick passes over this card: lit, its cover white.</summary>
    public void HighLight()
    {
        randomItem?.SetActive(true);
        if (lockItemBg is not null)
        {
            lockItemBg.Color = Color4.White;
        }
    }

    public void NormalLight()
    {
        randomItem?.SetActive(false);
        if (lockItemBg is not null)
        {
            lockItemBg.Color = lockItemColor;
        }
    }

    /// <summary>A tap on a free card puts its ball in use; a locked card shakes and the shop says how to win it.</summary>
    public void OnClick()
    {
        if (isSelected || skinUI is null)
        {
            return;
        }

        if (isLocked)
        {
            if (skinUI.ShowLockedTip())
            {
                Shake();
            }

            return;
        }

        skinUI.SelectSkinItem(id);
        if (isSelected)
        {
            Pop(selectPop);
        }
    }

    public bool IsHighLighted => randomItem is { ActiveSelf: true };

    private void ShowFrame(bool shown)
    {
        selectItem?.SetActive(shown);
        selectBadge?.SetActive(shown);
    }

    private void SetClickable(bool clickable)
    {
        if (collider is not null)
        {
            collider.Interactable = clickable;
        }
    }

    /// <summary>A pop made paused, to be played when the card swells to <paramref name="peak"/> and back on <paramref name="shape"/> (0 rest, 1 peak).</summary>
    private Tween KeptPop(float peak, float seconds, AnimationCurve shape)
    {
        Tween tween = Node.TweenLocalScale(peak, seconds).SetEase(shape).SetAutoKill(false);
        tween.Pause();
        return tween;
    }

    private void Pop(Tween? pop)
    {
        StopMoving();
        pop?.Restart();
    }

    /// <summary>Every pop and shake stopped, the card at rest.</summary>
    private void StopMoving()
    {
        unlockPop?.Rewind();
        selectPop?.Rewind();
        shake?.Kill();
        Node.LocalScale = Vector3.One;
        Node.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A short no: the card swings to either side and back to rest.</summary>
    private void Shake()
    {
        StopMoving();
        shake = Tween.Sequence()
            .Append(Node.TweenLocalEulerAngles(new Vector3(0f, 0f, ShakeAngle), ShakeSwingTime).SetEase(Ease.OutQuad))
            .Append(Node.TweenLocalEulerAngles(new Vector3(0f, 0f, -ShakeAngle), ShakeSwingTime * 2f).SetEase(Ease.InOutQuad))
            .Append(Node.TweenLocalEulerAngles(new Vector3(0f, 0f, ShakeAngle * 0.5f), ShakeSwingTime * 1.5f).SetEase(Ease.InOutQuad))
            .Append(Node.TweenLocalEulerAngles(Vector3.Zero, ShakeSwingTime).SetEase(Ease.InQuad));
    }

    protected override void OnDisable() => StopMoving();
}
