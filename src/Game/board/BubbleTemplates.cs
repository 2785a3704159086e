using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;

namespace Hexpop.Board;

/// <summary>
/// The board's pooled templates: one per bubble kind, named after the kind, the falling ball "AvatarBall"
/// and the aim line "GuideLiner". Sizes are in the board's local units (a cell is 60).
/// </summary>
public static class BubbleTemplates
{
    /// <summary>Pixels of the cell art per local unit: a 128 px picture fills a 60-unit cell.</summary>
    public const float CellPixelsPerUnit = 128f / 60f;

    /// <summary>The class on a kind's template and how it is put on the object.</summary>
    public sealed record Carrier(Type Class, Func<SceneObject, BaseBubble> Add)
    {
        /// <summary>Colour bubbles and their variants get the colour sprites and the chain lock.</summary>
        public bool IsColour => typeof(BubbleNormalColor).IsAssignableFrom(Class);
    }

    private static Carrier Of<T>() where T : BaseBubble, new() => new(typeof(T), o => o.AddComponent<T>());

    private static readonly Carrier Colour = Of<BubbleNormalColor>();
    private static readonly Carrier Plain = Of<BubblePlain>();

    /// <summary>
    /// One line per kind, in the kind's order: the class that carries it. Until a kind has a class of its
    /// own (named in the comment) it is carried by the colour bubble (the colour variants) or by the plain
    /// bubble. Markers of the kind list and of the editor have no template.
    /// </summary>
    public static readonly IReadOnlyList<(BubbleType Kind, Carrier? Carrier)> Kinds =
    [
        (BubbleType.Target, Of<BubbleTarget>()),
        (BubbleType.MagicBrick, Of<BubbleMagicBrick>()),
        (BubbleType.Brick, Of<BubbleBrick>()),
        (BubbleType.Lightning, Of<BubbleLightning>()),
        (BubbleType.RainbowFlower, Of<BubbleRainbowFlower>()),
        (BubbleType.Ice, Of<BubbleIce>()),
        (BubbleType.Iron, Of<BubbleIron>()),
        (BubbleType.Bubble, Of<BubbleFragile>()),
        (BubbleType.BombH, Of<BubbleBombH>()),
        (BubbleType.BombH3, Of<BubbleBombH>()),
        (BubbleType.Plus3, Of<BubblePlus3>()),
        (BubbleType.Fire, Of<BubbleFire>()),
        (BubbleType.BulletStart, null),
        (BubbleType.Color, Colour),
        (BubbleType.Dynamite, Of<BulletDynamite>()),
        (BubbleType.Hammer, Of<BulletHammer>()),
        (BubbleType.Bomb, Of<BulletBomb>()),
        (BubbleType.Bomb3, Of<BulletBomb3>()),
        (BubbleType.Rainbow, Of<BulletRainbow>()),
        (BubbleType.Shuriken, Of<BulletShuriken>()),
        (BubbleType.Magic, null),
        (BubbleType.ColorIce, Of<BubbleIceColor>()),
        (BubbleType.Warp, Of<BubbleWarp>()),
        (BubbleType.LightBullet, Of<LightBullet>()),
        (BubbleType.Target2, Of<BubbleTarget2>()),
        (BubbleType.ColorTarget, Of<BubbleTargetColor>()),
        (BubbleType.Tree, Of<BubbleTree>()),
        (BubbleType.Mirror, Of<BubbleMirror>()),
        (BubbleType.IceMagic, Of<BubbleIceMagic>()),
        (BubbleType.Fairy, Of<BubbleFairy>()),
        (BubbleType.ColorPlus, Of<BubblePlusColor>()),
        (BubbleType.ColorMinus, Of<BubbleMinusColor>()),
        (BubbleType.Skull, Of<BubbleSkull>()),
        (BubbleType.ColorVine, Of<BubbleVineColor>()),
        (BubbleType.Cloud, Of<BubbleCloud>()),
        (BubbleType.ColorPlus5, Of<BubblePlus5Color>()),
        (BubbleType.ColorMinus5, Of<BubbleMinusColor5>()),
        (BubbleType.Mine, Of<BubbleMine>()),
        (BubbleType.JellyDino, Of<BubbleJellyDino>()),
        (BubbleType.JellyDinoSupport, Of<BubbleJellySupport>()),
        (BubbleType.Balloon, Of<BubbleBalloon>()),
        (BubbleType.BlackHole, Of<BubbleBlackHole>()),
        (BubbleType.Glass, Of<BubbleGlass>()),
        (BubbleType.Plastic, Of<BubblePlastic>()),
        (BubbleType.PlasticSupport, Of<BubblePlasticSupport>()),
        (BubbleType.JailDino, Of<BubbleJailDino>()),
        (BubbleType.Filler, null),
        (BubbleType.Steel, Of<BubbleSteel>()),
        (BubbleType.Spike, Of<BubbleSpike>()),
        (BubbleType.Death, Of<BubbleDeath>()),
        (BubbleType.Fill, Of<BubbleFill>()),
        (BubbleType.Drain, Of<BubbleDrain>()),
        (BubbleType.Gift, Of<BubbleGift>()),
        (BubbleType.DrainBoom, Of<BubbleDrainBoom>()),
        (BubbleType.SwitchSpike, Of<BubbleSwitchSpike>()),
        (BubbleType.Mask, Of<BubbleMask>()),
        (BubbleType.Lock, null),
        (BubbleType.HammerH, Of<BubbleHammerH>()),
    ];

