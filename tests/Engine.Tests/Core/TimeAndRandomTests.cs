/*
 * Pins down the time and randomness the other tests can rely on: frame and physics step lengths
 * under a headless host, repeatable seeded draws, and a settable clock. The tests share no state;
 * each builds its own host, generator or clock.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.Core;

public class TimeAndRandomTests
{
    [Fact]
    public void Headless_frames_are_one_sixtieth_with_five_physics_steps_per_six_frames()
    {
        using var host = new HeadlessHost();
        var start = host.Clock.Now;
        // 600 frames of 1/60 s make 10 s, and 500 physics steps in that time make 0.02 s a step.
        host.Step(600);
        var time = host.Runtime.Time;
        Assert.Equal(600, time.FrameCount);
        Assert.Equal(500, time.PhysicsStepCount);
        Assert.Equal(10.0, time.Total, 3);
        Assert.InRange((host.Clock.Now - start).TotalMilliseconds, 9_999.0, 10_001.0);
        Assert.InRange(host.Clock.MonotonicMs, 9_999L, 10_001L);
    }

    [Fact]
    public void The_same_seed_draws_the_same_values_and_each_draw_advances_once()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var other = new SeededRandom(43);
        var seqA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 100)).ToArray();
        var seqB = Enumerable.Range(0, 50).Select(_ => b.Range(0, 100)).ToArray();
        var seqC = Enumerable.Range(0, 50).Select(_ => other.Range(0, 100)).ToArray();
        Assert.Equal(seqA, seqB);
        Assert.NotEqual(seqA, seqC);

        // An empty range still consumes a draw, so re-draw loops stay in step.
        a.Range(5, 5);
        // Both generators have now made 51 draws over different ranges, so equal next values show
        // that the range does not affect how far the state moves.
        b.Range(0, 1000);
        Assert.Equal(a.NextUInt(), b.NextUInt());
    }

    [Fact]
    public void Integer_ranges_exclude_the_top_and_float_ranges_include_both_ends()
    {
        var r = new SeededRandom(7);
        var ints = Enumerable.Range(0, 5000).Select(_ => r.Range(-3, 3)).ToHashSet();
        // The second argument is a count, so the expected set is -3 to 2, without 3.
        Assert.Equal(Enumerable.Range(-3, 6).ToHashSet(), ints);
        for (int i = 0; i < 5000; i++)
        {
            float f = r.Range(-0.3f, 0.3f);
            Assert.InRange(f, -0.3f, 0.3f);
        }
    }

    [Fact]
    public void The_fake_clock_moves_back_and_forth_while_its_monotonic_count_only_grows()
    {
        var clock = new FakeClock(new DateTime(2026, 3, 28, 23, 59, 30));
        clock.Advance(TimeSpan.FromSeconds(45));
        Assert.Equal(new DateTime(2026, 3, 29, 0, 0, 15), clock.Now);
        clock.Advance(TimeSpan.FromHours(-2));
        Assert.Equal(new DateTime(2026, 3, 28, 22, 0, 15), clock.Now);
        // Still the 45 s of the forward move: going back two hours subtracts nothing here.
        Assert.Equal(45_000, clock.MonotonicMs);
        clock.Set(new DateTime(2026, 1, 1));
        Assert.Equal(new DateTime(2026, 1, 1), clock.Now);
    }
}
