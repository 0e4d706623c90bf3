using VoxelSiege.Game.core;
using VoxelSiege.Game.voxel;

namespace VoxelSiege.Game.levels;

/// <summary>
/// The structures the level pool keeps ready once played: the last few, so a retry, a revive or going back a level
/// builds nothing anew, while a long run does not keep every structure it ever showed (each holds its blocks' data
/// and a mesh of all their faces, a megabyte or more). An older one is destroyed as a newer one comes.
/// </summary>
public sealed class KeptStructures
{
    /// <summary>Structures kept at most, the one in play among them.</summary>
    public const int Capacity = 3;

    /// <summary>Resource paths, the most recently played last.</summary>
    private readonly List<string> paths = new(Capacity + 1);

    /// <summary>Notes that the structure at <paramref name="path"/> was just taken from the level pool, and lets the oldest go past the capacity.</summary>
    public void Played(string path)
    {
        paths.Remove(path);
        paths.Add(path);
        for (int i = 0; i < paths.Count - 1 && paths.Count > Capacity;)
        {
            // One still out (never the newest) stays listed and goes once it is back.
            if (PoolController.Instance.Release(paths[i], ConstantVar.Pool_Level))
            {
                paths.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }
}
