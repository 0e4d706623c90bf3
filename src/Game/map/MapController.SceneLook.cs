using VoxelSiege.Game.scenes.themes;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.map;

/// <summary>The game scene's day and night looks, set when the map is left for a level.</summary>
public sealed partial class MapController
{
    private void ApplySceneLook(bool night)
    {
        SceneEnvironment? environment = GameEnvironment();
        if (environment is not null && !night)
        {
            environment.FogColor = DayLook.FogColor;
            environment.SkyTopColor = DayLook.SkyTopColor;
            environment.SkyBottomColor = DayLook.SkyBottomColor;
        }
    }
}
