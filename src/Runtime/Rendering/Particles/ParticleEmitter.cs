using System.Numerics;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Runtime.Rendering.Particles;

/// <summary>
/// Emits, moves and ages small camera-facing particles: bursts at set moments and a steady rate over an
/// emission cycle, each particle with its own lifetime, speed, size and colour that change over its life.
/// Particles live in a fixed pool of <see cref="Capacity"/> made once, so a running emitter allocates
/// nothing; emissions past the capacity are dropped. Driven by the engine's scaled time: a time scale of 0
/// freezes it. Plays from the start whenever its node becomes active when <see cref="PlayOnEnable"/> is set,
/// and is cleared when it goes inactive, so a pooled effect starts fresh on every spawn.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private readonly List<ParticleBurst> _bursts = new();
    private readonly Vector3[] _positions;
    private readonly Vector3[] _velocities;
    private readonly float[] _ages;
    private readonly float[] _lifetimes;
    private readonly float[] _startSizes;
    private readonly Color4[] _startColors;
    private readonly Vector3[] _drawPositions;
    private readonly float[] _drawSizes;
    private readonly Color4[] _drawColors;
    private ParticleWorld? _world;
    private float _cycleTime;
    private float _rateCarry;
    private ulong _burstsFired;
    private uint _random;

    /// <param name="capacity">Most particles alive at once.</param>
    public ParticleEmitter(int capacity = 32)
    {
        Capacity = Math.Max(1, capacity);
        _positions = new Vector3[Capacity];
        _velocities = new Vector3[Capacity];
        _ages = new float[Capacity];
        _lifetimes = new float[Capacity];
        _startSizes = new float[Capacity];
        _startColors = new Color4[Capacity];
        _drawPositions = new Vector3[Capacity];
        _drawSizes = new float[Capacity];
        _drawColors = new Color4[Capacity];
    }

    /// <summary>Most particles alive at once.</summary>
    public int Capacity { get; }

    /// <summary>Length of one emission cycle, seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether emission starts a new cycle when one ends; otherwise the emitter stops emitting.</summary>
    public bool Looping { get; set; }

    /// <summary>Whether the emitter plays from the start each time its node becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Steady emission, particles per second.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Bursts of each cycle; at most 64. Set up once, before playing.</summary>
    public IList<ParticleBurst> Bursts => _bursts;

    /// <summary>Shortest lifetime of a particle, seconds.</summary>
    public float LifetimeMin { get; set; } = 1f;

    /// <summary>Longest lifetime of a particle, seconds.</summary>
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Slowest start speed, world units per second.</summary>
    public float SpeedMin { get; set; } = 1f;

    /// <summary>Fastest start speed, world units per second.</summary>
    public float SpeedMax { get; set; } = 1f;

    /// <summary>Axis of the emission cone in the node's frame; need not be normalised.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone around <see cref="Direction"/>, degrees; 180 is every direction.</summary>
    public float ConeAngle { get; set; } = 25f;

    public ParticleShape Shape { get; set; } = ParticleShape.Point;

    /// <summary>Radius of the <see cref="ParticleShape.Sphere"/> shape, world units.</summary>
    public float Radius { get; set; } = 0.5f;

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>Acceleration of every particle, world units per second squared, in the frame of <see cref="Space"/>.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of its speed a particle loses per second (0 keeps it, 3 stops it quickly).</summary>
    public float Drag { get; set; }

    /// <summary>Smallest start size (edge of the quad), world units.</summary>
    public float StartSizeMin { get; set; } = 0.2f;

    /// <summary>Largest start size, world units.</summary>
    public float StartSizeMax { get; set; } = 0.2f;

    /// <summary>Size at the end of a particle's life as a multiple of its start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Start colours are picked between this and <see cref="StartColorAlt"/>.</summary>
    public Color4 StartColor { get; set; } = Color4.White;

    /// <summary>The other end of the start colour range.</summary>
    public Color4 StartColorAlt { get; set; } = Color4.White;

    /// <summary>Colour a particle reaches at the end of its life (alpha 0 fades it out).</summary>
    public Color4 EndColor { get; set; } = Color4.White.WithAlpha(0f);

    /// <summary>How particles mix with the scene: <see cref="BlendMode.Additive"/> glows, otherwise alpha blending.</summary>
    public BlendMode Blend { get; set; } = BlendMode.Additive;

    /// <summary>Soft round dots when true; hard-edged squares (chunks of debris) when false.</summary>
    public bool Round { get; set; } = true;

    /// <summary>A material whose colour and alpha tint every particle; none leaves them as they are.</summary>
    public Material? Material { get; set; }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>Whether the emitter is within an emission cycle.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsAlive => IsEmitting || ParticleCount > 0;

    /// <summary>World positions of the live particles, as of the last update.</summary>
    public ReadOnlySpan<Vector3> WorldPositions => _drawPositions.AsSpan(0, ParticleCount);

    /// <summary>Sizes of the live particles, world units, as of the last update.</summary>
    public ReadOnlySpan<float> Sizes => _drawSizes.AsSpan(0, ParticleCount);

    /// <summary>Colours of the live particles, material tint included, as of the last update.</summary>
    public ReadOnlySpan<Color4> Colors => _drawColors.AsSpan(0, ParticleCount);

    /// <summary>Starts a new emission cycle; live particles carry on.</summary>
    public void Play()
    {
        IsEmitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _burstsFired = 0;
    }

    /// <summary>Stops emitting; live particles live out their time.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, as far as the pool has room.</summary>
    public void Emit(int count)
    {
        Matrix4x4 frame = Space == ParticleSpace.World ? Node.WorldMatrix : Matrix4x4.Identity;
        Quaternion turn = Space == ParticleSpace.World ? Node.Rotation : Quaternion.Identity;
        for (int i = 0; i < count && ParticleCount < Capacity; i++)
        {
            Spawn(frame, turn);
        }

        Refresh();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Clear();
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Simulate(dt);
        if (IsEmitting)
        {
            EmitDue(dt);
        }

        Refresh();
    }

    protected override void OnAttached()
    {
        _world = Engine.GetService<ParticleWorld>();
        _random = _world.NextEmitterSeed();
        _world.Add(this);
    }

    internal override void Destroyed()
    {
        base.Destroyed();
        _world?.Remove(this);
        _world = null;
    }

    private void Simulate(float dt)
    {
        float keep = Math.Max(0f, 1f - (Drag * dt));
        Vector3 gravityStep = Gravity * dt;
        int i = 0;
        while (i < ParticleCount)
        {
            float age = _ages[i] + dt;
            if (age >= _lifetimes[i])
            {
                // Order does not matter: the last particle fills the hole.
                int last = --ParticleCount;
                _positions[i] = _positions[last];
                _velocities[i] = _velocities[last];
                _ages[i] = _ages[last];
                _lifetimes[i] = _lifetimes[last];
                _startSizes[i] = _startSizes[last];
                _startColors[i] = _startColors[last];
                continue;
            }

            _ages[i] = age;
            Vector3 velocity = (_velocities[i] + gravityStep) * keep;
            _velocities[i] = velocity;
            _positions[i] += velocity * dt;
            i++;
        }
    }

    private void EmitDue(float dt)
    {
        float start = _cycleTime;
        float end = start + dt;
        Matrix4x4 frame = Space == ParticleSpace.World ? Node.WorldMatrix : Matrix4x4.Identity;
        Quaternion turn = Space == ParticleSpace.World ? Node.Rotation : Quaternion.Identity;

        int count = 0;
        for (int b = 0; b < _bursts.Count && b < 64; b++)
        {
            ulong bit = 1UL << b;
            if ((_burstsFired & bit) == 0 && _bursts[b].Time < end)
            {
                _burstsFired |= bit;
                count += _bursts[b].Count;
            }
        }

        _rateCarry += RateOverTime * (Math.Min(end, Duration) - Math.Min(start, Duration));
        int steady = (int)_rateCarry;
        _rateCarry -= steady;
        count += steady;
        for (int i = 0; i < count && ParticleCount < Capacity; i++)
        {
            Spawn(frame, turn);
        }

        _cycleTime = end;
        if (_cycleTime >= Duration)
        {
            if (Looping && Duration > 0f)
            {
                _cycleTime -= Duration;
                _burstsFired = 0;
            }
            else
            {
                IsEmitting = false;
            }
        }
    }

    private void Spawn(in Matrix4x4 frame, Quaternion turn)
    {
        Vector3 offset = Vector3.Zero;
        Vector3 direction;
        if (Shape == ParticleShape.Sphere)
        {
            direction = RandomUnitVector();
            offset = direction * Radius * MathF.Cbrt(NextFloat());
        }
        else
        {
            direction = RandomInCone(Direction, ConeAngle);
        }

        int i = ParticleCount++;
        _positions[i] = Vector3.Transform(offset, frame);
        _velocities[i] = Vector3.Transform(direction, turn) * Range(SpeedMin, SpeedMax);
        _ages[i] = 0f;
        _lifetimes[i] = Math.Max(0.001f, Range(LifetimeMin, LifetimeMax));
        _startSizes[i] = Range(StartSizeMin, StartSizeMax);
        _startColors[i] = Color4.Lerp(StartColor, StartColorAlt, NextFloat());
    }

    /// <summary>Works out what the renderer reads: world positions, sizes and colours of this moment.</summary>
    private void Refresh()
    {
        bool local = Space == ParticleSpace.Local;
        Matrix4x4 toWorld = local ? Node.WorldMatrix : Matrix4x4.Identity;
        Color4 tint = Material is null ? Color4.White : Material.Color.WithAlpha(Material.Color.A * Material.Alpha);
        Color4 end = EndColor;
        for (int i = 0; i < ParticleCount; i++)
        {
            float t = _ages[i] / _lifetimes[i];
            _drawPositions[i] = local ? Vector3.Transform(_positions[i], toWorld) : _positions[i];
            _drawSizes[i] = _startSizes[i] * (1f + ((EndSizeScale - 1f) * t));
            Color4 c = Color4.Lerp(_startColors[i], end, t);
            _drawColors[i] = new Color4(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
        }
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees)
    {
        Vector3 forward = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathUtil.Deg2Rad);
        float cos = 1f - (NextFloat() * (1f - cosMax));
        float sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
        float phi = NextFloat() * MathF.Tau;
        Vector3 helper = MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 side = Vector3.Normalize(Vector3.Cross(helper, forward));
        Vector3 up = Vector3.Cross(forward, side);
        return (forward * cos) + (side * (sin * MathF.Cos(phi))) + (up * (sin * MathF.Sin(phi)));
    }

    private Vector3 RandomUnitVector()
    {
        float z = (NextFloat() * 2f) - 1f;
        float r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        float phi = NextFloat() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private float Range(float min, float max) => min + ((max - min) * NextFloat());

    /// <summary>Each emitter has its own generator so effects do not disturb the game's random draws.</summary>
    private float NextFloat()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
