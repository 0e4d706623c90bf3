using System.Numerics;
using VoxelSiege.Game.levels;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.map;

/// <summary>
/// Eight levels of the level map: their platforms, the miniatures of their structures (or the diamond of a bonus
/// level) and their flags. A group shows the levels of the group position it occupies and is moved to another
/// position as the path scrolls.
/// </summary>
public sealed class MapGroup : Behaviour
{
    public const string ChangeColorProperty = "_ChangeColor";
    public const string BrightnessProperty = "_H";
    public const string ContrastProperty = "_S";

    /// <summary>Seconds a bonus level's diamond takes for one turn.</summary>
    public const float DiamondSpinTime = 3f;

    /// <summary>Levels per group: the map's groups are all of one size, so any group tells where a level lies.</summary>
    public int levelCount = 8;

    /// <summary>The group position this group occupies: it holds levels levelCount × mIndex to levelCount × (mIndex + 1) − 1.</summary>
    public int mIndex;

    /// <summary>The miniatures, one per level.</summary>
    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();

    /// <summary>The diamond of each level, shown instead of its miniature on a bonus level.</summary>
    public MeshRenderer[] meshRenderers_Diamond = Array.Empty<MeshRenderer>();

    public MeshRenderer[] meshRenderers_Platform = Array.Empty<MeshRenderer>();

    public Node[] flagObjs = Array.Empty<Node>();

    public Flag[] falgArr = Array.Empty<Flag>();

    public Color4 platformNormalColor = Color4.FromBytes(142, 142, 142);

    public Color4 platformCurrLevelColor = Color4.FromBytes(166, 81, 32);

    public Shader? diamondFadeShader;

    public Shader? diamondNormalShader;

    private Tween?[] diamondSpins = Array.Empty<Tween?>();

    /// <summary>The level an item of this group shows.</summary>
    public int LevelOf(int item) => (mIndex * levelCount) + item;

    /// <summary>The item that shows <paramref name="level"/> in the group that holds it.</summary>
    public int ItemOf(int level) => level % levelCount;

    /// <summary>The group position that holds <paramref name="level"/>.</summary>
    public int GroupIndexOf(int level) => level / levelCount;

    /// <summary>
    /// Moves the group to position <paramref name="index"/> (<paramref name="offset"/> world units apart) and shows
    /// its levels as passed, current or later; the end group hides its last item.
    /// </summary>
    public void InitPosition(int index, float offset, bool isEndGroup)
    {
        mIndex = index;
        Node.LocalPosition = new Vector3(0f, 0f, offset * index);
        if (diamondSpins.Length != levelCount)
        {
            diamondSpins = new Tween?[levelCount];
        }

        MapController map = MapController.Instance;
        LevelController levels = LevelController.Instance;
        int current = levels.GetCurrLevel();
        for (int i = 0; i < levelCount; i++)
        {
            int n = LevelOf(i);
            int id = levels.GetLevelEntityID(n);
            MeshRenderer icon = meshRenderers[i];
            MeshRenderer platform = meshRenderers_Platform[i];
            Material? iconMaterial = map.GetMaterial(id);
            icon.Material = iconMaterial;
            icon.Mesh = iconMaterial is null ? null : Engine.GetService<MiniatureLibrary>().Get(id)?.Mesh;
            bool hasIcon = icon.Mesh is not null;

            // The diamond waits unseen and still until a bonus level shows it.
            Material diamond = DiamondMaterial(i);
            diamond.Alpha = 0f;
            diamond.Shader = diamondFadeShader ?? diamond.Shader;
            SetSpin(i, false);
            meshRenderers_Diamond[i].Node.LocalRotation = Quaternion.Identity;

            platform.Node.SetActive(true);
            Material platformMaterial = PlatformMaterial(i);
            Engine.Tweens.KillTarget(platformMaterial);
            if (iconMaterial is not null)
            {
                Engine.Tweens.KillTarget(iconMaterial);
            }

            bool bonus = levels.IsBonusLevel(n);
            if (n < current)
            {
                // The level just passed keeps its miniature, unseen, for the passed animation to fade.
                icon.Node.SetActive(hasIcon && n == current - 1);
                if (iconMaterial is not null && n == current - 1)
                {
                    iconMaterial.Alpha = 0f;
                }

                flagObjs[i].SetActive(true);
                falgArr[i].ShowRaised();
                platformMaterial.Color = NormalColor(map);
            }
            else if (n == current)
            {
                flagObjs[i].SetActive(false);
                platformMaterial.Color = CurrentColor(map);
                icon.Node.SetActive(hasIcon);
                if (iconMaterial is not null)
                {
                    iconMaterial.SetFloat(ChangeColorProperty, 0f);
                    iconMaterial.Alpha = bonus ? 0f : 1f;
                }

                if (bonus)
                {
                    diamond.Alpha = 1f;
                    diamond.SetFloat(ChangeColorProperty, 0f);
                    SetSpin(i, true);
                    diamond.Shader = diamondNormalShader ?? diamond.Shader;
                }
            }
            else
            {
                icon.Node.SetActive(hasIcon);
                if (isEndGroup && i == levelCount - 1)
                {
                    icon.Node.SetActive(false);
                    flagObjs[i].SetActive(false);
                    platform.Node.SetActive(false);
                    break;
                }

                flagObjs[i].SetActive(false);
                if (iconMaterial is not null && DataOf(id) is { } row)
                {
                    iconMaterial.SetFloat(BrightnessProperty, row.brightness);
                    iconMaterial.SetFloat(ContrastProperty, row.contrast);
                }

                if (iconMaterial is not null)
                {
                    iconMaterial.SetFloat(ChangeColorProperty, 1f);
                    iconMaterial.Alpha = bonus ? 0f : 1f;
                }

                platformMaterial.Color = NormalColor(map);
                if (bonus)
                {
                    diamond.Alpha = 1f;
                    diamond.SetFloat(ChangeColorProperty, 1f);
                    diamond.Shader = diamondNormalShader ?? diamond.Shader;
                }
            }
        }
    }

