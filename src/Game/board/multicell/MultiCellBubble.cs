using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// What the two multi-cell main bubbles share: the supports of their shape (found once at set-up, each with its
/// back reference to this bubble), the shape's picture on the avatar (<see cref="bb7"/> or <see cref="bb3"/>),
/// its rest offset <see cref="pos0Avatar"/> and the spring shake around it.
/// </summary>
public abstract class MultiCellBubble : BaseBubble, IKindTemplate
{
    /// <summary>The shape's other cells.</summary>
    public readonly List<BaseBubble> listCellSupport = new();
    /// <summary>The avatar's rest position: from this bubble's cell to the centre of the shape's picture.</summary>
    public Vector3 pos0Avatar;
    /// <summary>The picture of the 7-cell flower.</summary>
    public SceneObject? bb7;
    /// <summary>The picture of the 3-cell triangle.</summary>
    public SceneObject? bb3;
    /// <summary>The shape is being hit; see the kinds for how long it lasts.</summary>
    public bool isHit;

    // The life each support had when it was listed; a support that has since left it is not touched.
    private readonly List<int> _supportLives = new();
    private Routine? _spring;

    /// <summary>The support kind of this shape.</summary>
    protected abstract BubbleType SupportKind { get; }

    /// <summary>The shape's hit: what a shot, a blast or a support passes on.</summary>
    public abstract void destroyAllCellSupport();

    /// <summary>The pictures of the two shapes, by resource path.</summary>
    protected abstract (string Flower, string Triangle) ShapePictures { get; }

    public virtual void BuildTemplate(Runtime runtime)
    {
        if (Avatar == null) return;
        var (flower, triangle) = ShapePictures;
        bb7 = ShapePicture(runtime, "bb7", flower);
        bb3 = ShapePicture(runtime, "bb3", triangle);
    }

    private SceneObject ShapePicture(Runtime runtime, string name, string sprite)
    {
        var obj = new SceneObject(runtime, name, Avatar!.Transform, active: false);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = runtime.Resources.LoadSprite(sprite, BubbleTemplates.CellPixelsPerUnit);
        r.SortingLayer = DrawOrder.Board;
        r.OrderInLayer = 1;
        return obj;
    }

