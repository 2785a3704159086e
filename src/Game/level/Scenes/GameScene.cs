using System.Globalization;
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// Builds scene "Game": the board under one root scaled to world units, the game camera with the side walls,
/// the floor and the top line, the cannon with its storage places, the in-level screen with the touch pad,
/// the clip holders and the level controller. Values are in the board's local units (a cell is 60, about a
/// pixel of the 720 x 1280 screen) unless they say otherwise.
/// </summary>
public static class GameScene
{
    public const string SceneName = "Game";

    /// <summary>World units per local unit.</summary>
    public const float WorldScale = 0.0015f;
    public const float ScreenHalfHeight = 640f;
    public const float CellSize = 60f;
    /// <summary>Local y of the grid's anchor, the top line of the board window (under the top bar).</summary>
    public const float AnchorY = 522f;
    public const int RowsOnScreen = 13;
    public static readonly Vector2 CannonAt = new(0f, -470f);
    public static readonly Vector2 SecondBallAt = new(-118f, -38f);
    public static readonly Vector2 StorageAt = new(-196f, -56f);
    /// <summary>Where the character stands (its feet) on the booster strip, beside the cannon.</summary>
    public static readonly Vector2 CharacterAt = new(-282f, -640f + GameUI.StripHeight);
    /// <summary>The scoring bag in the bottom right corner, on the booster strip.</summary>
    public static readonly Vector2 BagAt = new(310f, -598f + GameUI.StripHeight);

    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current!;
        BubbleTemplates.Register(runtime);
        BoardLayers.Configure(runtime.Physics);
        DrawOrder.Install(runtime.Rendering);
        runtime.Physics.Gravity = new Vector2(0f, -4.5f);

        if (SoundController.Instance == null) new SceneObject(runtime, "SoundController").AddComponent<SoundController>();
        Hexpop.Services.AdManager.EnsureCreated(runtime);
        new SceneObject(runtime, "Clips").AddComponent<GameSfxController>();
        new SceneObject(runtime, "UI Clips").AddComponent<UISfxController>();
        new SceneObject(runtime, "SpecialBulletInfoHelper").AddComponent<SpecialBulletInfoHelper>().LoadAvatars(runtime);
        var colours = new SceneObject(runtime, "BubbleColorHelper").AddComponent<BubbleColorHelper>();
        colours.colorSprites = BallSet(runtime);
        colours.warp_colorSprites = WarpSigns(runtime);

        var root = new SceneObject(runtime, "Board");
        root.Transform.LocalScale = new Vector3(WorldScale, WorldScale, 1f);

        var cameraObject = new SceneObject(runtime, "CameraGame", root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = ScreenHalfHeight * WorldScale;
        camera.Background = Color.FromBytes(0x62, 0xBE, 0xF2);
        var background = BuildBackground(runtime, cameraObject.Transform);

        var anchor = new SceneObject(runtime, "Anchor", cameraObject.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, AnchorY, 0f);
        var wallLeft = BuildWall(runtime, cameraObject.Transform, "WallLeft", -1f);
        var wallRight = BuildWall(runtime, cameraObject.Transform, "WallRight", 1f);
        BuildGround(runtime, cameraObject.Transform);
        BuildBag(runtime, cameraObject.Transform, "ScoreBag");

        var spawnField = new SceneObject(runtime, "SpawnField", root.Transform);
        var topBorder = BuildTopBorder(runtime, root.Transform);
        var worldTexts = new SceneObject(runtime, "WorldTexts", root.Transform);
        worldTexts.AddComponent<FloatingTexts>();

        var cannon = BuildCannon(runtime, root.Transform);

        var characters = BuildCharacters(runtime, root.Transform);

        var ui = BuildScreen(runtime, worldTexts.Transform);
        ui.background = background;
        PowerBarEffects.Register(runtime);
        ui.starEffect = PowerBarEffects.BuildStarEffect(runtime, cameraObject.Transform);
        RegisterDeathEffect(runtime);
        DataController.EnsureCreated(runtime);

        var boardObject = new SceneObject(runtime, "BubbleController", null, active: false);
        var board = boardObject.AddComponent<BubbleController>();
        board.cellSize = CellSize;
        board.rowsOnScreen = RowsOnScreen;
        board.anchor = anchor.Transform;
        board.spawnField = spawnField.Transform;
        board.borderLeft = wallLeft;
        board.borderRight = wallRight;
        board.borderTop = topBorder;
        boardObject.SetActive(true);

        // Falling balls and pop effects come many at once; a few wait in the pool before the first pop.
        TopUpPool(runtime, BaseBubble.FallingBallTemplate, 24);
        TopUpPool(runtime, BaseBubble.DefaultExplosion, 12);
        TopUpPool(runtime, FallingBall.SplashTemplate, 12);

        var levelObject = new SceneObject(runtime, "GameController", null, active: false);
        var level = levelObject.AddComponent<GameController>();
        level.BubbleController = board;
        level.gameUI = ui;
        level.CameraGame = camera;
        level.ListCharacter = characters;
        level.bgms = [runtime.Resources.Exists("Sounds/MusicLevel") ? runtime.Resources.LoadSound("Sounds/MusicLevel") : null];
        levelObject.SetActive(true);
        LoadingScreen.Build(runtime);
        _ = cannon;
        _ = scene;
    }

