/*
 * Shows score texts through the level's gameUI and reads back from FloatingTexts where and when
 * each was placed. The placement tests crowd many scores together and check the result with two
 * helpers: one for the window's bounds and one that replays every pair's rise over time. The last
 * test swaps the render backend for a log of quads and checks how the texts are drawn: from one
 * shared glyph texture, character by character, without rasterising text again.
 */
using System.Numerics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Play;

public class FloatingTextTests
{
    [Fact]
    public void Scores_landing_together_stay_apart_inside_the_window_one_text_each()
    {
        using var h = new GameHarness(GameHarness.Fixture(10, "RRBB"));
        var texts = h.Runtime.FindActive("WorldTexts")!.GetComponent<FloatingTexts>()!;
        var camera = Camera.Main(h.Runtime)!.Transform.Position;
        // Texts also holds what the level shows already, so the new ones are counted as a
        // difference.
        int before = texts.Texts.Count();

        // A whole cluster reaching the floor at once, a second wave a little later, pops under the top bar.
        var floor = new Vector3(camera.X, camera.Y - 0.96f, 0f);
        // i % 5 - 2 runs from -2 to 2, so the 24 scores fall on five points within 0.04 units.
        // Left where they were asked for, nearly all would overlap. The first 16 start at once,
        // the last 8 after 0.2 s.
        for (int i = 0; i < 24; i++)
            h.Level.gameUI!.ShowScoreText(floor + new Vector3((i % 5 - 2) * 0.01f, 0f, 0f), 150, i < 16 ? 0f : 0.2f);
        for (int i = 0; i < 6; i++) h.Level.gameUI!.ShowScoreText(new Vector3(camera.X + i * 0.02f, camera.Y + 0.8f, 0f), 100, 0f);

        var shown = texts.OnShow.ToList();
        Assert.Equal(30, shown.Count);
        Assert.Equal(before + 30, texts.Texts.Count());
        Assert.Equal(24, texts.Texts.Count(t => t == "+150"));
        AssertInsideWindow(shown);
        AssertApart(shown);
    }

    [Fact]
    public void Texts_of_many_widths_and_delays_across_the_board_stay_apart()
    {
        using var h = new GameHarness(GameHarness.Fixture(10, "RRBB"));
        var texts = h.Runtime.FindActive("WorldTexts")!.GetComponent<FloatingTexts>()!;
        var camera = Camera.Main(h.Runtime)!.Transform.Position;
        // The fixed seed gives the same places on each run, so a failure can be repeated.
        var random = new Random(7);
        int[] values = [10, 150, 2500, 100000];
        float[] delays = [0f, 0.1f, 0.3f, 0.45f];
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(camera.X + (float)(random.NextDouble() * 2 - 1) * 0.35f, camera.Y + (float)(random.NextDouble() * 2 - 1) * 0.9f, 0f);
            // Seven texts in a row share a delay: i from 0 to 6 gives 0 s, 7 to 13 gives 0.1 s,
            // and from 28 on it is 0 s again. The values change with each text, so every delay
            // meets all four widths.
            h.Level.gameUI!.ShowScoreText(at, values[i % values.Length], delays[i / 7 % delays.Length]);
        }
        // A frame later the first texts are still rising and the new ones must keep clear of them.
        h.Host.Step(8);
        for (int i = 0; i < 12; i++)
            h.Level.gameUI!.ShowScoreText(new Vector3(camera.X + (i % 6 - 3) * 0.12f, camera.Y - 0.96f, 0f), values[i % values.Length], 0f);

