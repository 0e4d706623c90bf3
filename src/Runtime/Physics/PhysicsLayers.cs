namespace VoxelSiege.Runtime.Physics;

/// <summary>
/// The 32 physics layers and their names. Names are a setting of the whole game (set once at start-up);
/// which layers meet is decided per run by <see cref="PhysicsWorld.SetCollision"/>. Layer 0 is "Default".
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Number of layers; a layer is an index from 0 to 31.</summary>
    public const int Count = 32;

    /// <summary>A mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    private static readonly string?[] _names = CreateDefaults();
    private static readonly object _gate = new();

    /// <summary>The layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>, or an empty string for an unnamed layer.</summary>
    public static string LayerToName(int layer)
    {
        CheckLayer(layer);
        return _names[layer] ?? "";
    }

    /// <summary>
    /// Names <paramref name="layer"/>. A name belongs to one layer only: naming a second layer the same moves the name.
    /// </summary>
    public static void SetName(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_gate)
        {
            for (int i = 0; i < Count; i++)
            {
                if (i != layer && string.Equals(_names[i], name, StringComparison.Ordinal))
                {
                    _names[i] = null;
                }
            }

            _names[layer] = name;
        }
    }

    /// <summary>The mask of the named layers; names that no layer has are left out, as the casts expect.</summary>
    /// <summary>The mask of one named layer; 0 for a name that is no layer. Makes no garbage, unlike the list form.</summary>
    public static int GetMask(string name)
    {
        int layer = NameToLayer(name);
        return layer >= 0 ? 1 << layer : 0;
    }

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>The mask holding only <paramref name="layer"/>.</summary>
    public static int MaskOf(int layer)
    {
        CheckLayer(layer);
        return 1 << layer;
    }

    internal static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A physics layer is 0 to 31.");
        }
    }

    private static string?[] CreateDefaults()
    {
        var names = new string?[Count];
        names[0] = "Default";
        return names;
    }
}
