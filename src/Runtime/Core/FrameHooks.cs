using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace VoxelSiege.Runtime.Core;

/// <summary>Which per-frame methods a behaviour type overrides, so the loop skips the ones it does not.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    /// <summary>
    /// Each hook has its own bit, so overriding Update and FixedUpdate gives 1 | 4 = 5.
    /// </summary>
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class FrameHooksCache
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> _cache = new();

    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static FrameHooks Of([DynamicallyAccessedMembers(Methods)] Type type)
    {
        // Not GetOrAdd with a method group: the trim analysis cannot follow the type's kept methods through a delegate.
        if (!_cache.TryGetValue(type, out FrameHooks hooks))
        {
            hooks = Compute(type);
            _cache.TryAdd(type, hooks);
        }

        return hooks;
    }

    private static FrameHooks Compute([DynamicallyAccessedMembers(Methods)] Type type)
    {
        FrameHooks hooks = FrameHooks.None;
        if (Overrides(type, "Update"))
        {
            hooks |= FrameHooks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= FrameHooks.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            hooks |= FrameHooks.FixedUpdate;
        }

        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
