using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.voxel;

/// <summary>
/// The lists a structure's standing mesh is made in before it is handed to the mesh, one set for the run: a rebuild
/// fills and hands them over in one go, so every structure can use the same. Sized while the game loads for the
/// largest structure, so no structure's first build-up makes them.
/// </summary>
public sealed class StandingMeshLists : IEngineService<StandingMeshLists>
{
    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Color4> Colors { get; } = new();

    public List<ushort> Indices { get; } = new();

    public static StandingMeshLists Create(Engine engine) => new();

    /// <summary>Room for <paramref name="vertices"/> and <paramref name="indices"/>; grows only, and says whether it did.</summary>
    public bool Reserve(int vertices, int indices)
    {
        bool grew = false;
        if (Positions.Capacity < vertices)
        {
            Positions.Capacity = vertices;
            Normals.Capacity = vertices;
            Colors.Capacity = vertices;
            grew = true;
        }

        if (Indices.Capacity < indices)
        {
            Indices.Capacity = indices;
            grew = true;
        }

        return grew;
    }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Colors.Clear();
        Indices.Clear();
    }
}
