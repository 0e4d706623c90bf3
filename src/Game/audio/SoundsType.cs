namespace VoxelSiege.Game.audio;

/// <summary>The game's sound effects; the values index the clips of <see cref="SoundsManager.audioClipArray"/>.</summary>
public enum SoundsType
{
    Boom = 0,
    Celebrate = 1,
    Hit = 2,
    SelectCoor = 3,
    Throw = 4,
    Hit_Middle = 5,
    Hit_Low = 6,
    Throw_Perfect = 7,
}