    private static void TopUpPool(Runtime runtime, string template, int count)
    {
        int missing = count - runtime.Pool.CountFree(template);
        if (missing > 0) runtime.Pool.Prefill(template, missing);
    }

    /// <summary>The chosen ball set ("indexballset", default 3), picture 0 the fallback.</summary>
    internal static Sprite?[] BallSet(Runtime runtime)
    {
        int set = GeneralController.StoredSet(runtime.Settings);
        string folder = "Sprites/Balls/Set" + set.ToString(CultureInfo.InvariantCulture) + "/";
        string[] names = ["None", "Red", "Blue", "Orange", "Green", "Cyan", "Purple"];
        return names.Select(n => runtime.Resources.LoadSprite(folder + n, BubbleTemplates.CellPixelsPerUnit)).ToArray();
    }

    internal static Sprite?[] WarpSigns(Runtime runtime) =>
        new[] { "None", "Red", "Blue", "Orange", "Green", "Cyan", "Purple" }
            .Select(n => runtime.Resources.LoadSprite("Sprites/WarpSigns/" + n, BubbleTemplates.CellPixelsPerUnit)).ToArray();

    /// <summary>The picture behind the board; the level controller picks it by level number.</summary>
    private static SpriteRenderer BuildBackground(Runtime runtime, Transform camera)
    {
        var bg = new SceneObject(runtime, "Background", camera).AddComponent<SpriteRenderer>();
        bg.Sprite = runtime.Resources.LoadSprite("Sprites/Board/Background");
        var design = new Vector2(720f, 1280f);
        bg.Size = design;
        bg.SortingLayer = DrawOrder.Background;
        // Over the whole view, also when a banner makes it wider than the portrait screen.
        var cover = bg.Object.AddComponent<BackdropCover>();
        (cover.picture, cover.view, cover.designSize) = (bg, camera.Object.GetComponent<Camera>(), design);
        return bg;
    }

    /// <summary>The character figures beside the cannon, one child per figure; only the chosen one is shown.</summary>
    private static Transform BuildCharacters(Runtime runtime, Transform root)
    {
        var list = new SceneObject(runtime, "ListCharacter", root);
        list.Transform.LocalPosition = new Vector3(CharacterAt, 0f);
        for (int i = 0; i < CharacterTable.FigureCount; i++)
        {
            var figure = new SceneObject(runtime, "Figure" + i.ToString(CultureInfo.InvariantCulture), list.Transform, active: false);
            var look = figure.AddComponent<SpriteRenderer>();
            look.SortingLayer = DrawOrder.Cannon;
            look.OrderInLayer = DrawOrder.CannonCharacter;
            figure.AddComponent<CharacterFigure>().figure = i;
        }
        return list.Transform;
    }

