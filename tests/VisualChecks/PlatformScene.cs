using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;

namespace Hexpop.VisualChecks;

/// <summary>
/// Platform check: a panel sliding in with OutBack over a dimming cover, shaped text in seven scripts,
/// a scroll list, a scrolling dotted line and a particle burst.
/// </summary>
internal static class PlatformScene
{
    private static readonly (string Name, string Text)[] Lines =
    [
        ("Latin", "Pop three to clear the board!"),
        ("Vietnamese", "Bắn bóng thật nhanh, nhận quà lớn"),
        ("Khmer", "ស្វាគមន៍មកកាន់ហ្គេម"),
        ("Burmese", "မင်္ဂလာပါ ကစားကြစို့"),
        ("Thai", "ยินดีต้อนรับสู่เกมน้ำ"),
        ("Arabic", "مرحبا بك في اللعبة"),
        ("Japanese", "バブルをはじけよう！"),
    ];

    public static void Build(Scene scene)
    {
        var camObj = new SceneObject("Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 6.4f;
        cam.Background = new Color(0.55f, 0.8f, 1f);

        var sky = new SceneObject("Sky").AddComponent<QuadMesh>();
        sky.Size = new Vector2(7.2f, 12.8f);
        sky.SetVerticalGradient(new Color(0.36f, 0.66f, 0.98f), new Color(0.86f, 0.95f, 1f));
        sky.SortingLayer = "Background";

        var line = new SceneObject("GuideLine").AddComponent<LineRenderer>();
        line.Texture = Art.Dot();
        line.Width = 0.22f;
        line.TextureScale = new Vector2(4f, 1f);
        line.SetPositions([new Vector2(0, -5.6f), new Vector2(2.6f, -2.4f), new Vector2(-1.2f, 1.6f)]);
        line.Object.AddComponent<ScrollDots>();

        var burst = new SceneObject("Burst");
        burst.Transform.Position = new Vector3(2f, -4.4f, 0);
        var emitter = burst.AddComponent<ParticleEmitter>();
        emitter.Sprite = Art.Spark();
        emitter.BurstCount = 60;
        emitter.Loop = true;
        emitter.Duration = 1.2f;
        emitter.SpeedMin = 1.5f;
        emitter.SpeedMax = 3.5f;
        emitter.SizeMin = 0.15f;
        emitter.SizeMax = 0.35f;
        emitter.LifetimeMin = 0.8f;
        emitter.LifetimeMax = 1.2f;
        emitter.StartColor = new Color(1f, 0.85f, 0.2f);
        emitter.ColorOverLife = [new Color(1f, 0.95f, 0.4f), new Color(1f, 0.5f, 0.3f), new Color(1f, 0.3f, 0.6f, 0f)];

        var canvasObj = new SceneObject("UI");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();

        var cover = UIRect.Create("Cover", canvasObj.Transform);
        cover.AnchorMin = Vector2.Zero;
        cover.AnchorMax = Vector2.One;
        cover.SizeDelta = Vector2.Zero;
        var coverImage = cover.AddComponent<Image>();
        coverImage.Color = new Color(0.05f, 0.08f, 0.2f, 0f);
        Tween.To(() => coverImage.Color.A, a => coverImage.Color = coverImage.Color.WithAlpha(a), 0.45f, 0.4f);

        var panel = UIRect.Create("Panel", canvasObj.Transform, new Vector2(640, 620));
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 1f);
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = new Vector2(0, 700);
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = Art.RoundedPanel(new SkiaSharp.SKColor(255, 250, 236), new SkiaSharp.SKColor(255, 170, 60));
        panelImage.Type = ImageType.Sliced;
        Tween.To(() => panel.AnchoredPosition, p => panel.AnchoredPosition = p, new Vector2(0, -60), 0.6f)
            .SetEase(Ease.OutBack).SetDelay(0.1f);

        var title = Text(panel.Transform, "Title", "Hello in seven scripts", 40, new Color(0.95f, 0.45f, 0.1f));
        title.Outline = Color.White;
        title.OutlineWidth = 4;
        Place(title, new Vector2(0, -50), new Vector2(600, 60));
        for (int i = 0; i < Lines.Length; i++)
        {
            var label = Text(panel.Transform, Lines[i].Name, Lines[i].Text, 32, new Color(0.2f, 0.22f, 0.35f));
            Place(label, new Vector2(0, -120 - i * 68), new Vector2(600, 60));
        }

        var view = UIRect.Create("List", canvasObj.Transform, new Vector2(300, 330));
        view.AnchorMin = view.AnchorMax = new Vector2(0f, 0f);
        view.Pivot = new Vector2(0f, 0f);
        view.AnchoredPosition = new Vector2(40, 60);
        var viewImage = view.AddComponent<Image>();
        viewImage.Sprite = Art.RoundedPanel(new SkiaSharp.SKColor(255, 255, 255, 230), new SkiaSharp.SKColor(90, 150, 255));
        viewImage.Type = ImageType.Sliced;
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = UIRect.Create("Content", view.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 12 * 64 + 20);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        layout.Padding = new Padding(14, 14, 14, 14);
        scroll.Content = content;
        for (int i = 0; i < 12; i++)
        {
            var row = UIRect.Create("Row" + i, content.Transform, new Vector2(272, 56));
            var img = row.AddComponent<Image>();
            img.Gradient = CornerColors.Horizontal(new Color(0.45f, 0.75f, 1f), new Color(0.65f, 0.55f, 1f));
            var label = Text(row.Transform, "Text", "Level " + (i + 1), 28, Color.White);
            label.Outline = new Color(0.2f, 0.3f, 0.6f);
            Place(label, Vector2.Zero, new Vector2(260, 50), centre: true);
        }
        scroll.ContentPosition = new Vector2(0, 90);
        _ = canvas;
    }

    private static Label Text(Transform parent, string name, string text, float size, Color color)
    {
        var rect = UIRect.Create(name, parent, new Vector2(600, 60));
        var label = rect.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAlign.MiddleCenter;
        return label;
    }

    private static void Place(Label label, Vector2 pos, Vector2 size, bool centre = false)
    {
        var rect = UIRect.Of(label.Object);
        rect.AnchorMin = rect.AnchorMax = centre ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, 1f);
        rect.Pivot = centre ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = pos;
    }

    /// <summary>Scrolls the line's dots along it like the aim guide does.</summary>
    private sealed class ScrollDots : Component
    {
        protected override void OnUpdate()
        {
            var line = GetComponent<LineRenderer>()!;
            line.TextureOffset -= new Vector2(0.04f, 0);
        }
    }
}
