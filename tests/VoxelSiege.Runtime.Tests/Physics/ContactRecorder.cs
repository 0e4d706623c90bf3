/*
 * Keeps collision and trigger callbacks so a test can inspect them after stepping the scene.
 * Enters, exits and trigger events go into lists in arrival order, while stays, which repeat
 * during a contact, are only counted.
 */
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Physics;

namespace VoxelSiege.Runtime.Tests.Physics;

/// <summary>Counts and keeps the callbacks its node hears.</summary>
public sealed class ContactRecorder : Behaviour, ICollisionListener, ICollisionStayListener, ITriggerListener
{
    public List<Collision> Enters { get; } = new();

    public int Stays { get; private set; }

    public List<Collider> Exits { get; } = new();

    public List<Collider> TriggerEnters { get; } = new();

    public List<Collider> TriggerExits { get; } = new();

    /// <summary>Runs inside a trigger enter, to show listeners may change bodies there.</summary>
    public Action<Collider>? OnEnterTrigger { get; set; }

    /// <summary>
    /// Emptied lists keep their capacity, so refilling them to the same size allocates nothing.
    /// OnEnterTrigger stays set.
    /// </summary>
    public void Clear()
    {
        Enters.Clear();
        Exits.Clear();
        TriggerEnters.Clear();
        TriggerExits.Clear();
        Stays = 0;
    }

    public void OnCollisionEnter(Collision collision) => Enters.Add(collision);

    public void OnCollisionStay(Collision collision) => Stays++;

    public void OnCollisionExit(Collision collision) => Exits.Add(collision.Other);

    public void OnTriggerEnter(Collider other)
    {
        // Recorded before the hook runs, so the entry exists even if the hook throws or reads the
        // list.
        TriggerEnters.Add(other);
        OnEnterTrigger?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => TriggerExits.Add(other);
}
