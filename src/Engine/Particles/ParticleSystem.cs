using System.Numerics;
using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// CPU particles in world space: bursts (a landing puff) and a steady rate (background motes).
/// Particles fade out over their life; the renderer draws <see cref="Particles"/> as soft billboards.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> _particles = [];
    private float _emitDebt;

    public ParticleColor StartColor { get; set; } = ParticleColor.Single(Color.White);

    public float StartSpeed { get; set; } = 2f;

    public float StartSize { get; set; } = 0.1f;

    public float Lifetime { get; set; } = 1f;

    /// <summary>Particles per second while playing; 0 for burst-only systems.</summary>
    public float RateOverTime { get; set; }

    public Vector3 Gravity { get; set; }

    /// <summary>Half-extents of the box that steady emission spawns in, around the object.</summary>
    public Vector3 EmitBox { get; set; }

    /// <summary>How far burst directions lean up: 0 spreads on a sphere, 1 shoots straight up.</summary>
    public float UpwardBias { get; set; } = 0.5f;

    public int MaxParticles { get; set; } = 500;

    /// <summary>How many particles one burst throws, for systems that are used as bursts.</summary>
    public int BurstCount { get; set; } = 24;

    public bool Playing { get; set; } = true;

    public Random Random { get; set; } = new(7);

    public IReadOnlyList<Particle> Particles => _particles;

    public void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            Spawn(Transform.Position, RandomDirection() * StartSpeed);
        }
    }

    public void Clear() => _particles.Clear();

    protected internal override void Update()
    {
        var dt = Clock.DeltaTime;
        Simulate(dt);
        if (Playing && RateOverTime > 0f)
        {
            EmitSteady(dt);
        }
    }

    private void Simulate(float dt)
    {
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
    }

    private void EmitSteady(float dt)
    {
        _emitDebt += RateOverTime * dt;
        while (_emitDebt >= 1f && _particles.Count < MaxParticles)
        {
            _emitDebt -= 1f;
            var offset = new Vector3(Spread(EmitBox.X), Spread(EmitBox.Y), Spread(EmitBox.Z));
            Spawn(Transform.Position + offset, RandomDirection() * StartSpeed);
        }

        _emitDebt = MathF.Min(_emitDebt, 1f);
    }

    private void Spawn(Vector3 position, Vector3 velocity) => _particles.Add(new Particle
    {
        Position = position,
        Velocity = velocity,
        Color = StartColor.Sample(Random),
        Size = StartSize * (0.6f + (0.8f * (float)Random.NextDouble())),
        Lifetime = Lifetime * (0.7f + (0.6f * (float)Random.NextDouble())),
    });

    private Vector3 RandomDirection()
    {
        var v = new Vector3(Spread(1f), Spread(1f), Spread(1f));
        v.Y = MathF.Abs(v.Y) + UpwardBias;
        return v.LengthSquared() < 1e-6f ? Vector3.UnitY : Vector3.Normalize(v);
    }

    private float Spread(float halfExtent) => ((float)Random.NextDouble() * 2f - 1f) * halfExtent;
}
