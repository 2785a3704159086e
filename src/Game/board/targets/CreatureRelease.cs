using System.Collections;
using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>
/// What the target kinds share when they are freed: the pulse after the kill, the creature made under the
/// in-level screen, its flight to the target counter and the arrival that counts the target down. One board
/// effect is open from the kill until the creature arrives.
/// </summary>
public static class CreatureRelease
{
    public const string EffectReason = "creature release";
    public const string CounterPath = "TopBar/Target";
    public const string CounterCreaturePath = "TopBar/Target/1";
    /// <summary>A steered creature that has not arrived by then lands where it is, so no flight lasts for ever.</summary>
    public const float MaxSteerSeconds = 10f;
    /// <summary>The pulse after the kill: four swells of 0.1 s.</summary>
    public const float PulseSeconds = 0.4f;

    private static BubbleController? Board => BubbleController.Instance;

    /// <summary>
    /// The bubbles that hold a creature counted in the level's targets: what a spreading cloud swallows, a
    /// weekend fairy flies to and a Halloween night kills. A colour target plays as a colour bubble, so the
    /// rule goes by class.
    /// </summary>
    public static bool HoldsCreature(BaseBubble b) =>
        b is BubbleTarget or BubbleTarget2 or BubbleTargetColor or BubbleJailDino or BubbleJellyDino;

    /// <summary>
    /// The kill after its once-per-life check: one board effect opens, the picture pulses for 0.4 s and then
    /// <paramref name="release"/> runs, in the same life only, and a hanging bubble that pays gets its score. The
    /// wait runs on the board, so the effect ends even when the bubble's object goes back to the pool meanwhile.
    /// </summary>
    public static void Kill(BaseBubble target, bool exploded, Action release)
    {
        var board = Board;
        var avatar = target.Avatar?.Transform;
        if (avatar != null)
        {
            var start = avatar.LocalScale;
            avatar.ScaleTo(new Vector3(1.2f * start.X, 1.2f * start.X, start.Z), 0.1f).SetLoops(4, LoopMode.Yoyo);
        }
        if (board != null)
        {
            board.RaiseCounter(EffectReason);
            board.StartRoutine(ReleaseAfterPulse(board, target.Handle, release), nameof(ReleaseAfterPulse));
        }
        else release();
        if (target.IsHanging && target.willGiveScore)
            GameController.instance?.GainBubbleScore(1, exploded, target.Transform.Position, 0f);
        target.onShotEffects?.SetActive(false);
    }

    private static IEnumerator ReleaseAfterPulse(BubbleController board, BubbleHandle target, Action release)
    {
        bool released = false;
        try
        {
            yield return Wait.Seconds(PulseSeconds);
            if (target.SameLife == null) yield break;
            released = true;
            release();
        }
        finally
        {
            if (!released) board.LowerCounter(EffectReason);
        }
    }

    /// <summary>
    /// The release's first steps: the picture goes, bubbles that hung only on the target fall (unless the
    /// destroyer checks itself), and the creature is made under the in-level screen where the bubble is.
    /// </summary>
    public static SceneObject? Free(BaseBubble target, string creatureTemplate)
    {
        target.Avatar?.Object.SetActive(false);
        if (!target.dropByChecking) Board?.CheckBubbleConnections(target.data.MatrixPosition);
        var screen = ScreenObject(target.Runtime);
        var creature = target.Runtime.Templates.Instantiate(creatureTemplate, screen?.Transform);
        if (creature == null) return null;
        // Over the screen's counters, under its popups.
        var popups = GameController.instance?.gameUI?.canvasPopUp;
        if (popups != null && popups.Parent == creature.Transform.Parent) creature.Transform.SiblingIndex = popups.SiblingIndex;
        creature.Transform.Position = target.Transform.Position with { Z = 0f };
        creature.Transform.LocalRotation = 0f;
        creature.Transform.LocalScale = Vector3.One;
        return creature;
    }

    /// <summary>Pays a release score at the bubble, a little above it.</summary>
    public static void PayRelease(BaseBubble target, int score)
    {
        var p = target.Transform.Position;
        GameController.instance?.UpdateScore(new Vector3(p.X, p.Y + 0.1f, 0f), score, 0f);
    }

    public static SceneObject? ScreenObject(Runtime runtime) => runtime.FindActive(Level.GameUI.ObjectName);

    /// <summary>An object of the in-level screen by its path under it.</summary>
    public static SceneObject? OnScreen(Runtime runtime, string path) => ScreenObject(runtime)?.Find(path);

    // The screen draws in the game camera's world but keeps its place on the screen when the camera scrolls:
    // flights are worked out relative to the camera, in world units, and placed at the camera each step.
    private static Vector2 CameraAt() => GameController.instance?.CameraGame?.Transform.Position2 ?? Vector2.Zero;

