using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>
/// The plain colour bubble: the cannon's normal ball and the coloured bubble of the grid. It chooses its
/// landing cell, pops the group it completes or hangs, and carries the chain state (a locked head holds its
/// chained members, which never match until the head pops).
/// </summary>
public class BubbleNormalColor : BaseBubble
{
    public const string LockExplodeTemplate = "LockBubbleExplode";

    /// <summary>The bubbles in the six cells around the landing cell.</summary>
    public List<BaseBubble> neighbors = new();
    private List<BubbleHandle> _neighbourLives = new();
    /// <summary>The tint of the colour: pop particles and the falling ball.</summary>
    public Color color = BubbleColorTint.Of((int)BubbleColor.Cyan);
    /// <summary>The bubble the ball touched when it landed; null at the top border.</summary>
    public BaseBubble? hitTarget;
    /// <summary>The lock and chain pictures, made when the bubble is first chained; children "Middle", "Left", "Right", "ChainLeft", "ChainRight", "ChainMiddle".</summary>
    public SceneObject? locker;
    /// <summary>On a chain head: its chained bubbles in level-file order.</summary>
    public List<BubbleNormalColor> listChains = new();

    private Routine? _hitCheck;
    // The life the touched bubble had at the landing; a later check on it only counts that life.
    private BubbleHandle _hitTargetLife;

    private static BubbleController? Board => BubbleController.Instance;
    private static CannonController? Cannon => CannonController.Instance;

