namespace Hexpop.Engine.UI.Text;

/// <summary>
/// Shapes a range of text with HarfBuzz, one run per font and direction level, runs placed left to
/// right in visual order (text order when there are no levels). Records for every character the x
/// and advance of the cluster that holds it.
/// </summary>
internal sealed class TextShaper
{
    private readonly HarfBuzzSharp.Buffer _buffer = new();

    /// <summary>Per character of the shaped text: cluster x (from the line start), cluster advance, and whether it starts a cluster.</summary>
    public float[] ClusterX = [];
    public float[] ClusterAdvance = [];
    public bool[] ClusterStart = [];

    public void Reset(int length)
    {
        if (ClusterX.Length < length)
        {
            ClusterX = new float[length];
            ClusterAdvance = new float[length];
            ClusterStart = new bool[length];
        }
    }

    /// <summary>
    /// Shapes [start, end) from pen x 0 and appends its glyphs; returns the total advance.
    /// <paramref name="levels"/> (per index, or null for all left to right) order the runs and set their direction.
    /// </summary>
    public float Shape(string text, FontFace[] fonts, int start, int end, float size, List<ShapedGlyph> glyphs, byte[]? levels = null)
    {
        float pen = 0;
        if (levels == null)
        {
            int rs = start;
            while (rs < end)
            {
                var font = fonts[rs];
                int re = rs + 1;
                while (re < end && ReferenceEquals(fonts[re], font)) re++;
                pen = ShapeRun(text, font, rs, re, size, pen, glyphs, rightToLeft: null);
                rs = re;
            }
            return pen;
        }
        _runs.Clear();
        _runLevels.Clear();
        for (int rs = start; rs < end;)
        {
            var font = fonts[rs];
            byte level = levels[rs];
            int re = rs + 1;
            while (re < end && ReferenceEquals(fonts[re], font) && levels[re] == level) re++;
            _runs.Add((rs, re));
            _runLevels.Add(level);
            rs = re;
        }
        if (_order.Length < _runs.Count) _order = new int[_runs.Count * 2];
        Bidi.VisualOrder(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_runLevels), _order.AsSpan(0, _runs.Count));
        for (int i = 0; i < _runs.Count; i++)
        {
            var (rs, re) = _runs[_order[i]];
            pen = ShapeRun(text, fonts[rs], rs, re, size, pen, glyphs, rightToLeft: (levels[rs] & 1) == 1);
        }
        return pen;
    }

    private readonly List<(int Start, int End)> _runs = new();
    private readonly List<byte> _runLevels = new();
    private int[] _order = new int[8];

    private float ShapeRun(string text, FontFace font, int rs, int re, float size, float pen, List<ShapedGlyph> glyphs, bool? rightToLeft)
    {
        float runStart = pen;
        for (int c = rs; c < re; c++)
        {
            ClusterX[c] = float.MaxValue;
            ClusterAdvance[c] = 0;
            ClusterStart[c] = false;
        }
        _buffer.ClearContents();
        _buffer.AddUtf16(text, rs, re - rs);
        if (rightToLeft is { } rtl) _buffer.Direction = rtl ? HarfBuzzSharp.Direction.RightToLeft : HarfBuzzSharp.Direction.LeftToRight;
        _buffer.GuessSegmentProperties();
        font.Shaper.Shape(_buffer);
        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        float scale = size / font.UnitsPerEm;
        for (int g = 0; g < infos.Length; g++)
        {
            int cluster = Math.Clamp((int)infos[g].Cluster, rs, re - 1);
            var p = positions[g];
            glyphs.Add(new ShapedGlyph(font, (ushort)infos[g].Codepoint, pen + p.XOffset * scale, -p.YOffset * scale, cluster));
            ClusterStart[cluster] = true;
            if (pen < ClusterX[cluster]) ClusterX[cluster] = pen;
            float adv = p.XAdvance * scale;
            ClusterAdvance[cluster] += adv;
            pen += adv;
        }
        int current = -1;
        for (int c = rs; c < re; c++)
        {
            if (ClusterStart[c]) current = c;
            else if (current >= 0)
            {
                ClusterX[c] = ClusterX[current];
                ClusterAdvance[c] = ClusterAdvance[current];
            }
            else
            {
                ClusterX[c] = runStart;
                ClusterAdvance[c] = 0;
            }
        }
        return pen;
    }
}
