using VoxelSiege.Game.Tests.Support;
using System.Diagnostics;
using VoxelSiege.Authoring.Tests.Content;

namespace VoxelSiege.Authoring.Tests.Progress;

/// <summary>A long command whose output goes to a pipe reports its progress as plain lines, without a live bar.</summary>
public sealed class PlainProgressTests
{
    [Fact]
    public async Task ValidateIntoAPipeWritesAPlainLinePerTenthAndNoTerminalCodes()
    {
        using SmallContent content = SmallContent.Make();
        int assets = Directory.GetFiles(Path.Combine(content.Root, "Voxel", "Pool", "VoxelLevel"), "*.json").Length;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { typeof(Program).Assembly.Location, "validate", "--content", content.Root })
        {
            start.ArgumentList.Add(arg);
        }

        using Process tool = Process.Start(start)!;
        Task<string> errors = tool.StandardError.ReadToEndAsync();
        string output = await tool.StandardOutput.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await tool.WaitForExitAsync(patience.Token);

        // The cut-down content has a known fault (too few structures for random levels): validate reports it and exits 1.
        Assert.True(tool.ExitCode is 0 or 1, output + await errors);
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string[] progress = lines.Where(l => l.StartsWith("validate: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal($"validate: {assets} of {assets} structure assets (100%)", progress[^1]);
        Assert.InRange(progress.Length, 2, 10);
        Assert.DoesNotContain('\u001b', output);
    }
}
