using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// The grid bomb: set off by a shot beside it or by an area effect, it shakes, marks the cells of its reach
/// and blasts every bubble within <see cref="range"/> of its cell. One template per size (1 and 2 cells).
/// </summary>
public sealed class BubbleBombH : BaseBubble, IKindTemplate
{
    public const string MarkTemplate = "HexagonMark";
    public const string MarkAnimation = "fadeOutHexagon";

    /// <summary>The template of the mark put on each cell of the reach.</summary>
    public string cellPrefab = MarkTemplate;
    public int range = 1;

    /// <summary>The larger bomb's template reaches two cells.</summary>
    public void BuildTemplate(Engine.Core.Runtime runtime)
    {
        if (Object.Name == nameof(BubbleType.BombH3)) range = 2;
    }

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion) => base.SetUpData(data, false);

    public override void activeExplode(Action? act) => activeExplode(data.MatrixPosition, act);

    /// <summary>Sets the bomb off, blasting around the given cell.</summary>
    public override void activeExplode(Vector2 cell, Action? act)
    {
        if (!IsHanging) return;
        var board = BubbleController.Instance;
        if (board == null) return;
        IsHanging = false;
        if (!Explosions.Contains(BulletBomb.FireballExplosion)) Explosions.Add(BulletBomb.FireballExplosion);
        // The blast around the cell ends this effect when it is done.
        board.RaiseCounter(nameof(BubbleController.DestroyClusterBomb));
        var life = Handle;
        if (Avatar != null)
        {
            // Strength in hundredths of the picture's own scale.
            Avatar.Transform.ShakeScale(0.02f, 0.1f * InitAvatarScale.X, 10, 90f).SetLoops(6, LoopMode.Yoyo)
                .OnComplete(() => Blast(life, cell));
        }
        else Blast(life, cell);
        MarkReach(board, cell);
    }

    private void MarkReach(BubbleController board, Vector2 cell)
    {
        if (board.Matrix == null) return;
        foreach (var free in board.Matrix.GetAllNullNeighborsSelective(cell, range, board.Geometry))
        {
            var mark = Runtime.Pool.Spawn(cellPrefab, Transform.Parent);
            if (mark == null) continue;
            mark.Transform.LocalPosition = free.pos;
            mark.GetComponent<ClipAnimator>()?.Play(MarkAnimation);
        }
    }

    private static void Blast(BubbleHandle life, Vector2 cell)
    {
        var board = BubbleController.Instance;
        if (board == null) return;
        // Taken out meanwhile (the board cleared at the level's end): no blast, but the effect ends.
        if (life.IsCurrent is false || life.Bubble is not BubbleBombH bomb)
        {
            board.LowerCounter(nameof(BubbleController.DestroyClusterBomb));
            return;
        }
        bomb.OnExplodeEffect();
        if (bomb.Avatar != null)
        {
            bomb.Runtime.Tweens.Kill(bomb.Avatar.Transform);
            bomb.Avatar.Transform.LocalScale = bomb.InitAvatarScale;
            bomb.Avatar.Object.SetActive(false);
        }
        bomb.Collider2D.Enabled = false;
        bomb.Collider2D.Radius = 0f;
        bomb.Transform.Position = Vector3.Zero;
        board.Matrix?.Remove(bomb);
        board.incTotalBallDestroyed();
        board.DestroyNeighborsBomb(cell, bomb.range, null);
        board.DestroyBubble(bomb);
        CannonController.Instance?.myResetShot();
    }

    /// <summary>A shot beside it sets it off through <see cref="activeExplode(Action?)"/> first; this is the same set-off.</summary>
    public override void OnHit(BaseBubble? hitTarget)
    {
        if (!IsHanging || hitTarget == null) return;
        BubbleController.Instance?.DestroyBubble(hitTarget, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        activeExplode(null);
    }

    public override void OnExplodeEffect()
    {
        base.OnExplodeEffect();
        var sfx = GameSfxController.Instance;
        PlaySingle(range == 1 ? sfx?.SfxExplosion1 : sfx?.SfxExplosion2);
    }

    /// <summary>A bomb bubble goes off under plain blasts, bombs, rows and strikes; the rows below then move down.</summary>
    public static readonly KindReactions Reacts = new BubbleBombHReactions();

    private class BubbleBombHReactions : KindReactions
    {
        public override bool Blasted(BaseBubble bubble, in BlastHit hit)
        {
            if (hit.Blast is BubbleController.Blast.General or BubbleController.Blast.Bomb or BubbleController.Blast.Row)
            {
                bubble.activeExplode(null);
                if (hit.Blast != BubbleController.Blast.Bomb) hit.MoveRowsDownAfter();
            }
            else hit.Destroyed(hit.Explodes);
            return true;
        }

        public override bool Struck(BubbleController board, BaseBubble bubble, bool explodes)
        {
            bubble.activeExplode(bubble.GetMatrixPos(), null);
            board.StartCoCheckToMoveDown(bubble.CellKey.Row);
            return true;
        }
    }
}
