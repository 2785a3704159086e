/*
 * Tests what every bubble shares: its cell record, its set-up for a new life, killing and
 * recycling, dropping as a falling ball, bouncing off walls and the spring shake. The nested Scene
 * registers small templates and makes a board and a field, and its Spawn takes bubbles from the
 * pool as the game would. Since the pool hands the same object out again, many tests turn on what
 * must be reset between lives and what a delayed action may still touch. Time moves only when a
 * test steps the host.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Board;

public class BubbleBaseTests
{
    private sealed class Scene
    {
        /// <summary>
        /// Templates must be registered before the first Spawn or drop asks for them. Passing false
        /// for fallingBall leaves that template out, so a test can try a drop that has nothing to
        /// make.
        /// </summary>
        public Scene(GameTestHost t, bool fallingBall = true)
        {
            T = t;
            TestBubble.RegisterTemplate(t.Runtime, "Color");
            if (fallingBall)
                t.Runtime.Templates.Register(BaseBubble.FallingBallTemplate, parent =>
                {
                    var obj = new SceneObject(t.Runtime, "AvatarBall", parent);
                    new SceneObject(t.Runtime, "Picture", obj.Transform).AddComponent<SpriteRenderer>();
                    obj.AddComponent<FallingBall>();
                    return obj;
                });
            t.Runtime.Templates.Register(BaseBubble.DefaultExplosion, parent => new SceneObject(t.Runtime, "EggExplode", parent));
            Board = t.Make<BubbleController>("Board");
            Field = new SceneObject(t.Runtime, "SpawnField");
            Global.Level = 5;
        }

        public GameTestHost T { get; }
        public BubbleController Board { get; }
        public SceneObject Field { get; }

        /// <summary>The factory's steps: spawn the kind's template, set up, place off the grid.</summary>
        public TestBubble Spawn(BubbleType type = BubbleType.Color, int color = 1)
        {
            // The pool may return a bubble from an earlier life, so the steps after this one set
            // all that a test relies on. The template name stays "Color" whatever type is asked
            // for, as the kind is set afterwards.
            var b = T.Runtime.Pool.Spawn("Color", Field.Transform)!.GetComponent<TestBubble>()!;
            b.SetUpData(new BaseBubbleData(), false);
            b.SetType(type);
            b.SetColor(color);
            b.SetUpPos(BaseBubbleData.OffGrid);
            return b;
        }
    }

    [Fact]
    public void Records_place_and_compare_by_cell()
    {
        using var t = new GameTestHost();
        var s = new Scene(t);
        var a = s.Spawn(color: 1);
        var b = s.Spawn(BubbleType.Brick, color: 2);
        // Cleared first, so that the text checked below must come from SetUpPos.
        a.txtPos = "";
        a.Transform.LocalPosition = new Vector3(12, 34, 0);
        a.SetUpPos(new Vector2(3, 5));
        Assert.Equal("3-5", a.LocationKey);
        Assert.Equal("3,5", a.txtPos);
        Assert.Equal(new Vector2(12, 34), a.hangingPos);

        a.SetUpPos(new Vector2(4, 1));
        Assert.Equal("4-1", a.LocationKey);

        // Moves the bubble before taking it off the grid; had SetUpPos stored the place again,
        // hangingPos would read 99, 99.
        a.Transform.LocalPosition = new Vector3(99, 99, 0);
        a.SetUpPos(BaseBubbleData.OffGrid);
        Assert.Equal("", a.txtPos);
        Assert.Equal(new Vector2(12, 34), a.hangingPos);      // off the grid keeps the last hanging place

        // The bubbles differ in kind and colour, so only the shared cell can make them equal. List
        // lookups such as Contains follow the same rule.
        a.SetUpPos(new Vector2(2, 2));
        b.SetUpPos(new Vector2(2, 2));
        Assert.True(a.Equals(b));                               // any kinds on one cell are equal
        Assert.Contains(b, new List<BaseBubble> { a });
        var da = new BaseBubbleData { MatrixPosition = new(1, 1), Type = BubbleType.Color, Color = 1 };
        var db = new BaseBubbleData { MatrixPosition = new(1, 1), Type = BubbleType.Color, Color = 4 };
        Assert.True(da.Equals(db));                             // the record ignores the colour...
        db.Type = BubbleType.Ice;
        Assert.False(da.Equals(db));                            // ...but not the kind
    }

    [Fact]
    public void Set_up_prepares_a_new_life()
    {
        using var t = new GameTestHost();
        var s = new Scene(t);
        var b = s.Spawn();
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), b.InitAvatarScale);
        Assert.Equal([BaseBubble.DefaultExplosion], b.Explosions);
        // Spoils the scale, the explosion list and the killed flag, so the second set-up has
        // something to undo.
        b.Avatar!.Transform.LocalScale = new Vector3(3, 3, 1);
        b.Explosions.Add("Other");
        b.Kill();

        // With willReplaceExplosion true the list starts empty, ready for the kind's own effects;
        // with false, as in Spawn, it holds the default one.
        b.SetUpData(new BaseBubbleData(), willReplaceExplosion: true);
        Assert.False(b.isKilled);
        Assert.Empty(b.Explosions);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), b.Avatar.Transform.LocalScale);
        Assert.Equal(Color.White, b.Avatar.Color);
    }

    [Fact]
    public void A_kill_acts_once_per_life_and_recycles_after_half_a_second()
    {
        using var t = new GameTestHost();
        var s = new Scene(t);
        var b = s.Spawn();
        b.SetUpPos(new Vector2(1, 1));

        // Four kills through different entry points must count as one destroyed ball.
        b.Kill();
        b.Kill();
        b.Kill2();
        b.Kill(true, 0, 1, null, false);

        Assert.True(b.isKilled);
        Assert.Equal(1, s.Board.totalBallDestroyed);
        // Stops between the end of the fade at 0.2 s and the recycle at 0.5 s: the bubble is
        // invisible but still active. The next 0.1 s passes the recycle.
        t.Host.StepSeconds(0.45f);
        Assert.True(b.Object.ActiveSelf);
        Assert.Equal(0f, b.Avatar!.Color.A);                    // the 0.2 s fade has ended
        t.Host.StepSeconds(0.1f);
        Assert.True(t.Runtime.Pool.IsPooled(b.Object));
    }

    [Fact]
    public void A_late_action_leaves_the_next_life_alone()
    {
        using var t = new GameTestHost();
        var s = new Scene(t);
        var b = s.Spawn();
        // A handle belongs to one life of the object. It goes stale once the bubble is recycled,
        // even though the object itself is reused.
        var handle = b.Handle;
        b.KillWithoutCheckTarget();                            // recycle due in 0.5 s
        t.Host.StepSeconds(0.1f);
        b.RecycleSelf();                                       // the board takes it back early...
        var again = s.Spawn();                                 // ...and the pool hands it out again
        Assert.Same(b, again);
        Assert.False(handle.IsCurrent);
        Assert.Null(handle.SameLife);
        Assert.True(again.Handle.IsCurrent);

        // Brings the time to 0.7 s after the kill, past the moment the old recycle was due.
        t.Host.StepSeconds(0.6f);
        Assert.True(again.Object.ActiveSelf);                  // the old life's recycle did not fire
        Assert.False(again.isKilled);
    }

    [Fact]
    public void A_dropped_bubble_leaves_a_falling_ball_that_pays_at_the_floor()
    {
        using var t = new GameTestHost();
        var s = new Scene(t);
        var b = s.Spawn();
        b.IsHanging = true;
        b.Transform.Position = new Vector3(1, 2, 0);

        // The drop replaces the bubble with a separate falling ball at the same place, and the
        // board counts it until it lands.
        b.Kill(false, 0, 1, null, dropByChecking: true);

        Assert.True(t.Runtime.Pool.IsPooled(b.Object));        // a drop recycles at once
        Assert.False(b.IsHanging);
        Assert.Equal(1, s.Board.numBubbleFalling);
        var ball = t.Runtime.FindFirst<FallingBall>()!;
        Assert.Equal(new Vector3(1, 2, 0), ball.Transform.Position);
        Assert.Equal(new Color(0, 1, 1, 1), ball.color);
        // The starting push is random, so only its range is checked: slightly sideways and always
        // upward.
        Assert.InRange(ball.body!.Velocity.X, -0.3f, 0.3f);
        Assert.InRange(ball.body!.Velocity.Y, 0.3f, 0.6f);

        // Calls the ball's contact action by hand, as no real floor is needed. Only an object
        // named "GroundFloor" lowers the board's count and recycles the ball.
        ball.action!(new SceneObject(t.Runtime, "Wall"));       // anything but the floor: nothing
        Assert.Equal(1, s.Board.numBubbleFalling);
        ball.action!(new SceneObject(t.Runtime, "GroundFloor"));
        Assert.Equal(0, s.Board.numBubbleFalling);
        Assert.True(t.Runtime.Pool.IsPooled(ball.Object));
    }

    [Theory]
    [InlineData(false)]                                        // no falling-ball template at all
    [InlineData(true)]                                         // a template without the falling ball on it
    public void A_drop_whose_falling_ball_cannot_be_made_is_not_waited_for(bool templateWithoutBall)
    {
        using var t = new GameTestHost();
        var s = new Scene(t, fallingBall: false);
        // Covers the second case, where the template makes an object but no FallingBall is found
        // on it.
        if (templateWithoutBall)
            t.Runtime.Templates.Register(BaseBubble.FallingBallTemplate, parent => new SceneObject(t.Runtime, "AvatarBall", parent));
        var b = s.Spawn();
        b.IsHanging = true;
        b.Kill(false, 0, 1, null, dropByChecking: true);
        // The count must not stay raised here, since only a landing ball would lower it.
        Assert.Equal(0, s.Board.numBubbleFalling);              // nothing is falling that could ever land
        Assert.True(t.Runtime.Pool.IsPooled(b.Object));
    }

    [Fact]
    public void Falling_balls_are_counted_once_per_object_not_per_reuse()
    {
        using var t = new GameTestHost();
        var s = new Scene(t);
        for (int i = 0; i < 3; i++)
        {
            var b = s.Spawn();
            b.Kill(false, 0, 1, null, true);
            var ball = t.Runtime.FindFirst<FallingBall>()!;
            // Returns the ball to the pool, so the next round's drop reuses it instead of making a
            // new one.
            t.Runtime.Pool.Recycle(ball.Object);
        }
        // Three drops used one object, so the count stands at 1 and not 3.
        Assert.Equal(1, Global.data_collect_ev.data_collect_ev_level_ball_drop);
    }

    [Fact]
    public void Pop_effects_spawn_where_the_bubble_is()
    {
        using var t = new GameTestHost();
        var s = new Scene(t);
        var b = s.Spawn();
        // The effect is compared by local position, which works because it is placed under the
        // same field as the bubble.
        b.Transform.LocalPosition = new Vector3(5, 6, 0);
        b.OnExplodeEffect();
        var effect = s.Field.Transform.Find("EggExplode")!;
        Assert.Equal(new Vector3(5, 6, 0), effect.LocalPosition);
    }

    [Fact]
    public void Walls_reflect_only_a_moving_ball()
    {
        using var t = new GameTestHost();
        var s = new Scene(t);
        var b = s.Spawn();
        b.Move(new Vector2(1, 2));
        Assert.True(b.IsMoving);
        // Reflection is v - 2(v·n)n: for v = (1, 2) and n = (-1, 0) the dot product is -1, which
        // gives (-1, 2).
        b.OnFlightContact(Constants.Tag.Border, null, new Vector2(-1, 0));
        Assert.Equal(new Vector2(-1, 2), b.velocity);

        b.IsMoving = false;
        // This normal faces the ball's path and would turn the velocity back to (1, 2), so an
        // unchanged value proves that a resting ball is skipped.
        b.ReflectCollision(new Vector2(1, 0));
        Assert.Equal(new Vector2(-1, 2), b.velocity);

        b.IsMoving = true;
        // Touching the top ends the flight, after which the bubble has no body.
        b.OnFlightContact(Constants.Tag.BorderTop, null, Vector2.Zero);
        Assert.Null(b.Rigid2D);
    }

    [Fact]
    public void A_spring_shake_returns_the_picture_to_rest()
    {
        using var t = new GameTestHost();
        var s = new Scene(t);
        var b = s.Spawn();
        b.isEffectSpring = true;
        b.EffectSpring(new Vector2(10, 0));
        // Read once during the shake and once after it, so that a shake that never began cannot
        // pass as one that came to rest.
        t.Host.StepSeconds(0.3f);
        Assert.NotEqual(Vector3.Zero, b.Avatar!.Transform.LocalPosition);
        t.Host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, b.Avatar.Transform.LocalPosition);
        Assert.False(b.isEffectSpring);
    }

    [Fact]
    public void Explode_of_an_inactive_bubble_does_nothing()
    {
        using var t = new GameTestHost();
        var s = new Scene(t);
        var b = s.Spawn();
        b.Object.SetActive(false);
        b.Explode();
        // Longer than the 0.2 s fade, so a fade begun by mistake would show in the alpha.
        t.Host.StepSeconds(0.3f);
        Assert.Equal(1f, b.Avatar!.Color.A);
    }
}
