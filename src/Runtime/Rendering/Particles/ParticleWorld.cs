using VoxelSiege.Runtime.Core;
namespace VoxelSiege.Runtime.Rendering.Particles;

/// <summary>
/// Every particle emitter of one run, registered by the emitters themselves when added and removed when
/// their node is destroyed, so the renderer finds them. Inactive emitters stay in the list; readers check
/// <c>IsActiveAndEnabled</c> or <c>ParticleCount</c>. An engine service.
/// </summary>
public sealed class ParticleWorld : IEngineService<ParticleWorld>
{
    private readonly List<ParticleEmitter> _emitters = new();
    private uint _seedCounter;

    public static ParticleWorld Create(Engine engine) => new();

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>A fresh seed for the next emitter of this run, so two emitters never scatter alike.</summary>
    internal uint NextEmitterSeed()
    {
        _seedCounter += 0x9E3779B9u;
        return _seedCounter | 1u;
    }

    /// <summary>Particles alive in all live emitters together.</summary>
    public int LiveParticleCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _emitters.Count; i++)
            {
                if (_emitters[i].IsActiveAndEnabled)
                {
                    count += _emitters[i].ParticleCount;
                }
            }

            return count;
        }
    }

    internal void Add(ParticleEmitter emitter) => _emitters.Add(emitter);

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);
}
