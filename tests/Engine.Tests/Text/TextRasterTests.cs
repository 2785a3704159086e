/*
 * Checks the textures that Rasterize makes: their size, their pixels and how they are cached. Each
 * test takes a fresh engine from NewEngine, because cached textures, cache limits and eviction
 * handlers belong to the engine and would leak from one test to another. Pixels are read as four
 * bytes each, with red first and alpha last.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.Tests.Text;

public class TextRasterTests
{
    private static TextEngine NewEngine() => new(TestAssets.Fonts, new Log { EchoToConsole = false });

    [Fact]
    public void A_texture_matches_its_layout_and_is_cached_per_string_and_style()
    {
        var engine = NewEngine();
        var style = new TextStyle { Size = 30, Outline = Color.Black, OutlineWidth = 3 };
        var layout = engine.Layout("Level 12", style);
        var texture = engine.Rasterize("Level 12", style);
        // Sizes round up so that a fraction of a pixel is not cut off: a width of 71.2 needs 72
        // pixels.
        Assert.Equal((int)MathF.Ceiling(layout.Width), texture.Width);
        Assert.Equal((int)MathF.Ceiling(layout.Height), texture.Height);
        Assert.Equal(3, layout.Padding);

        // The empty with makes a copy with equal values, so a hit shows that styles are matched by
        // value. A change of size or text must miss.
        Assert.Same(texture, engine.Rasterize("Level 12", style with { }));
        Assert.NotSame(texture, engine.Rasterize("Level 12", style with { Size = 31 }));
        Assert.NotSame(texture, engine.Rasterize("Level 13", style));
    }

    [Fact]
    public void The_outline_is_drawn_under_the_fill_in_straight_alpha_without_dark_edges()
    {
        var engine = NewEngine();
        var texture = engine.Rasterize("H", new TextStyle { Size = 60, Color = Color.White, Outline = Color.Red, OutlineWidth = 4 });
        int white = 0, red = 0, clear = 0;
        for (int i = 0; i < texture.Pixels.Length; i += 4)
        {
            byte r = texture.Pixels[i], g = texture.Pixels[i + 1], a = texture.Pixels[i + 3];
            if (a == 0)
            {
                clear++;
                // Empty pixels carry the edge colour so filtering adds no dark fringe.
                Assert.Equal((255, 0), (r, g));
            }
            else if (a == 255 && r == 255 && g == 255) white++;
            else if (a == 255 && r == 255 && g == 0) red++;
            // Straight alpha: a faint edge keeps full colour instead of being darkened by its alpha.
            if (a is > 0 and < 128) Assert.True(r > 200, $"edge pixel {r},{g} alpha {a}");
        }
        // The checks in the loop would pass on a blank texture, so fill, outline and empty area
        // must each cover more than 50 pixels.
        Assert.True(white > 50 && red > 50 && clear > 50, $"white {white} red {red} clear {clear}");
    }

    [Fact]
    public void Tag_colours_reach_the_pixels()
    {
        var engine = NewEngine();
        var texture = engine.Rasterize("<color=#00ff00>II</color>", new TextStyle { Size = 50, Color = Color.Red });
        bool green = false;
        for (int i = 0; i < texture.Pixels.Length; i += 4)
        {
            // The style's own colour is red, so red in a visible pixel would mean the tag was
            // ignored there.
            Assert.True(texture.Pixels[i] == 0 || texture.Pixels[i + 3] == 0, "red pixel in green text");
            green |= texture.Pixels[i + 1] == 255 && texture.Pixels[i + 3] == 255;
        }
        Assert.True(green);
    }

    [Fact]
    public void The_cache_drops_the_least_recently_used_texture_first()
    {
        var engine = NewEngine();
        engine.MaxCachedTextures = 2;
        var evicted = new List<Texture>();
        engine.TextureEvicted += evicted.Add;
        var style = new TextStyle();
        var a = engine.Rasterize("a", style);
        var b = engine.Rasterize("b", style);
        // This hit makes "a" the more recently used, so adding "c" to the full cache evicts "b"
        // although "a" was created first.
        Assert.Same(a, engine.Rasterize("a", style));
        engine.Rasterize("c", style);
        Assert.Equal([b], evicted);
        Assert.Equal(2, engine.CachedTextureCount);
        Assert.Same(a, engine.Rasterize("a", style));
        Assert.NotSame(b, engine.Rasterize("b", style));

        // Even a limit of zero bytes leaves one entry: the older textures go and the newest stays.
        engine.MaxCachedBytes = 0;
        engine.Rasterize("d", style);
        Assert.Equal(1, engine.CachedTextureCount);
    }

    [Fact]
    public void Empty_text_gives_a_one_pixel_texture()
    {
        var engine = NewEngine();
        var layout = engine.Layout("", new TextStyle());
        Assert.Empty(layout.Glyphs);
        Assert.Equal(0, layout.Width);
        var texture = engine.Rasterize("", new TextStyle());
        // A width of 0 is raised to 1, while the height still follows the layout.
        Assert.Equal((1, (int)MathF.Ceiling(layout.Height)), (texture.Width, texture.Height));
    }
}
