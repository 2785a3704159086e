using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Hexpop.Engine.UI.Text;

/// <summary>One loaded font: the Skia typeface that draws it and the HarfBuzz font that shapes it (in font units).</summary>
internal sealed class FontFace
{
    private FontFace(string name, SKTypeface typeface, HarfBuzzSharp.Font shaper, int unitsPerEm, bool isBold)
    {
        Name = name;
        Typeface = typeface;
        Shaper = shaper;
        UnitsPerEm = unitsPerEm;
        IsBold = isBold;
        if (shaper.TryGetHorizontalFontExtents(out var ext) && ext.Ascender - ext.Descender > 0)
        {
            Ascent = ext.Ascender / (float)unitsPerEm;
            Descent = -ext.Descender / (float)unitsPerEm;
        }
        else
        {
            Ascent = 0.9f;
            Descent = 0.25f;
        }
    }

    public string Name { get; }
    public SKTypeface Typeface { get; }
    public HarfBuzzSharp.Font Shaper { get; }
    public int UnitsPerEm { get; }
    /// <summary>A real bold face (others are emboldened when bold is asked).</summary>
    public bool IsBold { get; }
    /// <summary>Above the baseline, in ems.</summary>
    public float Ascent { get; }
    /// <summary>Below the baseline, in ems (positive).</summary>
    public float Descent { get; }

    /// <summary>A font with no glyphs, the last resort when not even the system default can be read.</summary>
    public static FontFace Empty { get; } = CreateEmpty();

    public bool HasGlyph(int codepoint) => Shaper.TryGetNominalGlyph(codepoint, out uint glyph) && glyph != 0;

    public static FontFace? FromFile(string path, string name, bool isBold)
    {
        var typeface = SKTypeface.FromFile(path);
        return typeface == null ? null : FromTypeface(typeface, name, isBold);
    }

    public static FontFace? FromTypeface(SKTypeface typeface, string name, bool isBold)
    {
        // The blob takes the stream over and disposes it when HarfBuzz lets the font data go.
        var stream = typeface.OpenStream(out int index);
        if (stream == null) return null;
        var blob = stream.ToHarfBuzzBlob();
        var face = new Face(blob, index);
        face.MakeImmutable();
        int upem = face.UnitsPerEm > 0 ? face.UnitsPerEm : 1000;
        var font = new HarfBuzzSharp.Font(face);
        font.SetScale(upem, upem);
        font.SetFunctionsOpenType();
        return new FontFace(name, typeface, font, upem, isBold);
    }

    private static FontFace CreateEmpty()
    {
        var font = new HarfBuzzSharp.Font(Face.Empty);
        font.SetScale(1000, 1000);
        return new FontFace("none", SKTypeface.Default, font, 1000, false);
    }
}
