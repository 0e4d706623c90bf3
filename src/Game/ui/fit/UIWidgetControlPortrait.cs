using System.Numerics;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui.fit;

/// <summary>
/// A widget drawn for a 480 × 800 portrait layout that keeps the same share of the screen's width on any shape:
/// its width becomes floor(W / H × 800 × <see cref="width"/> / <see cref="originWidth"/>), its height <see cref="height"/>.
/// </summary>
public sealed class UIWidgetControlPortrait : ScreenFitBehaviour
{
    public UiWidget? uiWidget;

    public int width = 480;

    public int height = 800;

    public int originWidth = 480;

    private Vector2 _size;

    protected override void Awake()
    {
        uiWidget ??= Node.GetComponent<UiWidget>();
        FitNow();
    }

    protected override void Capture() => _size = uiWidget?.Size ?? Vector2.Zero;

    protected override void Restore()
    {
        if (uiWidget is not null)
        {
            uiWidget.Size = _size;
        }
    }

    protected override void Apply(int screenWidth, int screenHeight)
    {
        if (uiWidget is null || originWidth == 0)
        {
            return;
        }

        float fitted = MathF.Floor(screenWidth / (float)screenHeight * 800f * width / originWidth);
        if (fitted != uiWidget.Size.X)
        {
            uiWidget.Size = new Vector2(fitted, height);
        }
    }
}
