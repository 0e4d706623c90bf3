using System.Numerics;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// A band of light that sweeps over a button's sprite: a sweep of <see cref="moveDuration"/> seconds, a pause of
/// <see cref="moveDelay1"/>, a sweep, a pause of <see cref="moveDelay2"/>, and round again. The sprite is drawn with
/// the flow-light material, whose band place and strength the renderer reads on every draw.
/// </summary>
public sealed class UIFlowLightCtl : Behaviour
{
    public const string ShaderName = ShaderLibrary.UiFlowLight;
    public const string WidthRateProperty = "_WidthRate";
    public const string HeightRateProperty = "_HeightRate";
    public const string XOffsetProperty = "_XOffset";
    public const string YOffsetProperty = "_YOffset";
    public const string FlowLightOffsetProperty = "_FlowLightOffset";
    public const string FlowLightPowerProperty = "_FlowLightPower";


    public Sprite? sp;
    public Material? picMat;

    /// <summary>−1: this light has a material of its own; otherwise the lights of one group share one.</summary>
    public int ShareGroup = -1;

    public float widthRate = 1f;
    public float heightRate = 1f;
    public float xOffsetRate;
    public float yOffsetRate;

    public float startUV = -0.3f;
    public float endUV = 0.47f;

    public float moveDuration = 2f;
    public float moveDelay1;
    public float moveDelay2;
    public AnimationCurve? moveCurve;

    /// <summary>Brightness over the sweep (0 to 1 of its time), times <see cref="mPower"/>.</summary>
    public AnimationCurve curve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    public float mPower = 0.5f;

    public bool mIsPlaying;
    public float moveTimer;

    /// <summary>0 sweeping towards the first pause, 1 towards the second.</summary>
    public int moveIndex;
    public float mUvAdd;
    public float powerVal;

    private bool isInitialized;

    /// <summary>Picks or shares the material, measures the sprite in its texture and starts the sweep; once.</summary>
    public void Initialize()
    {
        if (isInitialized || sp is null)
        {
            return;
        }

        isInitialized = true;
        if (ShareGroup < 0)
        {
            picMat = NewMaterial();
        }
        else if (SharedMaterials.ByGroup.TryGetValue(ShareGroup, out (Material Material, int Users) shared))
        {
            picMat = shared.Material;
            SharedMaterials.ByGroup[ShareGroup] = (shared.Material, shared.Users + 1);
        }
        else
        {
            picMat = NewMaterial();
            SharedMaterials.ByGroup[ShareGroup] = (picMat, 1);
        }

        MeasureSprite();
        sp.Material = picMat;
        mUvAdd = 0f;
        mIsPlaying = true;
        Actuate();
    }

    /// <summary>Where the sprite's picture lies in its texture, as the host reports it; the whole texture when it does not say.</summary>
    public void MeasureSprite()
    {
        if (sp is not null && Engine.GetService<UiSpriteRects>().TryGet(sp.SpriteName, out Vector4 rect))
        {
            // The texture's rows run top down here; the shader counts from the bottom.
            widthRate = rect.Z;
            heightRate = rect.W;
            xOffsetRate = rect.X;
            yOffsetRate = 1f - rect.Y - rect.W;
        }
    }

    /// <summary>Writes the sprite's place in its texture to the material.</summary>
    public void Actuate()
    {
        if (picMat is null)
        {
            return;
        }

        picMat.SetFloat(WidthRateProperty, widthRate);
        picMat.SetFloat(HeightRateProperty, heightRate);
        picMat.SetFloat(XOffsetProperty, xOffsetRate);
        picMat.SetFloat(YOffsetProperty, yOffsetRate);
    }

    public void PlayFlow()
    {
        if (!mIsPlaying)
        {
            mUvAdd = 0f;
            mIsPlaying = true;
        }
    }

    /// <summary>Stops the sweep and takes the band off the sprite.</summary>
    public void StopFlow()
    {
        mIsPlaying = false;
        moveTimer = 0f;
        moveIndex = 0;
        mUvAdd = startUV;
        powerVal = 0f;
        if (picMat is not null)
        {
            picMat.SetFloat(FlowLightOffsetProperty, mUvAdd);
            picMat.SetFloat(FlowLightPowerProperty, 0f);
        }

        if (sp is not null)
        {
            sp.Enabled = false;
            sp.Enabled = true;
        }
    }

    /// <summary>The band is being swept now, not paused between sweeps.</summary>
    public bool IsSweeping => mIsPlaying && moveTimer <= moveDuration;

    protected override void Awake() => Initialize();

    protected override void Start()
    {
        if (UIManager.HasInstance)
        {
            UIManager manager = UIManager.Instance;
            moveDuration = manager.buttonLightTime > 0f ? manager.buttonLightTime : moveDuration;
            moveDelay1 = manager.buttonLightMoveDelay1;
            moveDelay2 = manager.buttonLightMoveDelay2;
            moveCurve = manager.buttonLightCurve ?? moveCurve;
        }

        Initialize();
        MeasureSprite();
        Actuate();
    }

    protected override void Update()
    {
        if (!mIsPlaying)
        {
            return;
        }

        moveTimer += Time.UnscaledDeltaTime;
        if (moveTimer > moveDuration)
        {
            float pause = moveIndex == 0 ? moveDelay1 : moveDelay2;
            if (moveTimer >= moveDuration + pause)
            {
                moveTimer = 0f;
                moveIndex = 1 - moveIndex;
            }
            else
            {
                powerVal = 0f;
                Write();
                return;
            }
        }

        float t = Math.Clamp(moveTimer / moveDuration, 0f, 1f);
        float eased = moveCurve?.Evaluate(t) ?? t;
        mUvAdd = startUV + ((endUV - startUV) * eased);
        powerVal = curve.Evaluate(t) * mPower;
        Write();
    }

    protected override void OnDestroy()
    {
        if (ShareGroup >= 0 && picMat is not null && SharedMaterials.ByGroup.TryGetValue(ShareGroup, out (Material Material, int Users) shared) && shared.Material == picMat)
        {
            if (shared.Users <= 1)
            {
                SharedMaterials.ByGroup.Remove(ShareGroup);
            }
            else
            {
                SharedMaterials.ByGroup[ShareGroup] = (shared.Material, shared.Users - 1);
            }
        }
    }

    /// <summary>What the renderer reads on each draw of the sprite.</summary>
    private void Write()
    {
        if (picMat is not null && sp is { IsActiveAndEnabled: true })
        {
            picMat.SetFloat(FlowLightOffsetProperty, mUvAdd);
            picMat.SetFloat(FlowLightPowerProperty, powerVal);
        }
    }

    private static Material NewMaterial() => new(Shader.Find(ShaderName), "FlowLight") { BlendMode = BlendMode.Additive };

    /// <summary>The shared materials of this light's run.</summary>
    private SharedLightMaterials SharedMaterials => Engine.Registry.GetOrCreate<SharedLightMaterials>();

    /// <summary>One run's shared materials by group, each with the number of lights using it.</summary>
    private sealed class SharedLightMaterials
    {
        public readonly Dictionary<int, (Material Material, int Users)> ByGroup = new();
    }
}
