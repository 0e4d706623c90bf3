using System.Numerics;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.shooting.autoplay;

/// <summary>
/// Plays as a person would, through taps only: when an aim begins it picks a screen point and a strength, then
/// watches the sweeping crosshair and the strength meter and taps when they are where it wants them. A tap reaches
/// the game a moment after it is made, so the hand leads the moving crosshair by what it has seen that delay to be.
/// Its skill sets how far off "there" may be.
/// </summary>
public sealed class Autoplayer : Behaviour
{
    /// <summary>How far off, in pixels along each screen axis, a good hand's aim may land.</summary>
    public const float GoodAimError = 8f;

    /// <summary>How far off, in pixels along each screen axis, an erratic hand's aim may land.</summary>
    public const float ErraticAimError = 60f;

    // The sweeps move the crosshair some pixels a frame, so even a perfect tap stops it up to half a step away.
    private const float SweepGrain = 4f;

    // Pixels a tap may miss its mark by for every second the crosshair has swept past it, so that a mark the
    // sweep's steps keep jumping over is still taken in the end.
    private const float WideningPerSecond = 4f;

    private AimPhase phase = AimPhase.Idle;
    private Vector2 targetScreen;
    private int targetStrength;
    private double lastTapTime = double.NegativeInfinity;
    private double phaseStartTime;
    private float? lastAxis;
    private float tapAxis;
    private float tapStep;
    private Vector3 lastCameraPosition = new(float.NaN);
    private int unsettledFrames;
    private readonly AimPlanner planner = new();
    private bool planning;

    // Frames between a tap and the moment it stops the crosshair, per sweep (column, row); learnt from each stop.
    private float columnLead = 1f;
    private float rowLead = 1f;

    private enum AimPhase
    {
        Idle,
        Column,
        Row,
        Strength,
    }

    public AutoplaySkill Skill { get; set; } = AutoplaySkill.Good;

    /// <summary>Taps made so far.</summary>
    public int TapCount { get; private set; }

    /// <summary>The block the last aim went for (what the crosshair meant to cover); -1 before the first.</summary>
    public int LastTargetBlock { get; private set; } = -1;

    /// <summary>The strength, in percent, the last aim meant to stop the meter at.</summary>
    public int LastTargetStrength => targetStrength;

    /// <summary>The strength a skill stops the meter at: a good hand 80 or 90, a perfect one always 90, an erratic one anything.</summary>
    public static int StrengthFor(AutoplaySkill skill, GameRandom random) => skill switch
    {
        // Not 100: that shot takes the whole structure, and a hand that always found it would meet no level at all.
        AutoplaySkill.Perfect => 90,
        AutoplaySkill.Good => 80 + (10 * random.Range(0, 2)),
        _ => 10 * random.Range(1, 10),
    };

    protected override void Update()
    {
        CoordinateCon? aim = (UIManager.HasInstance ? UIManager.Instance.GetUI(UIType.GameUI) as GameUI : null)?.coorCon;
        if (aim is null || !aim.IsAiming)
        {
            phase = AimPhase.Idle;
            planning = false;
            return;
        }

        // One tap at a time: the last one must have reached the game before the next is judged.
        if (Engine.Input.QueuedTapCount > 0 || Time.UnscaledTime - lastTapTime < 0.1f)
        {
            return;
        }

        if (aim.isMoveX)
        {
            if (phase != AimPhase.Column)
            {
                if (!ChooseTarget(aim))
                {
                    return;
                }

                EnterPhase(AimPhase.Column);
            }

            if (OnMark(aim.GetCrosshairScreenPoint().X, targetScreen.X, columnLead))
            {
                Tap();
            }
        }
        else if (aim.isMoveY)
        {
            if (phase != AimPhase.Row)
            {
                LearnLead(aim.GetCrosshairScreenPoint().X, ref columnLead);
                EnterPhase(AimPhase.Row);
            }

            if (OnMark(aim.GetCrosshairScreenPoint().Y, targetScreen.Y, rowLead))
            {
                Tap();
            }
        }
        else if (aim.isShowStrength && aim.strength2 is { isMove: true } meter)
        {
            if (phase == AimPhase.Row)
            {
                LearnLead(aim.GetCrosshairScreenPoint().Y, ref rowLead);
            }

            phase = AimPhase.Strength;
            if (meter.currPercent == targetStrength || (targetStrength >= 100 && meter.currPercent >= 100))
            {
                Tap();
                phase = AimPhase.Idle;
            }
        }
    }

