namespace VoxelSiege.Game.shooting.launchers;

/// <summary>One launcher skin's objects; its index in the launcher root's list is the launcher skin id.</summary>
public sealed class CatapultData
{
    public string catapultPath = string.Empty;
    public string staticCatapultPath = string.Empty;
    public string catapultSpriteBgName = string.Empty;
    public string catapultSpriteFgName = string.Empty;
    public string mapCatapultPath = string.Empty;
}
