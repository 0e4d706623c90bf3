using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.map;

/// <summary>Opening the map over the game scene and closing it again for a level.</summary>
public sealed partial class MapController
{
    public const float MapFogStart = 113f;
    public const float MapFogEnd = 167.8f;
    public const float ThemeMapFogEnd = 173.14f;
    public const float GameFogStart = 94.33f;
    public const float GameFogEnd = 130f;

    /// <summary>Height of the light over the current level's platform, world units.</summary>
    public const float CurrLevelLightHeight = 0.3f;

    public static readonly Color4 MapFogColor = Color4.FromBytes(177, 241, 255);
    public static readonly Color4 ThemeMapFogColor = Color4.FromBytes(248, 239, 221);

    /// <summary>Whether the map is shown now.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Shows the map for the current level, over the game scene whose cameras it switches off.</summary>
    public void Open()
    {
        IsOpen = true;
        SetGameCameras(false);
        SceneEnvironment? environment = GameEnvironment();
        if (environment is not null)
        {
            isFog = environment.FogEnabled;
            environment.FogEnabled = true;
            environment.FogStart = MapFogStart;
            environment.FogEnd = MapFogEnd;
            environment.FogColor = MapFogColor;
        }

        if (ABTest.IsMulTheme())
        {
            if (ThemeMapController.HasInstance)
            {
                ThemeMapController.Instance.OpenMap(LevelController.Instance.GetCurrLevel());
            }

            if (environment is not null)
            {
                environment.FogEnd = ThemeMapFogEnd;
                environment.FogColor = ThemeMapFogColor;
            }

            return;
        }

        CancelInvoke(nameof(PlaySuccessEffect));
        CancelInvoke(nameof(StopDoSuccessAnimation));
        CancelInvoke(nameof(PlayFlagEffect));
        mapWorld?.SetActive(true);
        if (mapCamera is not null)
        {
            mapCamera.Enabled = true;
        }

        Init();
        mapCameraScript?.Init();
        water?.SetActive(true);
        PlaceCurrLevelLight();
        mapCatapultRoot?.SetActive(false);
        if (cameraOriPos != Vector3.Zero && mapCamera is not null)
        {
            mapCamera.Node.LocalPosition = cameraOriPos;
        }

        isPlaySuccessAnima = false;
    }

    /// <summary>Leaves the map for a level: the game scene's cameras come back with its fog and its day or night look.</summary>
    public void Close()
    {
        IsOpen = false;
        CancelInvoke(nameof(PlaySuccessEffect));
        CancelInvoke(nameof(PlayFlagEffect));
        if (mapCamera is not null)
        {
            mapCamera.Enabled = false;
        }

        SetGameCameras(true);
        SceneEnvironment? environment = GameEnvironment();
        if (environment is not null)
        {
            environment.FogStart = GameFogStart;
            environment.FogEnd = GameFogEnd;
        }

        int level = LevelController.Instance.GetCurrLevel();
        bool multiTheme = ABTest.IsMulTheme();
        ApplySceneLook(night: !multiTheme && LevelController.Instance.IsBonusLevel(level));

        if (multiTheme)
        {
            if (ThemeMapController.HasInstance)
            {
                ThemeMapController.Instance.CloseMap();
            }

            LevelController.Instance.SetSupport(LevelController.GetThemeOfLevel(level));
            return;
        }

        LevelController.Instance.SetSupport(LevelController.ThemeType.Island);
        mapCameraScript?.Hide();
        water?.SetActive(false);
        currLevelLight?.SetActive(false);
        mapWorld?.SetActive(false);
    }

    /// <summary>Back in the same game scene after the map: its fog switch as it was before the map opened.</summary>
    public void RestoreGameFog()
    {
        if (GameEnvironment() is { } environment)
        {
            environment.FogEnabled = isFog;
        }
    }

    /// <summary>The light stands over the current level's platform.</summary>
    private void PlaceCurrLevelLight()
    {
        if (currLevelLight is null || currGroup is null)
        {
            return;
        }

        int item = currGroup.ItemOf(LevelController.Instance.GetCurrLevel());
        Node platform = currGroup.meshRenderers_Platform[item].Node;
        currLevelLight.SetParent(platform, keepWorld: false);
        currLevelLight.LocalPosition = new Vector3(0f, CurrLevelLightHeight, 0f);
        currLevelLight.LocalRotation = Quaternion.Identity;
        currLevelLight.SetActive(true);
    }

    private void SetGameCameras(bool on)
    {
        if (mainCamera is null || mainCamera.Node.IsDestroyed)
        {
            // The main camera belongs to the theme scene: after a theme change it is a new one.
            mainCamera = on ? null : Camera.Main;
        }

        if (mainCamera is not null)
        {
            mainCamera.Enabled = on;
        }

        if (cannonCamera is not null && !cannonCamera.Node.IsDestroyed)
        {
            cannonCamera.Enabled = on;
        }
    }

    /// <summary>The look of the loaded game scene.</summary>
    private SceneEnvironment? GameEnvironment() =>
        Engine.GetService<RenderWorld>().FindEnvironment(Engine.Scenes.ActiveScene);
}
