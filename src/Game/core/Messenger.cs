/*
 * Passes listener changes and broadcasts with up to two arguments on to the engine, storing
 * nothing itself. Engine.Current is read anew on every call, so adding, removing and broadcasting
 * meet only while the same engine stays current.
 */
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.core;

/// <summary>The game's door to the named-event broadcaster of the running engine.</summary>
public static class Messenger
{
    public static void AddListener(string name, Action handler) => Engine.Current.Events.AddListener(name, handler);

    public static void AddListener<T>(string name, Action<T> handler) => Engine.Current.Events.AddListener(name, handler);

    public static void AddListener<T1, T2>(string name, Action<T1, T2> handler) => Engine.Current.Events.AddListener(name, handler);

    /// <summary>
    /// Goes to the engine current now, even if the handler was added under an earlier one.
    /// </summary>
    public static void RemoveListener(string name, Action handler) => Engine.Current.Events.RemoveListener(name, handler);

    public static void RemoveListener<T>(string name, Action<T> handler) => Engine.Current.Events.RemoveListener(name, handler);

    public static void RemoveListener<T1, T2>(string name, Action<T1, T2> handler) => Engine.Current.Events.RemoveListener(name, handler);

    public static void Broadcast(string name) => Engine.Current.Events.Broadcast(name);

    /// <summary>
    /// Unless written out, T is the argument's compile-time type: passing 1 makes it int, not
    /// float.
    /// </summary>
    public static void Broadcast<T>(string name, T arg) => Engine.Current.Events.Broadcast(name, arg);

    public static void Broadcast<T1, T2>(string name, T1 arg1, T2 arg2) => Engine.Current.Events.Broadcast(name, arg1, arg2);
}
