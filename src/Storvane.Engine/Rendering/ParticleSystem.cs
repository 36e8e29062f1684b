using System.Numerics;

namespace Storvane.Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,

    /// <summary>Particles move along with the emitter.</summary>
    Local,
}

/// <summary>A number of particles emitted at a time of each emission cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>
/// Emits, moves and draws small pictures that live for a while: at a steady rate, in bursts at set times
/// of each cycle, or on demand with <see cref="Emit"/>. Particles start at the emitter (within
/// <see cref="shapeRadius"/>), fly off in <see cref="direction"/> within <see cref="spread"/> degrees,
/// fall with <see cref="gravity"/>, and change colour and size over their life. Particles are kept in a
/// fixed pool, so a running system allocates nothing per frame.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public bool playOnAwake = true;

    /// <summary>Whether the emission cycle starts over when it ends.</summary>
    public bool loop = true;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 5f;

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;

    /// <summary>Particles emitted at set times of each cycle.</summary>
    public List<ParticleBurst> bursts = [];

    /// <summary>At most this many particles live at once; later ones are not emitted.</summary>
    public int maxParticles = 1000;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange startLifetime = 1f;

    /// <summary>World units per second at emission.</summary>
    public FloatRange startSpeed = 1f;

    /// <summary>Width and height in world units at emission.</summary>
    public FloatRange startSize = 0.3f;

    public Color startColor = Color.White;

    /// <summary>The direction particles fly in, in the emitter's space (turned with it).</summary>
    public Vector2 direction = Vector2.UnitY;

    /// <summary>Width in degrees of the cone around <see cref="direction"/>; 360 sends particles every way.</summary>
    public float spread;

    /// <summary>Particles start at random points of a disc of this radius around the emitter.</summary>
    public float shapeRadius;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 gravity;

    /// <summary>Multiplies <see cref="startColor"/> over the life (0 at birth, 1 at death); null for none.</summary>
    public ColorGradient? colorOverLifetime;

    /// <summary>Multiplies the size over the life (0 at birth, 1 at death); null for none.</summary>
    public AnimationCurve? sizeOverLifetime;

    public SimulationSpace simulationSpace = SimulationSpace.World;

    /// <summary>Runs on real time, so particles move while the game's time is paused.</summary>
    public bool useUnscaledTime;

    /// <summary>The picture of each particle; null for a soft round dot.</summary>
    public Sprite? sprite;

    private Particle[] particles = [];
    private int count;
    private float emitCredit;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a cycle that does not loop.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time { get; private set; }

    public int particleCount => count;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => isPlaying || count > 0;

    /// <summary>Starts (or restarts) the emission cycle from its beginning.</summary>
    public void Play()
    {
        isPlaying = true;
        time = 0f;
        emitCredit = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now, whether playing or not.</summary>
    public void Emit(int amount)
    {
        if (amount <= 0 || !Alive)
        {
            return;
        }

        EnsurePool();
        var random = GameEngine.Require().Random;
        var m = transform.localToWorld;
        var origin = m.Translation;
        var turn = MathF.Atan2(m.M12, m.M11);
        var baseAngle = MathF.Atan2(direction.Y, direction.X) + turn;
        var halfSpread = Math.Clamp(spread, 0f, 360f) * (MathF.PI / 360f);
        for (var i = 0; i < amount && count < particles.Length; i++)
        {
            var angle = baseAngle + ((random.NextSingle() * 2f) - 1f) * halfSpread;
            var offset = Vector2.Zero;
            if (shapeRadius > 0f)
            {
                var a = random.NextSingle() * MathF.Tau;
                var r = shapeRadius * MathF.Sqrt(random.NextSingle());
                offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }

            particles[count++] = new Particle
            {
                position = simulationSpace == SimulationSpace.World ? origin + offset : offset,
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * startSpeed.Pick(random),
                lifetime = MathF.Max(startLifetime.Pick(random), 1e-4f),
                size = startSize.Pick(random),
            };
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        var dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Simulate(dt);
        if (isPlaying)
        {
            Advance(dt);
        }
    }

    protected internal override void Render(in WorldView view, DrawList list)
    {
        if (count == 0)
        {
            return;
        }

        var picture = sprite ?? SoftDot.sprite;
        var uv = SpriteRenderer.UvRect(picture);
        var shift = simulationSpace == SimulationSpace.Local ? transform.localToWorld.Translation : Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var life = p.age / p.lifetime;
            var color = colorOverLifetime != null ? startColor * colorOverLifetime.Evaluate(life) : startColor;
            if (color.a <= 0f)
            {
                continue;
            }

            var half = 0.5f * p.size * (sizeOverLifetime?.Evaluate(life) ?? 1f);
            if (half <= 0f)
            {
                continue;
            }

            var c = p.position + shift;
            WorldQuad.Add(list, view, new Vector2(c.X - half, c.Y + half), new Vector2(c.X + half, c.Y + half),
                new Vector2(c.X + half, c.Y - half), new Vector2(c.X - half, c.Y - half), picture.texture, uv, color);
        }
    }

    private void EnsurePool()
    {
        var size = Math.Max(0, maxParticles);
        if (particles.Length != size)
        {
            Array.Resize(ref particles, size);
            count = Math.Min(count, size);
        }
    }

    private void Simulate(float dt)
    {
        var pull = gravity * dt;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.velocity += pull;
            p.position += p.velocity * dt;
            i++;
        }
    }

    /// <summary>
    /// Moves the cycle on by <paramref name="dt"/>, emitting what falls due: the rate's credit, and each
    /// burst whose time lies in [from, to) — half-open spans, so every burst fires once per cycle.
    /// </summary>
    private void Advance(float dt)
    {
        emitCredit += MathF.Max(0f, rateOverTime) * dt;
        var due = (int)emitCredit;
        emitCredit -= due;
        Emit(due);
        var cycle = MathF.Max(duration, 1e-3f);
        var from = time;
        var to = time + dt;
        FireBursts(from, MathF.Min(to, cycle));
        while (to >= cycle)
        {
            if (!loop)
            {
                time = cycle;
                isPlaying = false;
                return;
            }

            to -= cycle;
            FireBursts(0f, MathF.Min(to, cycle));
        }

        time = to;
    }

    private void FireBursts(float from, float to)
    {
        foreach (var b in bursts)
        {
            if (b.time >= from && b.time < to)
            {
                Emit(b.count);
            }
        }
    }

    private struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float age;
        public float lifetime;
        public float size;
    }
}
