using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Level;

/// <summary>
/// The score texts over the board, one text per score: outlined, they rise and fade where the score was
/// made. Many land at once when a cluster drops, so each text starts inside the play window (above the
/// cannon, below the top bar, between the walls) and is lifted or lowered a line at a time until it stays
/// clear of the texts already on show for its whole rise. Positions are in the board's local units.
/// The texts are entries of this one renderer, not objects of their own: a whole board's scores cost a
/// list entry each, drawn in the order they were shown.
/// </summary>
public sealed class FloatingTexts : Renderer
{
    public const float Rise = 100f;
    public const float RiseSeconds = 0.55f;
    public const float Life = 1.2f;
    public const float LineHeight = 30f;
    public const float FontSize = 24f;
    /// <summary>Free space kept beside a text.</summary>
    public const float Gap = 6f;
    private const int SideSteps = 2;

    /// <summary>The start window, relative to the camera: above the cannon's barrel, under the top bar after the rise, inside the walls.</summary>
    public static readonly float Floor = GameScene.CannonAt.Y + 140f;
    public static readonly float Ceiling = GameScene.AnchorY - Rise - LineHeight;
    public const float HalfWidth = 330f;

    /// <summary>A text comes in over this long once its delay is over.</summary>
    public const float FadeInSeconds = 0.08f;
    /// <summary>After its rise a text fades out over this long and is gone.</summary>
    public const float FadeOutSeconds = 0.15f;

    private static readonly float[] Samples = [0f, 0.3f, RiseSeconds];

    internal static readonly TextStyle Style = new()
    {
        Size = FontSize, Bold = true, Color = Color.White, Outline = Color.FromBytes(0x23, 0x2A, 0x78), OutlineWidth = 3f,
    };

    // Indexed is false for a text stacked on an identical one (same start, width and time): it takes no other room.
    // View is the camera's place when the text was shown: a text stays where it was made while the camera moves.
    // A class, so its lists share the runtime's ready-made code for lists of objects.
    private sealed record Shown(Vector2 Start, float Width, double From, double Until, bool Indexed, string Text, Vector2 View);

    private readonly ScoreGlyphs _glyphs = new(Style);

    private readonly List<Shown> _shown = new();

    // The texts on show by the cell of their start, so a place is only compared with the texts near it.
    private const float CellWidth = 64f;
    private static readonly int Columns = (int)MathF.Ceiling(2f * HalfWidth / CellWidth) + 1;
    private static readonly int Rows = (int)MathF.Ceiling((Ceiling - Floor) / LineHeight) + 1;
    private readonly List<Shown>[] _cells = new List<Shown>[Columns * Rows];
    private float _widest;
    private double _prunedAt = double.NaN;

    // Wanted places (with width and start time) that found no free start since the last prune: texts only
    // come on show until then, so the same search would fail again.
    private readonly HashSet<Wanted> _full = new();

    private sealed record Wanted(float X, float Y, float Width, double From);

    /// <summary>The texts on show or waiting for their delay (start relative to the camera, width).</summary>
    public IEnumerable<(Vector2 Start, float Width, double From)> OnShow
    {
        get
        {
            Prune();
            foreach (var s in _shown) yield return (s.Start, s.Width, s.From);
        }
    }

    /// <summary>The texts on show or waiting for their delay, in the order they were shown.</summary>
    public IEnumerable<string> Texts
    {
        get
        {
            Prune();
            foreach (var s in _shown) yield return s.Text;
        }
    }

    protected override void OnCreate() => SortingLayer = DrawOrder.FloatingText;

    // The score characters' picture is made with the level: a mass drop's first score then makes nothing.
    protected override void OnStart() => _glyphs.Prepare(TextEngines.For(Runtime));

    /// <summary>Shows the text after the delay at a free place near the world position; false without a camera.</summary>
    public bool Show(Vector3 worldPosition, string value, float delay) => Show(worldPosition, value, delay, placed: true);

    /// <summary>
    /// Shows the text after the delay exactly at the world position, outside the play window (over the bottom
    /// bar); it takes no room from the texts over the board. False without a camera.
    /// </summary>
    public bool ShowAt(Vector3 worldPosition, string value, float delay) => Show(worldPosition, value, delay, placed: false);

    /// <summary>Adds the text at a free place near its wanted one (placed), or centred on it taking no room.</summary>
    private bool Show(Vector3 worldPosition, string value, float delay, bool placed)
    {
        var camera = Camera.Main(Runtime);
        if (camera == null) return false;
        Prune();
        var view = camera.Transform.LocalPosition;
        var local = Transform.InverseTransformPoint(new Vector2(worldPosition.X, worldPosition.Y));
        float width = WidthOf(value);
        double from = Runtime.Time.Total + Math.Max(0f, delay);
        var wanted = new Vector2(local.X - view.X, local.Y - view.Y);
        bool indexed = false;
        var start = wanted - new Vector2(width / 2f, 0f);
        if (placed)
        {
            start = Place(wanted, width, from, out bool stackedAgain);
            indexed = !stackedAgain;
        }
        Add(new Shown(start, width, from, from + Life, indexed, value, new Vector2(view.X, view.Y)));
        return true;
    }

    /// <summary>How far into its fade a text is this long after its start: 0 before and after, 1 while fully shown.</summary>
    public static float AlphaAt(double seconds)
    {
        if (seconds < 0 || seconds >= RiseSeconds + FadeOutSeconds) return 0f;
        if (seconds >= RiseSeconds) return 1f - OutQuad((float)((seconds - RiseSeconds) / FadeOutSeconds));
        return OutQuad((float)Math.Min(seconds / FadeInSeconds, 1.0));
    }

