using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.map;

/// <summary>One level on the theme map: its platform, the miniature of its structure or its diamond, and its flag.</summary>
public sealed class MapItem : Behaviour
{
    public enum State
    {
        Passed = 0,
        Current = 1,
        /// <summary>
        /// Given to levels beyond the current one; despite the name they are drawn grey, as locked.
        /// </summary>
        UnLock = 2,
    }

    /// <summary>The platform the item stands on, given when the item is made.</summary>
    public MeshRenderer? platformRenderer;

    /// <summary>
    /// Miniature of a normal structure; SetItem shows either this or the diamond, and neither once
    /// the level is passed.
    /// </summary>
    public MeshRenderer? itemRenderer;

    public MeshRenderer? diamond;

    public Node? flag;

    public Node? flagBase;

    public FlagWave? flagAnima;

    /// <summary>
    /// The From positions are used only as the start of the rise; the To positions are also where
    /// ShowFlag stands the parts.
    /// </summary>
    public Vector3 flagFromPos;
    public Vector3 flagToPos;
    public Vector3 baseFromPos;
    public Vector3 baseToPos;

    public Shader? diamondFadeShader;
    public Shader? diamondNormalShader;

    public State currState = State.UnLock;

    /// <summary>
    /// Kept as the unwrapped level number, even when its structure comes from an earlier table row.
    /// </summary>
    public int level;

    /// <summary>Structure id of the level's first part; from <see cref="ConstantVar.bonusLevelStartID"/> on a bonus structure.</summary>
    public int voxelEntityID;

    public Color4 platformNormalColor = Color4.FromBytes(173, 171, 176);
    public Color4 platformCurrLevelColor = Color4.FromBytes(166, 81, 32);

    private Tween? tweenRotation;

    /// <summary>Whether the item shows a bonus structure, as a diamond.</summary>
    public bool IsDiamond => voxelEntityID >= ConstantVar.bonusLevelStartID;

    /// <summary>Shows <paramref name="level"/> as passed, current or still locked.</summary>
    public void SetItem(State state, int level)
    {
        ThemeMapController map = ThemeMapController.Instance;
        // Tests the old state, so it must run before currState is overwritten. An item that stays
        // current gets the light back just below.
        if (currState == State.Current)
        {
            map.currLevelLight?.SetActive(false);
        }

        currState = state;
        if (state == State.Current && map.currLevelLight is { } light)
        {
            light.SetParent(Node, keepWorld: false);
            light.LocalPosition = Vector3.Zero;
            light.LocalRotation = Quaternion.Identity;
            light.SetActive(true);
        }

        this.level = level;
        int count = DataManager.GetLevelCount();
        // Wraps levels past the table: with 50 rows, level 52 reads row 2, and -1 would read row
        // 49. An empty table or missing row gives 0, which counts as a normal structure.
        voxelEntityID = count == 0 ? 0 : DataManager.GetlevelInfo(((level % count) + count) % count)?.part01_ID ?? 0;

        if (state == State.Passed)
        {
            ShowFlag(true);
            flagAnima?.WaveNow();
            itemRenderer?.Node.SetActive(false);
            diamond?.Node.SetActive(false);
            SetPlatformColor(platformNormalColor);
            return;
        }

        ShowFlag(false);
        bool current = state == State.Current;
        // 0 is full colour and 1 the locked grey, so only the current level's icon is coloured.
        float grey = current ? 0f : 1f;
        if (!IsDiamond)
        {
            Material? shared = map.GetMaterial(voxelEntityID);
            if (itemRenderer is not null)
            {
                itemRenderer.Material = shared;
                itemRenderer.Mesh = shared is null ? null : Engine.GetService<MiniatureLibrary>().Get(voxelEntityID)?.Mesh;
                // Without a mesh the renderer is hidden and the platform stands empty.
                itemRenderer.Node.SetActive(itemRenderer.Mesh is not null);
            }

            diamond?.Node.SetActive(false);
            if (shared is not null)
            {
                // A fade still running would overwrite the values set below.
                Engine.Tweens.KillTarget(shared);
                shared.SetFloat(MapGroup.ChangeColorProperty, grey);
                shared.Alpha = 1f;
            }
        }
        else
        {
            itemRenderer?.Node.SetActive(false);
            if (diamond is not null)
            {
                diamond.Node.SetActive(true);
                Material material = diamond.Material!;
                Engine.Tweens.KillTarget(material);
                // Undoes the shader swap made by DoLevelIconFadeOut; with no normal shader given,
                // the present one stays.
                material.Shader = diamondNormalShader ?? material.Shader;
                material.SetFloat(MapGroup.ChangeColorProperty, grey);
                material.Alpha = 1f;
                SetSpin(current);
            }
        }

        SetPlatformColor(current ? platformCurrLevelColor : platformNormalColor);
    }

