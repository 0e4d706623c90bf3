namespace VoxelSiege.Runtime.Scenes;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene; nodes marked to survive loads stay.</summary>
    Single,

    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive,
}
