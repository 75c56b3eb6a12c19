using System.Numerics;
using TidyTown.Platform.Rendering;

namespace TidyTown.Platform.Effects;

/// <summary>Emits, moves and ages particles in its own local space; the window host draws them as small lit cubes.</summary>
/// <remarks>Live particles can be read into and written back from a caller's buffer
/// (<see cref="GetParticles"/>, <see cref="SetParticles"/>), so effects can steer them without allocating.</remarks>
public sealed class ParticleEmitter : Component
{
    /// <summary>Most particles alive at once; more are not emitted while full. Read when created and at each Play.</summary>
    public int maxParticles = 200;
    /// <summary>Particles per second while playing.</summary>
    public float rate = 30f;
    /// <summary>Particles emitted at once when playing starts.</summary>
    public int burst;
    /// <summary>Seconds a particle lives, before jitter.</summary>
    public float lifetime = 1f;
    /// <summary>Share of the lifetime added or taken off at random per particle (0.2 = up to 20 % either way).</summary>
    public float lifetimeJitter = 0.2f;
    /// <summary>Speed at birth in local units per second, along the shape's direction.</summary>
    public float speed = 2f;
    /// <summary>Cube edge length at birth, in local units.</summary>
    public float size = 0.15f;
    /// <summary>Size at the end of life, as a fraction of the start size.</summary>
    public float endSizeFactor = 0.3f;
    /// <summary>Colour at birth.</summary>
    public Color startColor = Color.White;
    /// <summary>Colour at the end of life; particles blend towards it as they age.</summary>
    public Color endColor = Color.White;
    /// <summary>Where particles are born and which way they fly.</summary>
    public EmitterShape shape = EmitterShape.Sphere;
    /// <summary>Half angle of the cone in degrees (cone shape, around local +Z).</summary>
    public float coneAngle = 25f;
    /// <summary>Size of the box shape, in local units.</summary>
    public Vector3 boxSize = Vector3.One;
    /// <summary>Radius of the sphere shape, or how far out along the cone particles are born.</summary>
    public float shapeRadius = 0.2f;
    /// <summary>Downward acceleration of particles in local units per second squared; 0 for none.</summary>
    public float gravity;
    /// <summary>Starts playing just before the first frame.</summary>
    public bool playOnStart;
    /// <summary>Keeps emitting until stopped; when false, emission ends after <see cref="duration"/> seconds.</summary>
    public bool loop = true;
    /// <summary>Seconds of emission when not looping.</summary>
    public float duration = 1f;
    /// <summary>Material the particles are drawn with (unlit by default).</summary>
    public Material material = Material.Shared("particle", Color.White, unlit: true);

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitAccumulator;
    private float _playTime;

    /// <summary>True while emitting; live particles go on moving and ageing after it turns false.</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Live particles, for drawing; do not keep the span.</summary>
    public ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    protected internal override void OnCreated() => EnsureBuffer();

    protected internal override void OnStart()
    {
        if (playOnStart) Play();
    }

    /// <summary>Starts emitting; when it was not playing, the play time restarts and the burst is emitted at once.</summary>
    public void Play()
    {
        EnsureBuffer();
        if (!IsPlaying)
        {
            _playTime = 0f;
            for (int i = 0; i < burst; i++) Emit();
        }
        IsPlaying = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Stops and removes every live particle.</summary>
    public void Clear()
    {
        IsPlaying = false;
        _count = 0;
    }

    /// <summary>Copies up to <c>buffer.Length</c> live particles into <paramref name="buffer"/>; returns how many.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the first <paramref name="count"/> live particles with the buffer's.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        int n = Math.Min(Math.Min(count, buffer.Length), _count);
        Array.Copy(buffer, _particles, n);
    }

    protected internal override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            i++;
        }
        if (!IsPlaying) return;
        _playTime += dt;
        if (!loop && _playTime >= duration) { IsPlaying = false; return; }
        _emitAccumulator += rate * dt;
        if (!(_emitAccumulator >= 1f)) return;
        // Whole particles are due; no more than there is room for are born. Counting them one by one off a
        // huge step would never end: above 2^24 taking 1 away leaves a float as it was.
        float due = MathF.Floor(_emitAccumulator);
        _emitAccumulator = float.IsFinite(due) ? _emitAccumulator - due : 0f;
        int room = _particles.Length - _count;
        int n = due < room ? (int)due : room;
        for (int i = 0; i < n; i++) Emit();
    }

    private void EnsureBuffer()
    {
        if (_particles.Length != maxParticles) Array.Resize(ref _particles, Math.Max(1, maxParticles));
        _count = Math.Min(_count, _particles.Length);
    }

    private void Emit()
    {
        if (_count >= _particles.Length) return;
        Vector3 dir, pos;
        switch (shape)
        {
            case EmitterShape.Cone:
                {
                    float a = Rng.Range(0f, coneAngle) * Quat.Deg2Rad;
                    float b = Rng.Range(0f, MathF.PI * 2f);
                    dir = new Vector3(MathF.Sin(a) * MathF.Cos(b), MathF.Sin(a) * MathF.Sin(b), MathF.Cos(a));
                    pos = dir * Rng.Range(0f, shapeRadius);
                    break;
                }
            case EmitterShape.Box:
                pos = new Vector3(Rng.Range(-0.5f, 0.5f) * boxSize.X, Rng.Range(-0.5f, 0.5f) * boxSize.Y, Rng.Range(-0.5f, 0.5f) * boxSize.Z);
                dir = Vector3.UnitY;
                break;
            default:
                {
                    dir = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
                    dir = dir.LengthSquared() < 1e-6f ? Vector3.UnitY : Vector3.Normalize(dir);
                    pos = dir * shapeRadius;
                    break;
                }
        }
        float life = MathF.Max(0.05f, lifetime * (1f + Rng.Range(-lifetimeJitter, lifetimeJitter)));
        _particles[_count++] = new Particle
        {
            position = pos,
            velocity = dir * speed,
            remainingLifetime = life,
            startLifetime = life,
            size = size,
            color = startColor,
        };
    }

    /// <summary>Colour of a particle for drawing, fading from start to end colour over its life.</summary>
    public Color ColorOf(in Particle p) =>
        Color.Lerp(endColor, p.color, p.startLifetime <= 0 ? 0 : p.remainingLifetime / p.startLifetime);

    /// <summary>Size of a particle for drawing, shrinking towards the end size over its life.</summary>
    public float SizeOf(in Particle p)
    {
        float f = p.startLifetime <= 0 ? 0 : p.remainingLifetime / p.startLifetime;
        return p.size * (endSizeFactor + (1f - endSizeFactor) * f);
    }
}