    /// <summary>A scoring bag: a trigger that catches falling balls before they reach the floor.</summary>
    private static void BuildBag(Runtime runtime, Transform camera, string name)
    {
        var bag = new SceneObject(runtime, name, camera) { Layer = BoardLayers.Ground };
        bag.Transform.LocalPosition = new Vector3(BagAt, 0f);
        var trigger = bag.AddComponent<BoxCollider>();
        trigger.Size = new Vector2(110f, 50f);
        trigger.Offset = new Vector2(0f, 12f);
        trigger.IsTrigger = true;
        var look = new SceneObject(runtime, "Look", bag.Transform).AddComponent<SpriteRenderer>();
        look.Sprite = runtime.Resources.LoadSprite("Sprites/Board/Bag", 1f);
        look.Size = new Vector2(136f, 111f);
        look.SortingLayer = DrawOrder.Effects;
        look.OrderInLayer = DrawOrder.EffectsBag;
        var burst = new SceneObject(runtime, "Sparkle", bag.Transform) { };
        burst.Transform.LocalPosition = new Vector3(0f, 40f, 0f);
        var ps = burst.AddComponent<ParticleEmitter>();
        ps.Sprite = runtime.Resources.LoadSprite("Sprites/Effects/Star");
        ps.BurstCount = 6;
        ps.Duration = 0.1f;
        ps.SpeedMin = 0.1f;
        ps.SpeedMax = 0.3f;
        ps.Gravity = 0.4f;
        ps.SizeMin = 0.02f;
        ps.SizeMax = 0.035f;
        ps.LifetimeMin = 0.4f;
        ps.LifetimeMax = 0.7f;
        ps.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        ps.SortingLayer = DrawOrder.Effects;
        var count = bag.AddComponent<CountScore>();
        count.ps = ps;
    }

    /// <summary>The death bubble's effect: a dark flame (child 0, its fire under child 1) and a falling spark (child 1).</summary>
    private static void RegisterDeathEffect(Runtime runtime)
    {
        if (runtime.Templates.Has(GameController.DeathEffectTemplate)) return;
        runtime.Templates.Register(GameController.DeathEffectTemplate, parent =>
        {
            var obj = new SceneObject(runtime, GameController.DeathEffectTemplate, parent);
            obj.Transform.LocalScale = new Vector3(WorldScale, WorldScale, 1f);
            var body = new SceneObject(runtime, "Body", obj.Transform);
            var skull = body.AddComponent<SpriteRenderer>();
            skull.Sprite = runtime.Resources.LoadSprite("Sprites/Bubbles/Death", 1f);
            skull.Size = new Vector2(90f, 90f);
            skull.SortingLayer = DrawOrder.Effects;
            _ = new SceneObject(runtime, "Glow", body.Transform);
            var fire = new SceneObject(runtime, "Fire", body.Transform).AddComponent<ParticleEmitter>();
            fire.Sprite = runtime.Resources.LoadSprite("Sprites/Effects/Dot");
            fire.Rate = 30f;
            fire.Loop = true;
            fire.SpeedMin = 0.05f;
            fire.SpeedMax = 0.15f;
            fire.Gravity = -0.3f;
            fire.SizeMin = 0.015f;
            fire.SizeMax = 0.03f;
            fire.LifetimeMin = 0.3f;
            fire.LifetimeMax = 0.6f;
            fire.ColorOverLife = [Color.FromBytes(0xB0, 0x6C, 0xFF), new Color(0.4f, 0.1f, 0.7f, 0f)];
            fire.SortingLayer = DrawOrder.Effects;
            _ = new SceneObject(runtime, "Spark", obj.Transform);
            return obj;
        });
    }

    /// <summary>
    /// How far the walls reach up and down from the view's centre: past the top of the tallest board (200 rows) seen
    /// from its bottom, so a ball fired while the view follows low rows climbs between them to the top rows instead of
    /// leaving over their ends and flying on for ever.
    /// </summary>
    public const float WallReach = 200 * 100f + ScreenHalfHeight;

    /// <summary>A side wall tagged "Border": its inner face is at the wall object's x, its body outside.</summary>
    private static Transform BuildWall(Runtime runtime, Transform camera, string name, float side)
    {
        var wall = new SceneObject(runtime, name, camera) { Tag = Constants.Tag.Border, Layer = BoardLayers.Border };
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector2(80f, 2f * WallReach);
        box.Offset = new Vector2(40f * side, 0f);
        var look = new SceneObject(runtime, "Look", wall.Transform).AddComponent<SpriteRenderer>();
        var sprite = runtime.Resources.LoadSprite("Sprites/Board/" + name, 40f / 22f);
        if (sprite != null) sprite.Texture.Repeat = true;
        look.Sprite = sprite;
        look.Transform.LocalPosition = new Vector3(11f * side, 0f, 0f);
        look.Size = new Vector2(22f, 1280f);
        look.UvOffsetScale = new Vector4(0f, 0f, 1f, 1280f / (256f * 22f / 40f));
        look.SortingLayer = DrawOrder.Effects;
        return wall.Transform;
    }

