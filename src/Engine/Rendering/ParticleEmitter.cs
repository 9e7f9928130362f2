using System.Numerics;

namespace Engine;

/// <summary>One live particle, in world space; the window draws it as a point or a camera-facing quad.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// A simple particle effect simulated by the engine as plain data with the runtime's seeded random,
/// so runs repeat exactly and the shell only draws <see cref="Particles"/>. Activating its object
/// starts it over when <see cref="PlayOnActivate"/> is set (effects are restarted by switching them
/// off and on); deactivating clears it.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] particles = Array.Empty<Particle>();
    private List<ParticleBurst> bursts = new();
    private int count;
    private bool emitting;
    private bool freshCycle;
    private double time;
    private double rateCarry;
    private int maxParticles = 200;
    private Bounds liveBounds;
    private bool wasPlaying;

    // Slot in the visibility system's list of live emitters.
    internal int EmitterSlot = -1;

    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Starts a new cycle after each <see cref="Duration"/>; otherwise emits for one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles a second while emitting; can change while it plays.</summary>
    private float emissionRate = 10f;

    /// <summary>Particles a second; NaN or negative counts as none (a NaN would stall the emitter for good).</summary>
    public float EmissionRate
    {
        get => emissionRate;
        set => emissionRate = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Off: neither the rate nor bursts emit, live particles carry on.</summary>
    public bool EmissionEnabled { get; set; } = true;

    public IList<ParticleBurst> Bursts => bursts;

    public float Lifetime { get; set; } = 1f;

    /// <summary>Start speed, and how much of it is random (0..1).</summary>
    public float Speed { get; set; } = 2f;

    public float SpeedRandomness { get; set; } = 0.3f;

    /// <summary>Width in degrees of the cone around the object's up axis the particles leave in;
    /// 360 sends them every way.</summary>
    public float SpreadAngle { get; set; } = 60f;

    /// <summary>Radius of the ball around the object that particles start in.</summary>
    public float ShapeRadius { get; set; }

    public Vector3 Gravity { get; set; } = new(0f, -4f, 0f);

    public float StartSize { get; set; } = 0.12f;

    public float EndSize { get; set; } = 0.02f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(1, value);
            if (particles.Length > maxParticles)
            {
                Array.Resize(ref particles, maxParticles);
                count = Math.Min(count, maxParticles);
            }
        }
    }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>Particles emitted since the last <see cref="Play"/>.</summary>
    public int EmittedCount { get; private set; }

    public bool IsEmitting => emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || count > 0;

    /// <summary>Starts over: clears live particles and begins a cycle (bursts at 0 go off on the next update).</summary>
    public void Play()
    {
        Clear();
        emitting = true;
        freshCycle = true;
        time = 0;
        rateCarry = 0;
        EmittedCount = 0;
        BoundsChanged();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        BoundsChanged();
        if (clear)
        {
            Clear();
        }
    }

    public void Clear()
    {
        count = 0;
        BoundsChanged();
    }

    /// <summary>Emits <paramref name="n"/> particles now, whether playing or not.</summary>
    public void Emit(int n)
    {
        if (n <= 0)
        {
            return;
        }

        if (particles.Length < maxParticles)
        {
            Array.Resize(ref particles, maxParticles);
        }

        var random = Runtime.Random;
        var origin = Owner.Position;
        var rot = Owner.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var side = Vector3.Transform(Vector3.UnitX, rot);
        var front = Vector3.Transform(Vector3.UnitZ, rot);
        var cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 360f) * 0.5f * MathUtil.Deg2Rad);
        for (var i = 0; i < n && count < maxParticles; i++)
        {
            // Uniform over the spherical cap around the up axis.
            var cos = 1f - (random.Value * (1f - cosMax));
            var sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
            var phi = random.Value * MathF.Tau;
            var dir = (up * cos) + (side * (sin * MathF.Cos(phi))) + (front * (sin * MathF.Sin(phi)));
            var speed = Speed * (1f - (Math.Clamp(SpeedRandomness, 0f, 1f) * random.Value));
            var start = origin;
            if (ShapeRadius > 0f)
            {
                start += RandomInBall(random) * ShapeRadius;
            }

            particles[count++] = new Particle
            {
                Position = start,
                Velocity = dir * speed,
                Age = 0f,
                Lifetime = Math.Max(0.01f, Lifetime),
                Size = StartSize,
                Color = StartColor,
            };
            EmittedCount++;
        }

        BoundsChanged();
    }

    private static Vector3 RandomInBall(GameRandom random)
    {
        while (true)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    internal void Simulate(float dt)
    {
        if (dt > 0f)
        {
            Age(dt);
        }

        if (emitting)
        {
            EmitFor(dt);
        }

        UpdateBounds();
    }

    private void Age(float dt)
    {
        var g = Gravity * dt;
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity += g;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = StartSize + ((EndSize - StartSize) * t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
        }
    }

    private void EmitFor(float dt)
    {
        var from = time;
        var to = time + Math.Max(0f, dt);
        var length = Math.Max(0.01, Duration);
        if (!Looping && to >= length)
        {
            to = length;
        }

        var includeStart = freshCycle;
        freshCycle = false;
        time = to;
        if (!EmissionEnabled)
        {
            rateCarry = 0;
        }
        else
        {
            rateCarry += Math.Max(0f, EmissionRate) * (to - from);
            var n = (int)Math.Floor(rateCarry + 1e-6);
            rateCarry -= n;
            Emit(n);

            // Bursts go off in every cycle the step passes through.
            if (bursts.Count > 0)
            {
                var firstCycle = (long)Math.Floor(from / length);
                var lastCycle = Looping ? (long)Math.Floor(to / length) : 0;
                firstCycle = Math.Max(firstCycle, lastCycle - 64);
                for (var k = firstCycle; k <= lastCycle; k++)
                {
                    for (var i = 0; i < bursts.Count; i++)
                    {
                        var t = (k * length) + bursts[i].Time;
                        if ((t > from || (includeStart && t >= from)) && t <= to)
                        {
                            Emit(bursts[i].Count);
                        }
                    }
                }
            }
        }

        if (!Looping && to >= length)
        {
            emitting = false;
        }
    }

    private void UpdateBounds()
    {
        var before = liveBounds;
        if (count == 0)
        {
            liveBounds = new Bounds(Owner.Position, new Vector3(ShapeRadius + StartSize));
        }
        else
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < count; i++)
            {
                var pad = new Vector3(particles[i].Size * 0.5f);
                min = Vector3.Min(min, particles[i].Position - pad);
                max = Vector3.Max(max, particles[i].Position + pad);
            }

            liveBounds = Bounds.FromMinMax(min, max);
        }

        if (liveBounds != before || IsPlaying != wasPlaying)
        {
            wasPlaying = IsPlaying;
            BoundsChanged();
        }
    }

    /// <summary>The box of the live particles as of the last update, or the emitter's spot.</summary>
    public override bool TryGetWorldBounds(out Bounds bounds)
    {
        bounds = liveBounds;
        return IsPlaying;
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Runtime.Visibility.AddEmitter(this);
        if (PlayOnActivate)
        {
            Play();
        }

        UpdateBounds();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Runtime.Visibility.RemoveEmitter(this);
        Stop(clear: true);
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        particles = Array.Empty<Particle>();
        bursts = new List<ParticleBurst>(((ParticleEmitter)source).bursts);
        count = 0;
        emitting = false;
        EmitterSlot = -1;
    }
}
