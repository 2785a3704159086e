/*
 * Tests which renderers reach the backend when a frame is drawn, in what order, and at what cost
 * in memory. Each test builds a runtime around a backend through Setup, registers a scene whose
 * callback creates a camera and some objects, loads it and runs frames, then reads what the
 * backend received and the culled count of the last frame. The scene must be registered before it
 * is loaded, and objects get their poses inside the callback, so the first frame already sees them
 * in place. The allocation test swaps in its own backend, which measures between the start and end
 * of a frame.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tests.Core;

namespace Hexpop.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// Makes the new runtime the current one, because the scene callbacks create most objects
    /// without naming a runtime. The returned recording receives quads only when no backend is
    /// passed in; with a custom backend it stays empty, so that caller discards it.
    /// </summary>
    private static (Runtime Runtime, RecordingBackend Backend) Setup(IRenderBackend? backend = null)
    {
        var recording = new RecordingBackend();
        var runtime = new Runtime(new RuntimeOptions { Renderer = backend ?? recording, Headless = true, Log = new Log { EchoToConsole = false } });
        Runtime.Current = runtime;
        return (runtime, recording);
    }

    // The camera sits at (0, 10) with a half height of 5 on a 720 x 1280 area: it shows x in
    // [-2.8125, 2.8125] and y in [5, 15]. Sprites are 1 x 1 world units with a centred pivot.
    public static TheoryData<string, Vector2, float, float, bool> Placements => new()
    {
        { "centre", new Vector2(0, 10), 0f, 1f, true },
        { "half over the top edge", new Vector2(0, 15.4f), 0f, 1f, true },
        { "just above the view", new Vector2(0, 15.6f), 0f, 1f, false },
        { "far below (a board row scrolled away)", new Vector2(0, -40f), 0f, 1f, false },
        { "just right of the view", new Vector2(3.4f, 10), 0f, 1f, false },
        { "left edge touching", new Vector2(-3.3f, 10), 0f, 1f, true },
        { "centre outside, scaled up into view", new Vector2(0, 17f), 0f, 6f, true },
        { "centre outside, turned so a corner reaches in", new Vector2(3.45f, 10), 45f, 1f, true },
    };

    /// <summary>
    /// The edge cases follow from half a sprite, 0.5 units. At y 15.4 the lower edge is at 14.9,
    /// inside the top of 15; at 15.6 it is at 15.1, outside. Scaled by 6 at y 17 it reaches down to
    /// 14. At x 3.45 an upright sprite stops at 2.95, past the limit of 2.8125, but turned by 45
    /// degrees its corner reaches 3.45 - 0.707 = 2.743.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Only_renderers_that_reach_into_the_camera_view_are_drawn(string what, Vector2 at, float turn, float scale, bool drawn)
    {
        var (runtime, backend) = Setup();
        var sprite = new Sprite(Texture.Solid(100, 100, Color.White));
        runtime.Scenes.Register("S", _ =>
        {
            new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 5f;
            runtime.FindActive("camera")!.Transform.Position2 = new Vector2(0, 10);
            // Under a moved parent, so the parent's pose counts.
            var parent = new SceneObject("board");
            parent.Transform.Position2 = new Vector2(0, -1);
            var obj = new SceneObject(what, parent.Transform);
            // Position2 is a world position: the parent at y -1 does not shift the expected
            // results. Read as a local one, y 15.6 would land at 14.6 and the sprite would be in
            // view.
            obj.Transform.Position2 = at;
            obj.Transform.Rotation = turn;
            obj.Transform.LocalScale = new Vector3(scale, scale, 1);
            obj.AddComponent<SpriteRenderer>().Sprite = sprite;
        });
        runtime.Scenes.Load("S");
        runtime.Frame(1 / 60f);
        Assert.Equal(drawn ? 1 : 0, backend.Quads.Count);
        // The one sprite is either drawn or counted as culled, so the two numbers together show
        // that it was neither lost nor counted twice.
        Assert.Equal(drawn ? 0 : 1, runtime.Rendering.CulledLastFrame);
    }

    // Each change is made after frames that left the whole "group" subtree out; the sprite it names must
    // be drawn in the next frame. The group holds a visible sprite far below, an empty child in view, a
    // hidden sprite in view, an inactive sprite in view and a loose object in view outside it.
    public static TheoryData<string> ChangesUnderALeftOutSubtree => new()
    {
        "child moved into view", "group moved into view", "camera moved to the group", "sprite made larger",
        "size set large", "hidden sprite shown", "disabled sprite enabled", "inactive child switched on",
        "sprite added to the empty child", "child made under the group in view", "loose object moved under the group",
    };

    /// <summary>
    /// A cull that skips a whole subtree has to notice when anything below it, or the camera,
    /// changes. Each case therefore first lets frames run with the group out of view, then makes a
    /// single kind of change and allows only one frame for the sprite to appear.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesUnderALeftOutSubtree))]
    public void A_subtree_left_out_whole_comes_back_with_any_change_inside_it(string change)
    {
        var (runtime, backend) = Setup();
        var small = new Sprite(Texture.Solid(100, 100, Color.White));
        var huge = new Sprite(Texture.Solid(10, 200, Color.White), pixelsPerUnit: 1f); // 200 units tall
        SceneObject group = null!, far = null!, empty = null!, loose = null!, inactive = null!;
        SpriteRenderer hidden = null!, disabled = null!;
        Camera camera = null!;
        runtime.Scenes.Register("S", _ =>
        {
            camera = new SceneObject("camera").AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            camera.Transform.Position2 = new Vector2(0, 10);
            group = new SceneObject("group");
            group.Transform.Position2 = new Vector2(0, -40);
            far = new SceneObject("far", group.Transform);
            far.AddComponent<SpriteRenderer>().Sprite = small;
            empty = new SceneObject("empty", group.Transform);
            // A local y of 50 under the group at -40 gives a world y of 10, the centre of the
            // view. The hidden, disabled and inactive children stand at the same place, so only
            // their state keeps them from being drawn.
            empty.Transform.LocalPosition = new Vector3(0, 50, 0);
            hidden = new SceneObject("hidden", group.Transform).AddComponent<SpriteRenderer>();
            hidden.Sprite = small;
            hidden.Visible = false;
            hidden.Transform.LocalPosition = new Vector3(0, 50, 0);
            disabled = new SceneObject("disabled", group.Transform).AddComponent<SpriteRenderer>();
            disabled.Sprite = small;
            disabled.Enabled = false;
            disabled.Transform.LocalPosition = new Vector3(0, 50, 0);
            inactive = new SceneObject("inactive", group.Transform, active: false);
            inactive.AddComponent<SpriteRenderer>().Sprite = small;
            inactive.Transform.LocalPosition = new Vector3(0, 50, 0);
            loose = new SceneObject("loose");
            // In height this matches the view, but x 100 is far outside it, so the object is
            // culled on its own and not as part of the group.
            loose.Transform.Position2 = new Vector2(100, 10);
            loose.AddComponent<SpriteRenderer>().Sprite = small;
        });
        runtime.Scenes.Load("S");
        runtime.Frame(1 / 60f);
        runtime.Frame(1 / 60f);
        Assert.Empty(backend.Quads);
        // The two are the far and the loose sprite. The hidden, disabled and inactive ones are not
        // counted as culled, as they would not be drawn anyway.
        Assert.Equal(2, runtime.Rendering.CulledLastFrame);

        switch (change)
        {
            case "child moved into view": far.Transform.LocalPosition = new Vector3(0, 50, 0); break;
            case "group moved into view": group.Transform.Position2 = new Vector2(0, 10); break;
            case "camera moved to the group": camera.Transform.Position2 = new Vector2(0, -40); break;
            // The object stays at y -40, but 200 units of height make it span from -140 to 60,
            // which crosses the view of 5 to 15. The size case below reaches the same span without
            // changing the sprite.
            case "sprite made larger": far.GetComponent<SpriteRenderer>()!.Sprite = huge; break;
            case "size set large": far.GetComponent<SpriteRenderer>()!.Size = new Vector2(1, 200); break;
            case "hidden sprite shown": hidden.Visible = true; break;
            case "disabled sprite enabled": disabled.Enabled = true; break;
            case "inactive child switched on": inactive.SetActive(true); break;
            case "sprite added to the empty child": empty.AddComponent<SpriteRenderer>().Sprite = small; break;
            case "child made under the group in view":
                var made = new SceneObject(runtime, "made", group.Transform);
                made.Transform.LocalPosition = new Vector3(0, 50, 0);
                made.AddComponent<SpriteRenderer>().Sprite = small;
                break;
            case "loose object moved under the group":
                // Without keeping the world pose, the object takes its place from the group, and
                // the local y of 50 set next brings it to world y 10. The x of 100 is replaced by
                // 0 in the same step.
                loose.Transform.SetParent(group.Transform, keepWorldPose: false);
                loose.Transform.LocalPosition = new Vector3(0, 50, 0);
                break;
        }
        backend.Quads.Clear();
        runtime.Frame(1 / 60f);
        Assert.NotEmpty(backend.Quads);
    }

    /// <summary>
    /// Each row carries its number in its red channel, so the surviving quads can be read back as
    /// row numbers in the order they were drawn. The view spans y from -5 to 5, and row 19 at -5.5
    /// has its top edge exactly at -5: touching the border counts as in view. Row 20 at -6 is the
    /// first one left out.
    /// </summary>
    [Fact]
    public void Culling_keeps_the_draw_order_of_what_remains_and_lines_are_never_culled()
    {
        var (runtime, backend) = Setup();
        var sprite = new Sprite(Texture.Solid(100, 100, Color.White));
        runtime.Scenes.Register("S", _ =>
        {
            new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 5f;
            for (int i = 0; i < 40; i++)
            {
                var obj = new SceneObject($"row {i}");
                obj.Transform.Position2 = new Vector2(0, 4f - i * 0.5f); // rows 0..1 above the view, 20.. below
                var r = obj.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.Color = new Color(i / 100f, 0, 0);
                r.OrderInLayer = -i; // later rows draw first
            }
            // At y 50 the line is far above the view, yet it must still produce its quad. The
            // Background layer puts that quad ahead of the rows.
            var line = new SceneObject("far line").AddComponent<LineRenderer>();
            line.SetPositions([new Vector2(0, 50), new Vector2(1, 50)]);
            line.SortingLayer = "Background";
        });
        runtime.Scenes.Load("S");
        runtime.Frame(1 / 60f);
        // Skip drops the line's quad, which comes first. Rounding undoes the float error of the
        // division, so row 7 with a red of 0.07 reads as 7 again and is not cut down to 6.
        var reds = backend.Quads.Skip(1).Select(q => (int)MathF.Round(q.V[0].Color.R * 100)).ToList();
        Assert.Equal(Enumerable.Range(0, 20).Reverse(), reds);
        // Rows 20 to 39 make up the count; the line adds nothing to it.
        Assert.Equal(20, runtime.Rendering.CulledLastFrame);
    }

    /// <summary>
    /// Mixes sprites, a mesh and a line over several orders and two layers, so the measured path
    /// includes culling, sorting and all three kinds of renderer.
    /// </summary>
    [Fact]
    public void A_steady_frame_of_world_drawing_allocates_nothing()
    {
        var counting = new AllocationBackend();
        var (runtime, _) = Setup(counting);
        var sprite = new Sprite(Texture.Solid(100, 100, Color.White));
        runtime.Scenes.Register("S", _ =>
        {
            new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 5f;
            var board = new SceneObject("board");
            for (int i = 0; i < 600; i++)
            {
                var obj = new SceneObject($"bubble {i}", board.Transform);
                // Integer division gives the row and the remainder gives the column, 11 to a row.
                // Bubble 23 is column 1 of row 2, at x -2 and y 3.1. The lower rows fall below the
                // view, so the frame has bubbles to cull as well as to draw.
                obj.Transform.Position2 = new Vector2(i % 11 * 0.5f - 2.5f, 4f - i / 11 * 0.45f);
                var r = obj.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.OrderInLayer = i % 3;
                r.SortingLayer = i % 2 == 0 ? "Default" : "HangingChild";
            }
            new SceneObject("strip").AddComponent<QuadMesh>().Texture = sprite.Texture;
            new SceneObject("aim").AddComponent<LineRenderer>().SetPositions([Vector2.Zero, Vector2.One, new Vector2(2, 3)]);
        });
        runtime.Scenes.Load("S");
        // The draw list's buffers grow in the first frames; the draw path of a warm frame allocates nothing.
        long bytes = Allocations.Least(() =>
        {
            runtime.Frame(1 / 60f);
            return counting.BytesAllocated;
        });
        // Guards the next check: a frame that drew nothing would also allocate nothing and pass
        // for the wrong reason.
        Assert.True(counting.Quads > 100, $"only {counting.Quads} quads drawn");
        Assert.Equal(0, bytes);
    }

    /// <summary>Counts quads and the bytes the draw path allocates between the frame's start and end.</summary>
    private sealed class AllocationBackend : IRenderBackend
    {
        /// <summary>
        /// The thread's allocation total when the frame began; the counter only ever grows, so the
        /// difference at the end is what the frame used.
        /// </summary>
        private long _start;
        public bool IsHeadless => false;
        public int RenderWidth => 720;
        public int RenderHeight => 1280;
        public int Quads { get; private set; }
        public long BytesAllocated { get; private set; }

        public void BeginFrame(Color clear)
        {
            Quads = 0;
            // The counter covers the calling thread alone, so drawing must run on the thread that
            // begins and ends the frame to be measured. Work done before this call, such as
            // updating the scene, is not included.
            _start = GC.GetAllocatedBytesForCurrentThread();
        }

        /// <summary>
        /// Only counts. Storing the quads would allocate inside the measured stretch and spoil the
        /// result.
        /// </summary>
        public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material) => Quads++;
        public void SetClip(RectF? rect) { }
        public void SetClipShapes(ReadOnlySpan<ClipShape> shapes) { }
        public void UpdateTexture(Texture texture) { }
        public void EndFrame() => BytesAllocated = GC.GetAllocatedBytesForCurrentThread() - _start;

        /// <summary>
        /// Offers no picture: the sizes are set to zero because out parameters must be assigned,
        /// and null is returned.
        /// </summary>
        public byte[]? CaptureRgb(RectF rect, out int width, out int height)
        {
            width = height = 0;
            return null;
        }
    }
}