    /// <summary>
    /// Whether to tap now: where the crosshair will be when the tap lands (one step of its sweep per frame of
    /// delay) is the nearest the sweep comes to the mark.
    /// </summary>
    private bool OnMark(float axis, float mark, float leadFrames)
    {
        if (lastAxis is not { } previous)
        {
            lastAxis = axis;
            return false;
        }

        float step = axis - previous;
        lastAxis = axis;
        float landing = axis + (step * leadFrames);
        float allowed = (MathF.Abs(step) * 0.5f) + 0.5f + (WideningPerSecond * (float)(Time.UnscaledTime - phaseStartTime));
        if (MathF.Abs(landing - mark) > allowed)
        {
            return false;
        }

        tapAxis = axis;
        tapStep = step;
        return true;
    }

    // The crosshair stays where the tap stopped it: how far past the tap point it went, in sweep steps, is the delay.
    private void LearnLead(float stoppedAt, ref float lead)
    {
        if (MathF.Abs(tapStep) > 1f)
        {
            float seen = Math.Clamp((stoppedAt - tapAxis) / tapStep, 0f, 3f);
            lead = (lead + seen) * 0.5f;
        }
    }

    private void EnterPhase(AimPhase next)
    {
        phase = next;
        phaseStartTime = Time.UnscaledTime;
        lastAxis = null;
    }

    /// <summary>Picks the point to aim at and the strength to stop the meter at, as this skill would.</summary>
    private bool ChooseTarget(CoordinateCon aim)
    {
        GenerateVoxelEntity? structure = LevelController.HasInstance ? LevelController.Instance.GetCurrLevelVoxel() : null;
        Camera? camera = aim.GetMainCamera();
        if (structure is null || camera is null || structure.allActiveBlocksList.Count == 0)
        {
            return false;
        }

        // A person aims once the view has settled: the camera may still be gliding in when the sweep starts.
        // A view that never quite stops is taken as it is after a second.
        Vector3 cameraAt = camera.Node.Position;
        bool settled = cameraAt == lastCameraPosition || unsettledFrames >= 60;
        lastCameraPosition = cameraAt;
        if (!settled)
        {
            unsettledFrames++;
            return false;
        }

        unsettledFrames = 0;

        GameRandom random = Engine.Random;
        Vector2 point;
        if (Skill == AutoplaySkill.Erratic)
        {
            targetStrength = StrengthFor(Skill, random);
            (LastTargetBlock, point) = AnyBlock(structure, camera, random);
        }
        else
        {
            // The strength is chosen first, since the break it makes decides where to aim; the look takes some frames.
            if (!planning)
            {
                targetStrength = StrengthFor(Skill, random);
                planner.Begin(structure, camera, BreakForecast.ReachAt(targetStrength), Skill == AutoplaySkill.Good ? GoodAimError : SweepGrain);
                planning = true;
            }

            if (!planner.Step(aim))
            {
                return false;
            }

            planning = false;
            LastTargetBlock = planner.BestBlock;
            point = planner.BestPoint;
        }

        float error = Skill switch
        {
            AutoplaySkill.Perfect => 0f,
            AutoplaySkill.Good => GoodAimError,
            _ => ErraticAimError,
        };
        targetScreen = point + new Vector2(random.Range(-error, error), random.Range(-error, error));
        return true;
    }

    private static (int Block, Vector2 Point) AnyBlock(GenerateVoxelEntity structure, Camera camera, GameRandom random)
    {
        List<int> standing = structure.allActiveBlocksList;
        int i = standing[random.Range(0, standing.Count)];
        return (i, ScreenOf(camera, structure.voxelBlockEntityDic[i]));
    }

    private static Vector2 ScreenOf(Camera camera, VoxelBlockEntity block)
    {
        Vector3 screen = camera.WorldToScreenPoint(block.Node.Position);
        return new Vector2(screen.X, screen.Y);
    }

    private void Tap()
    {
        Engine.Input.QueueTap(new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.55f));
        lastTapTime = Time.UnscaledTime;
        TapCount++;
    }
}
