using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Level;
using SkiaSharp;

namespace Hexpop.Framework;

/// <summary>
/// The start scene until the real ones arrive: a sky, a cluster of glossy bubbles, a shooter with its
/// aim dots and a filling gauge, all painted at run time.
/// </summary>
public static class PlaceholderScene
{
    private const float HalfHeight = 6.4f; // 100 render pixels per world unit on a 1280 high area
    private const float HalfWidth = 3.6f;
    private const float Cell = 0.8f;
    private const float Diameter = 0.78f;

    private static readonly SKColor[] BubbleColors =
    [
        new(0xF2, 0x46, 0x4B), // red
        new(0xFF, 0x9F, 0x1C), // orange
        new(0xFF, 0xD2, 0x3F), // yellow
        new(0x4C, 0xD9, 0x64), // green
        new(0x3F, 0xA9, 0xF5), // blue
        new(0xA6, 0x6C, 0xFF), // purple
    ];

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = HalfHeight;
        camera.Background = Color.FromBytes(0x3B, 0xA7, 0xF0);

        var sky = new SceneObject("Sky");
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        skyRenderer.Sprite = new Sprite(PaintSky(), 50f);
        skyRenderer.Size = new Vector2(HalfWidth * 2, HalfHeight * 2);
        skyRenderer.SortingLayer = "Background";

