namespace VoxelSiege.Runtime.Scenes;

/// <summary>
/// Builds a scene by code. <see cref="Build"/> creates the scene's nodes step by step; each yielded value
/// is the part done so far (0 to 1). A background load runs one step per frame.
/// </summary>
public interface ISceneBuilder
{
    string Name { get; }

    IEnumerable<float> Build(Scene scene);
}
