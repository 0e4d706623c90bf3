using System.Numerics;
using VoxelSiege.Game.levels;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Tweening;

namespace VoxelSiege.Game.map;

/// <summary>Laying the path out around the current level, scrolling it and recycling its two groups.</summary>
public sealed partial class MapController
{
    private Tween? autoMove;

    /// <summary>
    /// The miniature material of a structure: made from its map icon on first use and kept per id, with the
    /// structure's brightness and contrast. Null (warned once) when the icon cannot be made.
    /// </summary>
    public Material? GetMaterial(int id)
    {
        if (mapMaterialDic.TryGetValue(id, out Material? known))
        {
            return known;
        }

        Material? material = Engine.GetService<MiniatureLibrary>().MakeMaterial(id);
        mapMaterialDic[id] = material;
        return material;
    }

    /// <summary>Lays the path out for the current level: two groups around it, the level at the centre line, the stones at the ends.</summary>
    public void Init()
    {
        if (groupsTrans is null || mapGroups.Length < 2)
        {
            return;
        }

        autoMove?.Kill();
        autoMove = null;
        int level = LevelController.Instance.GetCurrLevel();
        groupsTrans.LocalPosition = Vector3.Zero;
        currGroup = downGroup = mapGroups[0];
        upGroup = mapGroups[1];
        totalParts = currGroup.GroupIndexOf(level) + 1;
        totalMoveDis = (offset * totalParts) + 40f;
        mapGroups[0].InitPosition(currGroup.GroupIndexOf(level), offset, isEndGroup: false);
        mapGroups[1].InitPosition(totalParts, offset, isEndGroup: true);

        float z = ZInController(currGroup.meshRenderers[currGroup.ItemOf(level)].Node);
        MoveMap(-(z - centerPosZ));

        if (startStone is not null)
        {
            startStone.LocalPosition = startStonePos;
        }

        if (endStone is not null)
        {
            endStone.LocalPosition = new Vector3(0f, 0f, totalParts * offset) + endStonePos;
        }

        CheckUpGroup();
    }

    /// <summary>Scrolls the path by <paramref name="offset"/> world units along z (positive: towards its start), within its limits.</summary>
    public void MoveMap(float offset)
    {
        if (groupsTrans is null)
        {
            return;
        }

        Vector3 p = groupsTrans.LocalPosition;
        groupsTrans.LocalPosition = new Vector3(p.X, p.Y, Math.Clamp(p.Z + offset, -totalMoveDis, 0f));
        if (offset > 0f)
        {
            CheckUpGroup();
        }
        else
        {
            CheckDownGroup();
        }
    }

    /// <summary>Glides the path by <paramref name="offset"/> along z after <paramref name="delay"/>, checking the up group as it goes.</summary>
    public void AutoMove(float offset, float delay, float duration)
    {
        if (groupsTrans is null)
        {
            return;
        }

        autoMove?.Kill();
        Vector3 target = groupsTrans.LocalPosition + new Vector3(0f, 0f, offset);
        autoMove = groupsTrans.TweenLocalPosition(target, duration)
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .OnUpdate(CheckUpGroup);
    }

    /// <summary>The group further along the path, when it has gone beyond the far limit, moves two positions back.</summary>
    private void CheckUpGroup()
    {
        if (upGroup is null || downGroup is null || ZInController(upGroup.Node) <= maxZ || upGroup.mIndex - 2 < 0)
        {
            return;
        }

        int index = upGroup.mIndex - 2;
        upGroup.InitPosition(index, offset, index == totalParts);
        (upGroup, downGroup) = (downGroup, upGroup);
    }

    /// <summary>The group nearer the start, when it has gone below the near limit, moves two positions on.</summary>
    private void CheckDownGroup()
    {
        if (upGroup is null || downGroup is null || ZInController(downGroup.Node) >= minZ || downGroup.mIndex + 2 > totalParts)
        {
            return;
        }

        int index = downGroup.mIndex + 2;
        downGroup.InitPosition(index, offset, index == totalParts);
        (upGroup, downGroup) = (downGroup, upGroup);
    }

    /// <summary>z of a node in the controller's own space.</summary>
    private float ZInController(Node node)
    {
        Matrix4x4.Invert(Node.WorldMatrix, out Matrix4x4 toLocal);
        return Vector3.Transform(node.Position, toLocal).Z;
    }
}
