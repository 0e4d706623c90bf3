using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.ui.fit;

/// <summary>
/// On a camera: a screen taller than 9:16 gets a wider field of view, by b / 1280 with b = 720 / W × H rounded,
/// so it sees more above and below and about the same from side to side. Other shapes keep the authored lens.
/// </summary>
public sealed class ScreenUnit : ScreenFitBehaviour
{
    public float height = 1280f;

    public float width = 720f;

    /// <summary>The tallness (H / W) from which the lens widens: 16/9.</summary>
    public float rate1 = 16f / 9f;

    /// <summary>The screen's own tallness (H / W), as last fitted.</summary>
    public float rate2;

    private Camera? _camera;
    private float _fieldOfView;

    protected override void Start() => FitNow();

    protected override void Capture()
    {
        _camera = Node.GetComponent<Camera>();
        _fieldOfView = _camera?.FieldOfView ?? 0f;
    }

    protected override void Restore()
    {
        if (_camera is not null)
        {
            _camera.FieldOfView = _fieldOfView;
        }
    }

    protected override void Apply(int screenWidth, int screenHeight)
    {
        rate2 = screenHeight / (float)screenWidth;
        if (_camera is null || !(rate2 > rate1))
        {
            return;
        }

        float b = MathF.Round(width / screenWidth * screenHeight);
        _camera.FieldOfView = _fieldOfView * b / height;
    }
}