    /// <summary>The carrier of a kind; null for a kind with no template.</summary>
    public static Carrier? CarrierOf(BubbleType type)
    {
        int i = (int)type;
        return i >= 0 && i < Kinds.Count && Kinds[i].Kind == type ? Kinds[i].Carrier : null;
    }

    public static void Register(Runtime runtime)
    {
        foreach (var (kind, carrier) in Kinds)
        {
            if (carrier == null) continue;
            runtime.Templates.Register(kind.ToString(), parent => BuildBubble(runtime, kind, carrier, parent));
        }
        runtime.Templates.Register(BubbleBrickLevel2.TemplateName,
            parent => BuildBubble(runtime, BubbleType.Brick, Of<BubbleBrickLevel2>(), parent, BubbleBrickLevel2.TemplateName));
        runtime.Templates.Register(BaseBubble.FallingBallTemplate, parent => BuildFallingBall(runtime, parent));
        runtime.Templates.Register(GuideLinerController.TemplateName, parent => BuildGuideLiner(runtime, parent));
        EffectTemplates.Register(runtime);
        ShotTemplates.Register(runtime);
        CreatureDeaths.Register(runtime);
        CreatureTemplates.Register(runtime);
        ObstacleEffects.Register(runtime);
        SpecialEffects.Register(runtime);
        VariantParts.Register(runtime);
        MultiCellTemplates.Register(runtime);
    }

    private static SceneObject BuildBubble(Runtime runtime, BubbleType type, Carrier carrier, Transform? parent, string? name = null)
    {
        var obj = new SceneObject(runtime, name ?? type.ToString(), parent) { Tag = Framework.Constants.Tag.Bubble, Layer = BoardLayers.Hanging };
        var avatarObj = new SceneObject(runtime, "Avatar", obj.Transform);
        var avatar = avatarObj.AddComponent<SpriteRenderer>();
        avatar.SortingLayer = DrawOrder.Board;
        var collider = obj.AddComponent<CircleCollider>();
        collider.Radius = BoardLayers.RadiusRecycled;

        if (carrier.IsColour)
        {
            avatar.Sprite = runtime.Resources.LoadSprite("Sprites/Balls/Set3/None", CellPixelsPerUnit);
            var bubble = (BubbleNormalColor)carrier.Add(obj);
            bubble.Avatar = avatar;
            // The lock and chain pictures are made when the bubble is first chained (few are).
            (bubble as IKindTemplate)?.BuildTemplate(runtime);
        }
        else
        {
            avatar.Sprite = runtime.Resources.LoadSprite("Sprites/Bubbles/" + type, CellPixelsPerUnit);
            var bubble = carrier.Add(obj);
            bubble.Avatar = avatar;
            ShotTemplates.Dress(runtime, bubble);
            (bubble as IKindTemplate)?.BuildTemplate(runtime);
        }
        return obj;
    }

