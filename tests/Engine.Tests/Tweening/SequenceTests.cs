/*
 * Checks how a tween sequence lays its steps out in time, loops them and ends them as one. Each
 * test builds a sequence on a fresh headless fixture, steps the host by frames (60 to the second)
 * and compares the callback log, frame counts and tweened values with times worked out by hand.
 * Time passes only when the test steps the host, so a sequence can be inspected exactly between
 * two frames.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;

namespace Hexpop.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Steps_run_at_their_times_in_order()
    {
        using var f = new TweenFixture();
        var log = new List<string>();
        void Mark(string what) => log.Add($"{what}@{f.Runtime.Time.FrameCount}");
        var b = new SceneObject(f.Runtime, "b").Transform;
        var c = new SceneObject(f.Runtime, "c").Transform;

        var seq = f.Runtime.Tweens.Sequence()
            .Append(f.T.LocalMoveX(1f, 0.5f).OnComplete(() => Mark("a")))
            .Join(b.LocalMoveX(1f, 0.25f).OnComplete(() => Mark("b")))
            .AppendCallback(() => Mark("cb1"))
            .AppendInterval(0.25f)
            .Append(c.LocalMoveX(1f, 0.25f).SetDelay(0.25f).OnComplete(() => Mark("c")))
            .Insert(0.1f, f.T.ScaleTo(2f, 0.1f).OnComplete(() => Mark("scale")))
            .AppendCallback(() => Mark("cb2"))
            .SetDelay(0.5f)
            .OnComplete(() => Mark("seq"));
        // The sequence's own 0.5 s delay is not part of its duration: a takes 0.5, the gap 0.25,
        // and c 0.25 of delay plus 0.25 of motion, 1.25 s in all. The logged frames do include it,
        // so scale ends at 0.5 + 0.1 + 0.1 = 0.7 s, frame 42.
        Assert.Equal(1.25f, seq.Duration, 5);

        // Holds the frame on which c is first seen off zero, not a position; NaN means not seen
        // yet. At frame 90 c has made no progress, so 91 is the first to show any.
        float cStartX = float.NaN;
        f.Host.RunUntil(() => { if (float.IsNaN(cStartX) && c.LocalPosition.X > 0) cStartX = f.Runtime.Time.FrameCount; return !seq.IsActive; });
        Assert.Equal(new[] { "scale@42", "b@45", "a@60", "cb1@60", "c@105", "cb2@105", "seq@105" }, log);
        Assert.Equal(91, cStartX); // delay 0.5, a 0.5, gap 0.25, its own delay 0.25 → moving from 1.5 s
        Assert.Equal(1f, c.LocalPosition.X);
        Assert.Equal(0, f.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_step_that_starts_later_reads_its_start_value_then()
    {
        using var f = new TweenFixture();
        float alpha = 1f;
        // Both steps use the same variable. Had the second read its start while being built, it
        // would run from 1 to 1 and show 1 at 0.3 s instead of 0.5.
        var seq = f.Runtime.Tweens.Sequence()
            .Append(f.Runtime.Tweens.To(() => alpha, a => alpha = a, 0f, 0.2f).SetEase(Ease.Linear))
            .Append(f.Runtime.Tweens.To(() => alpha, a => alpha = a, 1f, 0.2f).SetEase(Ease.Linear));
        f.Host.Step(6); // 0.1 s
        Assert.Equal(0.5f, alpha, 4); // the second fade has not touched it yet
        f.Host.Step(12); // 0.3 s: half way back up from 0
        Assert.Equal(0.5f, alpha, 4);
        f.Host.Step(6);
        Assert.True(seq.IsComplete);
        Assert.Equal(1f, alpha);
    }

    [Theory]
    [InlineData(2, LoopMode.Restart, 2f)]
    [InlineData(3, LoopMode.Yoyo, 2f)]
    [InlineData(2, LoopMode.Yoyo, 0f)]
    public void Looping_sequences_rewind_their_steps(int loops, LoopMode mode, float expected)
    {
        using var f = new TweenFixture();
        int callbacks = 0;
        var seq = f.Runtime.Tweens.Sequence()
            .Append(f.T.LocalMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .Append(f.T.LocalMoveX(2f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(loops, mode);
        f.Seconds(0.6f); // 0.1 s into the second loop
        // The first step is 0.1 / 0.25 = 0.4 through when restarted. On the way back the last step
        // runs first, from 2 towards 1, giving 2 - 0.4 = 1.6.
        Assert.Equal(mode == LoopMode.Restart ? 0.4f : 1.6f, f.X, 3);
        f.Seconds(0.5f * loops);
        Assert.True(seq.IsComplete);
        Assert.Equal(expected, f.X, 4);
        // A yoyo sequence fires the callback on forward loops only: three loops give (3 + 1) / 2 =
        // 2 calls, two loops give 1.
        Assert.Equal(mode == LoopMode.Restart ? loops : (loops + 1) / 2, callbacks);
    }

    [Fact]
    public void Complete_and_kill_act_on_the_whole_sequence()
    {
        using var f = new TweenFixture();
        var log = new List<string>();
        var other = new SceneObject(f.Runtime, "other").Transform;
        var first = f.Runtime.Tweens.Sequence()
            .Append(f.T.LocalMoveX(3f, 1f).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("swap"))
            .Append(other.ScaleTo(0f, 1f))
            .OnComplete(() => log.Add("first"));
        var second = f.Runtime.Tweens.Sequence()
            .Append(f.T.LocalMoveY(2f, 1f))
            .OnComplete(() => log.Add("second"));
        f.Host.Step(10);

        // The scale step has not started after 10 frames, as the move before it takes a full
        // second, yet its target already counts as tweening.
        Assert.True(other.IsTweening()); // a sequence holding a tween of it
        first.Complete();
        first.Complete();
        Assert.Equal(new[] { "move", "swap", "first" }, log);
        Assert.Equal(3f, f.X);
        Assert.Equal(Vector3.Zero, other.LocalScale);
        Assert.True(second.IsActive); // two sequences on one object run independently

        var inner = f.T.LocalMoveX(9f, 1f);
        var third = f.Runtime.Tweens.Sequence().Append(inner).OnComplete(() => log.Add("third"));
        f.Host.Step(10);
        inner.Kill(); // a step's handle controls its sequence
        Assert.Equal(TweenState.Killed, third.State);
        // Enough for second to finish its 60 frames; third, being killed, must add nothing to the
        // log.
        f.Seconds(1f);
        Assert.True(second.IsComplete);
        Assert.Equal(new[] { "move", "swap", "first", "second" }, log);
    }
}
