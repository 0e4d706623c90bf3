/*
 * Runs the device classification once per row against a freshly built engine and a recording
 * native bridge. Screen size comes from the engine's options, while model, memory and API level
 * come from the bridge's prepared answers, so both must be in place before GetScreenScale is
 * called, which does the classifying. The results are then read from GlobalDefine's static members
 * and from the lines caught by a sink on the test's own thread.
 */
using VoxelSiege.Game.services;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui.fit;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Hosting;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.Tests.UI.Fit;

/// <summary>The device class: the level it gives a device from the screen and the native layer's answers, and its log.</summary>
public sealed class GlobalDefineTests
{
    [Theory]
    [InlineData(1080, 1920, "Pixel 7", 4000L, 21, true, 5, 2)]
    [InlineData(720, 1280, "Pixel 7", 4000L, 21, true, 3, 1)]
    [InlineData(1080, 1920, "Pixel 7", 200L, 21, true, 3, 1)]
    [InlineData(1080, 1920, "Pixel 7", 100L, 21, true, 2, 0)]
    [InlineData(1080, 1920, "Pixel 7", 100L, 30, true, 4, 2)]
    [InlineData(1080, 1920, "Pixel 7", 4000L, 9, true, 2, 0)]
    [InlineData(1080, 1920, "GT-P3110", 4000L, 21, false, 2, 0)]
    [InlineData(240, 320, "Pixel 7", 4000L, 21, false, 1, 0)]
    public void TheLevelFollowsScreenModelMemoryAndSystem(int w, int h, string model, long memory, int api, bool good, int level, int effect)
    {
        var logs = new MemoryLogSink();
        Log.AddThreadSink(logs);
        try
        {
            var native = new RecordingNativeBridge();
            native.Answers["getModel"] = model;
            native.Answers["getPhoneMemory"] = memory;
            native.Answers["getAPILevel"] = api;
            var engine = new Engine(new EngineOptions { ContentRoot = RepoPaths.Content, ScreenWidth = w, ScreenHeight = h });
            _ = new HeadlessHost(engine);
            engine.GetService<NativeLayer>().Bridge = native;
            Platform.Create();

            Assert.False(GlobalDefine.IsInitialised);
            // GlobalDefine is static and the rows share it, so these starting values of 5 and 4
            // also show that no result of an earlier row is carried over.
            Assert.Equal(5, GlobalDefine.phoneLevel);
            Assert.Equal(4, GlobalDefine.effectLevel);

            GlobalDefine.GetScreenScale();

            Assert.Equal(good, GlobalDefine.isGoodPhone);
            Assert.Equal(w <= 240 && h <= 320, GlobalDefine.IsGalaxyY);
            Assert.Equal(level, GlobalDefine.phoneLevel);
            Assert.Equal(effect, GlobalDefine.effectLevel);
            // Level 3 is the border for both values: level 2 gives 201 without high detail, level
            // 3 gives 301 with it.
            Assert.Equal(level < 3 ? 201 : 301, GlobalDefine.shaderLevelLimit);
            Assert.Equal(level >= 3, GlobalDefine.isHighDetail);

            string[] lines = logs.Entries.Select(e => e.Message).ToArray();
            Assert.Contains($"screen size width={w}  height={h} ori=Portrait", lines);
            Assert.Contains($"globaldefine api_level: {api}", lines);
            Assert.Contains($"globaldefine goodPhone:{good} isgalaxyY: {w <= 240 && h <= 320}  model:{model} phoneLevel:{level}", lines);
            // The memory line appears only for a good phone; the GT-P3110 and 240 × 320 rows must
            // not have it.
            Assert.Equal(good, lines.Contains($"globaldefine memory: {memory}"));

            // It looks once: a second ask logs nothing more.
            int count = logs.Entries.Count;
            GlobalDefine.GetScreenScale();
            Assert.Equal(count, logs.Entries.Count);
        }
        finally
        {
            // In a finally block, so that a failed assertion does not leave the sink attached to a
            // thread that later tests may use.
            Log.RemoveThreadSink(logs);
        }
    }
}