    public override void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        base.SetUpData(data, willReplaceExplosion);
        listCellSupport.Clear();
        _supportLives.Clear();
        willGiveScore = false;
        isHit = false;
    }

    /// <summary>Finds the shape's supports and shows its picture at its offset.</summary>
    public override void getAllCellSupport()
    {
        bool flower = MultiCellSupports.Collect(this, SupportKind, listCellSupport);
        _supportLives.Clear();
        foreach (var support in listCellSupport)
        {
            _supportLives.Add(support.LifeNumber);
            if (support is MultiCellSupport s) s.Attach(this);
        }
        pos0Avatar = flower ? MultiCellShape.FlowerOffset : MultiCellShape.TriangleOffset;
        if (Avatar != null) Avatar.Transform.LocalPosition = pos0Avatar;
        bb7?.SetActive(flower);
        bb3?.SetActive(!flower);
        OnShapeFound(flower);
    }

    protected virtual void OnShapeFound(bool flower) { }

    /// <summary>The supports still in the life they were listed in.</summary>
    protected List<BaseBubble> LiveSupports()
    {
        var live = new List<BaseBubble>(listCellSupport.Count);
        for (int i = 0; i < listCellSupport.Count && i < _supportLives.Count; i++)
            if (listCellSupport[i].IsSameLife(_supportLives[i])) live.Add(listCellSupport[i]);
        return live;
    }

    /// <summary>
    /// Every cell of the shape leaves the grid together: the supports without a pop, then this bubble with one;
    /// the cells they held are checked for drops afterwards, this bubble's last.
    /// </summary>
    protected void DestroyShape()
    {
        var board = BubbleController.Instance;
        if (board == null) return;
        var cells = new List<Vector2>(listCellSupport.Count + 1);
        foreach (var support in LiveSupports())
        {
            cells.Add(support.GetMatrixPos());
            board.DestroyBubble(support, explodes: false, selfKill: true, dropByChecking: true, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        }
        cells.Add(GetMatrixPos());
        board.DestroyBubble(this, explodes: true, selfKill: true, dropByChecking: true, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        foreach (var cell in cells) board.CheckBubbleConnections(cell);
    }

    /// <summary>
    /// However the main cell left the grid (a plain destroy by a blast or a spreading cloud too), the supports
    /// still hanging go with it, and what hung only on them is checked for drops.
    /// </summary>
    public override void OnLeftGrid(bool dropByChecking)
    {
        var board = BubbleController.Instance;
        if (board == null) return;
        var cells = new List<Vector2>();
        foreach (var support in LiveSupports())
        {
            if (!support.IsHanging || support.isKilled) continue;
            cells.Add(support.GetMatrixPos());
            board.DestroyBubble(support, explodes: false, selfKill: true, dropByChecking: true, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);
        }
        if (dropByChecking) return;
        foreach (var cell in cells) board.CheckBubbleConnections(cell);
    }

    /// <summary>Spawns a pooled effect at each live support's place.</summary>
    protected void SpawnAtSupports(string effect)
    {
        foreach (var support in LiveSupports())
            Runtime.Pool.Spawn(effect, null, support.Transform.Position);
    }

    /// <summary>The board's area effects and special destroys reach a shape through this.</summary>
    public override void activeExplode(Action? act)
    {
        activeExplode();
        act?.Invoke();
    }

    /// <summary>The shape's hit, with the jelly sound.</summary>
    public void activeExplode()
    {
        destroyAllCellSupport();
        PlaySingle(GameSfxController.Instance?.SfxJellyDino);
    }

    /// <summary>A shot ball that hit the shape leaves the board; false for anything that is not a shot.</summary>
    protected static bool TakeShot(BaseBubble? hitTarget)
    {
        if (hitTarget == null || (int)hitTarget.GetDataType() <= (int)BubbleType.BulletStart) return false;
        ObstacleRules.Destroy(hitTarget);
        return true;
    }

    /// <summary>The shape's picture as the falling ball's, tinted white.</summary>
    public override void createFallingBall()
    {
        var shown = bb7 is { ActiveSelf: true } ? bb7 : bb3;
        SpawnFallingBall(Color.White, shown?.GetComponent<SpriteRenderer>()?.Sprite);
    }

    /// <summary>The shake of the whole picture, around its rest offset.</summary>
    public override void EffectSpring(Vector2 dir)
    {
        if (!Object.ActiveInHierarchy || isEffectSpring) return;
        if (_spring is { IsDone: false }) StopRoutine(_spring);
        _spring = StartRoutine(coEffectSpring2(dir), nameof(coEffectSpring2));
    }

    public IEnumerator coEffectSpring2(Vector2 dir)
    {
        float t = 0f, a = 0f;
        while (t < 0.5f)
        {
            if (Avatar != null) Avatar.Transform.LocalPosition = pos0Avatar + new Vector3(dir * Math.Clamp(a, 0f, 1f), 0f);
            t += Time.Delta * 0.6f;
            a = curveSpring(t * 2f);
            yield return FrameWait.Of(Time.Delta);
        }
        if (Avatar != null) Avatar.Transform.LocalPosition = pos0Avatar;
        isEffectSpring = false;
    }

    /// <summary>Every cell of a multi-cell shape breaks the whole shape at any blast, strike or hammer.</summary>
    public static readonly KindReactions PartReacts = new PartReactions();

    protected class PartReactions : KindReactions
    {
        public override bool Blasted(BaseBubble bubble, in BlastHit hit) => Break(bubble);
        public override bool Struck(BubbleController board, BaseBubble bubble, bool explodes) => Break(bubble);
        public override bool Hammered(BubbleController board, BaseBubble bubble, bool explodes) => Break(bubble);

        private static bool Break(BaseBubble bubble)
        {
            bubble.activeExplode(null);
            return true;
        }
    }

    /// <summary>The main bubble of a shape also finds the shape's cells once the board is built.</summary>
    protected class MainReactions : PartReactions
    {
        public override void BoardBuilt(BubbleController board, BaseBubble bubble) => board.FindShapeAfterBuild(bubble);
    }
}
