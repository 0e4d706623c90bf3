/*
 * Checks the wording, colours and margins of the four result screens, and the video button of the
 * shop, in a game booted afresh for each test. Two tests read the screens without opening them, so
 * they gather inactive children too. The third opens one screen at a time, waits for its entrance
 * to end, measures its labels and closes it again. The screens come from UIManager.Instance, so
 * the harness has to be booted before one is asked for.
 */
using VoxelSiege.Game.economy;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.Tests.UI;

/// <summary>
/// The screens after a level read as one game: their titles and button words in capitals, and every button that
/// plays a video orange with the red video mark, as the HUD's skip and the shop's video are.
/// </summary>
public sealed class ResultScreenStyleTests
{
    /// <summary>
    /// The shop is left out on purpose of the loops over this list: only its AdBtn is checked, and
    /// its other buttons may have any colour.
    /// </summary>
    private static readonly UIType[] _resultScreens = { UIType.SuccessUI, UIType.FailUI, UIType.RewardBoxUI, UIType.BonusLevelUI };

    [Fact]
    public void EveryVideoButtonIsOrangeWithTheVideoMarkAndNoOtherButtonIsOrange()
    {
        using GameHarness game = GameHarness.BootToStart();
        var success = (SuccessUI)UIManager.Instance.GetUI(UIType.SuccessUI)!;
        var box = (BonusBoxUI)UIManager.Instance.GetUI(UIType.RewardBoxUI)!;
        var bonus = (BonusLevelUI)UIManager.Instance.GetUI(UIType.BonusLevelUI)!;
        var fail = (FailUI)UIManager.Instance.GetUI(UIType.FailUI)!;
        var shop = UIManager.Instance.GetUI(UIType.CatapultSkinUI)!;
        Node[] videos =
        {
            success.getCatapultBtn!, box.freeGiftBtn!, bonus.adBtn!, fail.testReviveBtn!.Find("ReviveVideoBtn")!,
            FindButton(shop.Node, "AdBtn"),
        };

        foreach (Node video in videos)
        {
            Button button = video.GetComponent<Button>()!;
            Assert.True(IsOrange(button), $"the video button {video.Name} is not orange");
            Assert.True(video.Find("VideoMark") is not null, $"the video button {video.Name} has no video mark");
        }

        // An orange button on a result screen is read as a video: none other is orange.
        foreach (UIType type in _resultScreens)
        {
            // This is the reverse check: an orange button added to a result screen fails here
            // until its node is listed in videos, where it must also carry a VideoMark.
            foreach (Button button in ButtonsOf(UIManager.Instance.GetUI(type)!.Node).Where(IsOrange))
            {
                Assert.Contains(button.Node, videos);
            }
        }
    }

    [Fact]
    public void TheResultScreensTitlesAndButtonWordsAreInCapitals()
    {
        using GameHarness game = GameHarness.BootToStart();
        foreach (UIType type in _resultScreens)
        {
            Node screen = UIManager.Instance.GetUI(type)!.Node;
            var labels = new List<Label>();
            screen.GetComponentsInChildren(labels, includeInactive: true);
            // The name pattern binds before the &&, so both "Word" and "Title" labels must have
            // text to count. Blank ones are dropped, and NotEmpty below keeps the check from
            // passing on a screen with no words left.
            var words = labels.Where(l => l.Node.Name is "Word" or "Title" && l.Text.Length > 0).ToList();
            Assert.NotEmpty(words);
            Assert.All(words, l => Assert.True(l.Text == l.Text.ToUpperInvariant(), $"{type}: \"{l.Text}\" is not in capitals"));
            Assert.True(labels.Any(l => l.Node.Name == "Title"), $"{type} has no ribbon title");
        }
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    [InlineData(960, 1280)]
    public void EveryTextOfTheResultScreensKeepsTheSafeMarginAtEveryShape(int width, int height)
    {
        const float margin = 24f;
        using GameHarness game = GameHarness.BootToStart(width, height);
        float uiWidth = game.Engine.Screen.UiWidth;
        foreach (UIType type in _resultScreens)
        {
            UIManager.Instance.OpenUI(type);
            // Labels are measured only at full scale, since bounds taken while the entrance still
            // grows them would come out too small and hide an overrun.
            BaseUI screen = UIManager.Instance.GetUI(type)!;

            // Once the entrance has grown everything to its size.
            Assert.True(game.RunUntil(() => screen.startTweeners.All(n => n.LocalScale.X >= 0.999f), 3f), $"{type}'s entrance never ended");
            var labels = new List<Label>();
            screen.Node.GetComponentsInChildren(labels);
            foreach (Label label in labels.Where(l => l.IsShown && l.Text.Length > 0))
            {
                UiRect box = label.GetUiBounds();
                // Half a unit of slack absorbs rounding: with the margin of 24 a label may start
                // at 23.5 but not at 23.4, and the right edge is treated alike.
                Assert.True(box.X >= margin - 0.5f && box.Right <= uiWidth - margin + 0.5f, $"{type}: \"{label.Text}\" at {box} reaches into the {margin} margin of the {uiWidth:F0}-wide screen");
                Assert.True(label.ShrinkToFit, $"{type}: \"{label.Text}\" may run past its box");
            }

            UIManager.Instance.CloseUI(type);
        }
    }

    private static bool IsOrange(Button button) => button.Color == UiPalette.Orange;

    private static List<Button> ButtonsOf(Node screen)
    {
        var buttons = new List<Button>();
        screen.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons;
    }

    /// <summary>
    /// Single throws when no button or more than one has the name, so a renamed or doubled button
    /// fails the test here.
    /// </summary>
    private static Node FindButton(Node screen, string name) => ButtonsOf(screen).Single(b => b.Node.Name == name).Node;
}
