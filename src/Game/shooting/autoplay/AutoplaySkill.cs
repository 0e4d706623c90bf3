namespace VoxelSiege.Game.shooting.autoplay;

/// <summary>How well the autoplayer aims: every tap spot on, a person's fair hand, or wild.</summary>
public enum AutoplaySkill
{
    Perfect,
    Good,
    Erratic,
}
