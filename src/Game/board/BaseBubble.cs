using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>
/// Base of every grid bubble and every shot. One pooled object carries one subclass; each spawn from the
/// pool starts a new life (<see cref="LifeNumber"/>). Two bubbles are equal when their cells are equal.
/// </summary>
public abstract class BaseBubble : AnimatedEntity, IEquatable<BaseBubble>, IContactHandler
{
    public const string DefaultExplosion = "EggExplode";
    public const string FallingBallTemplate = "AvatarBall";

    /// <summary>The debug label's text (row,column); null when the bubble has no label.</summary>
    public string? txtPos;
    /// <summary>Effect objects replayed when the bubble pops.</summary>
    public List<SceneObject> explodeEffects = new();
    /// <summary>The trail shown while the ball flies.</summary>
    public SceneObject? onShotEffects;
    public Vector2 velocity;
    public float dropForceDefault = 0.3f;
    public Vector2 bubbleMatrixPos = BaseBubbleData.OffGrid;
    public bool dropByChecking;
    public BaseBubbleData data = new();
    public string locationKey = "";
    public int quantity = 1;
    public Vector2 hangingPos;
    public bool willGiveScore = true;
    /// <summary>True for a bubble that holds the board up; every change counts in <see cref="AnchorChanges"/>.</summary>
    public bool IsAnchor
    {
        get => _isAnchor;
        set
        {
            if (_isAnchor == value) return;
            _isAnchor = value;
            Interlocked.Increment(ref s_anchorChanges);
        }
    }
    private bool _isAnchor;
    private static long s_anchorChanges;

    /// <summary>How often any bubble's anchor flag has changed; grid caches of who holds compare it.</summary>
    public static long AnchorChanges => Interlocked.Read(ref s_anchorChanges);
    public bool IsMoving;
    public bool IsHanging;
    public float Radius;
    public float AngleGap;
    public List<string> Explosions = new();
    public bool WillResetCombo;
    public bool HitSpecial;
    public bool isEffectSpring;
    /// <summary>The shape of a spring shake over its run (t from 0 to 1).</summary>
    public Func<float, float> curveSpring = DefaultSpring;
    /// <summary>The strength of a shake by distance from its centre.</summary>
    public Func<float, float> curveAmplitude = DefaultAmplitude;
    public bool isKilled;
    /// <summary>Chain state of a colour bubble: 0 free, 1 the locked head of a chain, 2 a chained member.</summary>
    public int iLock;

    private int _recycleLife = -1;

