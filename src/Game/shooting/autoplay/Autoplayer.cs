using System.Numerics;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.ui;
using VoxelSiege.Game.voxel;
using VoxelSiege.Game.voxel.data;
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
            AutoplaySkill.Good => (8f, 80 + (10 * random.Range(0, 2))),
            _ => (30f, 10 * random.Range(1, 10)),
        };

        if (Skill == AutoplaySkill.Erratic)
        {
            targetScreen += new Vector2(random.Range(-60f, 60f), random.Range(-60f, 60f));
        }

        return true;
    }

    /// <summary>
    /// An erratic hand picks any standing block. A good or perfect one looks along the front of the structure
    /// for the block whose break box (at the strength it means to stop at) takes the most standing blocks with it,
    /// counting what stands above the box, which drops.
    /// </summary>
    private VoxelBlockEntity PickBlock(GenerateVoxelEntity structure, GameRandom random)
    {
        List<int> standing = structure.allActiveBlocksList;
        if (Skill == AutoplaySkill.Erratic)
        {
            return structure.voxelBlockEntityDic[standing[random.Range(0, standing.Count)]];
        }

        (int side, int up, int depth) = ReachAt(Skill == AutoplaySkill.Perfect ? 100 : 80);
        int best = standing[0];
        int bestTaken = -1;
        for (int k = 0; k < standing.Count; k++)
        {
            int i = standing[k];
            if (structure.GetCell(i) is not { } cell || !IsFrontOfItsLine(structure, cell))
            {
                continue;
            }

            int taken = CountTaken(structure, cell, side, up, depth);
            if (taken > bestTaken)
            {
                bestTaken = taken;
                best = i;
            }
        }

        return structure.voxelBlockEntityDic[best];
    }

    /// <summary>Whether no standing block lies in front of this one (towards the launcher), so the aim can see it.</summary>
    private static bool IsFrontOfItsLine(GenerateVoxelEntity structure, ThreeDimensionalArrayIndex cell)
    {
        for (int z = 0; z < cell.z; z++)
        {
            int other = structure.generateBlocksXYZArr[cell.x].multiDimensionalIntYArr[cell.y].intArray[z];
            if (other >= 0 && structure.GetLiveBlock(other) is { } block && !block.GetIsBroken())
            {
                return false;
            }
        }

        return true;
    }

    private static int CountTaken(GenerateVoxelEntity structure, ThreeDimensionalArrayIndex hit, int side, int up, int depth)
    {
        int taken = 0;
        int maxZ = Math.Min(hit.z + depth - 1, structure.CountZ - 1);
        for (int x = Math.Max(hit.x - side, 0); x <= Math.Min(hit.x + side, structure.CountX - 1); x++)
        {
            for (int y = Math.Max(hit.y - up, 0); y < structure.CountY; y++)
            {
                List<int> cells = structure.generateBlocksXYZArr[x].multiDimensionalIntYArr[y].intArray;
                for (int z = 0; z <= maxZ; z++)
                {
                    if (cells[z] >= 0 && structure.GetLiveBlock(cells[z]) is { } block && !block.GetIsBroken())
                    {
                        taken++;
                    }
                }
            }
        }

        return taken;
    }

    /// <summary>The break reach at a strength, from the knock ranges; a perfect strength takes everything.</summary>
    private static (int Side, int Up, int Depth) ReachAt(float strength)
    {
        foreach (KnockRange row in DataManager.GetKnockRangeDic().Values)
        {
            if (row.percentMin <= strength && strength < row.percentMax)
            {
                return (row.left, row.up, row.forward);
            }
        }

        return (LevelController.PowerfulReach, LevelController.PowerfulReach, LevelController.PowerfulReach);
    }

    private void Tap()
    {
        Engine.Input.QueueTap(new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.55f));
        lastTapTime = Time.UnscaledTime;
        TapCount++;
    }
}
