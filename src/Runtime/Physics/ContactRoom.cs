using System.Reflection;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// Gives a new engine body room for the contacts a block in a pile has. The engine starts each body with empty
/// sets that grow on its first contacts; our bodies are pooled and live for the whole run, so growing them once
/// up front spares the garbage of growing them during falls. The sets are internal to the engine: when they are
/// not found (another version of it), bodies simply grow as before.
/// </summary>
internal static class ContactRoom
{
    /// <summary>Contacts and neighbours a body has room for from the start.</summary>
    public const int Room = 12;

    private static readonly FieldInfo? _contacts = typeof(JBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? _connections = typeof(JBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);

    public static void Reserve(JBody body)
    {
        if (_contacts?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(Room);
        }

        if (_connections?.GetValue(body) is List<JBody> list)
        {
            list.Capacity = Math.Max(list.Capacity, Room);
        }
    }
}
