using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// The root of a tree of widgets, covering the whole screen. Canvases draw after the 3D scene, lowest
/// <see cref="SortOrder"/> first; among equal orders, the one that went live last draws on top.
/// While enabled on an active node the canvas is listed in the engine's <see cref="UiRegistry"/>.
/// </summary>
public sealed class UiCanvas : UiWidget
{
    private int _sortOrder;
    private UiRegistry? _registry;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }

            _sortOrder = value;
            _registry?.MarkOrderDirty();
        }
    }

    /// <summary>Listed in the registry: drawn and hit-tested.</summary>
    public bool IsLive => _registry is not null;

    /// <summary>Sequence number given when the canvas last went live; breaks ties of <see cref="SortOrder"/>.</summary>
    internal long LiveSequence { get; set; }

    internal override void HierarchyActivated() => RefreshLive();

    internal override void HierarchyDeactivated() => RefreshLive();

    internal override void Destroyed()
    {
        _registry?.Unregister(this);
        _registry = null;
    }

    protected override void OnEnabledChanged() => RefreshLive();

    private void RefreshLive()
    {
        bool live = IsActiveAndEnabled;
        if (live && _registry is null)
        {
            _registry = Engine.GetService<UiRegistry>();
            _registry.Register(this);
        }
        else if (!live && _registry is not null)
        {
            _registry.Unregister(this);
            _registry = null;
        }
    }
}
