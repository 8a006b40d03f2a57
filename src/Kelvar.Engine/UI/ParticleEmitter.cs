using System.Numerics;
using System.Runtime.InteropServices;
using Kelvar.Engine.Resources;

namespace Kelvar.Engine.UI;

/// <summary>One live particle, in the emitter node's own space (y up).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Rotation in degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float Spin;

    /// <summary>0 when emitted, 1 at the end of its life.</summary>
    public readonly float Progress => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Emits sprites from the node's pivot (or from a rectangle of <see cref="ShapeSize"/> around it)
/// at <see cref="Rate"/> per second, each flying off in a direction within <see cref="Spread"/>
/// of <see cref="Direction"/> at a speed between <see cref="SpeedMin"/> and <see cref="SpeedMax"/>,
/// pulled by <see cref="Gravity"/>, growing from <see cref="StartSize"/> to <see cref="EndSize"/>
/// and, with <see cref="FadeOut"/>, fading to nothing over its <see cref="Lifetime"/>.
/// </summary>
/// <remarks>
/// The simulation steps with game time in the emitter's frame hook and draws its numbers from the
/// world's random generator, so a seeded world replays it exactly. Particles live in the node's
/// own space: they move, turn and scale with it.
/// </remarks>
public sealed class ParticleEmitter : Graphic
{
    private List<Particle> particles = new();
    private float emitDebt;
    private float elapsed;

    public ParticleEmitter() => RaycastTarget = false;

    /// <summary>Picture of every particle; null draws plain tinted squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    public float SpeedMin { get; set; } = 50f;
    public float SpeedMax { get; set; } = 100f;

    /// <summary>Mean direction of flight in degrees (0 = right, 90 = up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width in degrees of the cone of directions around <see cref="Direction"/>; 360 is every way.</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Acceleration in design units per second squared (for example (0, -200) to fall).</summary>
    public Vector2 Gravity { get; set; }

    public float StartSize { get; set; } = 16f;
    public float EndSize { get; set; } = 16f;

    /// <summary>Spin range in degrees per second; each particle draws its own.</summary>
    public float SpinMin { get; set; }
    public float SpinMax { get; set; }

    /// <summary>Alpha falls from the emitter's alpha to 0 over each particle's life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Size of the rectangle particles start in, centred on the pivot; zero is a point.</summary>
    public Vector2 ShapeSize { get; set; }

    /// <summary>Emission stops when this many are alive, until some die.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Seconds of emission after <see cref="Play"/>; 0 or less emits until stopped.</summary>
    public float Duration { get; set; }

    /// <summary>Starts emitting when the emitter first wakes.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => CollectionsMarshal.AsSpan(particles);

    public int ParticleCount => particles.Count;

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts (or restarts) emitting; live particles carry on.</summary>
    public void Play()
    {
        IsPlaying = true;
        elapsed = 0;
        emitDebt = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles at once (within <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        var rng = World.Random;
        // Room for the most there can be, taken once, so that a running emitter's frames allocate nothing.
        if (count > 0 && particles.Capacity < MaxParticles) particles.Capacity = MaxParticles;
        for (int i = 0; i < count && particles.Count < MaxParticles; i++)
            particles.Add(Spawn(rng));
    }

    protected override void Update() => Simulate(World.Clock.DeltaTime);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds: ages and moves the live
    /// particles, removes the dead, then emits what the rate owes.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0)) return;
        var span = CollectionsMarshal.AsSpan(particles);
        int kept = 0;
        for (int i = 0; i < span.Length; i++)
        {
            var p = span[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            span[kept++] = p;
        }
        particles.RemoveRange(kept, particles.Count - kept);

        if (!IsPlaying) return;
        float emitting = dt;
        if (Duration > 0)
        {
            emitting = MathF.Min(dt, Duration - elapsed);
            elapsed += dt;
            if (elapsed >= Duration) IsPlaying = false;
        }
        if (emitting <= 0 || Rate <= 0) return;
        emitDebt += Rate * emitting;
        // The small allowance keeps frame times that add up to a whole particle from falling short by rounding.
        int due = (int)(emitDebt + 1e-4f);
        emitDebt -= due;
        if (due > 0) Emit(due);
    }

    private Particle Spawn(GameRandom rng)
    {
        var shape = ShapeSize;
        var pos = Vector2.Zero;
        if (shape.X > 0) pos.X = rng.Range(-shape.X / 2, shape.X / 2);
        if (shape.Y > 0) pos.Y = rng.Range(-shape.Y / 2, shape.Y / 2);
        float half = Math.Clamp(Spread, 0, 360) / 2;
        float angle = (Direction + (half > 0 ? rng.Range(-half, half) : 0)) * MathF.PI / 180f;
        float speed = SpeedMax > SpeedMin ? rng.Range(SpeedMin, SpeedMax) : SpeedMin;
        float spin = SpinMax > SpinMin ? rng.Range(SpinMin, SpinMax) : SpinMin;
        return new Particle
        {
            Position = pos,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = Lifetime > 0 ? Lifetime : 0.0001f,
            Spin = spin,
        };
    }

    /// <summary>Size of a particle at its point of life.</summary>
    public float SizeOf(in Particle p) => StartSize + (EndSize - StartSize) * p.Progress;

    /// <summary>Alpha factor of a particle at its point of life (1 without fading).</summary>
    public float FadeOf(in Particle p) => FadeOut ? 1f - p.Progress : 1f;
}
