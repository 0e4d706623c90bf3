using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.camera;

/// <summary>
/// The camera's authored viewpoints, as scene nodes. The select and look-at arrays are indexed by a structure's
/// view index and are equally long; of the prepare and load arrays only the first node is used.
/// </summary>
public sealed class CameraTransData
{
    public Node[] cameraTransDataArr_SelectCoor = Array.Empty<Node>();

    /// <summary>Element 0 is the aiming viewpoint, the same for every structure.</summary>
    public Node[] cameraTransDataArr_Prepare = Array.Empty<Node>();

    public Node[] cameraTransDataArr_LookAtLevel = Array.Empty<Node>();

    /// <summary>Element 0 is the overview the load glide starts from.</summary>
    public Node[] cameraTransDataArr_LoadLevel = Array.Empty<Node>();

    public Node[] cameraTransDataArr_LoadLevel0 = Array.Empty<Node>();

    public Node? middlePos_loadLevel;
}
