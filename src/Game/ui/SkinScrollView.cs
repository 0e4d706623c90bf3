using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Input;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.ui;

/// <summary>
/// The shop's two pages: the arrows turn them, a swipe turns them, Page Up and Page Down or the pad's shoulder
/// buttons turn them, and the dots under them show which is in the
/// middle. Every centring, however it came, reaches <see cref="OnCenter"/> with the page index.
/// </summary>
public sealed class SkinScrollView : Behaviour, IButtonClickHandler
{
    public const int LeftButtonId = 0;
    public const int RightButtonId = 1;

    public Node? leftContainer;
    public Node? rightContainer;

    /// <summary>The centre-on-page widget.</summary>
    public UiPageView? centerOnChild;

    public Node? leftBtnGmo;
    public Node? rightBtnGmo;
    public Sprite? leftTip;
    public Sprite? rightTip;
    public string selectSpriteName = "UI_shop_fanye01";
    public string unselectSpriteName = "UI_shop_fanye02";

    /// <summary>0 for the left page, 1 for the right.</summary>
    public int currIndex;

    public Action<int>? OnCenter;

    private bool isListening;

    public int GetCurrIndex() => currIndex;

    /// <summary>Back to the first page, then (once) listens to the view's centring.</summary>
    public void Init()
    {
        ClickLeft();
        if (!isListening && centerOnChild is not null)
        {
            centerOnChild.Centered += CenterChild;
            isListening = true;
        }
    }

    public void ClickLeft()
    {
        centerOnChild?.CenterOn(0);
        rightBtnGmo?.SetActive(true);
        leftBtnGmo?.SetActive(false);
    }

    public void ClickRight()
    {
        centerOnChild?.CenterOn(1);
        rightBtnGmo?.SetActive(false);
        leftBtnGmo?.SetActive(true);
    }

    protected override void Update()
    {
        if (MenuKeys.NextPagePressed(Engine.Input))
        {
            ClickRight();
        }
        else if (MenuKeys.PreviousPagePressed(Engine.Input))
        {
            ClickLeft();
        }
    }

    /// <summary>The arrows report here through their click listeners.</summary>
    public void OnButtonClick(string name, int buttonId)
    {
        if (buttonId == LeftButtonId)
        {
            ClickLeft();
        }
        else if (buttonId == RightButtonId)
        {
            ClickRight();
        }
    }

    /// <summary>A page came to the middle, by an arrow or a swipe.</summary>
    private void CenterChild(int page)
    {
        currIndex = page == 0 ? 0 : 1;
        if (leftTip is not null)
        {
            leftTip.SpriteName = currIndex == 0 ? selectSpriteName : unselectSpriteName;
        }

        if (rightTip is not null)
        {
            rightTip.SpriteName = currIndex == 1 ? selectSpriteName : unselectSpriteName;
        }

        leftBtnGmo?.SetActive(currIndex == 1);
        rightBtnGmo?.SetActive(currIndex == 0);
        OnCenter?.Invoke(currIndex);
    }

    protected override void OnDestroy()
    {
        if (isListening && centerOnChild is not null)
        {
            centerOnChild.Centered -= CenterChild;
        }
    }
}
