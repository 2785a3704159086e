namespace Hexpop.Engine.UI.Text;

/// <summary>A glyph out of HarfBuzz: x from the start of its line, y from the baseline (down), and its cluster's first character.</summary>
internal readonly record struct ShapedGlyph(FontFace Font, ushort GlyphId, float X, float Y, int Cluster);
