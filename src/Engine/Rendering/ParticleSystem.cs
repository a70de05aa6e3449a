using System.Numerics;

using Longshot.Engine.Core;
using Longshot.Engine.Desktop;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;
using Longshot.Engine.UI;

namespace Longshot.Engine.Rendering;

/// <summary>Where a particle system emits from.</summary>
public enum ParticleShape
{
    /// <summary>Along the object's forward axis, spread within <see cref="ParticleSystem.shapeAngle"/>.</summary>
    Cone,
    /// <summary>In every direction from a sphere of <see cref="ParticleSystem.shapeRadius"/>.</summary>
    Sphere,
}

/// <summary>
/// Camera-facing particles in world space: bursts (impacts, deaths, destruction, muzzle flashes) and
/// steady emission. Particles move on the game clock (slow motion slows them), fall by gravity, and
/// blend their colour and size from start to end over their life. Storage is allocated once.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float duration = 1f;
    public bool looping;
    public bool playOnAwake = true;
    /// <summary>Particles emitted at once when the system starts playing (and each loop).</summary>
    public int burstCount = 20;
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate;
    public float startLifetime = 0.8f;
    public float startSpeed = 4f;
    public float startSize = 0.2f;
    /// <summary>Each particle's lifetime, speed and size vary randomly by up to this fraction.</summary>
    public float randomness = 0.35f;
    public Color startColor = Color.White;
    /// <summary>The colour (alpha included) a particle reaches at the end of its life.</summary>
    public Color endColor = new(1, 1, 1, 0);
    /// <summary>Size at the end of its life, as a fraction of its start size.</summary>
    public float endSize = 0.4f;
    /// <summary>Gravity in multiples of 9.81 m/s² downwards.</summary>
    public float gravityModifier = 1f;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag = 0.5f;
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float shapeAngle = 25f;
    public float shapeRadius = 0.05f;
    public int maxParticles = 200;
    /// <summary>Brightens what is behind (fire, flashes) instead of covering it (dust, debris).</summary>
    public bool additive;

    internal struct Particle
    {
        public Vector3 position, velocity;
        public float age, life, size;
    }

    [NonSerialized] internal Particle[]? particles;
    [NonSerialized] private int _count;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private float _time;
    [NonSerialized] private float _emitDebt;
    [NonSerialized] private uint _rng;
    [NonSerialized] private RenderWorld? _world;

    /// <summary>True while it emits or any particle is alive.</summary>
    public bool isPlaying => _emitting || _count > 0;
    public bool isEmitting => _emitting;
    public int particleCount => _count;

    /// <summary>Starts (or restarts) a cycle: the burst comes out now.</summary>
    public void Play()
    {
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now from the object's current pose; beyond <see cref="maxParticles"/> the rest are dropped.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureStorage();
        var p = particles!;
        var pos = owner != null ? Transform.Position : Vector3.Zero;
        var rot = owner != null ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < count && _count < p.Length; i++)
        {
            Vector3 dir;
            Vector3 offset;
            if (shape == ParticleShape.Sphere)
            {
                dir = RandomUnit();
                offset = dir * shapeRadius;
            }
            else
            {
                // Uniform over the cap of the cone around +Z.
                float cosMax = MathF.Cos(Math.Clamp(shapeAngle, 0f, 180f) * Mathx.Deg2Rad);
                float z = 1f - Next01() * (1f - cosMax);
                float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                float a = Next01() * 2f * MathF.PI;
                var local = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
                dir = Vector3.Transform(local, rot);
                var disc = new Vector3(local.X, local.Y, 0) * shapeRadius;
                offset = Vector3.Transform(disc, rot);
            }
            float speed = startSpeed * Vary();
            p[_count++] = new Particle
            {
                position = pos + offset,
                velocity = dir * speed,
                age = 0f,
                life = MathF.Max(0.01f, startLifetime * Vary()),
                size = startSize * Vary(),
            };
        }
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting)
        {
            _time += dt;
            if (emissionRate > 0f)
            {
                _emitDebt += emissionRate * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            if (_time >= duration)
            {
                if (looping) { _time -= MathF.Max(duration, 1e-3f); Emit(burstCount); }
                else _emitting = false;
            }
        }
        if (_count == 0) return;
        var p = particles!;
        var g = new Vector3(0, -9.81f * gravityModifier * dt, 0);
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var q = ref p[i];
            q.age += dt;
            if (q.age >= q.life)
            {
                p[i] = p[--_count];
                i--;
                continue;
            }
            q.velocity = (q.velocity + g) * keep;
            q.position += q.velocity * dt;
        }
    }

    /// <summary>Life fraction, colour and size of a live particle, for drawing.</summary>
    internal void Look(in Particle q, out Vector3 position, out Color color, out float size)
    {
        float t = q.age / q.life;
        position = q.position;
        color = Color.Lerp(startColor, endColor, t);
        size = q.size * (1f + (endSize - 1f) * t);
    }

    private void EnsureStorage()
    {
        int cap = Math.Max(1, maxParticles);
        if (particles == null || particles.Length != cap)
        {
            particles = new Particle[cap];
            _count = 0;
        }
        if (_rng == 0)
        {
            // Each system of a host draws the next seed of the host's sequence, so a seeded run repeats.
            var host = SceneObject.Scene?.Host ?? EngineHost.CurrentOrNull;
            _rng = (host?.NextParticleSeed() ?? EngineHost.FirstParticleSeed) | 1u;
        }
    }

    // Particles have their own random stream so that effects never shift the game's seeded draws.
    private float Next01()
    {
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }

    private float Vary() => 1f + (Next01() * 2f - 1f) * randomness;

    private Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f;
        float a = Next01() * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    protected override void OnEnable()
    {
        _world = SceneObject.Scene?.GetSystem<RenderWorld>();
        _world?.particles.Add(this);
        EnsureStorage();
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        _world?.particles.Remove(this);
        _world = null;
        Stop(true);
    }
}
