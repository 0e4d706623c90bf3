/*
 * Turns a block standing in its structure into a loose physics body, whether it is shot, blasted,
 * dropped or cut off. Each path stops if isBroken is already set; otherwise it sets its flags,
 * frees the body through Release and tells the owning structure through Report. Release has to run
 * before any force or torque, because a kinematic body does not respond to them. Shots and blasts
 * push the block away from a point, while drops and disconnections leave it to gravity and a
 * random spin.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Game.voxel;

/// <summary>The five ways a block leaves its structure.</summary>
public sealed partial class VoxelBlockEntity
{
    /// <summary>Broken by a shot whose hit block stands at <paramref name="center"/>.</summary>
    public void Broken(Vector3 center)
    {
        // Handed over before the isBroken check and before any flag is set: Broken_Powerful has
        // the same guard and would return without releasing the block.
        if (Level.GetIsPowerfulShoot())
        {
            Broken_Powerful(center);
            return;
        }

        if (isBroken)
        {
            return;
        }

        // Set before Report, so a call from the structure back into this block stops at the guard.
        isBeBroken = true;
        isBroken = true;
        Release(BlockLayers.Break, drag: 0.2f, angularDrag: 0.05f);
        Vector3 position = Node.Position;
        if (ABTest.IsNewFireEffect())
        {
            rigid!.Mass = 2f;
            Vector3 p = center - (Node.Forward * 1f);
            float d = Vector3.Distance(position, p);
            float reach = (Level.GetMaxLength() + 1f) * ConstantVar.Voxel_BlockSideLength;
            // Weakens linearly with distance from p: draws of 850 and 250 give 850 at p, 550 at
            // half of reach, and 250 from reach onwards.
            float force = Lerp(Random.Range(800f, 900f), Random.Range(200f, 300f), Math.Min(reach, d) / reach);
            Vector3 dir = TurnAboutUp(Direction(p, position), Random.Range(-30f, 30f));
            rigid.AddForceAtPosition(new Vector3(0f, 0f, Random.Range(1f, 2f) * 10f), p, ForceMode.Force);
            rigid.AddForce(dir * force, ForceMode.Force);
        }
        else
        {
            // Takes the hit block's X and Y but lies one unit to the −Z side of this block, so the
            // push has a +Z part and blocks off to the side fan outwards.
            var p = new Vector3(center.X, center.Y, position.Z - 1f);
            rigid!.AddForceAtPosition(new Vector3(0f, 0f, Random.Range(1f, 2f) * 10f), p, ForceMode.Force);
            rigid.AddForce(Direction(p, position) * Random.Range(800f, 1200f), ForceMode.Force);
        }

        Report();
    }

    /// <summary>Broken by a perfect shot: a cleaner, lighter push.</summary>
    public void Broken_Powerful(Vector3 center)
    {
        if (isBroken)
        {
            return;
        }

        isBeBroken = true;
        isBroken = true;
        Report();
        bool newer = ABTest.IsNewFireEffect();
        Release(BlockLayers.BreakPowerful, drag: newer ? 0.2f : 0.5f, angularDrag: 0.05f);
        rigid!.Mass = 1f;
        Vector3 position = Node.Position;
        var q = new Vector3(center.X, center.Y, position.Z - 1f);
        // Only X and Y come from the hit, so q is at least one unit away. In the newer mode, draws
        // of 20 and 10 give 15 at distance 10, and 10 from distance 20 onwards.
        float force = newer
            ? Lerp(Random.Range(17.5f, 22.5f), Random.Range(7.5f, 12.5f), Math.Min(20f, Vector3.Distance(position, q)) / 20f)
            : 20f;
        rigid.AddForce(TurnAboutUp(Direction(q, position), Random.Range(-20f, 20f)) * force, ForceMode.Impulse);
        AddCommonTorque();
    }

    /// <summary>Blown away by the weak spot of a structure standing at <paramref name="position"/>.</summary>
    public void BombMSelf(Vector3 position)
    {
        if (isBroken)
        {
            return;
        }

        isBeBroken = true;
        isBroken = true;
        Report();
        Release(BlockLayers.BreakPowerful, drag: 0.5f, angularDrag: 0.05f);
        rigid!.Mass = 1f;
        rigid.AddForce(TurnAboutUp(Direction(position, Node.Position), Random.Range(-20f, 20f)) * Random.Range(18f, 22f), ForceMode.Impulse);
        AddCommonTorque();
    }

    /// <summary>Dropped from above a shot's break box.</summary>
    public void Drop()
    {
        if (isBroken || isDespawn)
        {
            return;
        }

        isDrop = true;
        isBroken = true;
        // The layer is drawn before Release runs, so isRealDropBlock is already settled when
        // Report is called.
        Release(DrawFallLayer(BlockLayers.Drop), drag: 0f, angularDrag: 0f);
        AddCommonTorque();
        Report();
    }

    /// <summary>Cut off from the base.</summary>
    public void Disconnected()
    {
        if (isBroken || isDespawn)
        {
            return;
        }

        isDisconnect = true;
        isBroken = true;
        Release(DrawFallLayer(BlockLayers.UnConnect), drag: 0f, angularDrag: 0f);
        AddCommonTorque();
        Report();
    }

    /// <summary>One in ten falls onto the ground for real, seven in ten fall through it, the rest use <paramref name="otherLayer"/>.</summary>
    private int DrawFallLayer(int otherLayer)
    {
        int r = Random.Range(0, 100);
        // One draw is split by running totals: with shares of 10 and 70, 9 is a real drop, 45
        // falls through the ground and 80 gets otherLayer.
        if (r < realDropBlockpercent)
        {
            isRealDropBlock = true;
            return BlockLayers.RealDrop;
        }

        return r < realDropBlockpercent + unTouchGroundDropBlockPercent ? BlockLayers.UnTouchGround : otherLayer;
    }

    /// <summary>
    /// Leaves Mass untouched; callers that need a particular mass set it afterwards.
    /// </summary>
    private void Release(int layer, float drag, float angularDrag)
    {
        Node.Layer = layer;
        RigidBody body = rigid!;
        body.UseGravity = true;
        body.IsKinematic = false;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.WakeUp();
    }

    /// <summary>A spin about a tilted depth axis, applied as a continuous force.</summary>
    private void AddCommonTorque()
    {
        Quaternion tilt = MathUtil.FromEulerDegrees(new Vector3(Random.Range(-45f, 45f), Random.Range(-45f, 45f), Random.Range(-20f, 20f)));
        rigid!.AddTorque(Vector3.Transform(Vector3.UnitZ, tilt) * Random.Range(5f, 10f), ForceMode.Force);
    }

    private void Report() => generateVoxelEntity?.VoxelBolckBroken(index);

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        // Points closer than about 1e-6 have no usable direction, and normalizing a zero vector
        // would give NaN, so +Z is used.
        return d.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    /// <summary>
    /// Changes only the heading; the vertical part and the length of v stay the same.
    /// </summary>
    private static Vector3 TurnAboutUp(Vector3 v, float degrees) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
