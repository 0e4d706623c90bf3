/*
 * Runs the game as a child process without a display, on a fresh data folder each time, and judges
 * --variant by the exit code, the error text and what is left in that folder.
 */
namespace VoxelSiege.Window.Tests;

/// <summary>The command line's variant answers: a bad one is refused before anything starts, a good one reaches the game.</summary>
public sealed class VariantOptionTests
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// The cases are an unknown name, a name with no value, a value other than on or off, and a
    /// well-formed setting whose name is refused with a pointer to --themes.
    /// </summary>
    [Theory]
    [InlineData("Foo=on", "--variant is NAME=on or NAME=off with NAME one of BonusLevel,")]
    [InlineData("NewNearView", "--variant is NAME=on or NAME=off")]
    [InlineData("NewNearView=yes", "--variant NewNearView is on or off, not \"yes\"")]
    [InlineData("MulTheme=on", "(several themes are asked for with --themes)")]
    public void ABadVariantIsOneLineAndExitCode2(string setting, string said)
    {
        using var data = new TempFolder();

        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data.Path, "--variant", setting, "--headless", "--frames", "1" }, _timeout, withoutDisplay: true);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("error: ", run.Error, StringComparison.Ordinal);
        Assert.Contains(said, run.Error, StringComparison.Ordinal);
        // Dropping empty pieces keeps a trailing newline from counting as a second line; a stack
        // trace would fail here.
        Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Even a log file would fail this, so the refusal must come before the game writes there.
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
    }

    [Fact]
    public void AVariantSetOnTheCommandLineIsPlayedAndItsMissingTableLogged()
    {
        using var data = new TempFolder();

        // A later --variant adds to the earlier ones, names in any case.
        GameProcess.Result run = GameProcess.Run(new[] { "--data-dir", data.Path, "--variant", "RewardBox=off", "--variant", "newnearview=on", "--headless", "--mute", "--frames", "30" }, _timeout, withoutDisplay: true);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        string log = File.ReadAllText(Path.Combine(data.Path, "voxelsiege.log"));
        // The option was typed as newnearview, so this also proves the name is matched without
        // regard to case.
        Assert.Contains("variant NewNearView=on: its table VoxelEntityData_NewView is missing; VoxelEntityData is read in its place", log, StringComparison.Ordinal);
    }
}
