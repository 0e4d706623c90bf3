namespace VoxelSiege.Game.voxel;

/// <summary>Which of a block's ways of leaving its structure a waiting release takes when its turn comes.</summary>
public enum BlockRelease
{
    Broken,
    Drop,
    Disconnected,
    Bomb,
}
