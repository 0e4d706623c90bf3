using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Rendering;

/// <summary>
/// Many copies of one mesh in one draw: a world transform and a colour per copy, refilled by its owner each
/// frame. For debris and other crowds of identical shapes. The storage grows as needed and is kept, so a
/// steady frame does not allocate.
/// </summary>
public sealed class InstancedBatch : Component
{
    private Matrix4x4[] _transforms = new Matrix4x4[64];
    private Color4[] _colors = new Color4[64];
    private RenderWorld? _world;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public int Count { get; private set; }

    public ReadOnlySpan<Matrix4x4> Transforms => _transforms.AsSpan(0, Count);

    public ReadOnlySpan<Color4> Colors => _colors.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="count"/> copies now, so filling that many later allocates nothing.</summary>
    public void Reserve(int count)
    {
        if (_transforms.Length < count)
        {
            Array.Resize(ref _transforms, count);
            Array.Resize(ref _colors, count);
        }
    }

    /// <summary>Adds a copy drawn at <paramref name="world"/> (local-to-world) tinted by <paramref name="color"/>.</summary>
    public void Add(in Matrix4x4 world, Color4 color)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
            Array.Resize(ref _colors, Count * 2);
        }

        _transforms[Count] = world;
        _colors[Count] = color;
        Count++;
    }

    protected override void OnAttached()
    {
        _world = Engine.GetService<RenderWorld>();
        _world.AddBatch(this);
    }

    internal override void Destroyed()
    {
        _world?.RemoveBatch(this);
        _world = null;
    }
}
