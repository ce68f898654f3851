using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>A simple particle system: bursts of particles that rise, spread and fade.</summary>
public sealed class ParticleEmitter : Component, IIdleUpdate, IMovingLook
{
    private readonly Particle[] particles = new Particle[128];

    /// <summary>Particles per burst.</summary>
    public int BurstCount { get; set; } = 16;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Initial speed.</summary>
    public float Speed { get; set; } = 1.5f;

    /// <summary>Particle colour.</summary>
    public Color Color { get; set; } = new(1f, 0.85f, 0.3f);

    /// <summary>Particle size in world units.</summary>
    public float Size { get; set; } = 0.06f;

    /// <summary>Number of live particles.</summary>
    public int AliveCount { get; private set; }

    /// <summary>Whether particles are alive.</summary>
    public bool IsPlaying => AliveCount > 0;

    /// <summary>The live particles (the first <see cref="AliveCount"/> entries).</summary>
    public ReadOnlySpan<Particle> Alive => particles.AsSpan(0, AliveCount);

    /// <summary>Emits one burst at the object's position.</summary>
    public void Play()
    {
        var origin = Object.WorldPosition;
        var random = Host.Looks;
        for (var i = 0; i < BurstCount && AliveCount < particles.Length; i++)
        {
            var angle = random.Range(0f, MathF.PI * 2f);
            var lift = random.Range(0.6f, 1.2f);
            particles[AliveCount++] = new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(angle) * Speed * 0.5f, lift * Speed, MathF.Sin(angle) * Speed * 0.5f),
                Lifetime = Lifetime,
            };
        }
    }

    /// <summary>Removes every particle.</summary>
    public void Clear() => AliveCount = 0;

    /// <inheritdoc/>
    /// <remarks>It only moves what is drawn, so a host that nobody watches may pass over it.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    public bool IsMoving => IsPlaying;

    /// <inheritdoc/>
    /// <remarks>The particles fly in the world, away from the object.</remarks>
    public bool StaysInItsTree => false;

    /// <inheritdoc/>
    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        var i = 0;
        while (i < AliveCount)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--AliveCount];
                continue;
            }

            p.Velocity += new Vector3(0f, -2.5f, 0f) * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }
}
