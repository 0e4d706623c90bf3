using System.Numerics;

namespace VoxelSiege.Game.ui.fit;

/// <summary>A backdrop that spans the screen's width: its local scale x grows by k on a wider screen (shrinks on a taller one); z becomes 1.</summary>
public sealed class FitScaleBg : ScreenFitBehaviour
{
    private Vector3 _scale;

    protected override void Awake() => FitNow();

    protected override void Capture() => _scale = Node.LocalScale;

    protected override void Restore() => Node.LocalScale = _scale;

    protected override void Apply(int width, int height) =>
        Node.LocalScale = new Vector3(_scale.X * ScreenShape.K(width, height), _scale.Y, 1f);
}
