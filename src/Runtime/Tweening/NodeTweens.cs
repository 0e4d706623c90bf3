using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Tweening;

/// <summary>Tweens of a node's transform. Each targets the node, so destroying the node kills them.</summary>
public static class NodeTweens
{
    /// <summary>Moves the node to <paramref name="target"/> (local, world units) in <paramref name="seconds"/>.</summary>
    public static Tweener<Vector3> TweenLocalPosition(this Node node, Vector3 target, float seconds) =>
        Tween.Create(node.Engine.Tweens, () => node.LocalPosition, v => node.LocalPosition = v, target, seconds, TweenMath.Vector3).SetTarget(node);

    /// <summary>Moves the node to the world position <paramref name="target"/> in <paramref name="seconds"/>.</summary>
    public static Tweener<Vector3> TweenPosition(this Node node, Vector3 target, float seconds) =>
        Tween.Create(node.Engine.Tweens, () => node.Position, v => node.Position = v, target, seconds, TweenMath.Vector3).SetTarget(node);

    /// <summary>Scales the node to <paramref name="target"/> (local scale factors) in <paramref name="seconds"/>.</summary>
    public static Tweener<Vector3> TweenLocalScale(this Node node, Vector3 target, float seconds) =>
        Tween.Create(node.Engine.Tweens, () => node.LocalScale, v => node.LocalScale = v, target, seconds, TweenMath.Vector3).SetTarget(node);

    /// <summary>Scales the node uniformly to <paramref name="target"/> in <paramref name="seconds"/>.</summary>
    public static Tweener<Vector3> TweenLocalScale(this Node node, float target, float seconds) =>
        node.TweenLocalScale(new Vector3(target), seconds);

    /// <summary>Turns the node to the local rotation <paramref name="target"/> along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Node node, Quaternion target, float seconds) =>
        Tween.Create(node.Engine.Tweens, () => node.LocalRotation, q => node.LocalRotation = q, target, seconds, TweenMath.Quaternion).SetTarget(node);

    /// <summary>Turns the node to the world rotation <paramref name="target"/> along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenRotation(this Node node, Quaternion target, float seconds) =>
        Tween.Create(node.Engine.Tweens, () => node.Rotation, q => node.Rotation = q, target, seconds, TweenMath.Quaternion).SetTarget(node);

    /// <summary>
    /// Turns the node to the local Euler angles <paramref name="target"/> (degrees). <see cref="RotateMode.Fast"/>
    /// takes each angle the short way; <see cref="RotateMode.FastBeyond360"/> follows the numbers, so a relative
    /// (0, 360, 0) spins a full turn.
    /// </summary>
    public static Tweener<Vector3> TweenLocalEulerAngles(this Node node, Vector3 target, float seconds, RotateMode mode = RotateMode.Fast) =>
        Tween.Create(
            node.Engine.Tweens,
            () => node.LocalEulerAngles,
            v => node.LocalEulerAngles = v,
            target,
            seconds,
            mode == RotateMode.Fast ? TweenMath.ShortAngles : TweenMath.Vector3).SetTarget(node);
}
