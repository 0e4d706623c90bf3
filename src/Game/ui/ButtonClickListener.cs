using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// Reports each click of its button, with the object's name and <see cref="buttonId"/>, to <see cref="listener"/>,
/// so one handler can serve a row of buttons told apart by id.
/// </summary>
public sealed class ButtonClickListener : Behaviour
{
    public Button? button;
    public int buttonId = -1;
    public IButtonClickHandler? listener;

    private bool isHooked;

    public void OnClick()
    {
        if (button is null || !button.Enabled)
        {
            return;
        }

        if (listener is null)
        {
            // The game has no general window framework to hand an unclaimed click to.
            Log.Warning("button " + Node.Name + " was clicked but nothing listens to it");
            return;
        }

        listener.OnButtonClick(Node.Name, buttonId);
    }

    protected override void Awake()
    {
        button ??= Node.GetComponent<Button>();
        if (button is not null && !isHooked)
        {
            button.Clicked += OnClick;
            isHooked = true;
        }
    }

    protected override void OnDestroy()
    {
        if (button is not null && isHooked)
        {
            button.Clicked -= OnClick;
            isHooked = false;
        }
    }
}
