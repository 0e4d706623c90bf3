using System.Numerics;
using Raylib_cs;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// The open window's place on the desktop: puts it back where the last run left it, follows it while the player
/// moves, resizes and toggles fullscreen, and writes it down when the game ends.
/// </summary>
internal sealed class WindowPlacement
{
    private WindowSettings _settings;

    public WindowPlacement(WindowSettings settings) => _settings = settings;

    /// <summary>Gives the new window its icon, the remembered place (kept on the monitor) and fullscreen state.</summary>
    public void Restore()
    {
        Image icon = WindowIcon.Make();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);

        if (_settings.X is int x && _settings.Y is int y)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int monitorWidth = Raylib.GetMonitorWidth(monitor);
            int monitorHeight = Raylib.GetMonitorHeight(monitor);

            // A window left on a monitor that is gone comes back with at least its top-left part in view.
            if (monitorWidth > 0 && monitorHeight > 0)
            {
                x = Math.Clamp(x, 0, Math.Max(0, monitorWidth - 80));
                y = Math.Clamp(y, 0, Math.Max(0, monitorHeight - 80));
            }

            Raylib.SetWindowPosition(x, y);
        }

        if (_settings.Fullscreen && !IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Switches between the window and borderless fullscreen; the window's size and place are kept for the way back.</summary>
    public void ToggleFullscreen()
    {
        Track();
        Raylib.ToggleBorderlessWindowed();
        _settings = _settings with { Fullscreen = IsFullscreen };
    }

    /// <summary>Notes the window's size and place while it is a plain window; a minimised window keeps the last ones.</summary>
    public void Track()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Vector2 position = Raylib.GetWindowPosition();
        if (width <= 0 || height <= 0)
        {
            return;
        }

        width = Math.Max(WindowSettings.MinWidth, width);
        height = Math.Max(WindowSettings.MinHeight, height);
        int x = (int)position.X;
        int y = (int)position.Y;

        // Called every frame: a new record only when the window really moved or changed size, so a steady frame makes no garbage.
        if (_settings.Width == width && _settings.Height == height && _settings.X == x && _settings.Y == y && !_settings.Fullscreen)
        {
            return;
        }

        _settings = _settings with { Width = width, Height = height, X = x, Y = y, Fullscreen = false };
    }

    public void Save(string dataDirectory)
    {
        Track();
        _settings = _settings with { Fullscreen = IsFullscreen };
        _settings.Save(dataDirectory);
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
}
