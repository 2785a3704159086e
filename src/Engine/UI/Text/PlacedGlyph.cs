namespace Hexpop.Engine.UI.Text;

/// <summary>One shaped glyph: its font, glyph id, pen position (baseline) in layout pixels and source character.</summary>
internal readonly record struct PlacedGlyph(FontFace Font, ushort GlyphId, float X, float Y, int SourceIndex);
