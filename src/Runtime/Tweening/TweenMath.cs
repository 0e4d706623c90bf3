/*
 * Supplies the arithmetic that lets one generic tween animate numbers, vectors, Euler angles,
 * rotations and colours. A Tweener holds one of the shared instances and calls Add to resolve
 * relative values, Lerp to get the value it shows, and Extrapolate to place the start and end of
 * incremental loops after the first. The instances keep no state, so any number of tweens can use
 * the same one.
 */
using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Tweening;

/// <summary>The value kinds tweens know, one shared instance each.</summary>
internal static class TweenMath
{
    public static TweenValueOps<float> Float { get; } = new FloatOps();

    public static TweenValueOps<Vector2> Vector2 { get; } = new Vector2Ops();

    public static TweenValueOps<Vector3> Vector3 { get; } = new Vector3Ops();

    /// <summary>Euler angles in degrees, each taking the short way round.</summary>
    public static TweenValueOps<Vector3> ShortAngles { get; } = new ShortAnglesOps();

    public static TweenValueOps<Quaternion> Quaternion { get; } = new QuaternionOps();

    public static TweenValueOps<Color4> Color { get; } = new ColorOps();

    /// <summary>The signed difference from angle a to angle b, in degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        // The remainder keeps the sign of b - a, so d lies strictly between -360 and 360 and one
        // correction is enough. From 350 to 10, d is -340 and becomes 20; exactly -180 becomes
        // 180.
        float d = (b - a) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }

    private sealed class FloatOps : TweenValueOps<float>
    {
        public override float Lerp(float from, float to, float t) => from + ((to - from) * t);

        public override float Add(float value, float by) => value + by;

        /// <summary>
        /// From 2 to 5, loop 2 starts at 8 (times 2) and ends at 11 (times 3).
        /// </summary>
        public override float Extrapolate(float from, float to, int times) => from + ((to - from) * times);
    }

    private sealed class Vector2Ops : TweenValueOps<Vector2>
    {
        public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + ((to - from) * t);

        public override Vector2 Add(Vector2 value, Vector2 by) => value + by;

        public override Vector2 Extrapolate(Vector2 from, Vector2 to, int times) => from + ((to - from) * times);
    }

    private sealed class Vector3Ops : TweenValueOps<Vector3>
    {
        public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);

        public override Vector3 Add(Vector3 value, Vector3 by) => value + by;

        public override Vector3 Extrapolate(Vector3 from, Vector3 to, int times) => from + ((to - from) * times);
    }

    private sealed class ShortAnglesOps : TweenValueOps<Vector3>
    {
        /// <summary>
        /// The result is not wrapped: going from 350 to 10 ends at 370, the same direction as 10.
        /// </summary>
        public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (Delta(from, to) * t);

        public override Vector3 Add(Vector3 value, Vector3 by) => value + by;

        public override Vector3 Extrapolate(Vector3 from, Vector3 to, int times) => from + (Delta(from, to) * times);

        private static Vector3 Delta(Vector3 from, Vector3 to) =>
            new(DeltaAngle(from.X, to.X), DeltaAngle(from.Y, to.Y), DeltaAngle(from.Z, to.Z));
    }

    private sealed class QuaternionOps : TweenValueOps<Quaternion>
    {
        /// <summary>
        /// The full name is needed because the Quaternion property above hides the type here.
        /// </summary>
        public override Quaternion Lerp(Quaternion from, Quaternion to, float t) => System.Numerics.Quaternion.Slerp(from, to, t);

        // A relative rotation turns further about the node's own axes, as a local rotation does.
        public override Quaternion Add(Quaternion value, Quaternion by) => value * by;

        public override Quaternion Extrapolate(Quaternion from, Quaternion to, int times)
        {
            // The turn from start to end in the start's own frame, so that from * step gives to;
            // it must be multiplied on the right.
            Quaternion step = System.Numerics.Quaternion.Inverse(from) * to;
            Quaternion result = from;
            for (int i = 0; i < times; i++)
            {
                result *= step;
            }

            // Repeated products build up rounding error, so the length is brought back to 1.
            return System.Numerics.Quaternion.Normalize(result);
        }
    }

    private sealed class ColorOps : TweenValueOps<Color4>
    {
        public override Color4 Lerp(Color4 from, Color4 to, float t) => Color4.Lerp(from, to, t);

        public override Color4 Add(Color4 value, Color4 by) => new(value.R + by.R, value.G + by.G, value.B + by.B, value.A + by.A);

        /// <summary>
        /// Passes factors above 1, so the result depends on Color4.Lerp extrapolating.
        /// </summary>
        public override Color4 Extrapolate(Color4 from, Color4 to, int times) => Color4.Lerp(from, to, times);
    }
}
