using System.Numerics;
using Raylib_cs;
using VoxelSiege.Desktop.Hosting;

namespace VoxelSiege.Window.Tests;

/// <summary>The host's window-independent choices: the letterboxed picture and where data and content live.</summary>
public sealed class HostSetupTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void ThePictureKeepsNineBySixteenCentredInTheWindow(int width, int height, float x, float y, float w, float h)
    {
        Rectangle viewport = Letterbox.Fit(width, height);

        Assert.Equal(new Rectangle(x, y, w, h), viewport);
        Assert.Equal(new Vector2(10f, 20f), Letterbox.ToViewport(new Vector2(x + 10f, y + 20f), viewport));
    }

    [Fact]
    public void TheDataFolderIsTheOneAskedForElseXdgElseHome()
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/player" };
        string? Resolve(string? asked) => DataFolders.ResolveDataDirectory(asked, n => env.GetValueOrDefault(n), out _);

        Assert.Equal(Path.GetFullPath("saves"), Resolve("saves"));
        Assert.Equal("/xdg/voxelsiege", Resolve(null));
        env["XDG_DATA_HOME"] = "relative/is/ignored";
        Assert.Equal("/home/player/.local/share/voxelsiege", Resolve(null));
        env.Remove("XDG_DATA_HOME");
        Assert.Equal("/home/player/.local/share/voxelsiege", Resolve(""));
    }

    [Theory]
    // HOME, XDG_DATA_HOME, --data-dir: without an absolute HOME or XDG folder the game refuses rather than use the current directory
    [InlineData(null, null, null, null)]
    [InlineData("", "", null, null)]
    [InlineData("relative/home", null, null, null)]
    [InlineData(null, "relative/xdg", null, null)]
    [InlineData(null, "/xdg", null, "/xdg/voxelsiege")]
    [InlineData(null, null, "/asked", "/asked")]
    public void WithoutHomeTheDataFolderIsRefusedWithAReason(string? home, string? xdg, string? asked, string? expected)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg };

        string? folder = DataFolders.ResolveDataDirectory(asked, n => env.GetValueOrDefault(n), out string problem);

        Assert.Equal(expected, folder);
        if (expected is null)
        {
            Assert.Contains("HOME", problem, StringComparison.Ordinal);
            Assert.Contains("--data-dir", problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ContentIsFoundBesideTheProgramElseUpwards()
    {
        using var root = new TempFolder();
        string program = Directory.CreateDirectory(Path.Combine(root.Path, "bin")).FullName;
        string deep = Directory.CreateDirectory(Path.Combine(root.Path, "a", "b", "c")).FullName;

        Assert.Null(DataFolders.ResolveContentDirectory(null, program, deep));

        string upwards = Directory.CreateDirectory(Path.Combine(root.Path, "a", "content", "DataTable")).Parent!.FullName;
        Assert.Equal(upwards, DataFolders.ResolveContentDirectory(null, program, deep));

        string beside = Directory.CreateDirectory(Path.Combine(program, "content", "DataTable")).Parent!.FullName;
        Assert.Equal(beside, DataFolders.ResolveContentDirectory(null, program, deep));
        Assert.Equal(Path.GetFullPath("elsewhere"), DataFolders.ResolveContentDirectory("elsewhere", program, deep));
    }
}
