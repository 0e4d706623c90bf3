/*
 * Selects the cup's displayed ball; FireManager enters special modes only from Normal.
 */
namespace VoxelSiege.Game.shooting;

public enum FireMode
{
    Normal = 0,
    Continuous = 1,
    Bomb = 2,
    ShotGun = 3,
}
