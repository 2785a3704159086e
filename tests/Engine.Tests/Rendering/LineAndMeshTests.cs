/*
 * Tests the geometry, texture coordinates and colours that lines, quad meshes and world text send
 * to the backend. Most tests call a component's Draw directly with a context over a recording
 * backend, so the quads come back in world units and can be compared with the scene's own numbers.
 * The last one goes through a loaded scene and a whole frame instead, because sorting happens
 * there and not in the single components.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tests.Text;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.Tests.Rendering;

public class LineAndMeshTests
{
    /// <summary>
    /// The context wraps the same backend that is returned, so quads drawn through it and quads
    /// drawn by the runtime's frames end up in one list.
    /// </summary>
    private static (Runtime Runtime, RecordingBackend Backend, RenderContext Context) Setup()
    {
        var backend = new RecordingBackend();
        var runtime = new Runtime(new RuntimeOptions { Renderer = backend, Headless = true, Log = new Log { EchoToConsole = false } });
        Runtime.Current = runtime;
        return (runtime, backend, new RenderContext(backend));
    }

    [Fact]
    public void A_line_draws_one_quad_per_segment_with_uvs_repeating_along_its_length()
    {
        var (_, backend, context) = Setup();
        var dots = Texture.Solid(4, 4, Color.White);
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.Texture = dots;
        line.Width = 0.2f;
        line.TextureScale = new Vector2(2, 1);
        line.TextureOffset = new Vector2(-0.04f, 0);
        line.SetPositions([new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1)]);
        // The texture has to repeat, because u runs well past 1 along the line.
        Assert.True(dots.Repeat);
        Assert.Equal(3, line.Length, 4);

        line.Draw(context);
        Assert.Equal(2, backend.Quads.Count);
        Assert.All(backend.Quads, q => Assert.Same(dots, q.Texture));
        Assert.All(backend.Quads, q => Assert.True(RecordingBackend.Winding(q) > 0));
        // u grows by length * scale: 2 units then 1 unit at scale 2, starting at the offset.
        var us = backend.Quads.Select(q => q.V.Select(v => v.Uv.X).Order().ToArray()).ToArray();
        // The first segment runs from -0.04 to -0.04 + 2 * 2 = 3.96, and the second goes on from
        // there to 3.96 + 1 * 2 = 5.96. The pattern therefore does not jump at the bend.
        Assert.Equal([-0.04f, -0.04f, 3.96f, 3.96f], us[0], new FloatEq());
        Assert.Equal([3.96f, 3.96f, 5.96f, 5.96f], us[1], new FloatEq());
        // Each quad spans its own segment, the full width apart square to it.
        var first = backend.Quads[0].V.Select(v => v.Position).ToArray();
        var second = backend.Quads[1].V.Select(v => v.Position).ToArray();
        // Half the width, 0.1, lies on each side of the segment. Both quads end square at the bend
        // (2, 0), one with a corner at (2, 0.1) and the other at (1.9, 0), so they share no
        // slanted joint.
        Assert.Contains(first, p => Vector2.Distance(p, new Vector2(2f, 0.1f)) < 1e-4f);
        Assert.Contains(first, p => Vector2.Distance(p, new Vector2(0f, -0.1f)) < 1e-4f);
        Assert.Contains(second, p => Vector2.Distance(p, new Vector2(1.9f, 0f)) < 1e-4f);
        Assert.Contains(second, p => Vector2.Distance(p, new Vector2(2.1f, 1f)) < 1e-4f);

        // Scrolling and a new texture show up on the next draw.
        var red = Texture.Solid(4, 4, Color.Red);
        line.Texture = red;
        line.TextureOffset = new Vector2(-0.08f, 0);
        backend.Quads.Clear();
        line.Draw(context);
        Assert.Same(red, backend.Quads[0].Texture);
        Assert.Equal(-0.08f, backend.Quads[0].V.Min(v => v.Uv.X), 4);
    }

    public static TheoryData<string, Vector2[]> Bends => new()
    {
        { "right angle", [new(0, 0), new(2, 0), new(2, 1)] },
        { "bank shot off a wall", [new(0, -6), new(-3.4f, 0), new(-1, 6)] },
        { "shallow bank", [new(0, -6), new(-3.4f, 0), new(-3.2f, 9)] },
        { "almost back on itself", [new(0, 0), new(4, 0), new(0, 0.3f)] },
    };

    /// <summary>
    /// Joining segments with a shared slanted edge would shear the quads, and the texture with
    /// them, worst at sharp turns. The cases therefore go from a right angle to a line that nearly
    /// doubles back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bends))]
    public void Every_segment_is_a_rectangle_square_to_itself_so_dots_stay_round(string bend, Vector2[] points)
    {
        var (_, backend, context) = Setup();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.Texture = Texture.Solid(4, 4, Color.White);
        line.Width = 0.3f;
        line.SetPositions(points);
        line.Draw(context);

        Assert.Equal(points.Length - 1, backend.Quads.Count);
        for (int i = 0; i < backend.Quads.Count; i++)
        {
            // Corners by texture: the two at the start of the pattern, then the two at its end, each pair in v order.
            var c = backend.Quads[i].V.OrderBy(x => x.Uv.X).ThenBy(x => x.Uv.Y).Select(x => x.Position).ToArray();
            var along = points[i + 1] - points[i];
            var startAcross = c[1] - c[0];
            var endAcross = c[3] - c[2];
            // Equal edges make a parallelogram; the right angle checked next turns it into a
            // rectangle, and the midpoints then tie it to the two points of its segment.
            Assert.True(Vector2.Distance(startAcross, endAcross) < 1e-4f, $"{bend}: segment {i} is sheared");
            Assert.Equal(0f, Vector2.Dot(startAcross, Vector2.Normalize(along)), 4);
            Assert.Equal(0.3f, startAcross.Length(), 4);
            Assert.True(Vector2.Distance((c[0] + c[1]) / 2f, points[i]) < 1e-4f, $"{bend}: segment {i} starts off its point");
            Assert.True(Vector2.Distance((c[2] + c[3]) / 2f, points[i + 1]) < 1e-4f, $"{bend}: segment {i} ends off its point");
            Assert.True(RecordingBackend.Winding(backend.Quads[i]) > 0);
        }
    }

    /// <summary>
    /// The two conditions are tried apart: first one point at the default width, then two points at
    /// width 0. Setting position 1 extends the line, as the count of 2 shows.
    /// </summary>
    [Fact]
    public void A_line_with_fewer_than_two_points_or_no_width_draws_nothing()
    {
        var (_, backend, context) = Setup();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPosition(0, Vector2.One);
        line.Draw(context);
        line.SetPosition(1, new Vector2(3, 3));
        line.Width = 0;
        line.Draw(context);
        Assert.Empty(backend.Quads);
        Assert.Equal(2, line.PositionCount);
    }

    /// <summary>
    /// The mesh is centred on (1, 2) with size 4 x 2, so it spans x -1 to 3 and y 1 to 3. Its u
    /// runs from 0.25 + 0.1 = 0.35 to 0.35 + 0.5 = 0.85, and v is 0 at the top. The mesh colour is
    /// multiplied into the gradient, which leaves red and blue at half alpha.
    /// </summary>
    [Fact]
    public void A_quad_mesh_scrolls_its_uv_rectangle_and_colours_each_corner()
    {
        var (_, backend, context) = Setup();
        var obj = new SceneObject("strip");
        obj.Transform.LocalPosition = new Vector3(1, 2, 0);
        var mesh = obj.AddComponent<QuadMesh>();
        mesh.RepeatTexture = true;
        mesh.Texture = Texture.Solid(8, 8, Color.White);
        mesh.Size = new Vector2(4, 2);
        mesh.UvRect = new RectF(0.25f, 0, 0.5f, 1);
        mesh.UvOffset = new Vector2(0.1f, 0);
        mesh.SetVerticalGradient(Color.Red, Color.Blue);
        mesh.Color = new Color(1, 1, 1, 0.5f);

        mesh.Draw(context);
        var q = Assert.Single(backend.Quads);
        Assert.True(mesh.Texture.Repeat);
        Assert.True(RecordingBackend.Winding(q) > 0);
        foreach (var v in q.V)
        {
            bool top = v.Position.Y > 2;
            Assert.Equal(top ? 0f : 1f, v.Uv.Y, 4);
            Assert.Equal(v.Position.X < 1 ? 0.35f : 0.85f, v.Uv.X, 4);
            Assert.Equal(top ? Color.Red.WithAlpha(0.5f) : Color.Blue.WithAlpha(0.5f), v.Color);
            Assert.Equal(1f, Math.Abs(v.Position.Y - 2), 4);
            Assert.Equal(2f, Math.Abs(v.Position.X - 1), 4);
        }
    }

    /// <summary>
    /// With MiddleRight the object's position is the middle of the right edge: the text ends at x 5
    /// and extends left by its width in pixels / 100. It is centred in height, so its top lies at
    /// half the height, which is pixels / 200.
    /// </summary>
    [Fact]
    public void World_text_is_placed_by_its_alignment_at_pixels_per_unit()
    {
        var (_, backend, context) = Setup();
        var obj = new SceneObject("score");
        obj.Transform.LocalPosition = new Vector3(5, 0, 0);
        var text = obj.AddComponent<WorldText>();
        text.Engine = new TextEngine(TestAssets.Fonts, new Log { EchoToConsole = false });
        text.Text = "+120";
        text.Style = new TextStyle { Size = 40, Outline = Color.Black, Align = TextAlign.MiddleRight };
        text.PixelsPerUnit = 100;
        text.Color = Color.White.WithAlpha(0.25f);
        text.OrderInLayer = 3;

        text.Draw(context);
        var q = Assert.Single(backend.Quads);
        var texture = q.Texture!;
        // Asking the engine again for the same text and style must return the very same texture.
        // The component's colour is not part of that request; it reaches the quad through the
        // vertices, as the alpha check below shows.
        Assert.Same(texture, text.Engine.Rasterize("+120", text.Style));
        Assert.Equal(5f, q.V.Max(v => v.Position.X), 4);
        Assert.Equal(5f - texture.Width / 100f, q.V.Min(v => v.Position.X), 4);
        Assert.Equal(texture.Height / 200f, q.V.Max(v => v.Position.Y), 4);
        Assert.All(q.V, v => Assert.Equal(0.25f, v.Color.A));
        Assert.Equal(new Vector2(texture.Width, texture.Height) / 100f, text.WorldSize);
    }

    /// <summary>
    /// The layer outranks the order: the blue mesh has the highest order, 50, but draws first
    /// because it is in Background. Within the shared layer the line at 5 comes before the mesh at
    /// 9. Each renderer has its own colour, so the colours give the draw order.
    /// </summary>
    [Fact]
    public void Renderers_draw_by_sorting_layer_then_order_through_the_frame_loop()
    {
        var (runtime, backend, _) = Setup();
        runtime.Scenes.Register("S", _ =>
        {
            new SceneObject("camera").AddComponent<Camera>();
            var line = new SceneObject("line").AddComponent<LineRenderer>();
            line.SetPositions([Vector2.Zero, Vector2.One]);
            line.OrderInLayer = 5;
            line.Color = Color.Green;
            var mesh = new SceneObject("mesh").AddComponent<QuadMesh>();
            mesh.Color = Color.Red;
            mesh.OrderInLayer = 9;
            var back = new SceneObject("back").AddComponent<QuadMesh>();
            back.Color = Color.Blue;
            back.SortingLayer = "Background";
            back.OrderInLayer = 50;
        });
        runtime.Scenes.Load("S");
        runtime.Frame(1 / 60f);
        Assert.Equal([Color.Blue, Color.Green, Color.Red], backend.Quads.Select(q => q.V[0].Color));
        Assert.All(backend.Quads, q => Assert.True(RecordingBackend.Winding(q) > 0));
    }

    private sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// a simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
