/*
 * Walks up from the folder the tests run in to the nearest one holding the solution file, and
 * finds the content folder below it.
 */
namespace VoxelSiege.Game.Tests.Support;

/// <summary>Finds the repository's folders from the test's output folder.</summary>
public static class RepoPaths
{
    /// <summary>
    /// Searched once, when the class is first used; a failed search therefore surfaces wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "VoxelSiege.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository root (VoxelSiege.slnx) is not above " + AppContext.BaseDirectory);
    }
}
