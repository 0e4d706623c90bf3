using System.Numerics;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.shooting.autoplay;

/// <summary>
/// Plays as a person would, through taps only: when an aim begins it picks a block and a strength, then
/// watches the sweeping crosshair and the strength meter and taps the screen when they are where it wants them.
/// Its skill sets how close "there" has to be.
/// </summary>
public sealed class Autoplayer : Behaviour
{
    private AimPhase phase = AimPhase.Idle;
    private Vector2 targetScreen;
    private int targetStrength;
    private float tolerancePixels;
    private float lastTapTime = float.NegativeInfinity;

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

    protected override void Update()
    {
        CoordinateCon? aim = (UIManager.HasInstance ? UIManager.Instance.GetUI(UIType.GameUI) as GameUI : null)?.coorCon;
        if (aim is null || !aim.IsAiming)
        {
            phase = AimPhase.Idle;
            return;
        }

        // One tap at a time: the last one must have reached the game before the next is judged.
        if (Engine.Input.QueuedTapCount > 0 || Time.UnscaledTime - lastTapTime < 0.1f)
        {
            return;
        }

        if (aim.isMoveX)
        {
            if (phase != AimPhase.Column && !ChooseTarget(aim))
            {
                return;
            }

            phase = AimPhase.Column;
            if (MathF.Abs(aim.GetCrosshairScreenPoint().X - targetScreen.X) <= tolerancePixels)
            {
                Tap();
                phase = AimPhase.Row;
            }
        }
        else if (aim.isMoveY)
        {
            phase = AimPhase.Row;
            if (MathF.Abs(aim.GetCrosshairScreenPoint().Y - targetScreen.Y) <= tolerancePixels)
            {
                Tap();
                phase = AimPhase.Strength;
            }
        }
        else if (aim.isShowStrength && aim.strength2 is { isMove: true } meter)
        {
            phase = AimPhase.Strength;
            if (meter.currPercent == targetStrength || (targetStrength >= 100 && meter.currPercent >= 100))
            {
                Tap();
                phase = AimPhase.Idle;
            }
        }
    }

    /// <summary>Picks the block to aim at and the strength to stop the meter at, as this skill would.</summary>
    private bool ChooseTarget(CoordinateCon aim)
    {
        GenerateVoxelEntity? structure = LevelController.HasInstance ? LevelController.Instance.GetCurrLevelVoxel() : null;
        Camera? camera = aim.GetMainCamera();
        if (structure is null || camera is null || structure.allActiveBlocksList.Count == 0)
        {
            return false;
        }

        GameRandom random = Engine.Random;
        VoxelBlockEntity target = PickBlock(structure, random);
        Vector3 screen = camera.WorldToScreenPoint(target.Node.Position);
        targetScreen = new Vector2(screen.X, screen.Y);
        (tolerancePixels, targetStrength) = Skill switch
        {
            AutoplaySkill.Perfect => (3f, 100),
            AutoplaySkill.Good => (8f, 70 + (10 * random.Range(0, 3))),
            _ => (30f, 10 * random.Range(1, 10)),
        };

        if (Skill == AutoplaySkill.Erratic)
        {
            targetScreen += new Vector2(random.Range(-60f, 60f), random.Range(-60f, 60f));
        }

        return true;
    }

    /// <summary>The standing block low in the middle of the front, for a good hand; any standing block for an erratic one.</summary>
    private VoxelBlockEntity PickBlock(GenerateVoxelEntity structure, GameRandom random)
    {
        List<int> standing = structure.allActiveBlocksList;
        if (Skill == AutoplaySkill.Erratic)
        {
            return structure.voxelBlockEntityDic[standing[random.Range(0, standing.Count)]];
        }

        float middle = (structure.CountX - 1) / 2f;
        int best = standing[0];
        float bestScore = float.MaxValue;
        for (int k = 0; k < standing.Count; k++)
        {
            int i = standing[k];
            if (structure.GetCell(i) is not { } cell)
            {
                continue;
            }

            // Front slices first, then the middle column, then low layers (a third of the way up).
            float score = (cell.z * 100f) + (MathF.Abs(cell.x - middle) * 4f) + MathF.Abs(cell.y - (structure.CountY / 3f));
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return structure.voxelBlockEntityDic[best];
    }

    private void Tap()
    {
        Engine.Input.QueueTap(new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.55f));
        lastTapTime = Time.UnscaledTime;
        TapCount++;
    }
}
