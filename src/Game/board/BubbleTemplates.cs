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

    /// <summary>Kinds that are colour bubbles on the board; their template carries the colour bubble.</summary>
    private static readonly HashSet<BubbleType> ColourFamily =
    [
        BubbleType.Color, BubbleType.ColorIce, BubbleType.ColorPlus, BubbleType.ColorMinus, BubbleType.ColorPlus5,
        BubbleType.ColorMinus5, BubbleType.ColorVine, BubbleType.ColorTarget, BubbleType.Warp, BubbleType.Fill,
        BubbleType.Mask, BubbleType.MagicBrick,
    ];

    /// <summary>Kinds with no template: markers of the kind list and of the editor.</summary>
    private static readonly HashSet<BubbleType> NoTemplate = [BubbleType.BulletStart, BubbleType.Magic, BubbleType.Filler, BubbleType.Lock];

    public static void Register(Runtime runtime)
    {
        foreach (var type in Enum.GetValues<BubbleType>())
        {
            if (NoTemplate.Contains(type)) continue;
            var kind = type;
            runtime.Templates.Register(kind.ToString(), parent => BuildBubble(runtime, kind, parent));
        }
        runtime.Templates.Register(BaseBubble.FallingBallTemplate, parent => BuildFallingBall(runtime, parent));
        runtime.Templates.Register(GuideLinerController.TemplateName, parent => BuildGuideLiner(runtime, parent));
        EffectTemplates.Register(runtime);
    }

    private static SceneObject BuildBubble(Runtime runtime, BubbleType type, Transform? parent)
    {
        var obj = new SceneObject(runtime, type.ToString(), parent) { Tag = Framework.Constants.Tag.Bubble, Layer = BoardLayers.Hanging };
        var avatarObj = new SceneObject(runtime, "Avatar", obj.Transform);
        var avatar = avatarObj.AddComponent<SpriteRenderer>();
        avatar.SortingLayer = "HangingChild";
        var collider = obj.AddComponent<CircleCollider>();
        collider.Radius = BoardLayers.RadiusRecycled;

        if (ColourFamily.Contains(type))
        {
            avatar.Sprite = runtime.Resources.LoadSprite("Sprites/Balls/Set3/None", CellPixelsPerUnit);
            var bubble = obj.AddComponent<BubbleNormalColor>();
            bubble.Avatar = avatar;
            bubble.locker = BuildLocker(runtime, obj.Transform);
        }
        else
        {
            avatar.Sprite = runtime.Resources.LoadSprite("Sprites/Bubbles/" + type, CellPixelsPerUnit);
            obj.AddComponent<BubblePlain>().Avatar = avatar;
        }
        return obj;
    }

    /// <summary>The lock of a chain head and the links of its chained bubbles, turned along the chain.</summary>
    private static SceneObject BuildLocker(Runtime runtime, Transform parent)
    {
        var locker = new SceneObject(runtime, "Locker", parent, active: false);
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
                r.SortingLayer = "HangingChild";
                r.OrderInLayer = 2;
            }
            if (centre != null)
            {
                var c = new SceneObject(runtime, "Centre", piece.Transform);
                c.Transform.LocalRotation = centreTurn;
                var r = c.AddComponent<SpriteRenderer>();
                r.Sprite = centre;
                r.Size = new Vector2(centreSize, centreSize);
                r.SortingLayer = "HangingChild";
                r.OrderInLayer = 3;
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
        picture.SortingLayer = "HangingChild";
        picture.OrderInLayer = 5;
        var body = obj.AddComponent<Body>();
        body.GravityScale = 1f;
        obj.AddComponent<CircleCollider>().Radius = BoardLayers.RadiusHanging;
        obj.AddComponent<FallingBall>();
        return obj;
    }

    private static SceneObject BuildGuideLiner(Runtime runtime, Transform? parent)
    {
        var obj = new SceneObject(runtime, GuideLinerController.TemplateName, parent);
        var line = obj.AddComponent<LineRenderer>();
        line.SortingLayer = "Default";
        line.OrderInLayer = -4;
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
        end.SortingLayer = "Effects";
        end.Visible = false;
        guide.endMark = end;
        return obj;
    }

    /// <summary>A colour's tint brightened toward white, so the dots read well over the sky.</summary>
    private static Color Lighter(Color c) => new(c.R + (1f - c.R) * 0.35f, c.G + (1f - c.G) * 0.35f, c.B + (1f - c.B) * 0.35f, 1f);
}
