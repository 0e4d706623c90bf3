using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>A rounded track with a fill from the left; <see cref="Value"/> is 0 to 1.</summary>
public class ProgressBar : UiWidget
{
    private float _value;

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, 0f, 1f);
    }

    public Color4 TrackColor { get; set; } = new(0.1f, 0.12f, 0.2f, 0.6f);

    public Color4 FillColor { get; set; } = new(1f, 0.8f, 0.2f);

    public float CornerRadius { get; set; } = 12f;
}
