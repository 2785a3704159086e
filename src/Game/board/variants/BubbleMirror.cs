using System.Numerics;

namespace Hexpop.Board;

/// <summary>
/// A mirror: the ball that lands beside it turns the mirror and the bubbles around it (and around any mirror
/// it touches) into the ball's colour.
/// </summary>
public class BubbleMirror : BubbleNormalColor, IKindTemplate
{
    public bool isExploded;
    private Hexpop.Engine.Rendering.Sprite? _picture;

    public void BuildTemplate(Hexpop.Engine.Core.Runtime runtime) =>
        _picture = runtime.Resources.LoadSprite("Sprites/Bubbles/Mirror", BubbleTemplates.CellPixelsPerUnit);

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        Explosions.Add(DefaultExplosion);
        willGiveScore = false;
        isExploded = false;
        data.Type = BubbleType.Mirror;
        if (Avatar != null) Avatar.Sprite = _picture;
    }

    // A mirror takes no colour from the level.
    public override void SetColor(int c) { }

    public override void OnHit(BaseBubble? hitTarget)
    {
        if (hitTarget == null || !IsHanging || isExploded || hitTarget.GetDataType() <= BubbleType.BulletStart) return;
        if (hitTarget.isKilled || !hitTarget.Object.ActiveInHierarchy) return;
        OnExplodeEffect();
        if (!hitTarget.IsHanging) (hitTarget as BubbleNormalColor)?.HangBubble();
        var cells = new List<Vector2>();
        getColorBallsNeighborForReplace(cells, hitTarget);
        BubbleController.Instance?.ReplaceListBubble(cells, (BubbleColor)hitTarget.GetColor());
    }

    /// <summary>Lists this mirror's cell and the cells around it to replace, going on through neighbouring mirrors.</summary>
    public void getColorBallsNeighborForReplace(List<Vector2> listPos, BaseBubble bb)
    {
        if (isExploded) return;
        isExploded = true;
        listPos.Add(GetMatrixPos());
        var matrix = BubbleController.Instance?.Matrix;
        if (matrix == null) return;
        foreach (var n in matrix.GetNeighbors(GetMatrixPos(), 1))
        {
            if (ReferenceEquals(n, bb) || Skipped(n, bb)) continue;
            if (n is BubbleMirror mirror)
            {
                mirror.getColorBallsNeighborForReplace(listPos, bb);
                continue;
            }
            var pos = n.GetMatrixPos();
            if (!checkPosInListPos(pos, listPos)) listPos.Add(pos);
        }
    }

    /// <summary>Targets of every kind, jelly and plastic cells, thin bubbles and bubbles of the ball's colour stay.</summary>
    private static bool Skipped(BaseBubble n, BaseBubble bb)
    {
        switch (n.GetDataType())
        {
            case BubbleType.Target:
            case BubbleType.Target2:
            case BubbleType.JailDino:
            case BubbleType.JellyDino:
            case BubbleType.JellyDinoSupport:
            case BubbleType.Bubble:
            case BubbleType.Plastic:
            case BubbleType.PlasticSupport:
                return true;
        }
        if (n.Object.Name == nameof(BubbleType.ColorTarget)) return true;
        return n.GetDataType() == BubbleType.Color && n.GetColor() == bb.GetColor();
    }

    public static bool checkPosInListPos(Vector2 pos, List<Vector2> listPos)
    {
        foreach (var p in listPos)
            if ((int)p.X == (int)pos.X && (int)p.Y == (int)pos.Y) return true;
        return false;
    }
}
