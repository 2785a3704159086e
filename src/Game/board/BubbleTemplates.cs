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

    /// <summary>The facts of a colour kind: its number is a colour, its picture the colour's ball.</summary>
    private static readonly KindFacts Coloured = new(TakesColour: true, Icon: KindIcon.ColourSprite);

    /// <summary>A kind's line: the class its template carries, how it reacts on the board, and its facts.</summary>
    public sealed record KindLine(BubbleType Kind, Carrier? Carrier, KindReactions? Reactions = null, KindFacts? Facts = null)
    {
        public KindReactions Reacts => Reactions ?? KindReactions.None;
        public KindFacts About => Facts ?? KindFacts.Plain;
    }

    /// <summary>
    /// One line per kind, in the kind's order: the class that carries it, the reactions it has of its own (in
    /// its class's file) and what the level editor shows of it. The markers of the kind list and of the editor
    /// (BulletStart, Magic, Filler, Lock) have no template. A new kind is its class's file and its line here.
    /// </summary>
    public static readonly IReadOnlyList<KindLine> Kinds =
    [
        new(BubbleType.Target, Of<BubbleTarget>(), BubbleTarget.Reacts),
        new(BubbleType.MagicBrick, Of<BubbleMagicBrick>(), BubbleMagicBrick.Reacts),
        new(BubbleType.Brick, Of<BubbleBrick>()),
        new(BubbleType.Lightning, Of<BubbleLightning>(), BubbleLightning.Reacts),
        new(BubbleType.RainbowFlower, Of<BubbleRainbowFlower>()),
        new(BubbleType.Ice, Of<BubbleIce>()),
        new(BubbleType.Iron, Of<BubbleIron>()),
        new(BubbleType.Bubble, Of<BubbleFragile>()),
        new(BubbleType.BombH, Of<BubbleBombH>(), BubbleBombH.Reacts),
        new(BubbleType.BombH3, Of<BubbleBombH>(), BubbleBombH.Reacts),
        new(BubbleType.Plus3, Of<BubblePlus3>(), BubblePlus3.Reacts),
        new(BubbleType.Fire, Of<BubbleFire>(), BubbleFire.Reacts),
        new(BubbleType.BulletStart, null),
        new(BubbleType.Color, Colour, BubbleNormalColor.Reacts, Coloured),
        new(BubbleType.Dynamite, Of<BulletDynamite>()),
        new(BubbleType.Hammer, Of<BulletHammer>()),
        new(BubbleType.Bomb, Of<BulletBomb>()),
        new(BubbleType.Bomb3, Of<BulletBomb3>()),
        new(BubbleType.Rainbow, Of<BulletRainbow>()),
        new(BubbleType.Shuriken, Of<BulletShuriken>()),
        new(BubbleType.Magic, null),
        new(BubbleType.ColorIce, Of<BubbleIceColor>(), BubbleIceColor.Reacts, Coloured),
        new(BubbleType.Warp, Of<BubbleWarp>(), BubbleWarp.Reacts, new(Icon: KindIcon.ColourSprite)),
        new(BubbleType.LightBullet, Of<LightBullet>()),
        new(BubbleType.Target2, Of<BubbleTarget2>()),
        new(BubbleType.ColorTarget, Of<BubbleTargetColor>(), BubbleTargetColor.Reacts, Coloured),
        new(BubbleType.Tree, Of<BubbleTree>()),
        new(BubbleType.Mirror, Of<BubbleMirror>()),
        new(BubbleType.IceMagic, Of<BubbleIceMagic>(), BubbleIceMagic.Reacts),
        new(BubbleType.Fairy, Of<BubbleFairy>()),
        new(BubbleType.ColorPlus, Of<BubblePlusColor>(), BubblePlusColor.Reacts, Coloured),
        new(BubbleType.ColorMinus, Of<BubbleMinusColor>(), BubblePlusColor.Reacts, Coloured),
        new(BubbleType.Skull, Of<BubbleSkull>(), BubbleSkull.Reacts),
        new(BubbleType.ColorVine, Of<BubbleVineColor>(), BubbleVineColor.Reacts, Coloured),
        new(BubbleType.Cloud, Of<BubbleCloud>(), BubbleCloud.Reacts),
        new(BubbleType.ColorPlus5, Of<BubblePlus5Color>(), BubblePlus5Color.Reacts, Coloured with { CellText = "+5" }),
        new(BubbleType.ColorMinus5, Of<BubbleMinusColor5>(), BubbleMinusColor5.Reacts, Coloured with { CellText = "-5" }),
        new(BubbleType.Mine, Of<BubbleMine>(), BubbleMine.Reacts),
        new(BubbleType.JellyDino, Of<BubbleJellyDino>(), BubbleJellyDino.Reacts, new(CellText: "Jelly", Shape: new(BubbleType.JellyDino, BubbleType.JellyDinoSupport))),
        new(BubbleType.JellyDinoSupport, Of<BubbleJellySupport>(), MultiCellBubble.PartReacts, new(CellText: "JSupt", Shape: new(BubbleType.JellyDino, BubbleType.JellyDinoSupport))),
        new(BubbleType.Balloon, Of<BubbleBalloon>(), BubbleBalloon.Reacts),
        new(BubbleType.BlackHole, Of<BubbleBlackHole>()),
        new(BubbleType.Glass, Of<BubbleGlass>(), BubbleGlass.Reacts),
        new(BubbleType.Plastic, Of<BubblePlastic>(), BubblePlastic.Reacts, new(CellText: "Plassic", Shape: new(BubbleType.Plastic, BubbleType.PlasticSupport))),
        new(BubbleType.PlasticSupport, Of<BubblePlasticSupport>(), MultiCellBubble.PartReacts, new(CellText: "PlSupt", Shape: new(BubbleType.Plastic, BubbleType.PlasticSupport))),
        new(BubbleType.JailDino, Of<BubbleJailDino>(), BubbleJailDino.Reacts),
        new(BubbleType.Filler, null),
        new(BubbleType.Steel, Of<BubbleSteel>(), BubbleSteel.Reacts),
        new(BubbleType.Spike, Of<BubbleSpike>(), BubbleSpike.Reacts),
        new(BubbleType.Death, Of<BubbleDeath>(), BubbleDeath.Reacts),
        new(BubbleType.Fill, Of<BubbleFill>(), BubbleFill.Reacts, Coloured),
        new(BubbleType.Drain, Of<BubbleDrain>()),
        new(BubbleType.Gift, Of<BubbleGift>(), BubbleGift.Reacts),
        new(BubbleType.DrainBoom, Of<BubbleDrainBoom>(), BubbleDrainBoom.Reacts),
        new(BubbleType.SwitchSpike, Of<BubbleSwitchSpike>(), BubbleSwitchSpike.Reacts),
        new(BubbleType.Mask, Of<BubbleMask>(), BubbleMask.Reacts, Coloured),
        new(BubbleType.Lock, null),
        new(BubbleType.HammerH, Of<BubbleHammerH>(), BubbleHammerH.Reacts),
    ];

    /// <summary>How a kind reacts on the board; no reactions of its own for a marker or an unknown value.</summary>
    public static KindReactions ReactionsOf(BubbleType type) => LineOf(type)?.Reacts ?? KindReactions.None;

    /// <summary>What the level editor shows of a kind.</summary>
    public static KindFacts FactsOf(BubbleType type) => LineOf(type)?.About ?? KindFacts.Plain;

    private static KindLine? LineOf(BubbleType type)
    {
        int i = (int)type;
        return i >= 0 && i < Kinds.Count && Kinds[i].Kind == type ? Kinds[i] : null;
    }

    /// <summary>The carrier of a kind; null for a kind with no template.</summary>
    public static Carrier? CarrierOf(BubbleType type) => LineOf(type)?.Carrier;

    public static void Register(Runtime runtime)
    {
        foreach (var (kind, carrier, _, _) in Kinds)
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
