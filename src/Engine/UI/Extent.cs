using System.Numerics;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI;

/// <summary>An axis-aligned box by its edges; the empty one overlaps nothing and adds nothing to a union.</summary>
internal readonly record struct Extent(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly Extent Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public static Extent Of(RectF r) => new(r.X, r.Y, r.XMax, r.YMax);

    public bool IsEmpty => MinX > MaxX || MinY > MaxY;

    public Extent Union(in Extent o) =>
        new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    /// <summary>Whether the other box lies wholly inside this one (edges touching count as inside).</summary>
    public bool Contains(in Extent o) => !o.IsEmpty && MinX <= o.MinX && MaxX >= o.MaxX && MinY <= o.MinY && MaxY >= o.MaxY;

    /// <summary>Edges touching count as overlapping.</summary>
    public bool Overlaps(in Extent o) => MinX <= o.MaxX && MaxX >= o.MinX && MinY <= o.MaxY && MaxY >= o.MinY;

    /// <summary>The box around the four corners mapped by a matrix.</summary>
    public Extent Transform(in Matrix3x2 m)
    {
        if (IsEmpty) return Empty;
        var a = Vector2.Transform(new Vector2(MinX, MinY), m);
        var b = Vector2.Transform(new Vector2(MaxX, MinY), m);
        var c = Vector2.Transform(new Vector2(MaxX, MaxY), m);
        var d = Vector2.Transform(new Vector2(MinX, MaxY), m);
        return new Extent(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
