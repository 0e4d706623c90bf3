namespace VoxelSiege.Game.shooting.autoplay;

/// <summary>
/// How well the autoplayer aims: every tap as close as the sweeps allow at the strongest normal strength (it leaves
/// the full-strength shot, which takes any structure at once, alone), a person's fair hand, or wild.
/// </summary>
public enum AutoplaySkill
{
    Perfect,
    Good,
    Erratic,
}