    /// <summary>
    /// The curved flight: from the bubble to the target counter in a random time of [minSeconds, 1.5] s, with
    /// a sideways swing at half time and a dip at the start, placed on every physics step.
    /// </summary>
    private static IEnumerator CurveFlight(BaseBubble target, SceneObject creature, float minSeconds, Action<SceneObject, Action> arrive)
    {
        var runtime = target.Runtime;
        var icon = OnScreen(runtime, CounterPath);
        bool landed = false;
        try
        {
            var camera = CameraAt();
            var start = creature.Transform.Position2 - camera;
            var end = (icon?.Transform.Position2 ?? creature.Transform.Position2) - camera;
            var random = runtime.Random;
            float d = random.Range(minSeconds, 1.5f);
            var x = AnimationCurve.Flat(0f, start.X, d, end.X);
            var y = AnimationCurve.Flat(0f, start.Y, d, end.Y);
            x.AddKey(d * 0.5f, x.Evaluate(d * 0.5f) + random.Range(-0.25f, 0.25f));
            y.AddKey(d * 0.15f, y.Evaluate(d * 0.15f) + random.Range(-0.5f, -0.25f));
            float elapsed = 0f;
            while (elapsed < d)
            {
                yield return Wait.PhysicsStep;
                if (creature.IsDestroyed) yield break;
                elapsed += runtime.Time.FixedStep;
                var at = CameraAt() + new Vector2(x.Evaluate(elapsed), y.Evaluate(elapsed));
                creature.Transform.Position = new Vector3(at, 0f);
            }
            landed = true;
            arrive(creature, () => PulseCounter(icon));
        }
        finally
        {
            if (!landed) Abandon(creature);
        }
    }

    /// <summary>
    /// The curved flight of a freed creature, started on the bubble as <paramref name="routine"/>; at arrival the
    /// target counts down and the stars sound plays. With no creature the count falls at once and the bubble goes.
    /// </summary>
    public static void FlyToCounter(BaseBubble target, SceneObject? creature, float minSeconds, bool withAnimation, string routine)
    {
        if (creature == null)
        {
            CountDown(effectFirst: false, withAnimation);
            target.RecycleSelf();
            return;
        }
        target.StartRoutine(CurveFlight(target, creature, minSeconds, (c, pulse) => Arrive(target, c, pulse, () =>
        {
            CountDown(effectFirst: false, withAnimation);
            Play(UISfxController.Instance?.SfxRatingStars);
        })), routine);
    }

    /// <summary>
    /// The steered flight: after 0.1 to 0.4 s the creature's body speeds toward the counter's creature, facing
    /// its way, at 0.2 to 0.6 world units a second, until it is within 0.025.
    /// </summary>
    public static IEnumerator SteeredFlight(BaseBubble target, SceneObject creature, Action<SceneObject, Action> arrive)
    {
        var runtime = target.Runtime;
        var icon = OnScreen(runtime, CounterCreaturePath);
        var body = creature.GetComponent<Body>();
        bool landed = false;
        try
        {
            yield return Wait.Seconds(0.1f * runtime.Random.Range(1, 5));
            var end = icon?.Transform.Position2 ?? creature.Transform.Position2;
            float flown = 0f;
            while (!creature.IsDestroyed && Vector2.Distance(creature.Transform.Position2, end) > 0.025f)
            {
                if (flown >= MaxSteerSeconds)
                {
                    runtime.Log.Warn($"{creature.Name}: no arrival after {MaxSteerSeconds:0} s; it lands where it is");
                    break;
                }
                var dir = end - creature.Transform.Position2;
                float dt = runtime.Time.Delta;
                flown += dt;
                if (body != null)
                {
                    var v = body.Velocity + Vector2.Normalize(dir) * dt * 5f;
                    float speed = v.Length();
                    if (speed > 0f) v *= Math.Clamp(speed, 0.2f, 0.6f) / speed;
                    body.Velocity = v;
                }
                else creature.Transform.Position2 += Vector2.Normalize(dir) * Math.Min(dir.Length(), 0.6f * dt);
                creature.Transform.LocalScale = dir.X > 0f ? new Vector3(-1f, 1f, 1f) : Vector3.One;
                yield return Wait.EndOfFrame;
                if (icon != null) end = icon.Transform.Position2;
            }
            if (creature.IsDestroyed) yield break;
            if (body != null) body.Velocity = Vector2.Zero;
            landed = true;
            arrive(creature, () => PulseCounter(icon));
        }
        finally
        {
            if (!landed) Abandon(creature);
        }
    }

    /// <summary>
    /// The arrival: the creature shrinks away in 0.25 s while the counter pulses; then <paramref name="landed"/>
    /// counts the target down and lowers the board effect, the creature goes and the bubble returns to the pool.
    /// </summary>
    public static void Arrive(BaseBubble target, SceneObject creature, Action pulse, Action landed)
    {
        int life = target.LifeNumber;
        creature.Transform.ScaleTo(0f, 0.25f).OnComplete(() =>
        {
            landed();
            creature.Destroy();
            if (target.IsSameLife(life)) target.RecycleSelf();
        });
        pulse();
    }

    /// <summary>The target count falls by one and the board effect ends, in the kind's order.</summary>
    public static void CountDown(bool effectFirst, bool withAnimation)
    {
        var level = GameController.instance;
        if (effectFirst) Board?.LowerCounter(EffectReason);
        if (withAnimation) level?.UpdateTargetBallWithAnim(-1);
        else level?.UpdateTargetBall(-1);
        if (!effectFirst) Board?.LowerCounter(EffectReason);
    }

    /// <summary>The counter icon swells to 1.35 five times and settles at its own size.</summary>
    private static void PulseCounter(SceneObject? icon)
    {
        if (icon == null) return;
        var t = icon.Transform;
        icon.Runtime.Tweens.Kill(t);
        t.ScaleTo(1.35f, 0.2f).SetLoops(5, LoopMode.Yoyo).OnComplete(() => t.LocalScale = Vector3.One);
    }

    // A flight cut short (its bubble left play): the creature goes and its board effect ends.
    private static void Abandon(SceneObject creature)
    {
        Board?.LowerCounter(EffectReason);
        if (!creature.IsDestroyed) creature.Destroy();
    }

    public static void Play(Engine.Audio.SoundClip? clip) => SoundController.Instance?.PlaySingle(clip);
}
