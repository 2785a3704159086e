/*
 * Checks single tweens: looping, completing, killing, delays, lost targets, failing callbacks,
 * time scale and the motions built on them. Each test creates tweens on a fresh headless fixture,
 * advances the host by whole frames at 60 a second, then reads back the target's value, the
 * tween's state and counters raised by its callbacks. Linear easing is set where a value in
 * mid-flight is compared exactly; elsewhere the tests look only at end values or wide ranges.
 * Completing moves a finite tween to its end and runs its callback once, while killing leaves the
 * value where it is and runs none.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;

namespace Hexpop.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Bounds the distance between the two points rather than the difference of each component, and
    /// names both points on failure.
    /// </summary>
    internal static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1, LoopMode.Restart, 10f)]
    [InlineData(3, LoopMode.Restart, 10f)]
    [InlineData(3, LoopMode.Yoyo, 10f)]
    [InlineData(4, LoopMode.Yoyo, 0f)]
    public void Loops_end_on_the_right_value_whether_played_out_or_completed(int loops, LoopMode mode, float expected)
    {
        // Both ways of ending must agree on the value, so each gets its own fixture. Completing
        // after 5 frames happens inside the first loop and must still land where the last one
        // ends: 0 for four yoyo loops, 10 for three.
        foreach (bool completeEarly in new[] { false, true })
        {
            using var f = new TweenFixture();
            int completions = 0;
            var tween = f.T.LocalMoveX(10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, mode).OnComplete(() => completions++);
            if (completeEarly) { f.Host.Step(5); tween.Complete(); }
            else f.Seconds(0.5f * loops);
            Assert.Equal(expected, f.X, 4);
            Assert.Equal(1, completions);
            Assert.True(tween.IsComplete);
            // A further second shows that a finished tween neither writes its value nor calls back
            // again.
            f.Seconds(1f);
            Assert.Equal(expected, f.X, 4);
            Assert.Equal(1, completions);
        }
    }

    [Fact]
    public void Yoyo_runs_back_on_odd_loops_and_endless_loops_never_complete()
    {
        using var f = new TweenFixture();
        var yoyo = f.T.LocalMoveX(10f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo);
        // The first 0.5 s goes out to 10; the remaining 0.25 s is half of the 0.5 s way back,
        // hence 5.
        f.Seconds(0.75f); // a quarter into the way back
        Assert.Equal(5f, f.X, 3);
        f.Seconds(10f);
        Assert.True(yoyo.IsActive);
        yoyo.Complete(); // endless: no end state to jump to
        Assert.True(yoyo.IsActive);
        yoyo.Kill();
        Assert.False(f.T.IsTweening());
    }

    [Fact]
    public void Complete_runs_the_callback_once_and_kill_runs_none()
    {
        using var f = new TweenFixture();
        int completed = 0, updates = 0;
        var a = f.T.LocalMoveX(10f, 1f).OnComplete(() => completed++);
        f.Host.Step(6);
        a.Complete();
        a.Complete();
        Assert.Equal(10f, f.X);
        Assert.Equal(1, completed);

        var b = f.T.LocalMoveX(0f, 1f).OnUpdate(() => updates++).OnComplete(() => completed++);
        f.Host.Step(30);
        float where = f.X;
        // No easing is set here, so only being well under way is checked; the exact position is
        // kept in where and compared after the kill.
        Assert.InRange(where, 0.5f, 9.5f);
        Assert.Equal(30, updates);
        b.Kill();
        f.Host.Step(60);
        // Completing a killed tween has no effect: it neither jumps to 0 nor runs the callback.
        b.Complete();
        Assert.Equal(where, f.X);
        Assert.Equal(1, completed);
        Assert.Equal(30, updates);
        Assert.Equal(TweenState.Killed, b.State);
    }

    [Fact]
    public void Kill_and_complete_by_target_reach_every_tween_on_it()
    {
        using var f = new TweenFixture();
        var sprite = f.Obj.AddComponent<SpriteRenderer>();
        var other = new SceneObject(f.Runtime, "other");
        int completed = 0;
        f.T.LocalMoveX(10f, 1f).OnComplete(() => completed++);
        f.T.ScaleTo(2f, 1f).OnComplete(() => completed++);
        // This tween is counted among the three that KillTweens reports below, but has no final
        // value to jump to and so adds nothing to completed.
        f.T.RotateBy(360f, 1f).SetLoops(-1); // endless: killed, not completed
        sprite.FadeTo(0f, 1f).OnComplete(() => completed++);
        var untouched = other.Transform.LocalMoveX(5f, 1f);
        f.Host.Step();

        Assert.True(sprite.IsTweening());
        // Asking through the transform reaches the move, the scale and the spin, but not the fade,
        // which belongs to the sprite component. Asking through the object, as done further down,
        // finds the fade too.
        Assert.Equal(3, f.T.KillTweens(complete: true));
        Assert.False(f.T.IsTweening());
        Assert.Equal(10f, f.X);
        Assert.Equal(2, completed);
        Assert.True(f.Obj.IsTweening()); // the fade is on the same object
        // Without the complete argument the fade is dropped where it stands, so completed stays at
        // 2.
        Assert.Equal(1, f.Obj.KillTweens());
        Assert.False(f.Obj.IsTweening());
        Assert.Equal(2, completed);
        Assert.True(untouched.IsActive);

        f.Runtime.Tweens.CompleteAll();
        Assert.Equal(5f, other.Transform.LocalPosition.X);
        Assert.Equal(0, f.Runtime.Tweens.KillAll());
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_is_over()
    {
        using var f = new TweenFixture();
        var move = f.T.LocalMoveX(10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        var by = f.T.LocalMoveY(4f, 0.5f).SetRelative().SetDelay(0.5f);
        f.Seconds(0.25f);
        Assert.False(move.IsStarted);
        // Moved while both tweens still wait. The absolute move must then run from 6 to 10, so
        // half way is 8, and the relative one from 1 to 1 + 4 = 5; start values read at creation
        // would give other numbers.
        f.T.LocalPosition = new Vector3(6f, 1f, 0f);
        f.Seconds(0.5f); // 0.25 s into the move
        Assert.Equal(6f, move.StartValue);
        Assert.Equal(8f, f.X, 3);
        f.Seconds(0.25f);
        Near(new Vector3(10f, 5f, 0f), f.T.LocalPosition);
        Assert.True(by.IsComplete);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_silently_but_a_hidden_one_keeps_going()
    {
        using var f = new TweenFixture();
        var hidden = new SceneObject(f.Runtime, "hidden");
        // The callbacks add 1, 100 or 1000, so the change in this one total tells which of them
        // ran.
        int callbacks = 0;
        var doomed = f.T.LocalMoveX(10f, 1f).OnUpdate(() => callbacks++).OnComplete(() => callbacks++);
        // This sequence has steps on two objects, and only one of them is destroyed; the endless
        // one below has steps on slot alone and cannot outlive it.
        var seq = f.Runtime.Tweens.Sequence()
            .Append(f.T.ScaleTo(3f, 0.5f))
            .Join(hidden.Transform.LocalMoveX(4f, 0.5f))
            .OnComplete(() => callbacks += 100);
        var slot = new SceneObject(f.Runtime, "slot");
        var endless = f.Runtime.Tweens.Sequence()
            .Append(slot.Transform.ScaleTo(1.2f, 0.1f))
            .AppendCallback(() => callbacks += 1000)
            .Append(slot.Transform.ScaleTo(1f, 0.1f))
            .SetLoops(-1);
        f.Host.Step(10);
        // The baseline is taken after 10 frames because doomed has been updating and the endless
        // sequence has passed its callback at 0.1 s by then.
        int before = callbacks;
        f.Obj.Destroy();
        slot.Destroy();
        hidden.SetActive(false);
        f.Seconds(1f);
        Assert.Equal(TweenState.Killed, doomed.State);
        Assert.Equal(TweenState.Killed, endless.State); // every step lost its target
        Assert.Equal(before + 100, callbacks); // only the sequence, which outlived one of its steps
        Assert.True(seq.IsComplete);
        Assert.Equal(4f, hidden.Transform.LocalPosition.X);
        Assert.Equal(0, f.Runtime.Tweens.ActiveCount);

        // A tween created on an object that is already destroyed ends as killed, even when asked
        // to complete, and its callback stays silent.
        var late = f.T.LocalMoveX(1f, 0.1f).OnComplete(() => callbacks++);
        late.Complete();
        Assert.Equal(TweenState.Killed, late.State);
        Assert.Equal(before + 100, callbacks);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_still_ends()
    {
        using var f = new TweenFixture();
        f.Host.ExpectError("boom on update");
        f.Host.ExpectError("boom on complete");
        // Makes only the first update throw, so the remaining frames show that the tween carries
        // on after a failing callback and still reaches 3.
        bool thrown = false;
        var t = f.T.LocalMoveX(3f, 0.1f)
            .OnUpdate(() => { if (!thrown) { thrown = true; throw new InvalidOperationException("boom on update"); } })
            .OnComplete(() => throw new InvalidOperationException("boom on complete"));
        f.Seconds(0.2f);
        Assert.True(t.IsComplete);
        Assert.Equal(3f, f.X);
        // The two errors announced at the top do not count here; anything else that was logged
        // would.
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void Unscaled_tweens_play_while_the_time_scale_is_zero()
    {
        using var f = new TweenFixture();
        var other = new SceneObject(f.Runtime, "other");
        f.Runtime.Time.TimeScale = 0f;
        var unscaled = f.T.LocalMoveX(2f, 0.5f).SetUnscaled();
        var scaled = other.Transform.LocalMoveX(2f, 0.5f);
        f.Seconds(1f);
        Assert.True(unscaled.IsComplete);
        Assert.Equal(2f, f.X);
        Assert.True(scaled.IsActive);
        Assert.Equal(0f, other.Transform.LocalPosition.X);
        // The scaled tween gained no time during the stopped second, so it needs its full 0.5 s
        // from here.
        f.Runtime.Time.TimeScale = 1f;
        f.Seconds(0.5f);
        Assert.True(scaled.IsComplete);
    }

    [Fact]
    public void Speed_based_tween_takes_distance_over_speed()
    {
        using var f = new TweenFixture();
        f.T.LocalPosition = new Vector3(1f, 0, 0);
        // With SetSpeedBased the second argument is a speed, and the time follows from the
        // distance to the start value: 3 / 6 = 0.5 s, or 30 frames. Hence the tween is active
        // after 29 frames and complete after one more, and Duration reports the derived time.
        var t = f.T.LocalMoveX(4f, 6f).SetSpeedBased(); // 3 units at 6 per second
        f.Host.Step(29);
        Assert.True(t.IsActive);
        f.Host.Step();
        Assert.True(t.IsComplete);
        Assert.Equal(0.5f, t.Duration, 4);
    }

    [Fact]
    public void Rotation_goes_the_whole_way_and_spins_endlessly()
    {
        using var f = new TweenFixture();
        // The turn is more than half a circle, so taking the shorter way round would go backwards;
        // 135 at half time proves it does not.
        var turn = f.T.RotateBy(270f, 1f).SetEase(Ease.Linear);
        f.Seconds(0.5f);
        Assert.Equal(135f, f.T.LocalRotation, 3);
        turn.Complete();
        Assert.Equal(270f, f.T.LocalRotation);

        var spin = f.T.RotateBy(360f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        // Two full loops and a quarter. Each loop starts again from 270, so the angle reads 270 +
        // 90 and does not pile up over the loops.
        f.Seconds(2.25f);
        Assert.Equal(270f + 90f, f.T.LocalRotation, 2);
        Assert.True(spin.IsActive);
    }

    [Fact]
    public void Jump_arcs_above_the_line_and_lands_on_the_end_point()
    {
        using var f = new TweenFixture();
        // Two hops of height 2 share one second, so each lasts 0.5 s and peaks at its middle. At
        // 0.25 s the object is a quarter along the line, x = 1, and at its top, y = 2.
        var jump = f.T.LocalJumpTo(new Vector3(4f, 0, 0), 2f, 2, 1f).SetEase(Ease.Linear);
        f.Seconds(0.25f); // top of the first hop
        Near(new Vector3(1f, 2f, 0f), f.T.LocalPosition);
        f.Seconds(0.25f); // between the hops, on the line
        Assert.Equal(0f, f.T.LocalPosition.Y, 4);
        f.Seconds(0.5f);
        Assert.True(jump.IsComplete);
        Assert.Equal(new Vector3(4f, 0, 0), f.T.LocalPosition);
    }

    [Fact]
    public void Path_passes_through_its_points_and_one_point_means_no_motion()
    {
        using var f = new TweenFixture();
        var points = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0) };
        float nearest = float.MaxValue;
        // Frames sample the curve at separate points and need not hit the middle point exactly, so
        // the closest approach is recorded and compared with a small tolerance.
        var path = f.T.LocalPathTo(points, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => nearest = Math.Min(nearest, Vector3.Distance(f.T.LocalPosition, points[1])));
        f.Seconds(1f);
        Assert.True(path.IsComplete);
        Assert.Equal(points[2], f.T.LocalPosition);
        Assert.True(nearest < 0.03f, $"closest approach {nearest}");
        // The straight legs add up to 2; the curve through the points may be somewhat longer.
        Assert.InRange(path.Length, 2f, 2.3f);

        f.T.LocalPosition = new Vector3(5, 5, 0);
        // The single point is not taken as a destination: the object stays at (5, 5), yet the
        // tween still runs its time and completes.
        var still = f.T.LocalPathTo(new[] { Vector3.Zero }, 0.5f);
        f.Seconds(0.5f);
        Assert.True(still.IsComplete);
        Assert.Equal(new Vector3(5, 5, 0), f.T.LocalPosition);
    }

    [Fact]
    public void Scale_shake_stays_within_its_strength_and_fades_back_to_the_start()
    {
        using var f = new TweenFixture();
        f.T.LocalScale = new Vector3(2f, 2f, 1f);
        float maxEarly = 0f, maxLate = 0f;
        var shake = f.T.ShakeScale(1f, 0.5f, vibrato: 10, randomness: 90f).SetEase(Ease.Linear);
        // Attached in a separate statement because the callback reads shake, which a lambda inside
        // its own initialiser could not do.
        shake.OnUpdate(() =>
        {
            float off = Vector3.Distance(f.T.LocalScale, new Vector3(2f, 2f, 1f));
            // Compares the largest offsets of the first 0.3 s and the last 0.3 s. The stretch
            // between is ignored, so the fading shows as a clear gap.
            if (shake.Elapsed < 0.3f) maxEarly = Math.Max(maxEarly, off); else if (shake.Elapsed > 0.7f) maxLate = Math.Max(maxLate, off);
        });
        f.Seconds(1f);
        Assert.True(shake.IsComplete);
        Assert.Equal(new Vector3(2f, 2f, 1f), f.T.LocalScale);
        Assert.InRange(maxEarly, 0.3f, 0.5001f);
        Assert.True(maxLate < maxEarly * 0.5f, $"late {maxLate} early {maxEarly}");
    }

    [Fact]
    public void Value_and_generic_tweens_hand_out_values_and_the_update_follows_each_value()
    {
        using var f = new TweenFixture();
        var ints = new List<int>();
        float alpha = 1f;
        var color = Color.White;
        // The setter is called on each of the 30 frames, repeated integers included, and not at
        // creation. Entry 14 is thus the 15th frame, 0.25 s in, where the value is 5.
        var counter = f.Runtime.Tweens.Value(0, 10, 0.5f, v => ints.Add(v)).SetEase(Ease.Linear);
        var fade = Tween.To(() => alpha, a => alpha = a, 0f, 0.5f);
        bool updateSawValue = true;
        // Would turn false on the first frame if the update callback ran before the new value was
        // written, since alpha would still be 1.
        fade.OnUpdate(() => updateSawValue &= alpha < 1f);
        f.Runtime.Tweens.To(() => color, c => color = c, Color.Black, 0.5f);
        f.Seconds(0.5f);
        Assert.Equal(30, ints.Count);
        Assert.Equal(10, ints[^1]);
        Assert.Equal(5, ints[14]);
        Assert.True(counter.IsComplete);
        Assert.Equal(0f, alpha);
        Assert.True(updateSawValue);
        Assert.Equal(Color.Black, color);
    }
}
