using System.Numerics;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Input;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// Routes the pointer to the interface. On a press it finds the topmost widget that takes touches under the
/// pointer (see <see cref="UiRegistry.HitTest"/>); a button found there is held pressed, and a release over the
/// same button clicks it. A press that no widget takes belongs to the play field. The game puts one on a node of
/// its start-up scene. The answers for this frame's press are ready whichever behaviour asks first.
/// Keys and the pad go the same way: Tab, the arrows and the d-pad move the <see cref="Focus"/>, and Enter, Space or
/// A press the focused button or, with none focused and nothing over the middle of the screen, make the play
/// field's tap.
/// </summary>
public sealed class UiInputSystem : Behaviour
{
    private long _pressFrame = -1;
    private bool _pressOverUi;
    private bool _pressOnPlayField;
    private Button? _pressedButton;
    private Vector2 _lastHeldPosition;
    private Button? _keyClick;

    /// <summary>The current press (held, or released this frame) began on a widget that takes touches.</summary>
    public bool IsPointerOverUi
    {
        get
        {
            ReadPress();
            InputState input = Engine.Input;
            return _pressOverUi && (input.PointerHeld || input.PointerReleased);
        }
    }

    /// <summary>The pointer went down this frame and no widget took it: the tap is the play field's.</summary>
    public bool PressedThisFrameOnPlayField
    {
        get
        {
            ReadPress();
            return _pressOnPlayField;
        }
    }

    /// <summary>The widget that took the latest press; null when it fell on the play field.</summary>
    public UiWidget? LastPressTarget { get; private set; }

    /// <summary>The keyboard's and the pad's focus, and the button under the pointer.</summary>
    public UiFocus Focus { get; } = new();

    /// <summary>The button held by the current press, if any.</summary>
    public Button? PressedButton => _pressedButton;

    /// <summary>
    /// Lets go of the button the current press holds, so its release clicks nothing: for a press that turned
    /// into a drag of something under the button.
    /// </summary>
    public void CancelPress() => ReleaseButton();

    protected override void OnEnable() => Engine.GetService<UiRegistry>().Input = this;

    protected override void OnDisable()
    {
        UiRegistry registry = Engine.GetService<UiRegistry>();
        if (registry.Input == this)
        {
            registry.Input = null;
        }

        ReleaseButton();
        _pressOverUi = false;
        _keyClick = null;
        Focus.Clear();
    }

    protected internal override void Update()
    {
        ReadPress();
        if (_keyClick is { } keyed)
        {
            _keyClick = null;
            keyed.Click();
        }

        InputState input = Engine.Input;
        if (_pressedButton is null)
        {
            return;
        }

        if (input.PointerReleased)
        {
            Button button = _pressedButton;
            bool over = HitAt(input.PointerPosition) == button;
            ReleaseButton();

            // Handlers may open or close screens; the press is already cleared when they run.
            if (over)
            {
                button.Click();
            }
        }
        else if (!input.PointerHeld || !_pressedButton.IsActiveAndEnabled)
        {
            ReleaseButton();
        }
        else if (input.PointerPosition != _lastHeldPosition)
        {
            // Sliding off a held button lifts it; sliding back presses it again, as on a phone.
            _lastHeldPosition = input.PointerPosition;
            _pressedButton.IsPressed = HitAt(input.PointerPosition) == _pressedButton;
        }
    }

    /// <summary>Looks at this frame's press once, whoever asks first.</summary>
    private void ReadPress()
    {
        long frame = Engine.Time.FrameCount;
        if (_pressFrame == frame)
        {
            return;
        }

        _pressFrame = frame;
        _pressOnPlayField = false;
        InputState input = Engine.Input;
        ReadKeys(input);
        if (!input.PointerPressed)
        {
            return;
        }

        ReleaseButton();
        UiWidget? target = HitAt(input.PointerPosition);
        LastPressTarget = target;
        _pressOverUi = target is not null;
        _pressOnPlayField = target is null;
        if (target is Button { Interactable: true } button)
        {
            _pressedButton = button;
            _lastHeldPosition = input.PointerPosition;
            button.IsPressed = true;
        }
    }

    /// <summary>Refreshes the focus, moves it as the keys ask, and turns a confirm key into a click or the play field's tap.</summary>
    private void ReadKeys(InputState input)
    {
        ScreenInfo screen = Engine.Screen;
        var uiSize = new Vector2(screen.UiWidth, screen.UiHeight);
        Focus.Refresh(Engine.GetService<UiRegistry>(), screen.ScreenToUi(input.PointerPosition), uiSize);
        Focus.Move(MenuKeys.Step(input));
        if (!MenuKeys.ConfirmPressed(input))
        {
            return;
        }

        if (Focus.Focused is { } focused)
        {
            _keyClick = focused;
        }
        else if (Focus.IsFree(uiSize * 0.5f))
        {
            LastPressTarget = null;
            _pressOnPlayField = true;
        }
    }

    private UiWidget? HitAt(Vector2 screenPixels) =>
        Engine.GetService<UiRegistry>().HitTest(Engine.Screen.ScreenToUi(screenPixels));

    private void ReleaseButton()
    {
        if (_pressedButton is not null)
        {
            _pressedButton.IsPressed = false;
            _pressedButton = null;
        }
    }
}
