namespace VoxelSiege.Game.ui;

/// <summary>Hears the clicks that <see cref="ButtonClickListener"/>s report: the button object's name and its id.</summary>
public interface IButtonClickHandler
{
    void OnButtonClick(string name, int buttonId);
}
