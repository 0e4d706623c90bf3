using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.UI;

/// <summary>The root of a tree of widgets, covering the whole screen. Canvases draw after the 3D scene, lowest <see cref="SortOrder"/> first.</summary>
public sealed class UiCanvas : UiWidget
{
    public int SortOrder { get; set; }
}
