namespace VoxelSiege.Bench.Voxel;

/// <summary>Finds the repository's content folder from the benchmark's output folder.</summary>
public static class Paths
{
    public static string Content()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "VoxelSiege.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        return "content";
    }
}
