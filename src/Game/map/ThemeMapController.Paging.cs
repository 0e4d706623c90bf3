using VoxelSiege.Game.shooting;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.map;

/// <summary>Opening the theme map around a level, scrolling it and moving pages round the ring.</summary>
public sealed partial class ThemeMapController
{
    /// <summary>Pages the path may be scrolled beyond the current one when the map is endless.</summary>
    public const int EndlessPages = 999;

    private Tween? autoMove;

    /// <summary>Whether the map is shown now.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Lays the pages out around level <paramref name="currLevel"/>, shows the map and lets it be dragged.</summary>
    public void OpenMap(int currLevel)
    {
        MakeItems();
        CancelInvoke(nameof(StopPlaySuccessAnima));
        CancelInvoke(nameof(PlaySuccessEffect));
        CancelInvoke(nameof(PlayFlagEffect));
        isPlayAnima = false;
        autoMove?.Kill();
        autoMove = null;
        IsOpen = true;
        Node.SetActive(true);
        this.currLevel = Math.Max(0, currLevel);
        int level = this.currLevel;
        if (mapRoot is null || mapThemeItems.Length == 0)
        {
            return;
        }

        mapRoot.LocalPosition = System.Numerics.Vector3.Zero;
        currLevelLight?.SetActive(false);
        for (int i = 0; i < mapThemeItems.Length; i++)
        {
            mapThemeItems[i].Node.LocalPosition = new System.Numerics.Vector3(0f, 0f, MapThemeItem.PageLength * i);
            mapThemeItems[i].SetIndex(i);
        }

        firstItmeIndex = 0;
        if (themeCamera is not null)
        {
            themeCamera.Enabled = true;
        }

        mapCamera?.Init();
        int page = level / MapThemeItem.LevelsPerPage;
        totalMoveDis = ((page + (isEndless ? EndlessPages : 1)) * MapThemeItem.PageLength) + 50f;
        float z = PlatformZ(mapThemeItems[0], level % MapThemeItem.LevelsPerPage);
        MoveMap((-page * MapThemeItem.PageLength) + (CurrentLevelZ - z));
    }

    /// <summary>Hides the map and stops its dragging.</summary>
    public void CloseMap()
    {
        IsOpen = false;
        if (themeCamera is not null)
        {
            themeCamera.Enabled = false;
        }

        mapCamera?.Hide();
        CancelInvoke(nameof(PlaySuccessEffect));
        CancelInvoke(nameof(PlayFlagEffect));
        Node.SetActive(false);
    }

    /// <summary>Scrolls the path by <paramref name="offset"/> along z (positive: towards its start), within its limits.</summary>
    public void MoveMap(float offset)
    {
        if (mapRoot is null)
        {
            return;
        }

        System.Numerics.Vector3 p = mapRoot.LocalPosition;
        mapRoot.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, Math.Clamp(p.Z + offset, -totalMoveDis, 0f));
        if (offset > 0f)
        {
            CheckUp();
        }
        else
        {
            CheckDown();
        }
    }

    /// <summary>Glides the path by <paramref name="offset"/> after <paramref name="delay"/>, checking the ring as it goes.</summary>
    public void AutoMove(float offset, float delay, float duration)
    {
        if (mapRoot is null)
        {
            return;
        }

        autoMove?.Kill();
        System.Numerics.Vector3 target = mapRoot.LocalPosition + new System.Numerics.Vector3(0f, 0f, offset);
        autoMove = mapRoot.TweenLocalPosition(target, duration).SetDelay(delay).SetEase(Ease.Linear).OnUpdate(CheckUp);
    }

    /// <summary>Pages gone far behind the view move to the far end of the ring and show the pages ahead.</summary>
    private void CheckDown()
    {
        int count = mapThemeItems.Length;
        for (int guard = 0; guard < 100000 && count > 0; guard++)
        {
            MapThemeItem first = mapThemeItems[firstItmeIndex];
            float z = PageZ(first);
            if (z >= -RecycleDistance)
            {
                return;
            }

            first.Node.LocalPosition = new System.Numerics.Vector3(0f, 0f, first.Node.LocalPosition.Z + (MapThemeItem.PageLength * count));
            if (first.index + count >= 0)
            {
                first.SetIndex(first.index + count);
            }

            firstItmeIndex = (firstItmeIndex + 1) % count;
        }
    }

    /// <summary>Pages gone far ahead of the view move back before the first page, never before the path's first page.</summary>
    private void CheckUp()
    {
        int count = mapThemeItems.Length;
        if (mapRoot is null)
        {
            return;
        }

        for (int guard = 0; guard < 100000 && count > 0; guard++)
        {
            int endIndex = (firstItmeIndex - 1 + count) % count;
            MapThemeItem end = mapThemeItems[endIndex];
            float z = PageZ(end);
            if (z <= RecycleDistance || z - (MapThemeItem.PageLength * count) - mapRoot.LocalPosition.Z < 0f)
            {
                return;
            }

            end.Node.LocalPosition = new System.Numerics.Vector3(0f, 0f, end.Node.LocalPosition.Z - (MapThemeItem.PageLength * count));
            if (end.index - count >= 0)
            {
                end.SetIndex(end.index - count);
            }

            firstItmeIndex = endIndex;
        }
    }

    /// <summary>z of a page in the map's space.</summary>
    private float PageZ(MapThemeItem page) => page.Node.LocalPosition.Z + (mapRoot?.LocalPosition.Z ?? 0f);

    /// <summary>Local z of platform <paramref name="slot"/> within its page.</summary>
    private static float PlatformZ(MapThemeItem page, int slot) =>
        page.mapItemGroup is { } group && slot < group.mapPlatformRenderer.Length ? group.mapPlatformRenderer[slot].Node.LocalPosition.Z : 0f;

    /// <summary>z of an item in the map's space.</summary>
    private float ItemZ(MapItem item) =>
        System.Numerics.Vector3.Transform(item.Node.Position, InverseRoot()).Z;

    private System.Numerics.Matrix4x4 InverseRoot()
    {
        System.Numerics.Matrix4x4.Invert(Node.WorldMatrix, out System.Numerics.Matrix4x4 inverse);
        return inverse;
    }

    private void PlaySuccessEffect()
    {
        if (EffectController.HasInstance)
        {
            EffectController.Instance.ShowEffect(EffectType.LevelUISuccess, levelUISuccessPos, mapRoot, MapController.SuccessEffectTime);
        }
    }
}
