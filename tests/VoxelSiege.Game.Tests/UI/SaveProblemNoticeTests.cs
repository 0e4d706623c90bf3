using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.economy;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.UI;

/// <summary>A save that cannot be written is told to the player once, in a small notice, and play goes on.</summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("voxelsiege-notice").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ABlockedSaveShowsTheNoticeOnceAndTheGamePlaysOn()
    {
        var store = new FileKeyValueStore(Path.Combine(_folder, "prefs.json"));
        using GameHarness game = GameHarness.BootToStart(store);
        SaveProblemNotice notice = SaveProblemNotice.Instance;
        game.Host.Step(5);
        Assert.False(notice.IsShowing);

        // Where the save's temporary file must go there is a folder: every write fails, as in a blocked folder.
        Directory.CreateDirectory(store.TempPath);
        DiamondManager.Instance.EarnDiamond(50);
        game.Host.Step();

        Assert.True(notice.IsShowing);
        Assert.StartsWith("progress cannot be saved: ", notice.noticeText!.Text, StringComparison.Ordinal);
        Assert.Equal(store.SaveProblem, notice.noticeText.Text["progress cannot be saved: ".Length..]);
        Assert.Equal(50, DiamondManager.Instance.GetDiamondCount);

        // It goes by itself after a few seconds, and a later failure does not bring it back.
        game.Host.Advance(SaveProblemNotice.ShowTime + 0.5f);
        Assert.False(notice.IsShowing);
        DiamondManager.Instance.EarnDiamond(50);
        game.Host.Step(10);
        Assert.False(notice.IsShowing);

        // The game still plays: the map's play button starts the level.
        GameUI hud = game.PlayFromMap();
        Assert.True(hud.Node.ActiveInHierarchy);

        // Once the folder works again the kept values are saved with the next write.
        Directory.Delete(store.TempPath);
        DiamondManager.Instance.EarnDiamond(1);
        Assert.Equal(101, new FileKeyValueStore(store.FilePath).GetInt(ConstantVar.PlayerPrefs_DiamondCount));
    }

    [Fact]
    public void ATapOnTheNoticePutsItAwayAndReachesNothingUnderIt()
    {
        var store = new FileKeyValueStore(Path.Combine(_folder, "prefs.json"));
        using GameHarness game = GameHarness.BootToStart(store);
        SaveProblemNotice notice = SaveProblemNotice.Instance;
        Directory.CreateDirectory(store.TempPath);
        DiamondManager.Instance.EarnDiamond(5);
        game.Host.Step();
        Assert.True(notice.IsShowing);

        game.Host.TapUi(notice.notice!.LocalToUi(Vector2.Zero));
        game.Host.Step(2);

        Assert.False(notice.IsShowing);
        Assert.True(UIManager.Instance.IsOpenLevelUI_3D(), "the map screen under the notice is still open");
    }

    [Fact]
    public void ADataFolderBlockedFromTheStartIsToldAsTheGameOpens()
    {
        var store = new FileKeyValueStore(Path.Combine(_folder, "prefs.json"));
        Directory.CreateDirectory(store.TempPath);

        using GameHarness game = GameHarness.BootToStart(store);
        game.Host.Step();

        Assert.True(SaveProblemNotice.Instance.IsShowing);
    }

    [Fact]
    public void ALogThatCannotBeWrittenIsToldInTheSameStripOnce()
    {
        var store = new FileKeyValueStore(Path.Combine(_folder, "prefs.json"));
        using GameHarness game = GameHarness.BootToStart(store);
        SaveProblemNotice notice = SaveProblemNotice.Instance;
        var fullDisk = new UnwritableLogSink();
        Log.AddSink(fullDisk);
        try
        {
            game.Host.Step();
            Assert.True(notice.IsShowing);
            Assert.Equal(fullDisk.Problem, notice.noticeText!.Text);

            game.Host.Advance(SaveProblemNotice.ShowTime + 0.5f);
            game.Host.Step(10);
            Assert.False(notice.IsShowing);
        }
        finally
        {
            Log.RemoveSink(fullDisk);
        }
    }

    /// <summary>A log whose file is on a full disk.</summary>
    private sealed class UnwritableLogSink : ILogSink
    {
        public string? Problem => "the log cannot be written: the disk is full";

        public void Write(LogLevel level, string message)
        {
        }
    }
}