    public void DoPlatformColor(Color4 from, Color4 to, float duration, float delay)
    {
        if (platformRenderer?.Material is not { } material)
        {
            return;
        }

        Engine.Tweens.KillTarget(material);
        // Set before the delay starts, so the platform waits in the starting colour.
        material.Color = from;
        material.TweenColor(Material.ColorProperty, to, duration).SetDelay(delay).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Fades the miniature or the diamond (with its fading shader) out from full colour. A passed item hides them, so
    /// they show again for the fade, as the level map's passed level does.
    /// </summary>
    public void DoLevelIconFadeOut(float duration, float delay, bool isDiamond)
    {
        diamond?.Node.SetActive(isDiamond);
        Material? material = isDiamond ? diamond?.Material : OwnMiniatureMaterial();
        if (material is null)
        {
            return;
        }

        if (isDiamond && diamondFadeShader is not null)
        {
            material.Shader = diamondFadeShader;
        }

        Engine.Tweens.KillTarget(material);
        material.SetFloat(MapGroup.ChangeColorProperty, 0f);
        material.Alpha = 1f;
        material.TweenFloat(Material.AlphaProperty, 0f, duration).SetDelay(delay).SetEase(Ease.Linear);
    }

    /// <summary>Brings the miniature or diamond from the locked grey to full colour; a diamond starts turning when it is done.</summary>
    public void DoLevelIconChangeColor(float duration, float delay, bool isDiamond)
    {
        Material? material = isDiamond ? diamond?.Material : OwnMiniatureMaterial();
        if (material is null)
        {
            return;
        }

        Engine.Tweens.KillTarget(material);
        material.SetFloat(MapGroup.ChangeColorProperty, 1f);
        var tween = material.TweenFloat(MapGroup.ChangeColorProperty, 0f, duration).SetDelay(delay).SetEase(Ease.Linear);
        if (isDiamond)
        {
            tween.OnComplete(() => SetSpin(true));
        }
    }

    /// <summary>
    /// Shows the miniature on a copy of the structure's material for this item alone: every item showing the
    /// structure shares the map's material, and a fade or a change of colour must reach this one only.
    /// </summary>
    private Material? OwnMiniatureMaterial()
    {
        if (itemRenderer is null || ThemeMapController.Instance.GetMaterial(voxelEntityID) is not { } shared
            || Engine.GetService<MiniatureLibrary>().Get(voxelEntityID) is not { } miniature)
        {
            return null;
        }

        if (itemRenderer.Material is { } previous && previous != shared)
        {
            Engine.Tweens.KillTarget(previous);
        }

        itemRenderer.Mesh = miniature.Mesh;
        itemRenderer.Material = new Material(shared);
        itemRenderer.Node.SetActive(true);
        return itemRenderer.Material;
    }

    /// <summary>Shows the flag and raises it as the level map's flags rise.</summary>
    public void DoFlagAnimation(float riseFlagDelay, float baseRiseDelay, float flagRiseDuration, float baseRiseDuration, float flagAnimaDelay)
    {
        // Must precede Raise, because it stands the flag at its final position and cancels any
        // pending wave.
        ShowFlag(true);
        flagAnima?.Stop();
        FlagRise.Raise(flag, flagFromPos, flagToPos, flagBase, baseFromPos, baseToPos, riseFlagDelay, baseRiseDelay, flagRiseDuration, baseRiseDuration);
        CancelInvoke(nameof(PlayFlagAnima));
        // Scheduled under the method's name so that ShowFlag can cancel it if the item is reset
        // first.
        Invoke(nameof(PlayFlagAnima), flagAnimaDelay, PlayFlagAnima);
    }

    /// <summary>Starts the flag's cloth waving once it has risen.</summary>
    public void PlayFlagAnima() => flagAnima?.Play();

    public bool IsSpinning => tweenRotation is { IsActive: true };

    private void SetSpin(bool on)
    {
        // Ends the previous turn first, so two tweens never drive the same node.
        tweenRotation?.Kill();
        tweenRotation = null;
        if (diamond is null)
        {
            return;
        }

        diamond.Node.LocalRotation = Quaternion.Identity;
        if (on)
        {
            // A relative full turn ends where it began, so with linear easing the endless loop has
            // no visible seam.
            tweenRotation = diamond.Node.TweenLocalEulerAngles(new Vector3(0f, 360f, 0f), MapGroup.DiamondSpinTime, RotateMode.FastBeyond360)
                .SetRelative()
                .SetEase(Ease.Linear)
                .SetLoops(-1);
        }
    }

    private void ShowFlag(bool shown)
    {
        // Keeps a wave scheduled by an earlier rise from starting after the flag has been reset.
        CancelInvoke(nameof(PlayFlagAnima));
        FlagRise.Stand(flag, flagToPos, flagBase, baseToPos);
        flag?.SetActive(shown);
        flagBase?.SetActive(shown);
    }

    private void SetPlatformColor(Color4 color)
    {
        if (platformRenderer?.Material is { } material)
        {
            // Stops a running colour tween from replacing the colour set here.
            Engine.Tweens.KillTarget(material);
            material.Color = color;
        }
    }
}