    private static float DefaultSpring(float t) => MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI) * (1f - Math.Clamp(t, 0f, 1f));
    private static float DefaultAmplitude(float x) => 1f - Math.Clamp(x, 0f, 1f);

    // Identity -----------------------------------------------------------------------------

    /// <summary>Which pooled life this is; a later action compares it to act only on the life it was meant for.</summary>
    public int LifeNumber => Object.Life;

    public BubbleHandle Handle => new(this);

    public bool IsSameLife(int life) => !Object.IsDestroyed && Object.Life == life;

    /// <summary>Same cell (row and column); the kind is not compared.</summary>
    public bool Equals(BaseBubble? other) =>
        other is not null && data.MatrixPosition.X == other.data.MatrixPosition.X
                          && data.MatrixPosition.Y == other.data.MatrixPosition.Y;

    /// <summary>The cell as whole numbers (truncated), for sets keyed by cell.</summary>
    public (int Row, int Col) CellKey => ((int)data.MatrixPosition.X, (int)data.MatrixPosition.Y);

    public string LocationKey
    {
        get
        {
            if (locationKey.Length == 0) locationKey = BubbleMatrix.GetPositionKey(CellKey.Row, CellKey.Col);
            return locationKey;
        }
    }

    public BubbleType GetDataType() => data.Type;
    public int GetColor() => data.Color;
    public BaseBubbleData GetData() => data;
    public Vector2 GetMatrixPos() => data.MatrixPosition;
    public void setWillGiveYouScore(bool value) => willGiveScore = value;

    // Set-up -------------------------------------------------------------------------------

    /// <summary>Prepares a pooled object for a new life. Kinds run this first, then their own steps.</summary>
    public virtual void SetUpData(BaseBubbleData data, bool willReplaceExplosion)
    {
        Collider2D.Enabled = true;
        this.data = data;
        willGiveScore = true;
        WillResetCombo = false;
        if (Avatar != null)
        {
            Avatar.Object.SetActive(true);
            Avatar.Color = Color.White;
            Avatar.Transform.LocalScale = InitAvatarScale;
        }
        Explosions ??= new List<string>();
        Explosions.Clear();
        if (!willReplaceExplosion) Explosions.Add(DefaultExplosion);
        isKilled = false;
    }

    /// <summary>Places the bubble's record on a cell; (-1000, -1000) means off the grid.</summary>
    public void SetUpPos(Vector2 location)
    {
        bool offGrid = location.X == BaseBubbleData.OffGrid.X || location.Y == BaseBubbleData.OffGrid.Y;
        if (txtPos != null)
            txtPos = offGrid ? "" : ((int)location.X).ToString(CultureInfo.InvariantCulture) + "," +
                                   ((int)location.Y).ToString(CultureInfo.InvariantCulture);
        locationKey = "";
        data.MatrixPosition = location;
        bubbleMatrixPos = location;
        if (!offGrid) hangingPos = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
    }

    public virtual void SetType(BubbleType type) => data.Type = type;

    public virtual void SetColor(int color)
    {
        data.Color = color;
        if (Avatar != null) Avatar.Sprite = BubbleColorHelper.Instance?.GetBubbleColorSprite(color);
    }

    // Reactions ----------------------------------------------------------------------------

    /// <summary>
    /// The reaction of a grid bubble to a ball that landed next to it or to an effect. A kind with no
    /// reaction of its own lets a landing ball handed to it hang where it landed and ends the turn, so the
    /// ball never stays in the air.
    /// </summary>
    public virtual void OnHit(BaseBubble? hitTarget)
    {
        if (hitTarget is not BubbleNormalColor ball || ball.IsHanging || ball.isKilled || ball.IsMoving) return;
        if (!ball.Object.ActiveInHierarchy) return;
        ball.HangBubble();
        CannonController.Instance?.myResetShot();
    }

    /// <summary>The trigger of a special grid bubble.</summary>
    public virtual void activeExplode(Action? act) { }

    // Kind reactions -----------------------------------------------------------------------
    // The board hands a bubble to these by its kind (pop waves, blasts, the special-effect and hammer
    // destroys, a pop next to it). A kind whose class has no reaction of its own is destroyed plainly with
    // the arguments given, or ignores the notice.

    /// <summary>An ice-colour bubble reached by a pop or a blast.</summary>
    public virtual void explodeIce(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject) => DestroyPlainly(explodes, selfKill, dropByChecking, effectDelay, dropForce, dropFromObject);

    /// <summary>A vine bubble reached by a pop or a blast; see <see cref="SetExceptListBubble"/>.</summary>
    public virtual void explodeVine(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject) => DestroyPlainly(explodes, selfKill, dropByChecking, effectDelay, dropForce, dropFromObject);

    /// <summary>The group the pop that reaches a vine bubble already takes; set just before <see cref="explodeVine"/>.</summary>
    public virtual void SetExceptListBubble(List<BaseBubble> cluster) { }

    /// <summary>A magic brick reached by a pop or a blast.</summary>
    public virtual void explodeCloudMagic(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject) => DestroyPlainly(explodes, selfKill, dropByChecking, effectDelay, dropForce, dropFromObject);

    /// <summary>A mask reached by a row, a bomb area or a special effect (a closed mask may ignore it).</summary>
    public virtual void explodeMask(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject) => DestroyPlainly(explodes, selfKill, dropByChecking, effectDelay, dropForce, dropFromObject);

    /// <summary>A plus or minus colour bubble popped in a group or by the general blast.</summary>
    public virtual void actionWhenCombo(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject) => DestroyPlainly(explodes, selfKill, dropByChecking, effectDelay, dropForce, dropFromObject);

    /// <summary>A fire bubble set off by an area effect.</summary>
    public virtual void fireShuriken() => DestroyPlainly(explodes: true, selfKill: true, dropByChecking: false, effectDelay: 0f, dropForce: 1f, dropFromObject: null);

    /// <summary>A grid bomb set off around a given cell; the plain trigger otherwise.</summary>
    public virtual void activeExplode(Vector2 cell, Action? act) => activeExplode(act);

    /// <summary>The death bubble destroyed by an area effect, a special shot or the hammer: the level is lost.</summary>
    public virtual void CallGameOver() { }

    /// <summary>A group popped next to this bubble (glass, gift).</summary>
    public virtual void OnExploded() { }

    /// <summary>A bubble of this colour popped next to this one (magic ice).</summary>
    public virtual void activeNewColorBall(int color) { }

    /// <summary>A bubble of this colour popped next to this one (skull).</summary>
    public virtual void activeNewMinusBall(int color) { }

    /// <summary>A warp takes a colour of the level and plays as a colour bubble.</summary>
    public virtual void setRandomColor()
    {
        var board = BubbleController.Instance;
        SetColor((int)(board?.GetColorOnStage() ?? BubbleColor.Red));
        SetType(BubbleType.Color);
    }

    /// <summary>A multi-cell bubble collects the cells it covers at level set-up.</summary>
    public virtual void getAllCellSupport() { }

    /// <summary>How the bubble reacts where the board hands it over: its kind's, as the kind stands now.</summary>
    public virtual KindReactions Reactions => BubbleTemplates.ReactionsOf(GetDataType());

    /// <summary>
    /// After any of the board's destroys took this bubble off the grid; dropByChecking says a drop check is
    /// running, which looks after the cells around.
    /// </summary>
    public virtual void OnLeftGrid(bool dropByChecking) { }

    /// <summary>The board's plain destroy of this bubble.</summary>
    protected void DestroyPlainly(bool explodes, bool selfKill, bool dropByChecking, float effectDelay, float dropForce,
        Transform? dropFromObject) =>
        BubbleController.Instance?.DestroyBubble(this, explodes, selfKill, dropByChecking, effectDelay, dropForce, dropFromObject, null);

    // Flight -------------------------------------------------------------------------------

    /// <summary>Starts the flight with an impulse.</summary>
    public void Move(Vector2 force)
    {
        var body = StartBody();
        body.GravityScale = 0f;
        body.Continuous = true;
        body.Velocity = Vector2.Zero;
        body.FreezeRotation = true;
        SetVelocity(force);
        IsMoving = true;
        OnShotEffect();
    }

    public void SetVelocity(Vector2 instantForce)
    {
        velocity = instantForce;
        if (instantForce != Vector2.Zero) Rigid2D?.AddImpulse(instantForce);
    }

    protected override void OnPhysicsStep()
    {
        if (!IsMoving) return;
        var board = BubbleController.Instance;
        if (board == null) return;
        // Wake the colliders of the bubbles the ball may reach next. Hanging bubbles sit under the spawn
        // field; while it is not turned, a world height maps to one local height there, so the test reads
        // local positions instead of working out thousands of world positions every step.
        float limit = Transform.Position.Y + 0.1f;
        var field = board.spawnField;
        bool upright = field != null && field.Rotation == 0f && field.LossyScale.Y > 0f;
        float localLimit = upright ? field!.InverseTransformPoint(new Vector2(field.Position.X, limit)).Y : 0f;
        var list = board.bubblesList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            var t = b.Transform;
            bool below = upright && t.Parent == field ? t.LocalPosition.Y < localLimit : t.Position.Y < limit;
            if (below) b.Collider2D.Enabled = true;
        }
    }

    /// <summary>A touch reported by the physics while the ball has a body.</summary>
    public void OnContactEnter(Contact contact)
    {
        var other = contact.OtherObject;
        OnFlightContact(other.Tag, other.GetComponent<BaseBubble>(), contact.Normal);
    }

    /// <summary>A contact while flying, by the tag of what was touched.</summary>
    public void OnFlightContact(string tag, BaseBubble? other, Vector2 normal)
    {
        switch (tag)
        {
            case Constants.Tag.Border:
                ReflectCollision(normal);
                PlaySingle(GameSfxController.Instance?.SfxBubbleBounce);
                break;
            case Constants.Tag.BorderTop:
                CoStablize();
                OnTargetCollision(null);
                break;
            case Constants.Tag.Bubble:
                CoStablize();
                SetVelocity(Vector2.Zero);
                OnTargetCollision(other);
                break;
        }
    }

    /// <summary>
    /// The wall bounce: the velocity mirrored on the contact normal. The ball leaves with the mirrored
    /// velocity itself, so every bounce keeps the speed it arrived with.
    /// </summary>
    public void ReflectCollision(Vector2 normal)
    {
        if (!IsMoving) return;
        var v = velocity;
        v -= 2f * Vector2.Dot(v, normal) * normal;
        velocity = v;
        var body = Rigid2D;
        if (body != null) body.Velocity = v;
    }

    /// <summary>Ends the physics of a ball that touched something.</summary>
    public void CoStablize()
    {
        RemoveBody();
        if (!IsHanging) return;
        Transform.LocalRotation = 0f;
        Transform.LocalPosition = new Vector3(hangingPos, 0f);
    }

    /// <summary>The landing of a special shot; colour balls replace it.</summary>
    public virtual void OnTargetCollision(BaseBubble? hitTarget)
    {
        onShotEffects?.SetActive(false);
        if (hitTarget != null)
        {
            bubbleMatrixPos = BubbleMatrixControllerHelper.CellForCollision(Transform.Position, hitTarget);
            return;
        }
        if (Rigid2D != null) Rigid2D.Velocity = Vector2.Zero;
        bubbleMatrixPos = BubbleMatrixControllerHelper.CellForPosition(Transform.LocalPosition);
    }

    public virtual void OnShotEffect() => onShotEffects?.SetActive(true);

    // Kills --------------------------------------------------------------------------------

    /// <summary>The start shared by every kill; false when this life was already killed.</summary>
    protected bool BeginKill()
    {
        if (isKilled) return false;
        isKilled = true;
        IsMoving = false;
        locationKey = "";
        SetVelocity(Vector2.Zero);
        return true;
    }

    private void CheckTarget()
    {
        if (data.Type != BubbleType.Target) return;
        GameController.instance?.UpdateTargetBall(-1);
        PlaySingle(GameSfxController.Instance?.SfxTargetBall);
    }

    /// <summary>Pop, recycle 0.5 s later, and count as destroyed.</summary>
    public void Kill()
    {
        if (!BeginKill()) return;
        CheckTarget();
        Explode();
        RecycleLater(0.5f);
        BubbleController.Instance?.incTotalBallDestroyed();
    }

    /// <summary>Pop and recycle 0.5 s later, not counted as destroyed.</summary>
    public void Kill2()
    {
        if (!BeginKill()) return;
        CheckTarget();
        Explode();
        RecycleLater(0.5f);
    }

    public void KillWithoutCheckTarget()
    {
        if (!BeginKill()) return;
        Explode();
        RecycleLater(0.5f);
    }

    public void KillWhenEndGame()
    {
        if (!BeginKill()) return;
        RecycleSelf();
    }

    /// <summary>The full kill: a pop (exploded) or a drop with its falling ball. dropForce and dropFromObject are unused.</summary>
    public virtual void Kill(bool exploded, float delay, float dropForce, Transform? dropFromObject, bool dropByChecking)
    {
        if (!BeginKill()) return;
        this.dropByChecking = dropByChecking;
        CheckTarget();
        var board = BubbleController.Instance;
        if (exploded)
        {
            Explode();
            OnExplodeEffect();
            RecycleLater(0.5f);
            board?.incTotalBallDestroyed();
        }
        else
        {
            createFallingBall();
            if (!dropByChecking) board?.CheckBubbleConnections(data.MatrixPosition);
            RecycleSelf();
        }
        if (IsHanging && willGiveScore)
            GameController.instance?.GainBubbleScore(1, exploded, Transform.Position, delay);
        onShotEffects?.SetActive(false);
    }

    /// <summary>Returns the object to the pool after a delay, unless it has started another life by then.</summary>
    protected void RecycleLater(float delay)
    {
        _recycleLife = Object.Life;
        CallLater(nameof(RecycleIfSameLife), delay);
    }

    private void RecycleIfSameLife()
    {
        if (!IsSameLife(_recycleLife) || Runtime.Pool.IsPooled(Object)) return;
        RecycleSelf();
    }

    /// <summary>Starts the 0.2 s fade when the object is active.</summary>
    public virtual void Explode()
    {
        if (Object.ActiveInHierarchy) StartRoutine(coEffectExplode(), nameof(coEffectExplode));
    }

    public IEnumerator coEffectExplode()
    {
        float t = 0f;
        while (t < 0.2f)
        {
            SetAvatarAlpha(1f - Math.Clamp(t / 0.2f, 0f, 1f));
            t += Time.Delta;
            yield return FrameWait.Of(Time.Delta);
        }
        SetAvatarAlpha(0f);
        if (!dropByChecking) BubbleController.Instance?.CheckBubbleConnections(data.MatrixPosition);
    }

    private void SetAvatarAlpha(float alpha)
    {
        if (Avatar != null) Avatar.Color = new Color(1f, 1f, 1f, alpha);
    }

    /// <summary>Replays the pop effects and spawns each of <see cref="Explosions"/> where the bubble is.</summary>
    public virtual void OnExplodeEffect()
    {
        foreach (var effect in explodeEffects)
        {
            effect.SetActive(false);
            effect.SetActive(true);
        }
        var parent = Transform.Parent;
        var local = Transform.LocalPosition;
        foreach (var name in Explosions)
        {
            var spawned = Runtime.Pool.Spawn(name, parent);
            if (spawned != null) spawned.Transform.LocalPosition = local;
        }
    }

    /// <summary>Resets the object and returns it to the pool.</summary>
    public virtual void RecycleSelf()
    {
        IsHanging = false;
        RemoveBody();
        if (Avatar != null)
        {
            Avatar.Transform.LocalPosition = Vector3.Zero;
            Avatar.Transform.LocalScale = Vector3.One;
        }
        // Into the pool first: the collider is switched on while its object is off, so it does not enter the
        // physics only to leave it again at once.
        Runtime.Pool.Recycle(Object);
        Collider2D.Radius = BoardLayers.RadiusRecycled;
        Collider2D.Enabled = true;
    }

    /// <summary>The falling ball of a dropped bubble, tinted cyan.</summary>
    public virtual void createFallingBall() => SpawnFallingBall(new Color(0f, 1f, 1f, 1f));

    /// <summary>
    /// Starts the falling ball where the bubble is, with the bubble's picture (or the one given) and the
    /// tint its splash takes, pushed off with a small random impulse. In a mass drop it joins the board's
    /// list of falling balls; otherwise it is a falling-ball object of the pool.
    /// </summary>
    protected void SpawnFallingBall(Color tint, Sprite? picture = null)
    {
        var board = BubbleController.Instance;
        picture ??= Avatar?.Sprite;
        if (board?.MassFalls is { } mass)
        {
            mass.Add(Transform.Position, DropPush(), Transform.Parent, picture, tint);
            return;
        }
        var ball = Runtime.Pool.Spawn(FallingBallTemplate, Transform.Parent);
        if (ball == null) return;
        var falling = ball.GetComponent<FallingBall>();
        if (falling == null)
        {
            // Nothing would ever land and lower the count; the win check must not wait for it.
            Log.Warn($"'{FallingBallTemplate}' has no falling ball; the dropped bubble falls unseen");
            Runtime.Pool.Recycle(ball);
            return;
        }
        if (board != null) board.numBubbleFalling++;
        ball.Transform.Position = Transform.Position;
        var shown = ball.GetChild(0)?.GetComponent<SpriteRenderer>();
        if (shown != null && picture != null) shown.Sprite = picture;
        falling.color = tint;
        falling.Push(DropPush());
    }

    /// <summary>The small random push a dropped bubble's fall starts with: sideways either way, and up.</summary>
    private Vector2 DropPush()
    {
        float d = dropForceDefault;
        var random = Runtime.Random;
        return new Vector2(random.Range(0f, 2f * d) - d, random.Range(d, 2f * d));
    }

    // Spring shake -------------------------------------------------------------------------

    public virtual void EffectSpring(Vector2 dir) => StartRoutine(coEffectSpring(dir));

    public IEnumerator coEffectSpring(Vector2 dir)
    {
        float t = 0f, a = 0f;
        while (t < 0.5f)
        {
            if (Avatar != null) Avatar.Transform.LocalPosition = new Vector3(dir * Math.Clamp(a, 0f, 1f), 0f);
            t += Time.Delta * 0.6f;
            a = curveSpring(t * 2f);
            yield return FrameWait.Of(Time.Delta);
        }
        if (Avatar != null) Avatar.Transform.LocalPosition = Vector3.Zero;
        isEffectSpring = false;
    }

    /// <summary>Stores the bubbles within six cells as the board's shaking set.</summary>
    public void getRoundConnectEffSpring(Vector2 centerPoint, int depth)
    {
        _ = centerPoint;
        _ = depth;
        var board = BubbleController.Instance;
        if (board?.Matrix == null) return;
        board.listBubblesEffSpring = board.Matrix.GetNeighbors(data.MatrixPosition, 6);
    }

    /// <summary>Shakes the bubbles around a centre, away from it, weaker with distance and for chained bubbles.</summary>
    public void checkRoundConnectEffSpring(Vector2 centerPoint, Vector2 p0)
    {
        _ = p0;
        getRoundConnectEffSpring(centerPoint, 6);
        var board = BubbleController.Instance;
        if (board == null) return;
        foreach (var b in board.listBubblesEffSpring)
        {
            float s = b.iLock <= 0 ? 20f : 1.5f;
            var d = b.Transform.Position2 - centerPoint;
            float r = d.Length();
            var u = r > 0.00001f ? d / r : Vector2.Zero;
            float k = curveAmplitude((r + 0.1f) / 0.6f);
            if (b.Object.ActiveInHierarchy) b.EffectSpring(s * k * u);
        }
    }

    // Sounds -------------------------------------------------------------------------------

    protected static void PlaySingle(Hexpop.Engine.Audio.SoundClip? clip) => SoundController.Instance?.PlaySingle(clip);
}
