using System.Numerics;
using VoxelSiege.Game.services;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui.fit;

/// <summary>
/// The loading screen's logo: as large as the native splash's logo when the native layer tells its size (pixels),
/// so the one follows the other without a jump; otherwise it shrinks by k on a screen narrower than 9:16.
/// </summary>
public sealed class FitLogo : ScreenFitBehaviour
{
    public UiWidget? uiWidget;

    private Vector2 _size;

    protected override void Awake()
    {
        uiWidget ??= Node.GetComponent<UiWidget>();
        Init();
    }

    /// <summary>Fits the logo to the screen as it is now; the loading screen calls it each time it opens.</summary>
    public void Init() => FitNow();

    protected override void Capture() => _size = uiWidget?.Size ?? Vector2.Zero;

    protected override void Restore()
    {
        if (uiWidget is not null)
        {
            uiWidget.Size = _size;
        }
    }

    protected override void Apply(int width, int height)
    {
        if (uiWidget is null)
        {
            return;
        }

        (int logoWidth, int logoHeight) = Platform.GetLogoSize();
        if (logoWidth != 0 || logoHeight != 0)
        {
            uiWidget.Size = new Vector2(logoWidth * ScreenInfo.ReferenceHeight / height, logoHeight * ScreenInfo.ReferenceHeight / height);
        }
        else if (width / (float)height < ScreenShape.ReferenceAspect)
        {
            uiWidget.Size = _size * ScreenShape.K(width, height);
        }
    }
}