    private static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    public override void Draw(RenderContext context)
    {
        if (_shown.Count == 0) return;
        double now = Runtime.Time.Total;
        var world = WorldMatrix(context);
        var engine = TextEngines.For(Runtime);
        foreach (var s in _shown)
        {
            float alpha = AlphaAt(now - s.From);
            if (alpha <= 0f) continue;
            var at = new Vector2(s.Start.X + s.View.X, s.Start.Y + s.View.Y + Risen(now - s.From));
            _glyphs.Draw(context, engine, s.Text, Matrix3x2.CreateTranslation(at) * world, new Color(1f, 1f, 1f, alpha));
        }
    }

    /// <summary>A width that holds the text in the bold face with its outline.</summary>
    public static float WidthOf(string value) => value.Length * FontSize * 0.62f + 6f;

    /// <summary>
    /// The first free start near the wanted place: on its line, then a line up, a line down, two lines up
    /// and so on through the window; on each line the wanted x first, then a text's width to either side.
    /// </summary>
    private Vector2 Place(Vector2 wanted, float width, double from, out bool stackedAgain)
    {
        stackedAgain = false;
        float x = Math.Clamp(wanted.X, -HalfWidth + width / 2f, HalfWidth - width / 2f);
        float y = Math.Clamp(wanted.Y, Floor, Ceiling);
        if (_full.Contains(new Wanted(x, y, width, from)))
        {
            stackedAgain = true;
            return new Vector2(x, y);
        }
        int lines = (int)((Ceiling - Floor) / LineHeight);
        float stepX = width + Gap;
        for (int step = 0; step <= 2 * lines; step++)
        {
            int line = (step + 1) / 2 * (step % 2 == 1 ? 1 : -1);
            float at = y + line * LineHeight;
            if (at < Floor || at > Ceiling) continue;
            for (int side = 0; side <= 2 * SideSteps; side++)
            {
                float dx = (side + 1) / 2 * (side % 2 == 1 ? stepX : -stepX);
                float ax = x + dx;
                if (ax < -HalfWidth + width / 2f || ax > HalfWidth - width / 2f) continue;
                var candidate = new Vector2(ax, at);
                if (IsClear(candidate, width, from)) return candidate;
            }
        }
        _full.Add(new Wanted(x, y, width, from));
        return new Vector2(x, y);
    }

    private bool IsClear(Vector2 start, float width, double from)
    {
        // Two texts can only meet if their starts are less than a line plus a rise apart in height.
        float reachX = (width + _widest) / 2f + Gap;
        const float reachY = LineHeight + Rise;
        int c0 = Column(start.X - reachX), c1 = Column(start.X + reachX);
        int r0 = Row(start.Y - reachY), r1 = Row(start.Y + reachY);
        // The text's own row first, then outwards: a text in the way is most often on the same line.
        int middle = Row(start.Y);
        for (int step = 0; step <= 2 * Math.Max(middle - r0, r1 - middle); step++)
        {
            int r = middle + (step + 1) / 2 * (step % 2 == 1 ? 1 : -1);
            if (r < r0 || r > r1) continue;
            for (int c = c0; c <= c1; c++)
                if (_cells[r * Columns + c] is { Count: > 0 } cell && Meets(cell, start, width, from)) return false;
        }
        return true;
    }

    private static bool Meets(List<Shown> cell, Vector2 start, float width, double from)
    {
        // The newest first: texts of the same moment are the likeliest to meet.
        for (int k = cell.Count - 1; k >= 0; k--)
        {
            var other = cell[k];
            for (int i = 0; i < 2 * Samples.Length; i++)
            {
                // Both texts are compared at moments of either one's rise.
                double t = (i < Samples.Length ? from : other.From) + Samples[i % Samples.Length];
                if (t < from || t < other.From || t >= other.Until || t >= from + Life) continue;
                var a = start + new Vector2(0f, Risen(t - from));
                var b = other.Start + new Vector2(0f, Risen(t - other.From));
                if (MathF.Abs(a.X - b.X) < (width + other.Width) / 2f + Gap && MathF.Abs(a.Y - b.Y) < LineHeight) return true;
            }
        }
        return false;
    }

    private static int Column(float x) => Math.Clamp((int)MathF.Floor((x + HalfWidth) / CellWidth), 0, Columns - 1);

    private static int Row(float y) => Math.Clamp((int)MathF.Floor((y - Floor) / LineHeight), 0, Rows - 1);

    private void Add(Shown shown)
    {
        _shown.Add(shown);
        Index(shown);
    }

    private void Index(Shown shown)
    {
        if (!shown.Indexed) return;
        _widest = Math.Max(_widest, shown.Width);
        int index = Row(shown.Start.Y) * Columns + Column(shown.Start.X);
        (_cells[index] ??= new List<Shown>()).Add(shown);
    }

    /// <summary>How far a text has risen this long after its start (the rise eases out).</summary>
    public static float Risen(double seconds)
    {
        if (seconds <= 0) return 0f;
        float t = (float)Math.Min(seconds / RiseSeconds, 1.0);
        return Rise * (1f - (1f - t) * (1f - t));
    }

    private void Prune()
    {
        double now = Runtime.Time.Total;
        if (now == _prunedAt) return;
        _prunedAt = now;
        _full.Clear();
        // The texts still on show move down over those whose time is up, and the grid is made again from them.
        int kept = 0;
        for (int i = 0; i < _shown.Count; i++)
            if (_shown[i].Until > now) _shown[kept++] = _shown[i];
        if (kept == _shown.Count) return;
        _shown.RemoveRange(kept, _shown.Count - kept);
        _widest = 0f;
        foreach (var cell in _cells) cell?.Clear();
        foreach (var s in _shown) Index(s);
    }
}
