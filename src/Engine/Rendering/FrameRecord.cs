namespace Hexpop.Engine.Rendering;

/// <summary>
/// One frame's drawing calls kept in their order, for a back end that draws the frame once it is complete.
/// It knows which quads are opaque (an opaque texture or a flat colour, fully opaque vertices, the plain
/// material, no clip shape) and which of those paint the whole frame: what such a quad covers is never seen,
/// so drawing may start at the last of them (<see cref="FirstSeen"/>) and the clear under it is left out.
/// Positions are render pixels, as the back end receives them.
/// </summary>
public sealed class FrameRecord
{
    /// <summary>What a recorded call was.</summary>
    public enum Kind : byte { Quad, Clip, Shapes, UpdateTexture, ReleaseTexture }

    /// <summary>One call: a quad with its texture, corners and material; a clip; clip shapes; a texture change.</summary>
    public struct Command
    {
        public Kind Kind;
        public Texture? Texture;
        public QuadVertex V0, V1, V2, V3;
        public MaterialParams Material;
        public RectF? Clip;
        public int ShapeStart, ShapeCount;
        /// <summary>A quad with nothing of what is under it showing through.</summary>
        public bool Opaque;
        /// <summary>An opaque quad over the whole frame, outside any clip.</summary>
        public bool CoversFrame;
        /// <summary>The quad's share of the frame's area (its bounds, clipped to the frame).</summary>
        public float Share;
    }

    /// <summary>A quad this large a share of the frame is worth asking whether its texture is opaque.</summary>
    public const float LargeShare = 0.125f;

    // Room for a busy frame from the start (a board falling with its splashes), so one rarely grows it.
    private Command[] _commands = new Command[3072];
    private ClipShape[] _shapes = new ClipShape[16];
    private int _shapeCount;
    private RectF? _clip;
    private int _activeShapes;
    private int _lastCover = -1;

    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>The colour the frame is cleared to where nothing opaque covers it.</summary>
    public Color Clear { get; private set; }
    public int Count { get; private set; }

    /// <summary>The index drawing may start from: the last quad that covers the frame, or 0.</summary>
    public int FirstSeen => Math.Max(0, _lastCover);

    /// <summary>Whether an opaque quad paints the whole frame, so nothing needs clearing under it.</summary>
    public bool Covered => _lastCover >= 0;

    public ref readonly Command this[int index] => ref _commands[index];

    public ReadOnlySpan<ClipShape> ShapesOf(in Command c) => _shapes.AsSpan(c.ShapeStart, c.ShapeCount);

    /// <summary>Starts a frame: every call of the last one is forgotten.</summary>
    public void Begin(int width, int height, Color clear)
    {
        // Textures held by the last frame are let go of, so the record keeps nothing alive.
        for (int i = 0; i < Count; i++) _commands[i].Texture = null;
        Width = width;
        Height = height;
        Clear = clear;
        Count = 0;
        _shapeCount = 0;
        _clip = null;
        _activeShapes = 0;
        _lastCover = -1;
    }

    public void AddQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material)
    {
        ref var c = ref Next(Kind.Quad);
        c.Texture = texture;
        c.V0 = v0;
        c.V1 = v1;
        c.V2 = v2;
        c.V3 = v3;
        c.Material = material;
        float x0 = MathF.Min(MathF.Min(v0.Position.X, v1.Position.X), MathF.Min(v2.Position.X, v3.Position.X));
        float x1 = MathF.Max(MathF.Max(v0.Position.X, v1.Position.X), MathF.Max(v2.Position.X, v3.Position.X));
        float y0 = MathF.Min(MathF.Min(v0.Position.Y, v1.Position.Y), MathF.Min(v2.Position.Y, v3.Position.Y));
        float y1 = MathF.Max(MathF.Max(v0.Position.Y, v1.Position.Y), MathF.Max(v2.Position.Y, v3.Position.Y));
        float w = MathF.Min(x1, Width) - MathF.Max(x0, 0f), h = MathF.Min(y1, Height) - MathF.Max(y0, 0f);
        c.Share = w > 0 && h > 0 && Width > 0 && Height > 0 ? w * h / ((float)Width * Height) : 0f;
        if (c.Share < LargeShare) return;
        // Only a large quad is worth the question (a texture answers it once for its pixels).
        c.Opaque = _activeShapes == 0 && material.IsDefault && OpaqueColour(v0) && OpaqueColour(v1) && OpaqueColour(v2)
                   && OpaqueColour(v3) && (texture == null || texture.IsOpaque);
        bool unclipped = _clip is not { } clip || (clip.X <= 0 && clip.Y <= 0 && clip.XMax >= Width && clip.YMax >= Height);
        c.CoversFrame = c.Opaque && unclipped && x0 <= 0.5f && y0 <= 0.5f && x1 >= Width - 0.5f && y1 >= Height - 0.5f
                        && Upright(v0, v1, v2, v3, x0, x1, y0, y1);
        if (c.CoversFrame) _lastCover = Count - 1;
    }

    public void SetClip(RectF? rect)
    {
        ref var c = ref Next(Kind.Clip);
        c.Clip = rect;
        _clip = rect;
    }

    public void SetClipShapes(ReadOnlySpan<ClipShape> shapes)
    {
        if (_shapeCount + shapes.Length > _shapes.Length) Array.Resize(ref _shapes, Math.Max(_shapes.Length * 2, _shapeCount + shapes.Length));
        shapes.CopyTo(_shapes.AsSpan(_shapeCount));
        ref var c = ref Next(Kind.Shapes);
        c.ShapeStart = _shapeCount;
        c.ShapeCount = shapes.Length;
        _shapeCount += shapes.Length;
        _activeShapes = shapes.Length;
    }

    public void UpdateTexture(Texture texture) => Next(Kind.UpdateTexture).Texture = texture;

    public void ReleaseTexture(Texture texture) => Next(Kind.ReleaseTexture).Texture = texture;

    private ref Command Next(Kind kind)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        ref var c = ref _commands[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    private static bool OpaqueColour(in QuadVertex v) => v.Color.A >= 0.999f;

    /// <summary>Whether the corners are the corners of the bounds (a rectangle square to the frame).</summary>
    private static bool Upright(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d, float x0, float x1, float y0, float y1)
    {
        static bool AtCorner(in QuadVertex v, float x0, float x1, float y0, float y1) =>
            (MathF.Abs(v.Position.X - x0) < 0.01f || MathF.Abs(v.Position.X - x1) < 0.01f)
            && (MathF.Abs(v.Position.Y - y0) < 0.01f || MathF.Abs(v.Position.Y - y1) < 0.01f);
        return AtCorner(a, x0, x1, y0, y1) && AtCorner(b, x0, x1, y0, y1) && AtCorner(c, x0, x1, y0, y1) && AtCorner(d, x0, x1, y0, y1);
    }
}
