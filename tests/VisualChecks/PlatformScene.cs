/*
 * Builds one crowded screen that exercises the UI kit and the world renderers together. Build
 * installs the theme, calls BuildBoard for the world behind, then creates a canvas holding a popup
 * with its sparks and, along the bottom, a row of cards. FitButton, List, Tutorial and Paragraphs
 * only describe nodes; their rects appear when the tree is built with the theme, which is also
 * when the Bind callbacks run. ScrollDots then animates the guide line on each update.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Engine.UI.Text;
using Hexpop.Framework;

namespace Hexpop.VisualChecks;

/// <summary>
/// Platform check, built with the UI kit: a popup over a dimmed board with a burst of sparks above its
/// cover, buttons whose German and Burmese labels shrink to fit, a rounded panel clipping a scroll
/// list, a tutorial card with a spotlight hole, and a card of wrapped Thai and Khmer paragraphs and a
/// Persian line with digits.
/// </summary>
internal static class PlatformScene
{
    private static readonly string[] Balls = ["Red", "Blue", "Green", "Orange", "Purple", "Cyan"];

    private static readonly string[] Rows =
    [
        "English", "Tiếng Việt", "ភាសាខ្មែរ", "မြန်မာဘာသာ", "ภาษาไทย", "العربية", "日本語", "Deutsch", "हिन्दी", "සිංහල", "ລາວ", "Español",
    ];

    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current!;
        var theme = GameTheme.Install(runtime);
        BuildBoard(runtime);

        var canvasObj = new SceneObject("UI");
        canvasObj.AddComponent<Canvas>().SortOrder = 10;
        canvasObj.AddComponent<CanvasScaler>();
        var root = canvasObj.Transform;

        // The panel's 620 less 36 of padding on each side leaves 548, which the two 264-wide
        // buttons and their gap of 20 fill exactly, so widening a button needs a wider panel.
        var popup = Popup.Create(root, new Panel
        {
            Name = "Panel",
            Width = 620,
            Offset = new(0, 270),
            Spacing = 20,
            Padding = new Padding(36, 36, 96, 40),
            Children =
            {
                new Box
                {
                    // Free keeps the ribbon out of the panel's column, and the top padding of 96
                    // makes room for it. At 640 wide it overhangs the 620 panel by 10 on each
                    // side.
                    Name = "Ribbon", Free = true, Anchor = Anchor.Top, Size = new(640, 104), Offset = new(0, 24), Look = "ribbon",
                    Children = { new Caption("Level complete!", "title") { Anchor = Anchor.Stretch } },
                },
                new Row
                {
                    Name = "Stars", Spacing = 10, Align = TextAlign.BottomCenter,
                    Children = { new Picture { Look = "star", Size = new(96, 96) }, new Picture { Look = "star", Size = new(122, 122) }, new Picture { Look = "star", Size = new(96, 96) } },
                },
                new Caption("You cleared the board with 12 balls to spare. Keep the streak going!"),
                new Row
                {
                    Name = "Buttons", Spacing = 20,
                    Children =
                    {
                        FitButton("Weiter zur nächsten Herausforderung", "primary"),
                        FitButton("နောက်တစ်ဆင့်သို့ ဆက်သွားမည်", "warm"),
                    },
                },
            },
        }, theme);
        popup.CoverAlpha = 0.6f;
        // Set before Show, which starts the motion; a screenshot taken within the first 0.45 s
        // catches the panel still sliding.
        popup.ShowMotion = PopupMotion.SlideIn(0.45f);
        popup.ClosesOnBack = false;
        popup.Show();

        // Sparks between the cover and the body: bright over the dimmed board, behind the panel.
        var burst = UIRect.Create("Burst", popup.Transform, Vector2.Zero);
        // A new child goes last and would be drawn over the panel. Index 1 leaves the cover at 0
        // and puts the body after the sparks.
        burst.Transform.SiblingIndex = 1;
        burst.AnchoredPosition = new Vector2(0, 470);
        Sparks(burst.Object);

        new Row
        {
            Name = "Cards",
            Anchor = Anchor.Bottom,
            Offset = new(0, 24),
            Spacing = 20,
            Align = TextAlign.TopCenter,
            Children = { new Column { Name = "Left", Spacing = 20, Children = { List(), Tutorial() } }, Paragraphs() },
        }.Build(root, theme);
    }

    /// <summary>A fixed-size button whose label shrinks until it fits (never below 14).</summary>
    private static TextButton FitButton(string text, string look) => new(text)
    {
        Look = look,
        Size = new(264, 96),
        BindLabel = l =>
        {
            l.BestFit = true;
            l.MinFontSize = 14;
            l.Wrap = true;
        },
    };

    private static Node List()
    {
        var list = new ScrollList
        {
            Name = "List",
            Size = new(330, 330),
            Look = "card",
            MaskShape = MaskShape.Rounded,
            CornerRadius = 30,
            Spacing = 10,
            Padding = new Padding(16, 16, 16, 16),
            BindScroll = s => s.ContentPosition = new Vector2(0, 70),
        };
        // Twelve rows of 64 with gaps of 10 and 16 of padding at both ends make 910 of content for
        // a view of 330. Scrolled by 70, the first row, which spans 16 to 80, shows only its last
        // 10, so the rounded clip has something to cut.
        foreach (var name in Rows)
            list.Items.Add(new TextButton(name) { Look = "secondary", Fill = true, Size = new(0, 64) });
        return list;
    }

    /// <summary>A card of the board under a dark tutorial cover with a round hole over one ball.</summary>
    private static Node Tutorial()
    {
        // Filled by the red ball's BindRect and read by the spotlight's, both when the card is
        // built. The ball must stay ahead of the spotlight in the children, or the mask would get
        // a null area.
        UIRect? target = null;
        return new Box
        {
            Name = "Tutorial",
            Size = new(330, 250),
            Look = "card",
            Mask = true,
            MaskShape = MaskShape.Rounded,
            CornerRadius = 30,
            Children =
            {
                new Row
                {
                    Anchor = Anchor.Top, Offset = new(0, -30), Spacing = 6,
                    Children =
                    {
                        new Picture(Art.Ball("Blue")) { Size = new(72, 72) },
                        new Picture(Art.Ball("Red")) { Size = new(72, 72), BindRect = r => target = r },
                        new Picture(Art.Ball("Green")) { Size = new(72, 72) },
                        new Picture(Art.Ball("Orange")) { Size = new(72, 72) },
                    },
                },
                new Box
                {
                    Name = "Spotlight", Anchor = Anchor.Stretch, Color = new Color(0.02f, 0.04f, 0.14f, 0.72f), BlocksInput = true,
                    BindRect = r =>
                    {
                        var hole = r.AddComponent<Mask>();
                        hole.Shape = MaskShape.Circle;
                        // Inverse cuts the circle out of the dark box instead of keeping only the
                        // circle, so the ball shows through undimmed.
                        hole.Inverse = true;
                        hole.Area = target;
                    },
                },
                new Caption("Tap the red ball!", "title") { Anchor = Anchor.Bottom, Offset = new(0, 34), FontSize = 34, Color = GameTheme.Gold },
            },
        };
    }

    /// <summary>
    /// Only the width is fixed, so the wrapped text decides the card's height. The Persian caption
    /// is aligned right and mixes Persian digits, a Latin word and Latin digits, so right-to-left
    /// and left-to-right runs must be ordered within one line.
    /// </summary>
    private static Node Paragraphs() => new Column
    {
        Name = "Paragraphs",
        Width = 330,
        Look = "card",
        Spacing = 14,
        Padding = new Padding(22, 22, 22, 26),
        Align = TextAlign.TopLeft,
        Children =
        {
            new Caption("ยิงลูกบอลสีเดียวกันให้ครบสามลูกเพื่อให้แตก แล้วเคลียร์กระดานให้หมดเพื่อรับดาวสามดวง", "body") { FontSize = 26, Align = TextAlign.TopLeft, Fill = true },
            new Caption("បាញ់បាល់ពណ៌ដូចគ្នាបីគ្រាប់ដើម្បីបំបែកវា ហើយសម្អាតក្តារដើម្បីទទួលបានផ្កាយបី", "body") { FontSize = 26, Align = TextAlign.TopLeft, Fill = true },
            new Caption("فارسی ۱۲۳ and 123", "body") { FontSize = 30, Align = TextAlign.TopRight, Fill = true },
        },
    };

    private static void BuildBoard(Runtime runtime)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 6.4f;
        var sky = new SceneObject("Background").AddComponent<SpriteRenderer>();
        sky.Sprite = runtime.Resources.LoadSprite("Sprites/Board/Background");
        sky.SortingLayer = "Background";
        for (int row = 0; row < 8; row++)
            for (int col = 0; col < 9 - row % 2; col++)
            {
                var ball = new SceneObject($"Ball{row}-{col}").AddComponent<SpriteRenderer>();
                // Row 2, column 3 gives (10 + 6) % 6 = 4, Purple. Neighbours in a row are two
                // places apart in the list, so they never match.
                ball.Sprite = Art.Ball(Balls[(row * 5 + col * 2) % Balls.Length]);
                ball.Transform.Position = new Vector3(-3.2f + col * 0.8f + (row % 2) * 0.4f, 5.9f - row * 0.7f, 0);
            }

        var line = new SceneObject("GuideLine").AddComponent<LineRenderer>();
        line.Texture = Art.Dot();
        line.Width = 0.16f;
        line.TextureScale = new Vector2(6f, 1f);
        // The path turns at x 2.8 and ends at y 0.3, under the lowest row of balls at 5.9 - 7 *
        // 0.7 = 1.0.
        line.SetPositions([new Vector2(0, -5.8f), new Vector2(2.8f, -1.2f), new Vector2(0.6f, 0.3f)]);
        line.Object.AddComponent<ScrollDots>();
    }

    private static void Sparks(SceneObject obj)
    {
        var e = obj.AddComponent<ParticleEmitter>();
        e.Sprite = Art.Spark();
        e.BurstCount = 50;
        e.Rate = 40;
        e.Loop = true;
        e.Duration = 1.4f;
        e.SpeedMin = 3f;
        e.SpeedMax = 4.5f;
        e.SizeMin = 0.25f;
        e.SizeMax = 0.6f;
        e.LifetimeMin = 0.9f;
        e.LifetimeMax = 1.4f;
        e.StartColor = new Color(1f, 0.85f, 0.25f);
        // The last colour has alpha 0, so sparks fade out rather than vanish at the end of their
        // life.
        e.ColorOverLife = [new Color(1f, 0.95f, 0.5f), new Color(1f, 0.55f, 0.35f), new Color(1f, 0.35f, 0.6f, 0f)];
    }

    /// <summary>Scrolls the line's dots along it like the aim guide does.</summary>
    private sealed class ScrollDots : Component
    {
        protected override void OnUpdate()
        {
            // Needs a LineRenderer on the same object, which is why BuildBoard adds this component
            // to the line's own object.
            var line = GetComponent<LineRenderer>()!;
            // Moves by a fixed amount per update, not by elapsed time, so a given frame number
            // shows the same offset: 25 updates shift the texture by one full repeat.
            line.TextureOffset -= new Vector2(0.04f, 0);
        }
    }
}
