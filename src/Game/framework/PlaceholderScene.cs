/*
 * Builds a start screen entirely in code: a camera, a decorative world scene and a menu canvas
 * over it. Build loads the bubble sprites once and shares them between the cluster, the shooter
 * and the rising decor, then adds the gauge and the menu. The motion comes from three small
 * components, Drift, AimLine and GaugeFill, which work out their state from the runtime's total
 * time instead of adding up steps, so the frame rate does not change the paths. A current runtime
 * must exist before Build is called, because loading sprites and building the menu both
 * dereference it.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Level;

namespace Hexpop.Framework;

/// <summary>
/// Scene "SelectLevel" until the level map arrives: a sky, a cluster of glossy bubbles, a shooter with its
/// aim dots and a filling gauge (pictures drawn by the art tool under "Sprites/Start"), and the menu.
/// </summary>
public static class PlaceholderScene
{
    private const float HalfHeight = 6.4f; // 100 render pixels per world unit on a 1280 high area
    /// <summary>
    /// Half the width of a 720 by 1280 area at that height: 6.4 * 720 / 1280 = 3.6.
    /// </summary>
    private const float HalfWidth = 3.6f;
    /// <summary>
    /// Nine cells of 0.8 fill the 7.2 units of width; Diameter is 0.02 smaller, which leaves a thin
    /// gap between neighbours.
    /// </summary>
    private const float Cell = 0.8f;
    private const float Diameter = 0.78f;

    /// <summary>
    /// BuildShooter uses sprites 0 and 3 and Build hands number 4 to the decor, so this cannot go
    /// below 5 without an index error.
    /// </summary>
    private const int BubbleKinds = 6;

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = HalfHeight;
        camera.Background = Color.FromBytes(0x3B, 0xA7, 0xF0);

        var sky = new SceneObject("Sky");
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        skyRenderer.Sprite = Load("Sky", 50f);
        skyRenderer.Size = new Vector2(HalfWidth * 2, HalfHeight * 2);
        skyRenderer.SortingLayer = "Background";

        // Pixels per unit are chosen so that a picture 128 pixels wide comes out exactly Diameter
        // wide at scale 1; BuildDecor relies on that when it scales.
        var bubbles = Enumerable.Range(0, BubbleKinds).Select(i => Load("Bubble" + i, 128f / Diameter)).ToArray();
        BuildDecor(bubbles[4]);
        BuildCluster(bubbles);
        BuildShooter(bubbles);
        BuildGauge();
        BuildMenu();
    }

    private static Sprite? Load(string name, float pixelsPerUnit) =>
        Runtime.Current!.Resources.LoadSprite("Sprites/Start/" + name, pixelsPerUnit);

    /// <summary>
    /// The map's screen until the map exists: the title, Play (the level the player is on: the one just
    /// left, else the highest one open), the settings panel in the corner, the popup layer and the
    /// loading screen. Standing in for the level map, it sets the skill index when it opens; the back
    /// key asks whether to quit.
    /// </summary>
    private static void BuildMenu()
    {
        var runtime = Runtime.Current!;
        Global.eloIndex = Elo.IndexOf(Global.eloScore.score);
        // Created only when none is alive, so building this scene again does not add a second one.
        if (SoundController.Instance == null) new SceneObject(runtime, "SoundController").AddComponent<SoundController>();
        new SceneObject(runtime, "UI Clips").AddComponent<UISfxController>();
        // Installed before any control is made, because the column below is built with this theme.
        var theme = GameTheme.Install(runtime);

        var canvasObject = new SceneObject(runtime, "Menu");
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(720f, 1280f);
        scaler.Match = 0f;
        canvasObject.AddComponent<FitCanvasToScreen>();

        new Column
        {
            Name = "Menu",
            Offset = new(0f, -40f),
            Spacing = 60,
            Children =
            {
                new Caption("HEXPOP", "logo") { Name = "Title" },
                new GameButton("Play", () =>
                {
                    SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
                    // The level the player is on: the one just left, else the highest one open.
                    if (Global.Level < 1) Global.Level = Math.Max(1, SaveKeys.LevelPass.GetInt(runtime.Settings));
                    // With a UIController the scene is switched by name alone and Global.Level
                    // carries the choice, so the level has to be settled first. Without one the
                    // level is passed directly. A stored level of 0 starts level 1; a Global.Level
                    // of 1 or more is used as it stands.
                    if (UIController.instance is { } switcher) switcher.SwitchScene(Level.GameScene.SceneName);
                    else HexpopGame.PlayLevel(runtime, Global.Level);
                }) { Name = "Play", Key = "txt_play", Look = "play" },
            },
        }.Build(canvasObject.Transform, theme);

        // A canvas of its own with order 100 against the menu's 10, so popups are drawn over the
        // menu.
        var popups = new SceneObject(runtime, "Popups");
        popups.AddComponent<Canvas>().SortOrder = 100;
        var popupScaler = popups.AddComponent<CanvasScaler>();
        popupScaler.ReferenceResolution = new Vector2(720f, 1280f);
        popupScaler.Match = 0f;

        // Needs both canvases, and the back key below needs the popup layer and this panel, hence
        // the order.
        var settings = SettingsPanel.Build(canvasObject.Transform, popups.Transform);
        canvasObject.AddComponent<MapBackKey>().Set(popups.Transform, settings);
        LoadingScreen.Build(runtime);
    }

    private static void BuildCluster(Sprite?[] bubbles)
    {
        var cluster = new SceneObject("Cluster");
        var random = new Random(20240611); // the same picture every run
        // 0.866 is about half the square root of 3, the row height of a hexagonal packing: rows
        // are 0.693 apart, so diagonal neighbours are also one Cell apart.
        float pitch = Cell * 0.866f;
        for (int row = 0; row < 6; row++)
        {
            // Odd rows are shifted half a cell, so they hold one bubble fewer; a ninth would have
            // its centre on the right edge, at x = 3.6.
            int count = row % 2 == 0 ? 9 : 8;
            for (int col = 0; col < count; col++)
            {
                // The bottom row thins out so the cluster does not read as a wall.
                if (row == 5 && (col < 2 || col > 5 || col == 3)) continue;
                // Even rows run from x = -3.2 to 3.2, odd rows from -2.8 to 2.8.
                float x = -HalfWidth + Cell / 2 + col * Cell + (row % 2) * Cell / 2;
                float y = HalfHeight - 0.62f - row * pitch;
                // Drawn only for bubbles that are placed, after the skip above, so changing the
                // skip or the row lengths also changes the kinds of the bubbles that come later.
                int kind = random.Next(bubbles.Length);
                var obj = new SceneObject($"Bubble {row}-{col}", cluster.Transform);
                obj.Transform.LocalPosition = new Vector3(x, y, 0);
                var sr = obj.AddComponent<SpriteRenderer>();
                sr.Sprite = bubbles[kind];
                if ((row == 2 && col == 4) || (row == 4 && col == 1))
                    sr.Material = new MaterialParams { Grey = 1f, FillHeight = 1f }; // stone bubbles
                var drift = obj.AddComponent<Drift>();
                // Drift rewrites the position from Home on each update; setting the transform
                // alone would not last.
                drift.Home = obj.Transform.LocalPosition;
                drift.BobAmplitude = 0.025f;
                drift.BobSpeed = 1.7f;
                // The offset grows with column and row, so the bobbing passes through the cluster
                // as a wave instead of moving it as a block.
                drift.Phase = col * 0.55f + row * 0.9f;
            }
        }
    }

    private static void BuildShooter(Sprite?[] bubbles)
    {
        var shadowSprite = Load("Shadow", 100f);
        // Shared by the ball, its shadow, its pulse and the start of the aim line, so moving this
        // one value moves them together.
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
        // Needed although the ball does not bob: Drift writes Home to the position, and the
        // default would put the ball at the origin.
        pulse.Home = shooterHome;
        pulse.PulseAmplitude = 0.03f;
        // Must match the scale set above, because the pulse replaces the scale: it swings between
        // about 1.086 and 1.154.
        pulse.BaseScale = 1.12f;

        var next = new SceneObject("Next Bubble");
        next.Transform.LocalPosition = new Vector3(-1.25f, -5.0f, 0f);
        next.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        next.AddComponent<SpriteRenderer>().Sprite = bubbles[3];

        var aim = new SceneObject("Aim");
        var line = aim.AddComponent<AimLine>();
        // The scaled ball has a radius of 0.39 * 1.12, about 0.44, so the first dot starts just
        // outside it.
        line.Start = new Vector2(shooterHome.X, shooterHome.Y + 0.55f);
        // Unit length keeps AimLine's Spacing a true distance in world units.
        line.Direction = Vector2.Normalize(new Vector2(0.36f, 1f));
        // Comes after Start and Direction are set, since Build places the dots at once.
        line.Build(Load("AimDot", 200f));
    }

    private static void BuildGauge()
    {
        var frame = new SceneObject("Gauge");
        frame.Transform.LocalPosition = new Vector3(2.75f, -4.55f, 0f);
        var frameRenderer = frame.AddComponent<SpriteRenderer>();
        frameRenderer.Sprite = Load("GaugeFrame", 100f);
        frameRenderer.Size = new Vector2(0.5f, 2.0f);
        frameRenderer.SortingLayer = "Effects";

        // A child without an offset, so it stays centred in the frame; being 0.14 smaller both
        // ways it leaves a rim of 0.07.
        var fill = new SceneObject("Fill", frame.Transform);
        var fillRenderer = fill.AddComponent<SpriteRenderer>();
        fillRenderer.Sprite = Load("GaugeFill", 100f);
        fillRenderer.Size = new Vector2(0.36f, 1.86f);
        fillRenderer.SortingLayer = "Effects";
        fillRenderer.OrderInLayer = 1;
        fill.AddComponent<GaugeFill>();
    }

    /// <summary>Pale bubbles rising slowly behind everything.</summary>
    private static void BuildDecor(Sprite? bubble)
    {
        // A fixed seed gives the same layout on each run; the draws go size, x, y, speed for each
        // bubble, so adding one in between shifts the rest.
        var random = new Random(77);
        var decor = new SceneObject("Decor");
        for (int i = 0; i < 9; i++)
        {
            var obj = new SceneObject($"Float {i}", decor.Transform);
            float size = 0.25f + (float)random.NextDouble() * 0.45f;
            // The sprite is Diameter wide at scale 1, so dividing gives the wanted width: a size
            // of 0.39 needs a scale of 0.5.
            obj.Transform.LocalScale = new Vector3(size / Diameter, size / Diameter, 1f);
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = bubble;
            sr.Color = new Color(1f, 1f, 1f, 0.28f);
            sr.SortingLayer = "Background";
            sr.OrderInLayer = 1;
            var drift = obj.AddComponent<Drift>();
            drift.Home = new Vector3(-3.2f + i * 0.8f + (float)random.NextDouble() * 0.3f,
                -6.8f + (float)random.NextDouble() * 13.6f, 0f);
            // Above zero throughout (0.25 to 0.55), which is what puts Drift on its rising path
            // instead of bobbing.
            drift.RiseSpeed = 0.25f + (float)random.NextDouble() * 0.3f;
            drift.Phase = i * 1.3f;
            obj.Transform.LocalPosition = drift.Home;
        }
    }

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
                // The path runs from -6.9 to 6.9, half a unit past the view at both ends, so the
                // largest decor bubble (radius 0.35) jumps back out of sight.
                const float bottom = -HalfHeight - 0.5f, span = HalfHeight * 2 + 1f;
                // Height above the bottom, wrapped. From Home.Y = 0 at speed 0.5, after 15 s: (6.9
                // + 7.5) % 13.8 = 0.6, so y = -6.3. Home.Y must not lie below the bottom, as the
                // remainder of a negative number is negative.
                float travelled = (Home.Y - bottom + RiseSpeed * t) % span;
                p.Y = bottom + travelled;
                p.X += MathF.Sin(t * 0.8f + Phase) * 0.12f;
            }
            else p.Y += MathF.Sin(t * BobSpeed + Phase) * BobAmplitude;
            Transform.LocalPosition = p;
            // Without a pulse the scale is left alone, which keeps the sizes given to the decor
            // bubbles.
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

        public void Build(Sprite? dot)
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
            // Runs from 0 to 1 about every 0.83 s. At 1 each dot has reached the place where the
            // next one began, so the jump back to 0 looks like endless marching.
            float shift = t * 1.2f % 1f;
            for (int i = 0; i < _dots.Count; i++)
            {
                float k = i + shift;
                var p = Start + Direction * (k * Spacing);
                _dots[i].Transform.LocalPosition = new Vector3(p, 0f);
                // The factor 1.4 with the clamp holds full strength until k is about 3.7; from
                // there the dots fade towards nothing as k nears 13.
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
            // The cosine goes from 1 to -1 and back, so the level rises from 0.12 to 1 in about
            // 4.5 s and falls again in the same time.
            renderer.Material.FillHeight = 0.12f + 0.88f * (0.5f - 0.5f * MathF.Cos(t * 0.7f));
        }
    }
}