        var shown = texts.OnShow.ToList();
        // 40 + 12: none of the first texts has ended yet, so the later ones had to be placed
        // around all of them.
        Assert.Equal(52, shown.Count);
        AssertInsideWindow(shown);
        AssertApart(shown);
    }

    [Fact]
    public void More_scores_than_the_window_holds_each_still_get_a_text_inside_it()
    {
        using var h = new GameHarness(GameHarness.Fixture(10, "RRBB"));
        var texts = h.Runtime.FindActive("WorldTexts")!.GetComponent<FloatingTexts>()!;
        var camera = Camera.Main(h.Runtime)!.Transform.Position;
        int before = texts.Texts.Count();
        for (int i = 0; i < 600; i++)
            h.Level.gameUI!.ShowScoreText(new Vector3(camera.X + (i % 11 - 5) * 0.06f, camera.Y - 0.96f, 0f), 150, 0f);

        var shown = texts.OnShow.ToList();
        Assert.Equal(600, shown.Count);
        Assert.Equal(before + 600, texts.Texts.Count());
        // So many texts cannot all keep apart, so only the count and the bounds are checked here.
        AssertInsideWindow(shown);
    }

    [Fact]
    public void Score_texts_of_a_frame_come_from_one_picture_holding_each_character_as_drawn_alone()
    {
        var quads = new QuadLog();
        using var h = new GameHarness(GameHarness.Fixture(10, "RRBB"), renderer: quads);
        var camera = Camera.Main(h.Runtime)!.Transform.Position;
        var engine = TextEngines.For(h.Runtime);
        // Lets the level draw its own texts first, so that the count taken next can grow only
        // through the scores.
        h.Host.Step(30);
        long drawn = engine.RasterCount;
        // This number holds each digit once and fits an int; with the plus sign it uses every
        // character a score can have.
        h.Level.gameUI!.ShowScoreText(new Vector3(camera.X, camera.Y - 0.5f, 0f), 1023456789, 0f);
        h.Level.gameUI!.ShowScoreText(new Vector3(camera.X, camera.Y + 0.5f, 0f), 150, 0f);
        h.Host.Step(10);
        // The characters' picture was made with the level: the first scores of a level draw no text.
        Assert.Equal(drawn, engine.RasterCount);

        var glyphs = quads.Quads.Where(q => q.Texture?.Name == "score glyphs").ToList();
        // Each text's outlines, then its fills, one quad a character.
        string[] texts = ["+1023456789", "+150"];
        // "+1023456789" has 11 characters and "+150" has 4, so two passes make 2 * 15 = 30 quads.
        Assert.Equal(2 * texts.Sum(t => t.Length), glyphs.Count);
        var strip = glyphs[0].Texture!;
        Assert.All(glyphs, q => Assert.Same(strip, q.Texture));
        int next = 0;
        foreach (string text in texts)
            foreach (var style in new[] { FloatingTexts.Style with { Color = Color.Clear }, FloatingTexts.Style with { Outline = Color.Clear } })
                foreach (char c in text)
                {
                    var alone = engine.Rasterize(c.ToString(), style);
                    var (u, v) = (glyphs[next].U, glyphs[next].V);
                    next++;
                    // The uv corners are turned back into pixels. They are rounded because a
                    // product such as 29.999998 would be cut to 29 by the cast alone.
                    int x0 = (int)MathF.Round(u.X * strip.Width), y0 = (int)MathF.Round(u.Y * strip.Height);
                    Assert.Equal((alone.Width, alone.Height), ((int)MathF.Round(v.X * strip.Width) - x0, (int)MathF.Round(v.Y * strip.Height) - y0));
                    // Compared row by row at 4 bytes a pixel, since the strip's rows are longer
                    // than the character's and start at x0.
                    for (int row = 0; row < alone.Height; row++)
                        Assert.True(alone.Pixels.AsSpan(row * alone.Width * 4, alone.Width * 4)
                            .SequenceEqual(strip.Pixels.AsSpan(((y0 + row) * strip.Width + x0) * 4, alone.Width * 4)), $"'{c}' row {row}");
                }
    }

    /// <summary>Keeps the last frame's quads: their texture and the top-left and bottom-right corners of their uv rectangle.</summary>
    private sealed class QuadLog : IRenderBackend
    {
        public List<(Texture? Texture, Vector2 U, Vector2 V)> Quads { get; } = new();
        public bool IsHeadless => false;
        public int RenderWidth => 720;
        public int RenderHeight => 1280;
        /// <summary>
        /// Clearing here keeps only the quads of the frame drawn last; otherwise ten frames of
        /// glyphs would add up.
        /// </summary>
        public void BeginFrame(Color clear) => Quads.Clear();
        /// <summary>
        /// Taking the smallest and largest uv over all four corners gives the rectangle whatever
        /// order the corners come in.
        /// </summary>
        public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material) =>
            Quads.Add((texture, Vector2.Min(Vector2.Min(v0.Uv, v1.Uv), Vector2.Min(v2.Uv, v3.Uv)), Vector2.Max(Vector2.Max(v0.Uv, v1.Uv), Vector2.Max(v2.Uv, v3.Uv))));
        public void SetClip(RectF? rect) { }
        public void SetClipShapes(ReadOnlySpan<ClipShape> shapes) { }
        public void UpdateTexture(Texture texture) { }
        public void EndFrame() { }
        public byte[]? CaptureRgb(RectF rect, out int width, out int height)
        {
            width = height = 0;
            return null;
        }
    }

    private static void AssertInsideWindow(List<(Vector2 Start, float Width, double From)> shown)
    {
        foreach (var (start, width, _) in shown)
        {
            Assert.InRange(start.Y, FloatingTexts.Floor, FloatingTexts.Ceiling);
            // Start.X is the middle of the text, so half the width goes to each side. The 1e-3
            // allows for float rounding on a text pushed right up to the edge.
            Assert.InRange(start.X - width / 2f, -FloatingTexts.HalfWidth - 1e-3f, FloatingTexts.HalfWidth);
            Assert.InRange(start.X + width / 2f, -FloatingTexts.HalfWidth, FloatingTexts.HalfWidth + 1e-3f);
        }
    }

    /// <summary>No two texts on show overlap at any moment of their rise and fade.</summary>
    private static void AssertApart(List<(Vector2 Start, float Width, double From)> shown)
    {
        double from = shown.Min(s => s.From);
        double until = shown.Max(s => s.From) + FloatingTexts.Life;
        // Time is sampled every 0.02 s, from the first text's start until a little after the last
        // one has ended.
        for (double t = from; t < until + 0.3; t += 0.02)
            for (int a = 0; a < shown.Count; a++)
                for (int b = a + 1; b < shown.Count; b++)
                {
                    var (sa, wa, fa) = shown[a];
                    var (sb, wb, fb) = shown[b];
                    // A pair counts only while both are on show: with starts at 0 and 0.2 s it is
                    // compared from 0.2 s until Life, when the first one ends.
                    if (t < fa || t < fb || t >= fa + FloatingTexts.Life || t >= fb + FloatingTexts.Life) continue;
                    // Each text rises by its own age, so two with different starts change their
                    // distance as they move and a check of the start points would not do.
                    var pa = sa + new Vector2(0f, FloatingTexts.Risen(t - fa));
                    var pb = sb + new Vector2(0f, FloatingTexts.Risen(t - fb));
                    // Texts overlap only if they do so in both directions. Widths of 40 and 60
                    // need centres 50 apart, or else heights that differ by a line less 1 unit of
                    // tolerance.
                    bool overlap = MathF.Abs(pa.X - pb.X) < (wa + wb) / 2f && MathF.Abs(pa.Y - pb.Y) < FloatingTexts.LineHeight - 1f;
                    Assert.False(overlap, $"texts {a} and {b} overlap at {t - from:0.00} s: {pa} and {pb}");
                }
    }
}
