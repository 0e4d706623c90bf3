/*
 * Compares the event system's listener counts per message name to show that screens and managers
 * clean up after themselves. One test opens and closes each screen many times and expects the
 * counts unchanged; the other destroys every scene root and expects only the harness's own
 * listener to remain.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.Tests.UI;

/// <summary>Screens and managers take away exactly the listeners they added, however often they come and go.</summary>
public sealed class ScreenListenerTests
{
    [Fact]
    public void OpeningAndClosingEveryScreenAHundredTimesLeavesNoListenerBehind()
    {
        using GameHarness game = GameHarness.BootToLevel();
        UIManager manager = UIManager.Instance;
        // Screens left open by the boot are closed first, so that each round starts with all of
        // them shut. The keys are copied because closing may change the dictionary being walked.
        foreach (UIType open in manager.currUIDic.Keys.ToArray())
        {
            manager.CloseUI(open);
        }

        // Types for which the manager has no screen are skipped.
        UIType[] screens = Enum.GetValues<UIType>().Where(t => manager.GetUI(t) is not null).ToArray();
        Assert.True(screens.Length >= 8, "the game should make most of its screens: " + string.Join(", ", screens));

        // One round first: the HUD keeps its ball-count listener for good from its first opening on.
        OpenAndCloseEach();
        IReadOnlyDictionary<string, int> before = game.Engine.Events.ListenerCounts();
        for (int round = 0; round < 100; round++)
        {
            OpenAndCloseEach();
        }

        game.Host.Step();
        IReadOnlyDictionary<string, int> after = game.Engine.Events.ListenerCounts();
        // The union also catches names present on one side only, with a missing name counting as
        // 0. A listener leaked once per round would read as 100 more than before.
        string[] changed = before.Keys.Union(after.Keys)
            .Where(name => before.GetValueOrDefault(name) != after.GetValueOrDefault(name))
            .Select(name => $"{name}: {before.GetValueOrDefault(name)} -> {after.GetValueOrDefault(name)}")
            .ToArray();
        Assert.Empty(changed);

        void OpenAndCloseEach()
        {
            foreach (UIType type in screens)
            {
                manager.OpenUI(type);
                // A frame runs while the screen is open, so listeners added during an update are
                // counted as well.
                game.Host.Step();
                manager.CloseUI(type);
            }

            game.Host.Step();
        }
    }

    [Fact]
    public void DestroyingTheGameTakesEveryListenerOfItsManagersAndScreensWithIt()
    {
        using GameHarness game = GameHarness.BootToStart();
        // Guards the final comparison: without listeners to begin with, the teardown would prove
        // nothing.
        Assert.True(game.Engine.Events.TotalListenerCount > 20);

        // Distinct keeps the persistent scene from being visited twice if it is also among the
        // loaded ones, and the copies allow roots to be destroyed while looping.
        foreach (Runtime.Scenes.Scene scene in game.Engine.Scenes.LoadedScenes.Append(game.Engine.Scenes.Persistent).Distinct().ToArray())
        {
            foreach (Node root in scene.Roots.ToArray())
            {
                root.Destroy();
            }
        }

        // What is left is the harness's own recording of the start scene event.
        Assert.Equal(new Dictionary<string, int> { [ConstantVar.Messenger_StartScene] = 1 }, game.Engine.Events.ListenerCounts());
    }
}
