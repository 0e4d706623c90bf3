using System.Numerics;
using VoxelSiege.Game.shooting.aiming;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.shooting.autoplay;

/// <summary>
/// Where a good or perfect hand aims: it looks at every standing block and asks what a throw at it would hit
/// (the game's own cast) and what that would take, broken, dropped or cut off. No tap stops the crosshair exactly
/// where it was meant to, so a point is scored by the throws around it too: the hand goes where even a slightly
/// wrong one still pays. The look is spread over frames, a few blocks a frame, as a person takes a moment to
/// choose; it keeps its buffers between aims and makes no garbage.
/// </summary>
public sealed class AimPlanner
{
    /// <summary>Blocks looked at per frame, a few milliseconds' work: the largest structure is weighed in about a second and a half.</summary>
    public const int BlocksPerFrame = 16;

    private readonly BreakForecast forecast = new();
    private readonly Dictionary<int, int> takenByHit = new();
    private readonly List<int> candidates = new();
    private GenerateVoxelEntity? structure;
    private Camera? camera;
    private (int Side, int Up, int Depth) reach;
    private float spread;
    private int next;
    private float bestScore;

    /// <summary>The block the chosen point hits.</summary>
    public int BestBlock { get; private set; } = -1;

    /// <summary>The chosen point on the screen, pixels.</summary>
    public Vector2 BestPoint { get; private set; }

    public bool IsDone => structure is null || next >= candidates.Count;

    /// <summary>Starts weighing the structure as it stands, seen by the camera; <paramref name="around"/> is the hand's error in pixels.</summary>
    public void Begin(GenerateVoxelEntity standing, Camera view, (int Side, int Up, int Depth) breakReach, float around)
    {
        structure = standing;
        camera = view;
        reach = breakReach;
        spread = around;
        forecast.Look(standing);
        takenByHit.Clear();
        candidates.Clear();
        candidates.AddRange(standing.allActiveBlocksList);
        next = 0;
        bestScore = float.NegativeInfinity;
        BestBlock = candidates.Count > 0 ? candidates[0] : -1;
        BestPoint = BestBlock >= 0 ? ScreenOf(BestBlock) : Vector2.Zero;
    }

    /// <summary>Weighs up to <paramref name="budget"/> more blocks; true once every block has been weighed.</summary>
    public bool Step(CoordinateCon aim, int budget = BlocksPerFrame)
    {
        for (int n = 0; n < budget && !IsDone; n++)
        {
            int i = candidates[next++];
            if (!structure!.voxelBlockEntityDic.ContainsKey(i))
            {
                continue;
            }

            Vector2 point = ScreenOf(i);

            // A block hidden behind another is aimed at through that one: the point counts for what it hits.
            int centre = HitAt(aim, point);
            if (centre < 0)
            {
                continue;
            }

            float score = Taken(centre)
                + Taken(HitAt(aim, point + new Vector2(spread, 0f)))
                + Taken(HitAt(aim, point + new Vector2(-spread, 0f)))
                + Taken(HitAt(aim, point + new Vector2(0f, spread)))
                + Taken(HitAt(aim, point + new Vector2(0f, -spread)));
            if (score > bestScore)
            {
                bestScore = score;
                BestBlock = centre;
                BestPoint = point;
            }
        }

        return IsDone;
    }

    /// <summary>The block a throw at this screen point would hit, or -1 for a miss.</summary>
    private static int HitAt(CoordinateCon aim, Vector2 point) =>
        aim.FindPoint(point, out RaycastHit hit) && hit.Node.GetComponent<VoxelBlockEntity>() is { } block ? block.GetIndex() : -1;

    private int Taken(int hit)
    {
        if (hit < 0)
        {
            return 0;
        }

        if (!takenByHit.TryGetValue(hit, out int taken))
        {
            taken = forecast.Taken(hit, reach.Side, reach.Up, reach.Depth);
            takenByHit[hit] = taken;
        }

        return taken;
    }

    private Vector2 ScreenOf(int block)
    {
        Vector3 screen = camera!.WorldToScreenPoint(structure!.voxelBlockEntityDic[block].Node.Position);
        return new Vector2(screen.X, screen.Y);
    }
}