    /// <summary>The floor the falling bubbles land on: thick, so a camera move never carries it past a ball.</summary>
    private static void BuildGround(Runtime runtime, Transform camera)
    {
        var ground = new SceneObject(runtime, "Ground", camera) { Layer = BoardLayers.Ground };
        ground.Transform.LocalPosition = new Vector3(0f, -ScreenHalfHeight - 300f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(3000f, 600f);
    }

    /// <summary>The top border tagged "BorderTop": its lower face is the top of row 0.</summary>
    private static Transform BuildTopBorder(Runtime runtime, Transform root)
    {
        var top = new SceneObject(runtime, "BorderTop", root) { Tag = Constants.Tag.BorderTop, Layer = BoardLayers.BorderTop };
        var box = top.AddComponent<BoxCollider>();
        box.Size = new Vector2(760f, 80f);
        box.Offset = new Vector2(0f, 40f);
        var look = new SceneObject(runtime, "Look", top.Transform).AddComponent<SpriteRenderer>();
        var sprite = runtime.Resources.LoadSprite("Sprites/Board/TopBorder", 40f / 22f);
        if (sprite != null) sprite.Texture.Repeat = true;
        look.Sprite = sprite;
        look.Transform.LocalPosition = new Vector3(0f, 11f, 0f);
        look.Size = new Vector2(680f, 22f);
        look.UvOffsetScale = new Vector4(0f, 0f, 680f / (256f * 22f / 40f), 1f);
        look.SortingLayer = DrawOrder.Board;
        look.OrderInLayer = DrawOrder.BoardTopLine;
        return top.Transform;
    }

    private static CannonController BuildCannon(Runtime runtime, Transform root)
    {
        var obj = new SceneObject(runtime, "Cannon", root, active: false) { Layer = BoardLayers.Ball };
        obj.Transform.LocalPosition = new Vector3(CannonAt, 0f);

        var baseLook = Sprite(runtime, "Base", obj.Transform, "Sprites/Board/CannonBase", new Vector2(200f, 150f), DrawOrder.CannonBase);
        baseLook.Transform.LocalPosition = new Vector3(0f, -58f, 0f);

        var barrelSource = runtime.Resources.LoadSprite("Sprites/Board/CannonBarrel");
        var barrelObj = new SceneObject(runtime, "Barrel", obj.Transform);
        var barrel = barrelObj.AddComponent<SpriteRenderer>();
        if (barrelSource != null) barrel.Sprite = new Sprite(barrelSource.Texture, 1f, pivot: new Vector2(0.5f, 0.08f)) { Name = "CannonBarrel" };
        barrel.Size = new Vector2(58f, 104f);
        barrel.SortingLayer = DrawOrder.Cannon;
        barrel.OrderInLayer = DrawOrder.CannonBarrel;

        var ring = Sprite(runtime, "Ring", obj.Transform, "Sprites/Board/CannonRing", new Vector2(84f, 84f), DrawOrder.CannonRing);
        _ = ring;
        var muzzle = new SceneObject(runtime, "BulletBase", obj.Transform);

        var slot = Sprite(runtime, "SecondSlot", obj.Transform, "Sprites/Board/NextBallSlot", new Vector2(70f, 70f), DrawOrder.CannonRing);
        slot.Transform.LocalPosition = new Vector3(SecondBallAt, 0f);
        var storage = new SceneObject(runtime, "Storage", obj.Transform);
        storage.Transform.LocalPosition = new Vector3(StorageAt, 0f);

        var cannon = obj.AddComponent<CannonController>();
        cannon.Avatar = barrel;
        cannon.BulletBase = muzzle.Transform;
        cannon.posSecondStoreBall = slot.Transform;
        cannon.Storage = storage.Transform;
        obj.SetActive(true);
        return cannon;
    }

    /// <summary>A part of the cannon at its place in the cannon's layer.</summary>
    private static SpriteRenderer Sprite(Runtime runtime, string name, Transform parent, string path, Vector2 size, int order)
    {
        var r = new SceneObject(runtime, name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = runtime.Resources.LoadSprite(path);
        r.Size = size;
        r.SortingLayer = DrawOrder.Cannon;
        r.OrderInLayer = order;
        return r;
    }

    private static GameUI BuildScreen(Runtime runtime, Transform worldTexts)
    {
        var obj = new SceneObject(runtime, GameUI.ObjectName);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(720f, 1280f);
        scaler.Match = 0f;
        var ui = obj.AddComponent<GameUI>();
        ui.Build(worldTexts,
            runtime.Resources.LoadSprite("Sprites/Effects/Star"),
            runtime.Resources.LoadSprite("Sprites/Balls/Set3/Blue"));
        return ui;
    }
}
