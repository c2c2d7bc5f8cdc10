using System.Numerics;

namespace Trelvo.Engine;

/// <summary>A small particle effect: sprites born in an area that drift, grow or shrink, and fade out.</summary>
public sealed class ParticleEmitter : Renderer
{
    struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public Rgba Color;
    }

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    float _toEmit;
    uint _rng = 2463534242;

    /// <summary>The sprite of each particle; none draws squares.</summary>
    public Sprite? Sprite { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } }

    /// <summary>Particles born per second.</summary>
    public float Rate { get; set; } = 4f;

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 64;

    /// <summary>Shortest and longest life in seconds.</summary>
    public Vector2 Lifetime { get; set; } = new(4f, 8f);

    /// <summary>Slowest and fastest speed in local units per second.</summary>
    public Vector2 Speed { get; set; } = new(10f, 30f);

    /// <summary>Smallest and largest size in local units.</summary>
    public Vector2 StartSize { get; set; } = new(8f, 24f);

    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor { get; set { if (field == value) return; field = value; RenderChanges.Touch(); } } = 1f;

    /// <summary>The main direction particles travel (normalised), spread by <see cref="Spread"/> radians.</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    /// <summary>Half the angle of the cone particles leave in, in radians.</summary>
    public float Spread { get; set; } = 0.6f;

    /// <summary>Size of the box (local units, centred) particles are born in.</summary>
    public Vector2 Area { get; set; } = new(100f, 10f);

    /// <summary>Colours particles pick from.</summary>
    public List<Rgba> Colors { get; set; } = new() { Rgba.White };

    /// <summary>Whether particles are being born.</summary>
    public bool Playing { get; set; } = true;

    /// <summary>How many particles are alive.</summary>
    public int AliveCount => _count;

    /// <summary>Sets the seed of the emitter's random numbers.</summary>
    public void Seed(uint seed) => _rng = seed == 0 ? 1u : seed;

    /// <inheritdoc />
    public override Bounds Bounds => Bounds.Around(Object.WorldMatrix, -Area / 2, Area / 2);

    /// <inheritdoc />
    protected internal override void Update()
    {
        // Live particles age every frame, so the draw list is rebuilt while any are alive.
        int before = _count;
        Advance();
        if (before > 0 || _count > 0) RenderChanges.Touch();
    }

    void Advance()
    {
        if (_particles.Length != MaxParticles) Array.Resize(ref _particles, Math.Max(0, MaxParticles));
        float dt = Time.Delta;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Position += p.Velocity * dt;
        }
        if (!Playing) return;
        _toEmit += Rate * dt;
        while (_toEmit >= 1f)
        {
            _toEmit -= 1f;
            if (_count >= _particles.Length) continue;
            float angle = MathF.Atan2(Direction.Y, Direction.X) + (Next() * 2f - 1f) * Spread;
            float speed = Lerp(Speed, Next());
            _particles[_count++] = new Particle
            {
                Position = new Vector2((Next() - 0.5f) * Area.X, (Next() - 0.5f) * Area.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Lerp(Lifetime, Next()),
                Size = Lerp(StartSize, Next()),
                Color = Colors.Count == 0 ? Rgba.White : Colors[(int)(Next() * Colors.Count) % Colors.Count],
            };
        }
    }

    internal override void Emit(DrawList list, in SpaceMapping map)
    {
        var m = Object.WorldMatrix;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Life;
            float fade = t < 0.15f ? t / 0.15f : 1f - (t - 0.15f) / 0.85f;
            float size = p.Size * (1f + (EndSizeFactor - 1f) * t);
            var local = Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, 0) * m;
            list.AddQuad(local, new Vector2(size, size), new Vector2(0.5f, 0.5f), Sprite, p.Color.WithAlpha(p.Color.A * fade), 1f, map, false);
        }
    }

    float Next()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }

    static float Lerp(Vector2 range, float t) => range.X + (range.Y - range.X) * t;

    /// <inheritdoc />
    protected internal override void OnCopied(Component original)
    {
        _particles = Array.Empty<Particle>();
        _count = 0;
    }
}
