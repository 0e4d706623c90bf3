using System.Diagnostics;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// A copy of the game whose drawing library is missing or damaged: the runtime would throw a stack trace at the
/// first call, and a library cut short crashes the process with a bus error as it is mapped. The game says which in
/// one line and ends with the drawing library's exit code, within seconds.
/// </summary>
public sealed class DrawingLibraryTests
{
    private const int NoDrawingLibrary = 7;

    [SkippableFact]
    public void AMissingCutShortOrForeignDrawingLibraryIsOneLineAndItsOwnExitCode()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && GameProcess.HasDisplay, "needs Linux and a display: the library is checked as the window is about to open");
        using var folder = new TempFolder();
        var cases = new (string What, Action<string> Damage, string Named)[]
        {
            ("missing", File.Delete, "is missing"),
            ("cut short to a page", library => Truncate(library, 4096), "cut short"),
            ("cut short past its header", library => Truncate(library, new FileInfo(library).Length / 3), "cut short"),
            ("not a library at all", library => File.WriteAllText(library, "not a library\n"), "damaged"),
        };

        foreach ((string what, Action<string> damage, string named) in cases)
        {
            string game = CopyGame(Path.Combine(folder.Path, what.Replace(' ', '-')));
            string library = Directory.GetFiles(Path.GetDirectoryName(game)!, "libraylib.so", SearchOption.AllDirectories).Single();
            damage(library);

            var clock = Stopwatch.StartNew();
            GameProcess.Result run = GameProcess.Run(
                new[] { "--data-dir", Path.Combine(folder.Path, "data-" + what.Replace(' ', '-')), "--mute", "--frames", "5" }, GameWindow.Timeout, gamePath: game);

            Assert.True(run.ExitCode == NoDrawingLibrary, $"{what}: exit code {run.ExitCode}, not {NoDrawingLibrary}\n{run.Output}\n{run.Error}");
            string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.StartsWith("error: the drawing library ", line, StringComparison.Ordinal);
            Assert.True(line.Contains("libraylib.so", StringComparison.Ordinal) && line.Contains(named, StringComparison.Ordinal), $"{what}: \"{line}\" does not say it is {named}");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"{what}: took {clock.Elapsed.TotalSeconds:F0} s");
        }
    }

    /// <summary>The game's files beside the tests, copied to a folder of their own; the path of the copy's entry assembly.</summary>
    private static string CopyGame(string to)
    {
        string from = Path.GetDirectoryName(GameProcess.GamePath)!;
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            if (relative.StartsWith("content", StringComparison.Ordinal) || relative.EndsWith(".so", StringComparison.Ordinal) || !relative.Contains(Path.DirectorySeparatorChar))
            {
                string target = Path.Combine(to, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        return Path.Combine(to, Path.GetFileName(GameProcess.GamePath));
    }

    private static void Truncate(string file, long length)
    {
        using FileStream stream = File.OpenWrite(file);
        stream.SetLength(length);
    }
}
