namespace VoxelSiege.Runtime.UI;

/// <summary>Receives the shown widgets of a canvas in drawing order (see <see cref="UiLayout.Walk{TVisitor}"/>).</summary>
public interface IUiVisitor
{
    void Visit(UiWidget widget, in UiPlacement placement);
}
