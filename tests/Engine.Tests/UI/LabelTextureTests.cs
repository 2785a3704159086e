using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class LabelTextureTests
{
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
        long before = text.RasterCount;
        for (int i = 0; i < 5; i++) host.Runtime.UI.Draw(backend);

        Assert.Equal(1, text.RasterCount - before);
        Assert.Equal(5, backend.Quads.Count);
        Assert.All(backend.Quads, q => Assert.Same(backend.Quads[0].Texture, q.Texture));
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
            Assert.Same(style, label.StyleAt(1f));
        }
        label.Outline = Color.Black;
        label.Bold = true;
        host.Runtime.UI.Draw(backend);
        Assert.Equal((Color?)Color.Black, label.StyleAt(1f).Outline);
        Assert.True(label.StyleAt(1f).Bold);
        label.Color = new Color(1f, 0f, 0f);
        Assert.Equal(new Color(1f, 0f, 0f), label.StyleAt(1f).Color);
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
        var first = (byte[])texture.Pixels.Clone();

        for (int i = 1; i <= 10; i++)
        {
            label.Text = "Score " + (100 + i).ToString(CultureInfo.InvariantCulture);
            host.Runtime.UI.Draw(backend);
        }
        label.Color = new Color(1f, 0.8f, 0f);
        host.Runtime.UI.Draw(backend);

        Assert.All(backend.Quads, q => Assert.Same(texture, q.Texture));
        // Every change went to the back end as an update of the texture it already had.
        Assert.Equal(11, backend.Updates.Count);
        Assert.All(backend.Updates, t => Assert.Same(texture, t));
        Assert.NotEqual(first, texture.Pixels);
        // The quad samples only the part the text covers.
        var uv = backend.Quads[^1].V[2].Uv;
        Assert.InRange(uv.X, 0.5f, 1f);
        Assert.InRange(uv.Y, 0.5f, 1f);
    }

    [Fact]
    public void A_screen_of_a_thousand_labels_rasterises_each_once()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        for (int i = 0; i < 1000; i++)
        {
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
            Assert.InRange(shown, 10f, size - 0.5f);
            // Half a point more no longer fits.
            var bigger = host.Runtime.UI.Text.Layout(label.Text, label.StyleAt(1f) with { Size = shown + 0.5f });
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
        Assert.Equal(14f, label.ShownFontSize);

        UIRect.Of(label.Object).SizeDelta = new Vector2(700, 200);
        Assert.Equal(40f, label.ShownFontSize);

        label.BestFit = false;
        UIRect.Of(label.Object).SizeDelta = new Vector2(60, 20);
        Assert.Equal(40f, label.ShownFontSize);
    }
}
