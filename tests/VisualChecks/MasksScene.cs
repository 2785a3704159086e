/*
 * Lays out a test picture for masks and draw order. Build fills the world with a camera, backdrop
 * and balls, then adds two canvases, the screen at order 0 and the tutorial above it at order 20.
 * Canvas, Rect, Text and Sparks are small factories that create an object, set its defaults and
 * return a component that Build can adjust further. Within a canvas the creation order matters,
 * because later siblings are drawn over earlier ones.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;

namespace Hexpop.VisualChecks;

/// <summary>
/// Masks and layering check: a board under a rounded panel that clips a list, a tutorial cover with
/// a circular spotlight hole over the play button, and sparks drawn above the cover (one burst inside
/// the tutorial canvas, one world burst sorted above it).
/// </summary>
internal static class MasksScene
{
    private static readonly string[] Balls = ["Red", "Blue", "Green", "Orange", "Purple", "Cyan"];

    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current!;
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 6.4f;

        var sky = new SceneObject("Background").AddComponent<SpriteRenderer>();
        sky.Sprite = runtime.Resources.LoadSprite("Sprites/Board/Background");
        sky.SortingLayer = "Background";
        for (int row = 0; row < 6; row++)
            for (int col = 0; col < 9 - row % 2; col++)
            {
                var ball = new SceneObject($"Ball{row}-{col}").AddComponent<SpriteRenderer>();
                // Each step along a row moves two places in the six colours, so a row repeats
                // three of them and the next row, shifted by five, uses the other three: row 0
                // runs Red, Green, Purple and row 1 Cyan, Blue, Orange.
                ball.Sprite = runtime.Resources.LoadSprite("Sprites/Balls/Set0/" + Balls[(row * 5 + col * 2) % Balls.Length], 170f);
                // Odd rows hold eight balls and start half a step in, so they nest between the
                // nine above: row 0 spans x -3.2 to 3.2, row 1 -2.8 to 2.8.
                ball.Transform.Position = new Vector3(-3.2f + col * 0.8f + (row % 2) * 0.4f, 5.6f - row * 0.7f, 0);
            }

        var screen = Canvas("Screen", 0);
        var panel = Rect(screen.Transform, "Panel", new Vector2(0, 170), new Vector2(560, 560));
        panel.AddComponent<Image>().Color = new Color(1f, 0.98f, 0.92f);
        var rounded = panel.AddComponent<Mask>();
        rounded.Shape = MaskShape.Rounded;
        rounded.CornerRadius = 56;
        var header = Rect(panel.Transform, "Header", new Vector2(0, 240), new Vector2(560, 80));
        header.AddComponent<Image>().Gradient = CornerColors.Horizontal(new Color(1f, 0.55f, 0.2f), new Color(1f, 0.35f, 0.45f));
        Text(header.Transform, "Title", "Rounded list", 40, Color.White);
        // Rows run past the panel's lower edge: the rounded corners cut the last one.
        for (int i = 0; i < 6; i++)
        {
            // Measured from the panel's centre, rows step by 86 for a height of 76, leaving gaps
            // of 10. Row 5 sits at 150 - 430 = -280, exactly the lower edge of the 560-high panel,
            // so its lower half is clipped.
            var row = Rect(panel.Transform, "Row" + i, new Vector2(0, 150 - i * 86), new Vector2(560, 76));
            row.AddComponent<Image>().Gradient = CornerColors.Horizontal(new Color(0.45f, 0.75f, 1f), new Color(0.65f, 0.55f, 1f));
            Text(row.Transform, "Text", "Level " + (i + 1), 32, Color.White);
        }

        var play = Rect(screen.Transform, "Play", new Vector2(0, -380), new Vector2(300, 110));
        play.AddComponent<Image>().Gradient = CornerColors.Vertical(new Color(0.45f, 0.9f, 0.35f), new Color(0.2f, 0.65f, 0.25f));
        var pill = play.AddComponent<Mask>();
        pill.Shape = MaskShape.Circle; // a capsule on a long button
        Text(play.Transform, "Text", "Play", 48, Color.White);

        var tutorial = Canvas("Tutorial", 20);
        var cover = Rect(tutorial.Transform, "Cover", Vector2.Zero, Vector2.Zero);
        // Anchors at opposite corners with a zero size stretch the cover over the whole canvas,
        // whatever its dimensions.
        cover.AnchorMin = Vector2.Zero;
        cover.AnchorMax = Vector2.One;
        cover.AddComponent<Image>().Color = new Color(0.02f, 0.04f, 0.12f, 0.66f);
        // Same offset as the Play button, so the circle centres on it. The button's corners lie
        // about 160 from its centre (150 across, 55 down), inside the radius of 170. It has no
        // image, so only its rectangle counts.
        var hole = Rect(tutorial.Transform, "Hole", new Vector2(0, -380), new Vector2(340, 340));
        var spotlight = cover.AddComponent<Mask>();
        spotlight.Shape = MaskShape.Circle;
        spotlight.Inverse = true;
        spotlight.Area = hole;
        var hint = Text(tutorial.Transform, "Hint", "Tap here to play!", 44, new Color(1f, 0.9f, 0.4f));
        // The label is stretched over the canvas, so moving it by -175 puts its centred text just
        // above the hole, whose top is at -380 + 170 = -210.
        UIRect.Of(hint.Object).AnchoredPosition = new Vector2(0, -175);

        // Inside the tutorial canvas, after the cover: drawn over it, placed like any UI object.
        var burst = Rect(tutorial.Transform, "Burst", new Vector2(-170, 440), Vector2.Zero);
        Sparks(burst.Object, new Color(1f, 0.85f, 0.2f));
        // A world burst sorted into the canvases' layer above the tutorial.
        var world = new SceneObject("WorldBurst");
        world.Transform.Position = new Vector3(2.1f, -2.4f, 0);
        var worldSparks = Sparks(world, new Color(0.6f, 1f, 0.95f));
        worldSparks.SortingLayer = "UI";
        // One more than the tutorial canvas's 20. Raise both together, or the cover would darken
        // these sparks.
        worldSparks.OrderInLayer = 21;
    }

    private static ParticleEmitter Sparks(SceneObject obj, Color colour)
    {
        var e = obj.AddComponent<ParticleEmitter>();
        e.Sprite = Art.Spark();
        e.BurstCount = 70;
        e.Loop = true;
        e.Duration = 1.4f;
        e.SpeedMin = 1.2f;
        e.SpeedMax = 3f;
        e.SizeMin = 0.2f;
        e.SizeMax = 0.45f;
        e.LifetimeMin = 0.9f;
        e.LifetimeMax = 1.4f;
        e.StartColor = colour;
        e.ColorOverLife = [Color.White, new Color(1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f)];
        return e;
    }

    private static Canvas Canvas(string name, int order)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = order;
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A rectangle centred in its parent at an offset.</summary>
    private static UIRect Rect(Transform parent, string name, Vector2 offset, Vector2 size)
    {
        var rect = UIRect.Create(name, parent, size);
        rect.AnchoredPosition = offset;
        return rect;
    }

    private static Label Text(Transform parent, string name, string text, float size, Color color)
    {
        var rect = UIRect.Create(name, parent);
        // Filling the parent keeps the centred text in the middle of its button or row without a
        // size of its own.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var label = rect.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Outline = new Color(0.15f, 0.2f, 0.45f);
        label.OutlineWidth = 3;
        label.Alignment = TextAlign.MiddleCenter;
        return label;
    }
}