        var bubbles = BubbleColors.Select((c, i) => new Sprite(PaintBubble(c, $"bubble{i}"), 128f / Diameter)).ToArray();
        BuildDecor(bubbles[4]);
        BuildCluster(bubbles);
        BuildShooter(bubbles);
        BuildGauge();
        BuildMenu();
    }

    /// <summary>
    /// The sound player (kept across scenes), the title and the Play button. Standing in for the level map, the
    /// screen sets the skill index when it opens, and Play starts the level the player is on (level 1 at first).
    /// </summary>
    private static void BuildMenu()
    {
        var runtime = Runtime.Current!;
        Global.eloIndex = Elo.IndexOf(Global.eloScore.score);
        if (SoundController.Instance == null) new SceneObject(runtime, "SoundController").AddComponent<SoundController>();
        new SceneObject(runtime, "UI Clips").AddComponent<UISfxController>();

        var canvasObject = new SceneObject(runtime, "Menu");
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(720f, 1280f);
        scaler.Match = 0f;

        var title = UIRect.Create("Title", canvasObject.Transform, new Vector2(640f, 150f));
        title.AnchoredPosition = new Vector2(0f, 40f);
        var titleText = title.Object.AddComponent<Label>();
        titleText.Text = "HEXPOP";
        titleText.FontSize = 110f;
        titleText.Bold = true;
        titleText.Wrap = false;
        titleText.Color = Color.White;
        titleText.Outline = Color.FromBytes(0x23, 0x2A, 0x78);
        titleText.OutlineWidth = 8f;
        titleText.RaycastTarget = false;

        var play = UIRect.Create("Play", canvasObject.Transform, new Vector2(330f, 116f));
        play.AnchoredPosition = new Vector2(0f, -150f);
        var image = play.Object.AddComponent<Image>();
        image.Sprite = UiPaint.Panel(Color.FromBytes(0x7E, 0xE0, 0x5A), Color.FromBytes(0x3C, 0xB0, 0x34), Color.FromBytes(0x24, 0x7A, 0x22), 34, 6f);
        image.Type = ImageType.Sliced;
        var button = play.Object.AddComponent<Button>();
        button.OnClick.Add(() =>
        {
            SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
            HexpopGame.PlayLevel(runtime, Math.Max(1, Global.Level));
        });
        var label = UIRect.Create("Label", play.Transform, new Vector2(330f, 116f)).Object.AddComponent<Label>();
        label.Text = "Play";
        label.FontSize = 58f;
        label.Bold = true;
        label.Wrap = false;
        label.Outline = Color.FromBytes(0x24, 0x7A, 0x22);
        label.OutlineWidth = 6f;
        label.RaycastTarget = false;
    }

    private static void BuildCluster(Sprite[] bubbles)
    {
        var cluster = new SceneObject("Cluster");
        var random = new Random(20240611); // the same picture every run
        float pitch = Cell * 0.866f;
        for (int row = 0; row < 6; row++)
        {
            int count = row % 2 == 0 ? 9 : 8;
            for (int col = 0; col < count; col++)
            {
                // The bottom row thins out so the cluster does not read as a wall.
                if (row == 5 && (col < 2 || col > 5 || col == 3)) continue;
                float x = -HalfWidth + Cell / 2 + col * Cell + (row % 2) * Cell / 2;
                float y = HalfHeight - 0.62f - row * pitch;
                int kind = random.Next(bubbles.Length);
                var obj = new SceneObject($"Bubble {row}-{col}", cluster.Transform);
                obj.Transform.LocalPosition = new Vector3(x, y, 0);
                var sr = obj.AddComponent<SpriteRenderer>();
                sr.Sprite = bubbles[kind];
                if ((row == 2 && col == 4) || (row == 4 && col == 1))
                    sr.Material = new MaterialParams { Grey = 1f, FillHeight = 1f }; // stone bubbles
                var drift = obj.AddComponent<Drift>();
                drift.Home = obj.Transform.LocalPosition;
                drift.BobAmplitude = 0.025f;
                drift.BobSpeed = 1.7f;
                drift.Phase = col * 0.55f + row * 0.9f;
            }
        }
    }

    private static void BuildShooter(Sprite[] bubbles)
    {
        var shadowSprite = new Sprite(PaintShadow(), 100f);
        var shooterHome = new Vector3(0f, -4.35f, 0f);

        var shadow = new SceneObject("Shooter Shadow");
        shadow.Transform.LocalPosition = shooterHome + new Vector3(0f, -0.48f, 0f);
        var shadowRenderer = shadow.AddComponent<SpriteRenderer>();
        shadowRenderer.Sprite = shadowSprite;
        shadowRenderer.Size = new Vector2(1.0f, 0.32f);
        shadowRenderer.OrderInLayer = -1;

        var shooter = new SceneObject("Shooter");
        shooter.Transform.LocalPosition = shooterHome;
        shooter.Transform.LocalScale = new Vector3(1.12f, 1.12f, 1f);
        shooter.AddComponent<SpriteRenderer>().Sprite = bubbles[0];
        var pulse = shooter.AddComponent<Drift>();
        pulse.Home = shooterHome;
        pulse.PulseAmplitude = 0.03f;
        pulse.BaseScale = 1.12f;

        var next = new SceneObject("Next Bubble");
        next.Transform.LocalPosition = new Vector3(-1.25f, -5.0f, 0f);
        next.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        next.AddComponent<SpriteRenderer>().Sprite = bubbles[3];

        var aim = new SceneObject("Aim");
        var line = aim.AddComponent<AimLine>();
        line.Start = new Vector2(shooterHome.X, shooterHome.Y + 0.55f);
        line.Direction = Vector2.Normalize(new Vector2(0.36f, 1f));
        line.Build(new Sprite(PaintDot(), 200f));
    }

    private static void BuildGauge()
    {
        var frame = new SceneObject("Gauge");
        frame.Transform.LocalPosition = new Vector3(2.75f, -4.55f, 0f);
        var frameRenderer = frame.AddComponent<SpriteRenderer>();
        frameRenderer.Sprite = new Sprite(PaintGaugeFrame(), 100f);
        frameRenderer.Size = new Vector2(0.5f, 2.0f);
        frameRenderer.SortingLayer = "Effects";

        var fill = new SceneObject("Fill", frame.Transform);
        var fillRenderer = fill.AddComponent<SpriteRenderer>();
        fillRenderer.Sprite = new Sprite(PaintGaugeFill(), 100f);
        fillRenderer.Size = new Vector2(0.36f, 1.86f);
        fillRenderer.SortingLayer = "Effects";
        fillRenderer.OrderInLayer = 1;
        fill.AddComponent<GaugeFill>();
    }

    /// <summary>Pale bubbles rising slowly behind everything.</summary>
    private static void BuildDecor(Sprite bubble)
    {
        var random = new Random(77);
        var decor = new SceneObject("Decor");
        for (int i = 0; i < 9; i++)
        {
            var obj = new SceneObject($"Float {i}", decor.Transform);
            float size = 0.25f + (float)random.NextDouble() * 0.45f;
            obj.Transform.LocalScale = new Vector3(size / Diameter, size / Diameter, 1f);
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = bubble;
            sr.Color = new Color(1f, 1f, 1f, 0.28f);
            sr.SortingLayer = "Background";
            sr.OrderInLayer = 1;
            var drift = obj.AddComponent<Drift>();
            drift.Home = new Vector3(-3.2f + i * 0.8f + (float)random.NextDouble() * 0.3f,
                -6.8f + (float)random.NextDouble() * 13.6f, 0f);
            drift.RiseSpeed = 0.25f + (float)random.NextDouble() * 0.3f;
            drift.Phase = i * 1.3f;
            obj.Transform.LocalPosition = drift.Home;
        }
    }

    // Painting -----------------------------------------------------------------------------

    private static Texture PaintSky()
    {
        const int w = 360, h = 640;
        using var bitmap = NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        using (var paint = new SKPaint())
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [new SKColor(0x3B, 0xA7, 0xF0), new SKColor(0x7C, 0xCB, 0xFA), new SKColor(0xC8, 0xEC, 0xFF), new SKColor(0xF0, 0xFA, 0xFF)],
                [0f, 0.45f, 0.78f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, w, h, paint);
        }
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(292, 86), 150,
                [new SKColor(255, 255, 240, 170), new SKColor(255, 255, 240, 0)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(292, 86, 150, glow);
            glow.Shader = null;
            glow.Color = new SKColor(255, 250, 225, 235);
            canvas.DrawCircle(292, 86, 26, glow);
        }
        using (var cloud = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 215) })
        {
            cloud.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.6f);
            Cloud(canvas, cloud, 64, 318, 1.0f);
            Cloud(canvas, cloud, 262, 392, 0.8f);
            Cloud(canvas, cloud, 150, 468, 0.65f);
        }
        using (var hill = new SKPaint { IsAntialias = true })
        {
            hill.Color = new SKColor(0xA4, 0xE8, 0x8E);
            using (var back = new SKPath())
            {
                back.MoveTo(0, 592);
                back.QuadTo(90, 548, 190, 580);
                back.QuadTo(290, 610, 360, 566);
                back.LineTo(360, h);
                back.LineTo(0, h);
                back.Close();
                canvas.DrawPath(back, hill);
            }
            hill.Color = new SKColor(0x6C, 0xD1, 0x63);
            using var front = new SKPath();
            front.MoveTo(0, 612);
            front.QuadTo(120, 586, 230, 606);
            front.QuadTo(310, 620, 360, 600);
            front.LineTo(360, h);
            front.LineTo(0, h);
            front.Close();
            canvas.DrawPath(front, hill);
        }
        return ToTexture(bitmap, "sky", SKColors.White);
    }

    private static void Cloud(SKCanvas canvas, SKPaint paint, float x, float y, float scale)
    {
        canvas.DrawOval(x, y + 6 * scale, 54 * scale, 16 * scale, paint);
        canvas.DrawCircle(x - 24 * scale, y, 18 * scale, paint);
        canvas.DrawCircle(x + 2 * scale, y - 10 * scale, 26 * scale, paint);
        canvas.DrawCircle(x + 28 * scale, y - 2 * scale, 19 * scale, paint);
    }

    private static Texture PaintBubble(SKColor color, string name)
    {
        const int size = 128;
        const float c = size / 2f, r = 61f;
        using var bitmap = NewBitmap(size, size);
        using var canvas = new SKCanvas(bitmap);
        var light = Mix(color, SKColors.White, 0.6f);
        var dark = Mix(color, SKColors.Black, 0.38f);
        using var paint = new SKPaint { IsAntialias = true };

        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(c - 20, c - 24), r * 1.5f,
            [light, color, dark], [0f, 0.48f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, c, r, paint);

        // Light bouncing back into the lower right edge.
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 6;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.Color = Mix(color, SKColors.White, 0.5f).WithAlpha(120);
        using (var arc = new SKPath())
        {
            arc.AddArc(new SKRect(c - r + 9, c - r + 9, c + r - 9, c + r - 9), 15, 80);
            canvas.DrawPath(arc, paint);
        }

        paint.StrokeWidth = 2.2f;
        paint.Color = dark.WithAlpha(150);
        canvas.DrawCircle(c, c, r - 1.1f, paint);

        // Highlight: a broad soft sheen and a small sharp glint.
        paint.Style = SKPaintStyle.Fill;
        canvas.Save();
        canvas.RotateDegrees(-35, c - 18, c - 26);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(c - 18, c - 26), 30,
            [new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 0)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawOval(c - 18, c - 26, 30, 19, paint);
        paint.Shader = null;
        paint.Color = new SKColor(255, 255, 255, 235);
        canvas.DrawOval(c - 24, c - 30, 9, 5.5f, paint);
        canvas.Restore();

        return ToTexture(bitmap, name, dark);
    }

    private static Texture PaintShadow()
    {
        using var bitmap = NewBitmap(128, 40);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.Scale(1f, 40f / 128f);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 62,
            [new SKColor(20, 60, 40, 110), new SKColor(20, 60, 40, 0)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(64, 64, 62, paint);
        return ToTexture(bitmap, "shadow", new SKColor(20, 60, 40));
    }

    private static Texture PaintDot()
    {
        using var bitmap = NewBitmap(32, 32);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(16, 16, 13, paint);
        return ToTexture(bitmap, "dot", SKColors.White);
    }

    private static Texture PaintGaugeFrame()
    {
        using var bitmap = NewBitmap(50, 200);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 235) };
        canvas.DrawRoundRect(new SKRect(1, 1, 49, 199), 24, 24, paint);
        paint.Color = new SKColor(0x2B, 0x4A, 0x7A, 55);
        canvas.DrawRoundRect(new SKRect(6, 6, 44, 194), 19, 19, paint);
        return ToTexture(bitmap, "gauge", SKColors.White);
    }

    private static Texture PaintGaugeFill()
    {
        using var bitmap = NewBitmap(36, 186);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 186),
            [new SKColor(0xFF, 0x5E, 0x9C), new SKColor(0xFF, 0xA1, 0x3D)], [0f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(new SKRect(0, 0, 36, 186), 18, 18, paint);
        paint.Shader = null;
        paint.Color = new SKColor(255, 255, 255, 90);
        canvas.DrawRoundRect(new SKRect(7, 10, 14, 176), 4, 4, paint);
        return ToTexture(bitmap, "gauge fill", new SKColor(0xFF, 0x80, 0x6A));
    }

    private static SKBitmap NewBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    /// <summary>
    /// Straight-alpha pixels for the engine; fully clear pixels take a nearby colour so filtering at
    /// the edges does not darken them.
    /// </summary>
    private static unsafe Texture ToTexture(SKBitmap premultiplied, string name, SKColor edge)
    {
        int w = premultiplied.Width, h = premultiplied.Height;
        var pixels = new byte[w * h * 4];
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* p = pixels)
        {
            if (!premultiplied.PeekPixels().ReadPixels(info, (IntPtr)p, w * 4, 0, 0))
                throw new InvalidOperationException($"Cannot read the painted pixels of {name}.");
        }
        for (int i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 3] != 0) continue;
            pixels[i] = edge.Red;
            pixels[i + 1] = edge.Green;
            pixels[i + 2] = edge.Blue;
        }
        return new Texture(w, h, pixels, name);
    }

    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    // Motion -------------------------------------------------------------------------------

    /// <summary>Gentle idle motion: bobbing in place, rising and wrapping, or a soft pulse.</summary>
    private sealed class Drift : Component
    {
        public Vector3 Home;
        public float BobAmplitude;
        public float BobSpeed = 1f;
        public float Phase;
        public float RiseSpeed;
        public float PulseAmplitude;
        public float BaseScale = 1f;

        protected override void OnUpdate()
        {
            float t = (float)Runtime.Time.Total;
            var p = Home;
            if (RiseSpeed > 0f)
            {
                const float bottom = -HalfHeight - 0.5f, span = HalfHeight * 2 + 1f;
                float travelled = (Home.Y - bottom + RiseSpeed * t) % span;
                p.Y = bottom + travelled;
                p.X += MathF.Sin(t * 0.8f + Phase) * 0.12f;
            }
            else p.Y += MathF.Sin(t * BobSpeed + Phase) * BobAmplitude;
            Transform.LocalPosition = p;
            if (PulseAmplitude > 0f)
            {
                float s = BaseScale * (1f + MathF.Sin(t * 3f) * PulseAmplitude);
                Transform.LocalScale = new Vector3(s, s, 1f);
            }
        }
    }

    /// <summary>Dots marching out from the shooter, fading with distance.</summary>
    private sealed class AimLine : Component
    {
        private const int DotCount = 13;
        private const float Spacing = 0.42f;
        private readonly List<SpriteRenderer> _dots = new();

        public Vector2 Start;
        public Vector2 Direction = Vector2.UnitY;

        public void Build(Sprite dot)
        {
            for (int i = 0; i < DotCount; i++)
            {
                var obj = new SceneObject($"Dot {i}", Transform);
                var sr = obj.AddComponent<SpriteRenderer>();
                sr.Sprite = dot;
                sr.Size = new Vector2(0.15f, 0.15f);
                sr.OrderInLayer = 5;
                _dots.Add(sr);
            }
            Place(0f);
        }

        protected override void OnUpdate() => Place((float)Runtime.Time.Total);

        private void Place(float t)
        {
            float shift = t * 1.2f % 1f;
            for (int i = 0; i < _dots.Count; i++)
            {
                float k = i + shift;
                var p = Start + Direction * (k * Spacing);
                _dots[i].Transform.LocalPosition = new Vector3(p, 0f);
                float fade = 1f - k / DotCount;
                _dots[i].Color = new Color(1f, 1f, 1f, 0.95f * Math.Clamp(fade * 1.4f, 0f, 1f));
            }
        }
    }

    /// <summary>Fills the gauge and lets it fall back, over and over.</summary>
    private sealed class GaugeFill : Component
    {
        protected override void OnUpdate()
        {
            var renderer = GetComponent<SpriteRenderer>();
            if (renderer == null) return;
            float t = (float)Runtime.Time.Total;
            renderer.Material.FillHeight = 0.12f + 0.88f * (0.5f - 0.5f * MathF.Cos(t * 0.7f));
        }
    }
}
