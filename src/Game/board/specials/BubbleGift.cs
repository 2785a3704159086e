using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>The gift: a pop beside it opens it, and in its cell appears the special bubble its value names.</summary>
public sealed class BubbleGift : BaseBubble
{
    public const string OpenTemplate = "effect_gift_open";

    /// <summary>The template of the opening effect.</summary>
    public string newEffectExplode = OpenTemplate;

    private static readonly BubbleType[] Table =
        [BubbleType.BombH, BubbleType.Fire, BubbleType.RainbowFlower, BubbleType.Lightning, BubbleType.HammerH];

    /// <summary>What a gift of the value becomes; null for a value outside 0 to 4.</summary>
    public static BubbleType? Contents(int value) => value >= 0 && value < Table.Length ? Table[value] : null;

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, true);
        willGiveScore = false;
    }

    /// <summary>Stores the value (the level tile's colour); the picture stays the gift's. Level files are checked for it as they load.</summary>
    public override void SetColor(int color) => data.Color = color;

    public override void OnExploded()
    {
        if (!IsHanging) return;
        var board = BubbleController.Instance;
        if (board == null) return;
        var cell = data.MatrixPosition;
        var position = Transform.Position;
        var parent = Transform.Parent;
        board.DestroyBubble2(this);
        PlaySingle(GameSfxController.Instance?.SfxBrickCracks);
        var opening = Runtime.Templates.Instantiate(newEffectExplode, parent);
        if (opening != null)
        {
            opening.Transform.Position = position;
            opening.Destroy(1f);
        }
        if (Contents(data.Color) is { } kind && board.SpawnBubbleOfType(kind, false) is { } prize)
        {
            if (board.ArrangeBubbleCell(prize, (int)cell.X, (int)cell.Y, true))
            {
                board.listBubblesEffSpring = [prize];
                prize.checkRoundConnectEffSpring(prize.Transform.Position2, prize.Transform.Position2);
            }
            else board.DestroyBubble2(prize);
        }
        CannonController.Instance?.myResetShot();
    }

    /// <summary>A gift's tile number is its prize icon; a pop beside it opens it.</summary>
    public static readonly KindReactions Reacts = new BubbleGiftReactions();

    private class BubbleGiftReactions : KindReactions
    {
        public override void Placed(BubbleController board, BaseBubble bubble, Framework.XMLTile tile) => bubble.SetColor(tile.Color);
        public override void NeighbourPopped(BaseBubble bubble, int color) => bubble.OnExploded();
    }
}
