using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.ui;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Scenes;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.scenes.screens;

/// <summary>
/// The notice that progress cannot be saved: a dark rounded strip just under the top bar, clear of the level
/// label's progress bar and of the middle of the screen, with white text; above every screen and the curtain.
/// </summary>
public static class SaveProblemNoticeTemplate
{
    private const float Top = 172f;
    private static readonly Vector2 _size = new(672f, 84f);

    public static SaveProblemNotice Create(Scene scene)
    {
        var root = new Node("SaveProblemNotice", scene);
        root.AddComponent<DontDestroy>();
        root.AddComponent<UiCanvas>().SortOrder = PreloadSceneBuilder.NoticeSortOrder;

        float y = -(ScreenInfo.ReferenceHeight / 2f) + Top + (_size.Y / 2f);
        var notice = Widgets.Add<Button>(root, "Notice", new Vector2(0f, y), _size);
        notice.Color = Color4.FromBytes(28, 34, 58, 235);
        notice.BottomColor = Color4.FromBytes(18, 22, 40, 235);
        notice.CornerRadius = 28f;
        notice.EdgeHeight = 0f;

        var text = Widgets.Add<Label>(notice.Node, "Text", Vector2.Zero, _size - new Vector2(48f, 12f));
        text.FontSize = 30f;
        text.ShrinkToFit = true;
        text.Color = Color4.White;
        text.OutlineColor = null;

        var screen = new SaveProblemNotice { notice = notice, noticeText = text };
        notice.Clicked += screen.ClickNotice;
        root.AddComponent(screen);
        return screen;
    }
}