    /// <summary>Sets the platform's "_Color" to <paramref name="from"/> at once and tweens it to <paramref name="to"/>.</summary>
    public void DoPlatformColor(Material mat, Color4 from, Color4 to, float duration, float delay)
    {
        Engine.Tweens.KillTarget(mat);
        mat.Color = from;
        mat.TweenColor(Material.ColorProperty, to, duration).SetDelay(delay).SetEase(Ease.Linear);
    }

    /// <summary>Fades a miniature (or a diamond, switched to its fading shader first) out from full colour.</summary>
    public void DoLevelIconFadeOut(Material mat, float duration, float delay, bool isDiamond)
    {
        if (isDiamond && diamondFadeShader is not null)
        {
            mat.Shader = diamondFadeShader;
        }

        Engine.Tweens.KillTarget(mat);
        mat.SetFloat(ChangeColorProperty, 0f);
        mat.Alpha = 1f;
        mat.TweenFloat(Material.AlphaProperty, 0f, duration).SetDelay(delay).SetEase(Ease.Linear);
    }

    /// <summary>Brings a miniature from the locked grey to its full colour.</summary>
    public void DoLevelIconChangeColor(Material mat, float duration, float delay)
    {
        Engine.Tweens.KillTarget(mat);
        mat.SetFloat(ChangeColorProperty, 1f);
        mat.TweenFloat(ChangeColorProperty, 0f, duration).SetDelay(delay).SetEase(Ease.Linear);
    }

    /// <summary>The platform's own material.</summary>
    public Material PlatformMaterial(int item) => meshRenderers_Platform[item].Material!;

    /// <summary>The diamond's own material.</summary>
    public Material DiamondMaterial(int item) => meshRenderers_Diamond[item].Material!;

    /// <summary>Starts or stops the slow turn of an item's diamond.</summary>
    public void SetSpin(int item, bool on)
    {
        diamondSpins[item]?.Kill();
        diamondSpins[item] = null;
        if (on)
        {
            Node diamond = meshRenderers_Diamond[item].Node;
            diamondSpins[item] = diamond.TweenLocalEulerAngles(new Vector3(0f, 360f, 0f), DiamondSpinTime, RotateMode.FastBeyond360)
                .SetRelative()
                .SetEase(Ease.Linear)
                .SetLoops(-1);
        }
    }

    public bool IsSpinning(int item) => diamondSpins.Length > item && diamondSpins[item] is { IsActive: true };

    private Color4 NormalColor(MapController map) => map.normalPlatformMat?.Color ?? platformNormalColor;

    private Color4 CurrentColor(MapController map) => map.currLevelPlatformMat?.Color ?? platformCurrLevelColor;

    private static core.data.VoxelEntityData? DataOf(int id) => core.data.DataManager.GetVoxelEntityData(id);
}
