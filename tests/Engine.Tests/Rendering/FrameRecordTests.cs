/*
 * Tests how a frame record finds the first entry that can still be seen, so that drawing may skip
 * whatever an opaque quad over the whole frame hides. Each test begins a record of 100 x 200, adds
 * quads and clips in draw order, and then reads Covered, FirstSeen and the entries. Because a quad
 * hides things only if its texture is fully opaque, the texture's own opacity flag is tested here
 * too.
 */
using System.Numerics;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tests.Rendering;

public class FrameRecordTests
{
    private const int W = 100, H = 200;

    private static readonly Texture Opaque = Texture.Solid(4, 4, Color.White);

    /// <summary>
    /// Index 4 * 5 + 3 is the alpha byte of pixel 5, at x 1 and y 1. At 254 it is one step short of
    /// opaque, the smallest change that must stop the texture from hiding anything.
    /// </summary>
    private static Texture WithOneClearPixel()
    {
        var px = new byte[4 * 4 * 4];
        Array.Fill(px, (byte)255);
        px[4 * 5 + 3] = 254;
        return new Texture(4, 4, px);
    }

    /// <summary>
    /// Adds a quad with corners in the order top left, top right, bottom right, bottom left. The
    /// skew pulls two opposite corners inwards but leaves the bounds alone: over the full frame a
    /// skew of 20 gives (20, 0), (100, 0), (80, 200) and (0, 200), so a check of the bounds alone
    /// would be fooled.
    /// </summary>
    private static void Quad(FrameRecord r, Texture? texture, float x0, float y0, float x1, float y1, float alpha = 1f,
        MaterialParams? material = null, float skew = 0f)
    {
        var c = new Color(1f, 1f, 1f, alpha);
        r.AddQuad(texture,
            new QuadVertex(new Vector2(x0 + skew, y0), Vector2.Zero, c), new QuadVertex(new Vector2(x1, y0), Vector2.UnitX, c),
            new QuadVertex(new Vector2(x1 - skew, y1), Vector2.One, c), new QuadVertex(new Vector2(x0, y1), Vector2.UnitY, c),
            material ?? MaterialParams.Default);
    }

    public static TheoryData<string, bool> Frames => new()
    {
        // what is drawn over two small quads -> whether it hides them
        { "opaque texture over the frame", true },
        { "opaque texture over more than the frame", true },
        { "flat colour over the frame", true },
        { "opaque texture at 0.99 alpha", false },
        { "texture with one pixel not quite opaque", false },
        { "greyed material", false },
        { "half the frame", false },
        { "turned, its bounds over the frame", false },
        { "under a clip smaller than the frame", false },
        { "under a clip the size of the frame", true },
        { "under a clip shape", false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Only_an_opaque_upright_quad_over_the_whole_frame_outside_any_clip_hides_what_came_before(string cover, bool hides)
    {
        var r = new FrameRecord();
        r.Begin(W, H, Color.Black);
        Quad(r, Opaque, 10, 10, 20, 20);
        r.SetClip(new RectF(0, 0, 50, 50));
        Quad(r, null, 30, 30, 40, 40);
        // Lifts the clip, so that the covering quad is limited only by a clip its own case sets.
        r.SetClip(null);
        switch (cover)
        {
            case "opaque texture over the frame": Quad(r, Opaque, 0, 0, W, H); break;
            case "opaque texture over more than the frame": Quad(r, Opaque, -30, -20, W + 40, H + 10); break;
            case "flat colour over the frame": Quad(r, null, 0, 0, W, H); break;
            case "opaque texture at 0.99 alpha": Quad(r, Opaque, 0, 0, W, H, alpha: 0.99f); break;
            case "texture with one pixel not quite opaque": Quad(r, WithOneClearPixel(), 0, 0, W, H); break;
            case "greyed material": Quad(r, Opaque, 0, 0, W, H, material: new MaterialParams { Grey = 1f, FillHeight = 1f }); break;
            case "half the frame": Quad(r, Opaque, 0, 0, W, H / 2f); break;
            case "turned, its bounds over the frame": Quad(r, Opaque, 0, 0, W, H, skew: 20f); break;
            case "under a clip smaller than the frame": r.SetClip(new RectF(0, 0, W, H - 1)); Quad(r, Opaque, 0, 0, W, H); break;
            case "under a clip the size of the frame": r.SetClip(new RectF(0, 0, W, H)); Quad(r, Opaque, 0, 0, W, H); break;
            case "under a clip shape": r.SetClipShapes([new ClipShape(Matrix3x2.Identity, new Vector2(10, 10), 0f, false)]); Quad(r, Opaque, 0, 0, W, H); break;
        }
        Quad(r, Opaque, 60, 60, 70, 70);                       // drawn after: always seen

        Assert.Equal(hides, r.Covered);
        // Exactly one quad follows the covering one, so the cover is the second entry from the
        // end, however many entries the clips before it take up.
        int last = r.Count - 2;
        Assert.Equal(hides ? last : 0, r.FirstSeen);
        Assert.Equal(FrameRecord.Kind.Quad, r[last].Kind);
    }

    /// <summary>
    /// Entries 0 and 2 both cover the frame, and the later one wins since it hides the earlier.
    /// Entry 3 is half transparent and small, so it changes nothing. Begin then has to drop both
    /// the entries and the cover.
    /// </summary>
    [Fact]
    public void The_last_of_two_covering_quads_is_where_drawing_starts_and_each_frame_starts_afresh()
    {
        var r = new FrameRecord();
        r.Begin(W, H, Color.Black);
        Quad(r, Opaque, 0, 0, W, H);
        Quad(r, null, 5, 5, 10, 10);
        Quad(r, null, 0, 0, W, H);
        Quad(r, null, 5, 5, 10, 10, alpha: 0.5f);
        Assert.Equal(2, r.FirstSeen);
        Assert.True(r[2].CoversFrame && r[0].CoversFrame);
        Assert.False(r[3].Opaque);

        r.Begin(W, H, Color.Black);
        Quad(r, null, 5, 5, 10, 10);
        Assert.False(r.Covered);
        Assert.Equal(1, r.Count);
    }

    /// <summary>
    /// The flag is read once before the update, so an answer kept from the old pixels would show up
    /// as a failure. The pixels are cloned so that the change arrives only through Update; byte 7
    /// is the alpha of the second pixel.
    /// </summary>
    [Fact]
    public void A_texture_knows_it_is_opaque_and_asks_again_when_its_pixels_change()
    {
        var t = Texture.Solid(8, 8, Color.White);
        Assert.True(t.IsOpaque);
        var px = (byte[])t.Pixels.Clone();
        px[7] = 0;
        t.Update(px);
        Assert.False(t.IsOpaque);
        Assert.False(Texture.Solid(2, 2, new Color(1f, 1f, 1f, 0.5f)).IsOpaque);
    }
}
