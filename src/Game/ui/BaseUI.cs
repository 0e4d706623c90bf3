using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Events;
using VoxelSiege.Runtime.UI.Tweeners;

namespace VoxelSiege.Game.ui;

/// <summary>
/// The base of every screen. A screen is created once, hidden, and then only opened and closed by the
/// screen manager. A derived Open calls the base first, shows its root and then adds its handlers to
/// <see cref="OpenListeners"/>; its Close hides the root and clears that set, which removes exactly those handlers.
/// </summary>
public abstract class BaseUI : Behaviour
{
    /// <summary>When this screen opens, every open screen closes first.</summary>
    public bool closeOthers;

    /// <summary>Objects whose tween components form the screen's entrance animation.</summary>
    public List<Node> startTweeners = new();

    private readonly List<UiTweener> tweeners = new();
    private Subscriptions? openListeners;

    /// <summary>The listeners this screen adds when it opens; its Close clears them, exactly those.</summary>
    protected Subscriptions OpenListeners => openListeners ??= new Subscriptions(Engine.Events);

    public virtual void Open() => PreparePlayTweens();

    public virtual void Close()
    {
    }

    /// <summary>What the back key does on this screen when the manager hands it over.</summary>
    public virtual void ClickEscapeBtn()
    {
    }

    public bool CloseOther() => closeOthers;

    /// <summary>A screen destroyed while open takes its open-time listeners with it.</summary>
    protected override void OnDestroy() => OpenListeners.Clear();

    /// <summary>Stops the entrance tweens and puts each non-looping one back at its start.</summary>
    public void PreparePlayTweens()
    {
        CollectTweeners();
        foreach (UiTweener tweener in tweeners)
        {
            tweener.Enabled = false;
            if (tweener.Style == UiTweenStyle.Once)
            {
                tweener.ResetToBeginning();
            }
        }
    }

    /// <summary>Plays the entrance tweens forward from where they stand.</summary>
    public void PlayStartTweens()
    {
        CollectTweeners();
        foreach (UiTweener tweener in tweeners)
        {
            tweener.Enabled = false;
            tweener.PlayForward();
        }
    }

    /// <summary>Shows or hides the screen's own root.</summary>
    protected void SetShown(bool shown) => Node.SetActive(shown);

    private void CollectTweeners()
    {
        tweeners.Clear();
        foreach (Node node in startTweeners)
        {
            node.GetComponents(tweeners);
        }
    }
}
