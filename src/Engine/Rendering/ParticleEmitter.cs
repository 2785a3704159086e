using System.Numerics;

namespace Hexpop.Engine.Rendering;

/// <summary>
/// A small sprite burst: on its first step after play it emits <see cref="BurstCount"/> particles, then
/// <see cref="Rate"/> per second until <see cref="Duration"/> has passed (again each loop when looping).
/// Particles fly in world space under gravity and fade or shrink by their colour and size over life.
/// Random draws come from the runtime's seeded generator. It stops by itself once its duration is over
/// and its last particle has died.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }

    private readonly List<Particle> _particles = new();
    private float _time;
    private float _rateCarry;
    private bool _playing;
    private bool _emitting;
    private bool _burstPending;

    /// <summary>Null draws flat squares in the particle colour.</summary>
    public Sprite? Sprite { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public int BurstCount { get; set; } = 10;
    /// <summary>Particles per second while emitting, besides the burst.</summary>
    public float Rate { get; set; }
    public int MaxParticles { get; set; } = 500;
    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 1f;
    /// <summary>World units per second.</summary>
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }
    /// <summary>Start size in world units.</summary>
    public float SizeMin { get; set; } = 0.1f;
    public float SizeMax { get; set; } = 0.1f;
    /// <summary>Centre direction of emission in degrees (0 = +x, 90 = up) and the spread around it.</summary>
    public float Angle { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    /// <summary>Particles start within this radius of the emitter.</summary>
    public float Radius { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Tints over a particle's life, evenly spaced from birth to death; null keeps the start colour.</summary>
    public Color[]? ColorOverLife { get; set; }
    /// <summary>Size factors over life, evenly spaced from birth to death; null keeps the start size.</summary>
    public float[]? SizeOverLife { get; set; }
    public bool UseUnscaledTime { get; set; }
    public MaterialParams Material = MaterialParams.Default;

    /// <summary>Playing from Play until Stop, or until the duration is over and the last particle died.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _particles.Count;

    /// <summary>Makes room for <see cref="MaxParticles"/> at once, so emitting later allocates nothing.</summary>
    public void ReserveParticles() => _particles.EnsureCapacity(MaxParticles);

    /// <summary>Starts emitting from the beginning of the duration (particles still alive stay).</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var e in Targets(withChildren)) e.PlaySelf();
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var e in Targets(withChildren))
        {
            e._playing = false;
            e._emitting = false;
            e._burstPending = false;
            if (clear) e._particles.Clear();
        }
    }

    /// <summary>Clears every particle and plays again from the start.</summary>
    public void Restart(bool withChildren = true)
    {
        Stop(withChildren, clear: true);
        Play(withChildren);
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var e in Targets(withChildren)) e._particles.Clear();
    }

    private IEnumerable<ParticleEmitter> Targets(bool withChildren) =>
        withChildren ? Object.GetComponentsInChildren<ParticleEmitter>() : [this];

    private void PlaySelf()
    {
        _playing = true;
        _emitting = true;
        _time = 0;
        _rateCarry = 0;
        // Emitted on the next step, so a position set right after Play (or after creation) is used.
        _burstPending = true;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Restart(withChildren: false);
    }

    protected internal override void OnDisable() => Stop(withChildren: false, clear: true);

    protected internal override void OnUpdate() => Simulate(UseUnscaledTime ? Time.UnscaledDelta : Time.Delta);

    internal void Simulate(float dt)
    {
        if (dt < 0) return;
        // The living move down over the dead in one pass, keeping their order.
        int kept = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[kept++] = p;
        }
        if (kept < _particles.Count) _particles.RemoveRange(kept, _particles.Count - kept);
        if (_emitting)
        {
            if (_burstPending)
            {
                _burstPending = false;
                Emit(BurstCount);
            }
            float before = _time;
            _time += dt;
            float emitTime = Math.Min(_time, Duration) - before;
            if (Rate > 0 && emitTime > 0)
            {
                _rateCarry += Rate * emitTime;
                int n = (int)_rateCarry;
                _rateCarry -= n;
                Emit(n);
            }
            if (_time >= Duration)
            {
                if (Loop && Duration > 0)
                {
                    _time -= Duration;
                    _burstPending = true;
                }
                else _emitting = false;
            }
        }
        if (_playing && !_emitting && _particles.Count == 0) _playing = false;
    }

    /// <summary>
    /// One burst of <see cref="BurstCount"/> particles from a world position in a start colour, while the
    /// emitter itself stays where it is: one emitter can stand for many short splashes at once.
    /// </summary>
    public void EmitAt(Vector2 origin, Color startColor)
    {
        _playing = true;
        Emit(BurstCount, origin, startColor);
    }

    private void Emit(int count) => Emit(count, Transform.Position2, StartColor);

    private void Emit(int count, Vector2 origin, Color startColor)
    {
        var random = Runtime.Random;
        count = Math.Min(count, MaxParticles - _particles.Count);
        for (int i = 0; i < count; i++)
        {
            float angle = (Angle + random.Range(-0.5f, 0.5f) * Spread) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var start = origin;
            if (Radius > 0)
            {
                float a = random.Range(0f, MathF.PI * 2f), r = Radius * MathF.Sqrt(random.Range(0f, 1f));
                start += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            _particles.Add(new Particle
            {
                Position = start,
                Velocity = dir * random.Range(SpeedMin, SpeedMax),
                Lifetime = Math.Max(1e-3f, random.Range(LifetimeMin, LifetimeMax)),
                Size = random.Range(SizeMin, SizeMax),
                Color = startColor,
            });
        }
    }

    public override void Draw(RenderContext context)
    {
        foreach (var p in _particles)
        {
            float t = p.Age / p.Lifetime;
            var color = ColorOverLife is { Length: > 0 } colors ? p.Color * Sample(colors, t) : p.Color;
            if (color.A <= 0) continue;
            float size = p.Size * (SizeOverLife is { Length: > 0 } sizes ? Sample(sizes, t) : 1f);
            if (size <= 0) continue;
            if (Sprite != null)
            {
                context.DrawSprite(Sprite, Matrix3x2.CreateTranslation(p.Position), new Vector2(size, size), color, material: Material);
                continue;
            }
            float h = size / 2f;
            context.DrawWorldQuad(null,
                new QuadVertex(p.Position + new Vector2(-h, h), Vector2.Zero, color),
                new QuadVertex(p.Position + new Vector2(h, h), new Vector2(1, 0), color),
                new QuadVertex(p.Position + new Vector2(h, -h), Vector2.One, color),
                new QuadVertex(p.Position + new Vector2(-h, -h), new Vector2(0, 1), color),
                Material);
        }
    }

    private static Color Sample(Color[] keys, float t)
    {
        if (keys.Length == 1) return keys[0];
        float f = Math.Clamp(t, 0, 1) * (keys.Length - 1);
        int i = Math.Min((int)f, keys.Length - 2);
        return Color.Lerp(keys[i], keys[i + 1], f - i);
    }

    private static float Sample(float[] keys, float t)
    {
        if (keys.Length == 1) return keys[0];
        float f = Math.Clamp(t, 0, 1) * (keys.Length - 1);
        int i = Math.Min((int)f, keys.Length - 2);
        return keys[i] + (keys[i + 1] - keys[i]) * (f - i);
    }
}
