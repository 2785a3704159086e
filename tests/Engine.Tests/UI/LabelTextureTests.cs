/*
 * Checks how labels turn into textures: when text is rasterised, when a texture is reused or
 * updated in place, which layouts stay cached, and how best fit picks a font size. Most tests call
 * UI.Draw directly with a RecordingBackend and look at the quads and texture updates it collected,
 * alongside the growth of the text engine's RasterCount. The best-fit tests draw nothing and read
 * ShownFontSize and Layout straight from the label.
 */
using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class LabelTextureTests
{
    /// <summary>
    /// Every call makes a canvas of its own, so two labels made this way do not share one. The box
    /// gets no image, which leaves the label's quad as the only one it draws.
    /// </summary>
    private static Label MakeLabel(HeadlessHost host, string text, Vector2 at, Vector2 size, float fontSize = 30)
    {
        var rect = Box(Canvas(host).Transform, "Label", at, size, image: false);
        var label = rect.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    [Fact]
    public void An_unchanged_label_draws_its_texture_again_without_rasterising()
    {
        using var host = new HeadlessHost();
        MakeLabel(host, "Level 12", new(360, 640), new(300, 60));
        var backend = new RecordingBackend();
        var text = host.Runtime.UI.Text;
        // Taken before the first draw, so the difference includes the one raster that draw needs;
        // the other four must add none.
        long before = text.RasterCount;
        for (int i = 0; i < 5; i++) host.Runtime.UI.Draw(backend);

        Assert.Equal(1, text.RasterCount - before);
        Assert.Equal(5, backend.Quads.Count);
        Assert.All(backend.Quads, q => Assert.Same(backend.Quads[0].Texture, q.Texture));
        // Filling a new texture for the first time is not recorded as an update; only redrawing an
        // existing one is.
        Assert.Empty(backend.Updates);
    }

    [Fact]
    public void A_counter_keeps_one_style_while_its_text_changes_and_a_new_look_takes_at_once()
    {
        using var host = new HeadlessHost();
        var label = MakeLabel(host, "1", new(360, 640), new(300, 60));
        var backend = new RecordingBackend();
        host.Runtime.UI.Draw(backend);
        var style = label.StyleAt(1f);
        for (int i = 2; i < 6; i++)
        {
            label.Text = i.ToString(CultureInfo.InvariantCulture);
            host.Runtime.UI.Draw(backend);
            // The same style object must come back while only the text changes, so a counter does
            // not create a style per value.
            Assert.Same(style, label.StyleAt(1f));
        }
        label.Outline = Color.Black;
        label.Bold = true;
        host.Runtime.UI.Draw(backend);
        Assert.Equal((Color?)Color.Black, label.StyleAt(1f).Outline);
        Assert.True(label.StyleAt(1f).Bold);
        label.Color = new Color(1f, 0f, 0f);
        // No draw happens between setting the colour and this check: StyleAt has to notice the
        // change when it is asked.
        Assert.Equal(new Color(1f, 0f, 0f), label.StyleAt(1f).Color);
        // The argument is a scale on the font size, so 2 gives twice the size of 1.
        Assert.Equal(label.StyleAt(1f).Size * 2f, label.StyleAt(2f).Size, 3);
    }

    [Fact]
    public void A_label_whose_text_changes_each_frame_redraws_into_the_same_texture()
    {
        using var host = new HeadlessHost();
        var label = MakeLabel(host, "Score 100", new(360, 640), new(300, 60));
        var backend = new RecordingBackend();
        host.Runtime.UI.Draw(backend);
        var texture = backend.Quads[0].Texture!;
        // The pixels are copied because later draws write into the same texture; without the copy,
        // the final comparison would set the array against itself.
        var first = (byte[])texture.Pixels.Clone();

        for (int i = 1; i <= 10; i++)
        {
            label.Text = "Score " + (100 + i).ToString(CultureInfo.InvariantCulture);
            host.Runtime.UI.Draw(backend);
        }
        // A new colour is also redrawn in place. With the ten texts it makes the eleven updates
        // expected below.
        label.Color = new Color(1f, 0.8f, 0f);
        host.Runtime.UI.Draw(backend);

        Assert.All(backend.Quads, q => Assert.Same(texture, q.Texture));
        // Every change went to the back end as an update of the texture it already had.
        Assert.Equal(11, backend.Updates.Count);
        Assert.All(backend.Updates, t => Assert.Same(texture, t));
        Assert.NotEqual(first, texture.Pixels);
        // The quad samples only the part the text covers.
        var uv = backend.Quads[^1].V[2].Uv;
        // Texture coordinates between 0.5 and 1 mean the texture may be larger than the text, but
        // not more than twice as large along either axis.
        Assert.InRange(uv.X, 0.5f, 1f);
        Assert.InRange(uv.Y, 0.5f, 1f);
    }

    [Fact]
    public void Redrawing_a_changed_text_in_place_makes_no_garbage()
    {
        using var host = new HeadlessHost();
        var label = MakeLabel(host, "1000", new(360, 640), new(300, 60));
        label.Outline = Color.Black;
        var engine = host.Runtime.UI.Text;
        var style = label.StyleAt(1f);
        // Passing null asks for a new texture; handing that one back in later calls makes the
        // engine draw over it.
        var texture = engine.RasterizeInto("1000", style, null, out _);
        string[] numbers = ["1001", "1002", "1003", "1004"];
        long rasters = engine.RasterCount;
        // The texts are laid out and cached in the warm-up runs: what is measured is drawing each one's outline and
        // fill into the same texture, as a map's level button does for every number it scrolls past.
        long bytes = Core.Allocations.SteadyBytes(() =>
        {
            foreach (var n in numbers) Assert.Same(texture, engine.RasterizeInto(n, style, texture, out _));
        });
        // Each run of the measured action draws four numbers, so 20 rasters mean at least five
        // runs. This proves the zero bytes were measured on real drawing and not on cached
        // results.
        Assert.True(engine.RasterCount - rasters >= 20);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_ticking_label_keeps_its_texts_out_of_the_layout_cache()
    {
        using var host = new HeadlessHost();
        var number = MakeLabel(host, "17", new(360, 900), new(300, 60));
        var clock = MakeLabel(host, "00:00:00", new(360, 640), new(300, 60));
        // Set before the first draw, so none of the clock's texts is laid out as an ordinary one.
        clock.Ticking = true;
        var backend = new RecordingBackend();
        host.Runtime.UI.Draw(backend);
        var kept = host.Runtime.UI.Text.Layout("17", number.StyleAt(1f));
        // More seconds than the cache holds texts: none of them may push out the level number's layout.
        for (int s = 1; s <= 2500; s++)
        {
            // Integer division splits the seconds: 2500 gives 0 hours, 2500 / 60 % 60 = 41 minutes
            // and 2500 % 60 = 40 seconds, the "00:41:40" checked at the end.
            clock.Text = string.Create(CultureInfo.InvariantCulture, $"{s / 3600:00}:{s / 60 % 60:00}:{s % 60:00}");
            host.Runtime.UI.Draw(backend);
        }
        // The same object, not just an equal one, shows that the entry stayed in the cache; an
        // evicted layout would have been built anew.
        Assert.Same(kept, host.Runtime.UI.Text.Layout("17", number.StyleAt(1f)));
        Assert.Equal("00:41:40", clock.Layout.ShownText);
    }

    [Fact]
    public void A_screen_of_a_thousand_labels_rasterises_each_once()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        for (int i = 0; i < 1000; i++)
        {
            // Lays the labels out in 40 columns 18 apart and 25 rows 50 apart; number 999 lands at
            // (720, 1220).
            var at = new Vector2(18 + i % 40 * 18, 20 + i / 40 * 50);
            var label = Box(canvas.Transform, "L" + i, at, new(18, 30), image: false).AddComponent<Label>();
            label.Text = i.ToString(CultureInfo.InvariantCulture);
            label.FontSize = 8;
        }
        var backend = new RecordingBackend();
        var text = host.Runtime.UI.Text;
        long before = text.RasterCount;
        host.Runtime.UI.Draw(backend);
        host.Runtime.UI.Draw(backend);
        host.Runtime.UI.Draw(backend);
        Assert.Equal(3000, backend.Quads.Count);
        Assert.Equal(1000, text.RasterCount - before);
    }

    [Theory]
    // Fits as asked: kept.
    [InlineData("Play", 200, 80, 40, true)]
    // One long word: shrunk until it fits on one line, never broken inside.
    [InlineData("Weiterspielen", 150, 60, 48, false)]
    // Room for two lines does not make breaking the word acceptable.
    [InlineData("Weiterspielen", 150, 200, 48, false)]
    // Two words wrap before they shrink.
    [InlineData("Nochmal spielen", 170, 100, 40, false)]
    public void Best_fit_picks_the_largest_size_that_fits_the_box(string text, float w, float h, float size, bool keepsSize)
    {
        using var host = new HeadlessHost();
        var label = MakeLabel(host, text, new(360, 640), new(w, h), size);
        label.BestFit = true;
        label.MinFontSize = 10;

        float shown = label.ShownFontSize;
        var layout = label.Layout;
        Assert.True(layout.Width <= w + 0.01f && layout.Height <= h + 0.01f, $"{layout.Width}x{layout.Height} at {shown}");
        Assert.False(layout.BrokeWord);
        if (keepsSize) Assert.Equal(size, shown);
        else
        {
            // The upper bound is half a point under the size asked for, so the text must really
            // have shrunk.
            Assert.InRange(shown, 10f, size - 0.5f);
            // Half a point more no longer fits.
            var bigger = host.Runtime.UI.Text.Layout(label.Text, label.StyleAt(1f) with { Size = shown + 0.5f });
            // Any one failure is enough, too wide, too high or a broken word, to show that the
            // chosen size was the largest that fits.
            Assert.True(bigger.Width > w + 0.01f || bigger.Height > h + 0.01f || bigger.BrokeWord);
        }
    }

    [Fact]
    public void Best_fit_stops_at_the_floor_and_follows_the_box()
    {
        using var host = new HeadlessHost();
        var label = MakeLabel(host, "Unbelievably long button caption", new(360, 640), new(60, 20), 40);
        label.BestFit = true;
        label.MinFontSize = 14;
        // The floor wins over the box: the size stops at 14 instead of shrinking on until the
        // caption fits 60 x 20.
        Assert.Equal(14f, label.ShownFontSize);

        UIRect.Of(label.Object).SizeDelta = new Vector2(700, 200);
        // The box is resized with no draw in between, and the size follows at once, but only up to
        // the 40 asked for, however much room is left.
        Assert.Equal(40f, label.ShownFontSize);

        label.BestFit = false;
        UIRect.Of(label.Object).SizeDelta = new Vector2(60, 20);
        // Without best fit the small box no longer matters.
        Assert.Equal(40f, label.ShownFontSize);
    }
}
