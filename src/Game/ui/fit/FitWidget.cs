using System.Numerics;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui.fit;

/// <summary>Widget fittings by kind.</summary>
public static class FitWidget
{
    /// <summary>A widget that spans the screen's width: its width × k, once (and again on a resize).</summary>
    public sealed class FullScreen : ScreenFitBehaviour
    {
        /// <summary>The widget to widen; its own widget when not set.</summary>
        public UiWidget? mUIWidget;

        public bool isInit;

        private Vector2 _size;

        protected override void Awake()
        {
            mUIWidget ??= Node.GetComponent<UiWidget>();
            if (!isInit)
            {
                isInit = true;
                FitNow();
            }
        }

        protected override void Capture() => _size = mUIWidget?.Size ?? Vector2.Zero;

        protected override void Restore()
        {
            if (mUIWidget is not null)
            {
                mUIWidget.Size = _size;
            }
        }

        protected override void Apply(int width, int height)
        {
            if (mUIWidget is not null)
            {
                mUIWidget.Size = new Vector2(_size.X * ScreenShape.K(width, height), _size.Y);
            }
        }
    }
}