    // Set-up -------------------------------------------------------------------------------

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        if (Avatar != null) Runtime.Tweens.Kill(Avatar.Transform);
        base.SetUpData(data, false);
        HitSpecial = false;
        dropByChecking = false;
        iLock = 0;
        if (locker != null)
        {
            foreach (var child in locker.Transform.Children) child.Object.SetActive(false);
            locker.SetActive(false);
        }
        data.Type = BubbleType.Color;
        listChains ??= new List<BubbleNormalColor>();
        listChains.Clear();
        hitTarget = null;
    }

    public override void SetColor(int c)
    {
        base.SetColor(c);
        color = BubbleColorTint.Of(c is >= 1 and <= 6 ? c : (int)BubbleColor.Cyan);
    }

    // Landing ------------------------------------------------------------------------------

    public override void OnTargetCollision(BaseBubble? hitTarget)
    {
        if (!IsMoving) return;
        IsMoving = false;
        var board = Board;
        if (board?.Matrix == null || board.Geometry == null) return;
        board.decCountDownCloudBalls();
        board.decCountDownMineBalls();
        board.decCountDownDrainBoom();

        Collider2D.Radius = BoardLayers.RadiusHanging;
        board.CollectBubble(this);
        onShotEffects?.SetActive(false);
        this.hitTarget = hitTarget;
        _hitTargetLife = hitTarget != null ? hitTarget.Handle : default;

        Vector2 cell;
        if (hitTarget != null)
        {
            var found = BubbleMatrixControllerHelper.CellForCollision2(this, hitTarget, board.Geometry, board.Matrix);
            if (found == null)
            {
                // No free cell around the touched bubble: the ball goes and the turn still ends.
                Log.Info("no free cell next to " + hitTarget.LocationKey + "; the ball is removed");
                DestroyBall();
                Cannon?.myResetShot();
                return;
            }
            cell = found.Value;
        }
        else
        {
            if (Rigid2D != null) Rigid2D.Velocity = Vector2.Zero;
            cell = BubbleMatrixControllerHelper.CellForPosition(Transform.LocalPosition, board.Geometry);
            if (board.Matrix.HasBubble((int)cell.X, (int)cell.Y))
            {
                // Past bubbles whose colliders are off above the window: the cell under the border is taken.
                Log.Info("the top border cell " + (int)cell.X + "-" + (int)cell.Y + " is taken; the ball is removed");
                DestroyBall();
                Cannon?.myResetShot();
                return;
            }
        }

        bubbleMatrixPos = cell;
        if (Rigid2D != null) Rigid2D.AngularVelocity = 0f;
        Transform.LocalRotation = 0f;
        SetUpPos(cell);

        neighbors = board.Matrix.GetNeighbors(cell, 1);
        _neighbourLives = Lives(neighbors);
        var group = board.Matrix.GetColorCluster(this);
        var p = BubbleMatrixControllerHelper.PositionForCell(cell, board.Geometry);

        if (ReactToSpecialNeighbours(p)) return;

        var contactPoint = Transform.Position2;
        checkRoundConnectEffSpring(contactPoint, contactPoint);
        Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
        if (hitTarget != null)
            EffectSpring((Transform.Position2 - hitTarget.Transform.Position2) * -160f);

        var self = Handle;
        if (group.Count >= 3 && CountsTowardPop(group) >= 2)
        {
            Collider2D.Enabled = false;
            foreach (var member in group) member.Collider2D.Enabled = false;
            var lives = Lives(group);
            Transform.LocalMoveZ(0f, 0.05f).OnComplete(() =>
            {
                if (self.IsCurrent) Pop(SameLives(lives));
            });
            return;
        }

        if ((int)cell.X >= board.Matrix.rowLimit)
        {
            // A landing below the last row never hangs; the turn still ends.
            DestroyBall();
            Cannon?.myResetShot();
            return;
        }
        Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
        Transform.LocalMoveZ(0f, 0.05f).OnComplete(() =>
        {
            if (self.IsCurrent) TurnToHanging();
        });
    }

    private static List<BubbleHandle> Lives(List<BaseBubble> bubbles)
    {
        var lives = new List<BubbleHandle>(bubbles.Count);
        foreach (var b in bubbles) lives.Add(b.Handle);
        return lives;
    }

    /// <summary>The bubbles still in the life they had when the handles were taken.</summary>
    private static List<BaseBubble> SameLives(List<BubbleHandle> lives)
    {
        var list = new List<BaseBubble>(lives.Count);
        foreach (var h in lives)
            if (h.SameLife is { } b) list.Add(b);
        return list;
    }

    /// <summary>
    /// Iron, lightning, bombs, mirrors and trees next to the landing take the ball over. True when one of
    /// them did; the landing then ends without a shake or a group test.
    /// </summary>
    private bool ReactToSpecialNeighbours(Vector3 p)
    {
        List<BubbleHandle>? lightning = null, iron = null, bombs = null, trees = null, mirrors = null;
        foreach (var n in neighbors)
        {
            if (!n.IsHanging) continue;
            switch (n.GetDataType())
            {
                case BubbleType.MagicBrick: Cannon?.LockShoot0point6s(); break;
                case BubbleType.Lightning: (lightning ??= new()).Add(n.Handle); break;
                case BubbleType.Iron: (iron ??= new()).Add(n.Handle); break;
                case BubbleType.BombH:
                case BubbleType.BombH3: (bombs ??= new()).Add(n.Handle); break;
                case BubbleType.Tree: (trees ??= new()).Add(n.Handle); break;
                case BubbleType.Mirror: (mirrors ??= new()).Add(n.Handle); break;
            }
        }
        Action? reaction = null;
        if (iron != null) reaction = () => iron[0].SameLife?.OnHit(this);
        else if (lightning != null) reaction = () =>
        {
            DestroyBall();
            foreach (var b in lightning) b.SameLife?.activeExplode(null);
        };
        else if (bombs != null) reaction = () =>
        {
            DestroyBall();
            foreach (var b in bombs) b.SameLife?.activeExplode(null);
        };
        else if (mirrors != null) reaction = () =>
        {
            foreach (var b in mirrors) b.SameLife?.OnHit(this);
        };
        else if (trees != null) reaction = () => trees[0].SameLife?.OnHit(this);
        if (reaction == null) return false;
        var self = Handle;
        Transform.LocalMoveTo(new Vector3(p.X, p.Y, 0f), 0.05f).OnComplete(() =>
        {
            if (self.IsCurrent) reaction();
        });
        return true;
    }

    /// <summary>The members that count toward a pop: not vines and not locked (chain heads and members).</summary>
    private static int CountsTowardPop(List<BaseBubble> group)
    {
        int count = 0;
        foreach (var b in group)
            if (b.GetDataType() != BubbleType.ColorVine && b.iLock == 0) count++;
        return count;
    }

    /// <summary>The ball completed a group: it goes, the group pops in waves and the turn ends.</summary>
    private void Pop(List<BaseBubble> group)
    {
        var board = Board;
        if (board == null) return;
        board.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: true, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        var neighbours = SameLives(_neighbourLives);
        foreach (var n in neighbours)
            if (n.IsHanging && n.GetDataType() is BubbleType.Glass or BubbleType.Gift) n.OnExploded();
        foreach (var member in group) board.listWarpBalls.RemoveSame(member);
        board.DestroyCluster3(group, true, false);
        foreach (var n in neighbours)
        {
            if (!n.IsHanging) continue;
            if (n.GetDataType() is BubbleType.Color or BubbleType.ColorIce or BubbleType.Fill or BubbleType.Skull
                or BubbleType.ColorMinus or BubbleType.ColorMinus5 or BubbleType.ColorPlus or BubbleType.ColorVine
                or BubbleType.Cloud or BubbleType.Mine or BubbleType.Bubble or BubbleType.Target
                or BubbleType.DrainBoom or BubbleType.JellyDino) continue;
            n.OnHit(this);
        }
        var local = Transform.LocalPosition;
        board.incCombo(new Vector2(local.X, local.Y));
        Cannon?.myResetShot();
        GameController.instance?.gameUI?.incPowerBar();
    }

    /// <summary>The last step of a landing that did not pop: neighbours react, the group is tested again, or the ball hangs.</summary>
    public void TurnToHanging()
    {
        var board = Board;
        var game = GameController.instance?.Game_;
        if (board == null) return;
        if (IsHanging || game == null || game.State != GameState.Playing)
        {
            DestroyBall();
        }
        else
        {
            foreach (var n in SameLives(_neighbourLives))
            {
                if (!n.IsHanging) continue;
                if (n.GetDataType() is BubbleType.Color or BubbleType.ColorIce or BubbleType.Fill or BubbleType.ColorPlus
                    or BubbleType.ColorMinus or BubbleType.ColorMinus5 or BubbleType.ColorVine or BubbleType.Mask
                    or BubbleType.Skull or BubbleType.Cloud or BubbleType.Mine or BubbleType.IceMagic
                    or BubbleType.Bubble or BubbleType.Glass or BubbleType.Gift or BubbleType.JailDino
                    or BubbleType.Target or BubbleType.DrainBoom or BubbleType.Steel) continue;
                n.OnHit(this);
                HitSpecial = true;
            }
            if (!HitSpecial)
            {
                var group = board.Matrix!.GetColorCluster(this);
                if (group.Count > 2 && CountsTowardPop(group) > 1)
                {
                    DestroyBall();
                    foreach (var member in group) board.listWarpBalls.RemoveSame(member);
                    board.DestroyCluster2(group, true, false);
                }
                else
                {
                    board.activeCombo(false);
                    if (!board.HangBubble(this, bubbleMatrixPos, false))
                    {
                        // The grid refused the cell: the ball leaves play rather than stay in the air.
                        DestroyBall();
                        Cannon?.myResetShot();
                        return;
                    }
                    if (_hitCheck != null) StopRoutine(_hitCheck);
                    _hitCheck = StartRoutine(coCheckHitTargetIsNull(0.2f), nameof(coCheckHitTargetIsNull));
                    PlaySingle(GameSfxController.Instance?.SfxBubbleBall);
                }
            }
        }
        Cannon?.myResetShot();
    }

    /// <summary>Ends the combo and hangs this bubble at its landing cell (the mirror's hand-back).</summary>
    public void HangBubble()
    {
        var board = Board;
        if (board == null) return;
        board.activeCombo(false);
        if (!board.HangBubble(this, bubbleMatrixPos, false)) DestroyBall();
    }

    /// <summary>The magic brick's check: pop the group when it is big enough, else hang 0.5 s later.</summary>
    public void checkWithBubbleMagic(BaseBubble? hitTarget)
    {
        _ = hitTarget;
        var board = Board;
        if (board?.Matrix == null) return;
        var group = board.Matrix.GetColorCluster(this);
        if (group.Count > 2)
        {
            board.DestroyCluster2(group, true, false);
            return;
        }
        board.activeCombo(false);
        StartRoutine(coHanging(), nameof(coHanging));
    }

    /// <summary>Hangs the ball 0.5 s later, only in the life it was started for and while nothing has destroyed it.</summary>
    public IEnumerator coHanging()
    {
        var self = Handle;
        yield return Wait.Seconds(0.5f);
        if (!self.IsCurrent || IsHanging) yield break;
        if (Board is { } board && !board.HangBubble(this, bubbleMatrixPos, false)) DestroyBall();
    }

    /// <summary>A ball that hung next to a bubble which vanished within t seconds, and is left alone, goes.</summary>
    public IEnumerator coCheckHitTargetIsNull(float t)
    {
        yield return Wait.Seconds(t);
        var target = hitTarget;
        if (target == null || !target.Object.Tag.Contains(Constants.Tag.Bubble, StringComparison.Ordinal)) yield break;
        // Gone means inactive, or active again in a later life of the pooled object.
        if (target.Object.ActiveInHierarchy && _hitTargetLife.SameLife != null) yield break;
        var board = Board;
        if (board?.Matrix == null) yield break;
        if (board.Matrix.GetNeighbors(bubbleMatrixPos, 1).Count == 0) DestroyBall();
    }

    private void DestroyBall() => Board?.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);

    // Pop ----------------------------------------------------------------------------------

    public override void Explode()
    {
        if (iLock == 1)
        {
            BreakChain();
            Board?.BreakChains(listChains);
        }
        base.Explode();
    }

    public override void OnExplodeEffect()
    {
        var parent = Transform.Parent;
        var local = Transform.LocalPosition;
        foreach (var name in Explosions)
        {
            var spawned = Runtime.Pool.Spawn(name, parent);
            if (spawned == null) continue;
            spawned.Transform.LocalPosition = local;
            var first = spawned.GetChild(0)?.GetComponent<ParticleEmitter>();
            if (first != null) first.StartColor = new Color(color.R, color.G, color.B, first.StartColor.A);
        }
        var pops = GameSfxController.Instance?.SfxBallPops;
        if (pops is { Count: > 0 }) PlaySingle(pops[Runtime.Random.Range(0, pops.Count)]);
    }

    public override void createFallingBall() => SpawnFallingBall(color);

    // Chains -------------------------------------------------------------------------------

    /// <summary>Shows the lock; a head when okhoa is true (iLock 1), else a chained member (iLock 2).</summary>
    public void SetLocked(bool okhoa)
    {
        locker ??= BubbleTemplates.BuildLocker(Runtime, Transform);
        locker.SetActive(true);
        iLock = okhoa ? 1 : 2;
    }

    public void AddChainConnected(BubbleNormalColor chain) => listChains.Add(chain);

    /// <summary>Frees this bubble from its chain with a small burst where it is.</summary>
    public void BreakChain()
    {
        iLock = 0;
        locker?.SetActive(false);
        var burst = Runtime.Pool.Spawn(LockExplodeTemplate, null, Transform.Position);
        if (burst == null) return;
        burst.GetComponent<ParticleEmitter>()?.Play();
        burst.Destroy(1f);
    }

    /// <summary>Arranges the chain pictures of a head and its members along the chain.</summary>
    public void CalculationRotateChain()
    {
        HideLockerChildren(this);
        if (listChains.Count == 0) return;
        var h = Transform.Position;
        var m1 = listChains[0].Transform.Position;
        float a = AngleTo(h, m1);
        var toFirst = new Vector2(m1.X - h.X, m1.Y - h.Y);
        bool crosses = false;
        for (int i = 1; i < listChains.Count; i++)
        {
            var mi = listChains[i].Transform.Position;
            if (Vector2.Dot(toFirst, new Vector2(mi.X - h.X, mi.Y - h.Y)) < 0f) { crosses = true; break; }
        }

        if (crosses)
        {
            Show(this, "Middle", a);
            BubbleNormalColor left = listChains[0], right = listChains[0];
            float leftFar = -1000f, rightFar = -1000f;
            foreach (var m in listChains)
            {
                var mp = m.Transform.Position;
                float d = Vector3.Distance(mp, h);
                if (mp.X < h.X)
                {
                    if (d > leftFar) { leftFar = d; left = m; }
                }
                else if (d > rightFar) { rightFar = d; right = m; }
            }
            foreach (var m in listChains)
            {
                HideLockerChildren(m);
                float own = AngleTo(h, m.Transform.Position);
                if (m == left) Show(m, "ChainLeft", own + 180f);
                else if (m == right) Show(m, "ChainRight", own);
                else Show(m, "ChainMiddle", a);
            }
            return;
        }

        a = AngleTo(h, listChains[^1].Transform.Position);
        bool runsRight = a >= -90f && a <= 90f;
        if (iLock == 1)
        {
            if (runsRight) Show(this, "Left", a);
            else Show(this, "Right", a + 180f);
        }
        for (int i = 0; i < listChains.Count; i++)
        {
            var m = listChains[i];
            HideLockerChildren(m);
            if (i < listChains.Count - 1) Show(m, "ChainMiddle", a);
            else if (runsRight) Show(m, "ChainRight", a);
            else Show(m, "ChainLeft", a + 180f);
        }
    }

    private static float AngleTo(Vector3 from, Vector3 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;

    private static void HideLockerChildren(BubbleNormalColor b)
    {
        if (b.locker == null) return;
        foreach (var child in b.locker.Transform.Children) child.Object.SetActive(false);
    }

    private static void Show(BubbleNormalColor b, string piece, float angle)
    {
        if (b.locker == null) return;
        b.locker.Transform.Find(piece)?.Object.SetActive(true);
        b.locker.Transform.LocalRotation = angle;
    }

    /// <summary>A colour kind takes its tile's colour, which the level then brings in.</summary>
    public static readonly KindReactions Reacts = new ColourReactions();

    /// <summary>The reactions the colour kinds share: the tile's colour taken at placement.</summary>
    public class ColourReactions : KindReactions
    {
        public override void Placed(BubbleController board, BaseBubble bubble, Framework.XMLTile tile)
        {
            bubble.SetColor(tile.Color);
            board.AddColorOnStage(tile.Color);
        }
    }
}
