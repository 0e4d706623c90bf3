using System.Numerics;
using VoxelSiege.Runtime.Core;

// Not "...Tests.Camera": a namespace of that name would hide the runtime's Camera type from every test.
namespace VoxelSiege.Game.Tests.Cameras;

/// <summary>A stand-in ball: flies straight from one point to another in the given time, facing where it goes, as the game clock runs.</summary>
public sealed class FakeBallFlight : Behaviour
{
    public Vector3 From { get; init; }

    public Vector3 To { get; init; }

    public float FlyTime { get; init; } = 1f;

    public double StartTime { get; private set; }

    /// <summary>Puts the ball at its start, facing its end, and starts the flight now.</summary>
    public void Launch()
    {
        StartTime = Time.Time;
        Node.Position = From;
        Node.LookAt(To, Vector3.UnitY);
    }

    protected override void Update()
    {
        float t = Math.Clamp((float)(Time.Time - StartTime) / FlyTime, 0f, 1f);
        Node.Position = Vector3.Lerp(From, To, t);
    }
}
