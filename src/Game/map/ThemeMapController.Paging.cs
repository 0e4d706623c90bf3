namespace VoxelSiege.Game.map;

public sealed partial class ThemeMapController
{
    public void OpenMap(int currLevel)
    {
    }

    public void CloseMap()
    {
    }

    public void PlaySuccessAnima()
    {
    }

    public void MoveMap(float offset)
    {
    }
}
