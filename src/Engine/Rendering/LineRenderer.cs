using System.Numerics;

namespace Hexpop.Engine.Rendering;

/// <summary>
/// A polyline of a fixed width drawn as one rectangle per segment, square to that segment, so a repeating
/// pattern (the dots of a guide line) keeps its shape on every segment however sharp the turn; segments
/// are not mitred at the joints. The texture repeats
/// along the line: u = distance along the line (world units) * TextureScale.X + TextureOffset.X, and v runs
/// across the width, scaled and offset the same way, so scrolling the offset each frame moves the pattern.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector2> _points = new();
    private Vector2[] _world = []; // reused by every draw
    private Texture? _texture;

    /// <summary>The points, in world space (or local to this object when <see cref="UseWorldSpace"/> is false).</summary>
    public IReadOnlyList<Vector2> Points => _points;
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Full width in world units.</summary>
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public MaterialParams Material = MaterialParams.Default;

    /// <summary>Swappable at any time; it is set to repeat so the pattern wraps.</summary>
    public Texture? Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            if (value != null) value.Repeat = true;
        }
    }

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < _points.Count) _points.RemoveRange(value, _points.Count - value);
            while (_points.Count < value) _points.Add(_points.Count > 0 ? _points[^1] : Vector2.Zero);
        }
    }

    public void SetPosition(int index, Vector2 point)
    {
        if (index < 0) return;
        if (index >= _points.Count) PositionCount = index + 1;
        _points[index] = point;
    }

    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
    }

    /// <summary>Length of the line in world units.</summary>
    public float Length
    {
        get
        {
            float length = 0;
            for (int i = 1; i < _points.Count; i++) length += Vector2.Distance(WorldPoint(i - 1), WorldPoint(i));
            return length;
        }
    }

    private Vector2 WorldPoint(int i) => UseWorldSpace ? _points[i] : Vector2.Transform(_points[i], Transform.LocalToWorld);

    public override void Draw(RenderContext context)
    {
        if (_points.Count < 2 || Width <= 0 || Color.A <= 0) return;
        if (_world.Length < _points.Count) _world = new Vector2[_points.Count];
        var world = _world.AsSpan(0, _points.Count);
        for (int i = 0; i < world.Length; i++) world[i] = WorldPoint(i);
        float half = Width / 2f;
        float v0 = TextureOffset.Y, v1 = TextureScale.Y + TextureOffset.Y;
        float distance = 0;
        for (int i = 0; i + 1 < world.Length; i++)
        {
            float segment = Vector2.Distance(world[i], world[i + 1]);
            if (segment <= 0 || Normal(world[i], world[i + 1]) is not { } normal) continue;
            var side = normal * half;
            float u0 = distance * TextureScale.X + TextureOffset.X;
            distance += segment;
            float u1 = distance * TextureScale.X + TextureOffset.X;
            context.DrawWorldQuad(_texture,
                new QuadVertex(world[i] + side, new Vector2(u0, v0), Color),
                new QuadVertex(world[i + 1] + side, new Vector2(u1, v0), Color),
                new QuadVertex(world[i + 1] - side, new Vector2(u1, v1), Color),
                new QuadVertex(world[i] - side, new Vector2(u0, v1), Color),
                Material);
        }
    }

    private static Vector2? Normal(Vector2 from, Vector2 to)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-12f) return null;
        d = Vector2.Normalize(d);
        return new Vector2(-d.Y, d.X);
    }
}
