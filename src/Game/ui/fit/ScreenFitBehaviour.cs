using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.ui.fit;

/// <summary>
/// A fitting component: it adapts what it sits on to the screen's shape once, when it is first fitted, and again
/// from the same starting values whenever the screen changes size (a resized window, fullscreen). A hidden screen
/// catches up as it is shown, before it is drawn.
/// </summary>
public abstract class ScreenFitBehaviour : Behaviour
{
    private bool _captured;
    private int _fittedVersion = -1;

    /// <summary>Whether the first fitting has run.</summary>
    protected bool IsFitted => _captured;

    /// <summary>Fits now, the first time from the values it finds, later from those same values.</summary>
    protected void FitNow()
    {
        ScreenInfo screen = Engine.Screen;
        if (!_captured)
        {
            Capture();
            _captured = true;
        }
        else
        {
            Restore();
        }

        Apply(screen.Width, screen.Height);
        _fittedVersion = screen.Version;
    }

    /// <summary>Fits again if the screen changed since the last fitting; nothing before the first one.</summary>
    public void RefitIfChanged()
    {
        if (_captured && _fittedVersion != Engine.Screen.Version)
        {
            FitNow();
        }
    }

    /// <summary>Keeps the values the rule starts from.</summary>
    protected abstract void Capture();

    /// <summary>Puts the kept values back before fitting again.</summary>
    protected abstract void Restore();

    /// <summary>The rule, for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    protected abstract void Apply(int width, int height);

    protected override void OnEnable() => RefitIfChanged();

    // Late, so a resize seen at the start of the frame is fitted before anything is drawn.
    protected override void LateUpdate() => RefitIfChanged();
}
