/*
 * Builds two hidden objects under the managers node, an aim marker and a weak spot, and hands both
 * to a new level controller. The controller is attached to that node only once its references are
 * filled in, and then returned so the caller can set the test level.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.scenes;

/// <summary>The level controller with the objects it places: the aim marker and the weak spot.</summary>
public static class LevelStage
{
    public static LevelController Build(Node managers)
    {
        var level = new LevelController();

        var marker = new Node("Marker", managers);
        var builder = new MeshBuilder { BakeLighting = false };
        builder.AddCylinder(new Vector3(0f, 0f, -0.01f), 0.12f, 0.12f, 0.02f, 24, new Color4(0.1f, 0.12f, 0.2f));
        builder.AddCylinder(new Vector3(0f, 0f, -0.03f), 0.09f, 0.09f, 0.02f, 24, Color4.White);
        builder.AddCylinder(new Vector3(0f, 0f, -0.05f), 0.04f, 0.04f, 0.02f, 16, new Color4(1f, 0.3f, 0.25f));
        // A quarter turn about X brings the cylinders' Y axis onto Z, so the flat faces look along
        // the marker's Z.
        var ring = new Node("Ring", marker) { LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) };
        ring.AddComponent<MeshRenderer>().Mesh = builder.ToMesh("Marker");
        ring.GetComponent<MeshRenderer>()!.Material = new Material(Shader.Find(ShaderLibrary.Unlit), "Marker");
        marker.SetActive(false);
        level.marker = marker;

        var weakness = new Node("Weakness", managers) { Layer = PhysicsLayers.NameToLayer(GamePhysics.WeaknessLayer) };
        var weakMesh = new MeshBuilder();
        weakMesh.AddSphere(Vector3.Zero, 0.3f, 12, 8, new Color4(0.95f, 0.2f, 0.15f));
        weakness.AddComponent<MeshRenderer>().Mesh = weakMesh.ToMesh("Weakness");
        weakness.GetComponent<MeshRenderer>()!.Material = new Material(Shader.Find(ShaderLibrary.Standard), "Weakness");
        var hitVolume = weakness.AddComponent<SphereCollider>();
        // Larger than the drawn radius of 0.3, so contact up to 0.1 outside the visible ball still
        // counts.
        hitVolume.Radius = 0.4f;
        hitVolume.IsTrigger = true;
        // Switched off separately from the node: activating the node shows the ball but leaves
        // this collider off until it is enabled too.
        hitVolume.Enabled = false;
        weakness.SetActive(false);
        level.weakness = weakness;
        level.weaknessCollider = hitVolume;

        managers.AddComponent(level);
        return level;
    }
}
