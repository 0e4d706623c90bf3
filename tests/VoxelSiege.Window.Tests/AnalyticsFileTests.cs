/*
 * Tests the event log from both ends: through the bridge's calls, reading back the JSON lines, and
 * through AnalyticsLog itself, counting allocated bytes. An append must keep what the file already
 * holds, add exactly one line, and allocate nothing once the log is warmed up.
 */
using System.Text.Json;
using VoxelSiege.Desktop.Platform;

namespace VoxelSiege.Window.Tests;

/// <summary>The desktop's analytics file: a JSON line per event, kept across runs, and cheap while playing.</summary>
public sealed class AnalyticsFileTests
{
    [Fact]
    public void EachEventIsALineOfJsonAddedToWhatEarlierRunsWrote()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, DesktopNativeBridge.AnalyticsFileName);
        // Stands for an earlier run. Its closing newline matters: without it the next event would
        // join this line and the count of three would fail.
        File.WriteAllText(path, "{\"time\":\"earlier\",\"event\":\"Time\",\"key\":\"time\",\"value\":\"0-1\"}\n");

        var bridge = new DesktopNativeBridge(folder.Path, themes: false);
        Assert.True(bridge.Call("flurryLogEventMap", "Level_Begin", "level", "12"));
        // Quotes, signs and a non-ASCII letter must come back unchanged after JSON escaping.
        Assert.True(bridge.Call("flurryLogEventMap", "Percent", "percent", "say \"100\" + <ü>"));

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        using JsonDocument last = JsonDocument.Parse(lines[2]);
        Assert.Equal("Percent", last.RootElement.GetProperty("event").GetString());
        Assert.Equal("percent", last.RootElement.GetProperty("key").GetString());
        Assert.Equal("say \"100\" + <ü>", last.RootElement.GetProperty("value").GetString());
        DateTimeOffset time = last.RootElement.GetProperty("time").GetDateTimeOffset();
        Assert.True(Math.Abs((DateTimeOffset.UtcNow - time).TotalMinutes) < 5);
        Assert.Equal("12", JsonDocument.Parse(lines[1]).RootElement.GetProperty("value").GetString());
    }

    [Fact]
    public void AnEventInTheMiddleOfPlayMakesNoGarbageOnceTheFileIsOpen()
    {
        using var folder = new TempFolder();
        var log = new AnalyticsLog(Path.Combine(folder.Path, "analytics.jsonl"));
        // The first appends may allocate while the file is opened, so they are left out of the
        // measurement.
        for (int i = 0; i < 3; i++)
        {
            log.Append("Percent", "percent", "86-97");
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            log.Append("Percent", "percent", "86-97");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The log is still in use here, so its lines must already have reached the file and be
        // readable: 3 + 20 = 23.
        Assert.Equal(23, File.ReadAllLines(Path.Combine(folder.Path, "analytics.jsonl")).Length);
    }
}
