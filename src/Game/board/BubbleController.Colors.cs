using System.Numerics;
using Hexpop.Framework;

namespace Hexpop.Board;

// The colour queries the cannon draws its balls' colours from: the level's colours, the visible colour
// bubbles and whether a straight path from the muzzle reaches a bubble.
public sealed partial class BubbleController
{
    /// <summary>The kinds that count as colour bubbles for the cannon's colour choice.</summary>
    public static bool IsColorKind(BubbleType type) =>
        type is BubbleType.Color or BubbleType.ColorIce or BubbleType.ColorPlus or BubbleType.ColorPlus5
            or BubbleType.ColorMinus or BubbleType.ColorMinus5 or BubbleType.ColorVine;

    /// <summary>A random colour of the level, or any colour from red to purple when the level has none.</summary>
    public BubbleColor GetColorOnStage()
    {
        if (listColorsOnStage.Count == 0) return Utility.GetRandomEnum<BubbleColor>(1, -1);
        return listColorsOnStage[Runtime.Random.Range(0, listColorsOnStage.Count)];
    }

    public BubbleColor GetNearestColorSingle() => Matrix?.GetNearestColorSingle(BubbleColor.None) ?? BubbleColor.None;

    public BubbleColor GetNearestColorCluster() => Matrix?.GetNearestColorCluster(BubbleColor.None) ?? BubbleColor.None;

    public BubbleColor GetAnotherNearestColorCluster() => Matrix?.GetAnotherNearestColorCluster() ?? BubbleColor.None;

    /// <summary>True when a bubble of a colour kind or a magic brick hangs on the board.</summary>
    public bool HasColorBubble()
    {
        foreach (var b in bubblesList)
            if (IsColorKind(b.GetDataType()) || b.GetDataType() == BubbleType.MagicBrick) return true;
        return false;
    }

    public bool HasColor(BubbleColor color)
    {
        foreach (var b in bubblesList)
            if ((IsColorKind(b.GetDataType()) || b.GetDataType() == BubbleType.MagicBrick) && b.GetColor() == (int)color) return true;
        return false;
    }

    /// <summary>A bubble below the top border line is in view.</summary>
    private bool IsVisible(BaseBubble b, float top) => b.Transform.Position.Y < top;

    public List<BaseBubble> getAllBubbleSameColorInRectView(BubbleColor bColor)
    {
        float top = getWorldTopBorderY();
        var list = new List<BaseBubble>();
        foreach (var b in bubblesList)
            if (IsColorKind(b.GetDataType()) && b.GetColor() == (int)bColor && IsVisible(b, top)) list.Add(b);
        return list;
    }

    public List<BaseBubble> getAllBubbleInRectView()
    {
        float top = getWorldTopBorderY();
        var list = new List<BaseBubble>();
        foreach (var b in bubblesList)
            if (IsColorKind(b.GetDataType()) && IsVisible(b, top)) list.Add(b);
        return list;
    }

    public List<BubbleColor> getAllColorInRectView()
    {
        var colors = new List<BubbleColor>();
        foreach (var b in getAllBubbleInRectView())
            if (!colors.Contains((BubbleColor)b.GetColor())) colors.Add((BubbleColor)b.GetColor());
        return colors;
    }

    /// <summary>The distinct colours of the visible colour bubbles (and masks, fills, warps) a straight shot reaches.</summary>
    public List<BubbleColor> getAllColorInRectViewCanShoot()
    {
        float top = getWorldTopBorderY();
        var colors = new List<BubbleColor>();
        foreach (var b in bubblesList)
        {
            var type = b.GetDataType();
            if (!IsColorKind(type) && type is not (BubbleType.Mask or BubbleType.Fill or BubbleType.Warp)) continue;
            var color = (BubbleColor)b.GetColor();
            if (colors.Contains(color) || !IsVisible(b, top)) continue;
            if (checkArroundCanMoveToCannonBall(b)) colors.Add(color);
        }
        return colors;
    }

    /// <summary>True when the bubble, or a free point 0.1 away from it, can be reached in a straight line.</summary>
    public bool checkArroundCanMoveToCannonBall(BaseBubble bubble)
    {
        var centre = bubble.Transform.Position2;
        if (checkCanMoveToCanonBall(centre, bubble)) return true;
        var physics = Runtime.Physics;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var p = centre + 0.1f * new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (physics.OverlapPoint(p, layerMask).Count == 0 && checkCanMoveToCanonBall(p, bubble)) return true;
        }
        return false;
    }

    /// <summary>True when a 0.03-wide box from the muzzle to the point touches nothing but the bubble.</summary>
    public bool checkCanMoveToCanonBall(Vector2 target, BaseBubble bubble)
    {
        var muzzle = Cannon?.BulletBase;
        if (muzzle == null) return false;
        var from = muzzle.Position;
        var d = new Vector3(target, from.Z) - from;
        float length = d.Length();
        var centre = new Vector2(from.X + target.X, from.Y + target.Y) * 0.5f;
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        foreach (var c in Runtime.Physics.OverlapBox(centre, new Vector2(length, 0.03f), angle, layerMask))
            if (c.Object != bubble.Object) return false;
        return true;
    }

    /// <summary>Sprites shown only inside masks; masks are not used on this board.</summary>
    public void setAllBubbleVisibleInsideMask() { }

    public void setAllBubbleVisibleNone() { }
}