    /// <summary>
    /// The lock of a chain head and the links of its chained bubbles, turned along the chain; the bubble's
    /// second child, after its picture.
    /// </summary>
    internal static SceneObject BuildLocker(Runtime runtime, Transform parent)
    {
        var locker = new SceneObject(runtime, "Locker", parent, active: false);
        locker.Transform.SiblingIndex = 1;
        var strip = runtime.Resources.LoadSprite("Sprites/Overlays/ChainStrip", CellPixelsPerUnit);
        var lockSprite = runtime.Resources.LoadSprite("Sprites/Overlays/ChainLock", CellPixelsPerUnit);
        var link = runtime.Resources.LoadSprite("Sprites/Overlays/ChainLink", CellPixelsPerUnit);
        if (strip != null) strip.Texture.Repeat = true;

        SceneObject Piece(string name, float from, float to, Sprite? centre, float centreSize, float centreTurn)
        {
            var piece = new SceneObject(runtime, name, locker.Transform, active: false);
            if (to > from)
            {
                var s = new SceneObject(runtime, "Strip", piece.Transform);
                s.Transform.LocalPosition = new Vector3((from + to) / 2f, 0f, 0f);
                var r = s.AddComponent<SpriteRenderer>();
                r.Sprite = strip;
                r.Size = new Vector2(to - from, 11f);
                r.UvOffsetScale = new Vector4(0f, 0f, (to - from) / 30f, 1f);
                r.SortingLayer = DrawOrder.Board;
                r.OrderInLayer = DrawOrder.BoardChain;
            }
            if (centre != null)
            {
                var c = new SceneObject(runtime, "Centre", piece.Transform);
                c.Transform.LocalRotation = centreTurn;
                var r = c.AddComponent<SpriteRenderer>();
                r.Sprite = centre;
                r.Size = new Vector2(centreSize, centreSize);
                r.SortingLayer = DrawOrder.Board;
                r.OrderInLayer = DrawOrder.BoardLock;
            }
            return piece;
        }

        // The head's lock with the chain leaving toward its members.
        Piece("Middle", -30f, 30f, lockSprite, 40f, 0f);
        Piece("Left", 0f, 30f, lockSprite, 40f, 0f);
        Piece("Right", -30f, 0f, lockSprite, 40f, 0f);
        // A chained bubble's links: along the chain, or ending on it.
        Piece("ChainMiddle", -30f, 30f, link, 34f, -35f);
        Piece("ChainRight", -30f, 0f, link, 34f, -35f);
        Piece("ChainLeft", 0f, 30f, link, 34f, -35f);
        return locker;
    }

    private static SceneObject BuildFallingBall(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, BaseBubble.FallingBallTemplate, parent) { Layer = BoardLayers.Falling };
        var picture = new SceneObject(runtime, "Picture", obj.Transform).AddComponent<SpriteRenderer>();
        picture.SortingLayer = DrawOrder.Falling;
        var body = obj.AddComponent<Body>();
        body.GravityScale = 1f;
        var collider = obj.AddComponent<CircleCollider>();
        collider.Radius = BoardLayers.RadiusHanging;
        // Off until the ball is pushed: one that starts far above the floor never enters the physics.
        body.Enabled = false;
        collider.Enabled = false;
        obj.AddComponent<FallingBall>();
        return obj;
    }

    private static SceneObject BuildGuideLiner(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, GuideLinerController.TemplateName, parent);
        var line = obj.AddComponent<LineRenderer>();
        line.SortingLayer = DrawOrder.Guide;
        line.PositionCount = 3;
        var dot = runtime.Resources.LoadSprite("Sprites/Board/GuideDot");
        var guide = obj.AddComponent<GuideLinerController>();
        guide.liner = line;
        line.Width = guide.startWidth;
        for (int i = 0; i < guide.guideLineTextures.Length; i++)
        {
            guide.guideLineTextures[i] = dot?.Texture;
            guide.guideLineTints[i] = i == 0 ? Color.White : Lighter(BubbleColorTint.Of(i));
        }
        var end = new SceneObject(runtime, "End", obj.Transform).AddComponent<SpriteRenderer>();
        end.Sprite = runtime.Resources.LoadSprite("Sprites/Board/GuideEnd", 64f / 34f);
        end.SortingLayer = DrawOrder.Guide;
        end.OrderInLayer = 1;
        end.Visible = false;
        guide.endMark = end;
        return obj;
    }

    /// <summary>A colour's tint brightened toward white, so the dots read well over the sky.</summary>
    private static Color Lighter(Color c) => new(c.R + (1f - c.R) * 0.35f, c.G + (1f - c.G) * 0.35f, c.B + (1f - c.B) * 0.35f, 1f);
}
