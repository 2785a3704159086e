/*
 * Drives a skeleton with one track through playing, replacing, queueing and skin changes. Build
 * makes a mask with a moving lid and two skins, and runs one frame so that the tests start from a
 * started component. From there tests count frames of 1/60 s: close_to_open lasts 30 and
 * close_idle 60. Poses are read from the lid's local Y, which rises from 0 to 2, and from the
 * sprite on the skeleton's renderer.
 */
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tests.Animation;

public class SkeletonAnimatorTests
{
    private static readonly Sprite Red0 = AnimationFixture.MakeSprite("red0"), Red1 = AnimationFixture.MakeSprite("red1"),
        Blue0 = AnimationFixture.MakeSprite("blue0"), BlueSetup = AnimationFixture.MakeSprite("blueSetup");

    private static (HeadlessHost Host, SkeletonAnimator Skeleton, SceneObject Lid) Build()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject(host.Runtime, "mask");
        var lid = new SceneObject(host.Runtime, "lid", obj.Transform);
        lid.AddComponent<SpriteRenderer>();
        var data = new SkeletonData();
        // Red is added first and is the skin the tests see without choosing one. Its two frames of
        // 0.25 s fill the 0.5 s animation.
        data.AddSkin("red").SetFrames("close_to_open", 0.25f, Red0, Red1);
        // The setup sprite differs from the only animation frame, so a test can tell the setup
        // pose from a played one.
        data.AddSkin("blue").SetFrames("close_to_open", 0.25f, Blue0).SetupSprite = BlueSetup;
        data.AddAnimation("close_to_open", 0.5f).Animate(ClipProperty.PositionY, AnimationCurve.Linear(0f, 0f, 0.5f, 2f), "lid");
        // Has a length but no curves, so it serves for timing only.
        data.AddAnimation("close_idle", 1f);
        var skeleton = obj.AddComponent<SkeletonAnimator>();
        skeleton.Data = data;
        host.Step(); // start
        return (host, skeleton, lid);
    }

    [Fact]
    public void Completion_runs_once_at_the_end_and_never_for_a_replaced_play()
    {
        var (host, sk, lid) = Build();
        using var _ = host;
        var done = new List<string>();
        var replaced = sk.SetAnimation("close_to_open", false)!;
        replaced.Completed = e => done.Add("replaced");
        // A third of the way in. Together with the 29 steps below this makes 39 frames, so the
        // replaced play would have reported its end by then if it were still alive.
        host.Step(10);
        var play = sk.SetAnimation("close_to_open", false)!;
        play.Completed = e => done.Add(e.Name);
        Assert.Equal(0f, lid.Transform.LocalPosition.Y); // restarted at once, no blend
        host.Step(29);
        Assert.Empty(done);
        // The 30th frame of the second play reaches 0.5 s exactly, and completion is reported in
        // that same frame.
        host.Step();
        Assert.Equal(new[] { "close_to_open" }, done);
        Assert.Same(Red1, sk.Renderer!.Sprite);
        host.Step(30);
        Assert.Equal(new[] { "close_to_open" }, done);
        Assert.Equal(2f, lid.Transform.LocalPosition.Y, 4); // holds the last pose

        var loop = sk.SetAnimation("close_idle", true)!;
        loop.Completed = e => done.Add("loop");
        // 2.5 s is two and a half rounds of the idle. A looping play reports no completion, so the
        // list keeps its single entry.
        host.Step(150);
        Assert.Single(done);
        Assert.Equal(1f, sk.Duration("close_to_open") * 2f);
    }

    [Fact]
    public void Queued_animation_follows_after_the_current_one_and_its_delay()
    {
        var (host, sk, _) = Build();
        using var __ = host;
        sk.SetAnimation("close_to_open", false);
        var next = sk.AddAnimation("close_idle", true, delay: 0.25f)!;
        host.Step(44); // 0.5 s play + 0.25 s delay = 45 frames
        Assert.Equal("close_to_open", sk.CurrentName);
        host.Step();
        Assert.Equal("close_idle", sk.CurrentName);
        Assert.Same(next, sk.Current);

        sk.AddAnimation("close_to_open", false); // after the current loop of the looping idle
        // The idle took over in the last step, so its first round of 60 frames ends one step after
        // these 59.
        host.Step(59);
        Assert.Equal("close_idle", sk.CurrentName);
        host.Step();
        Assert.Equal("close_to_open", sk.CurrentName);

        sk.ClearTrack();
        Assert.Null(sk.CurrentName);
        // An unknown animation gives null and a warning instead of an exception, so callers must
        // check the result before setting Completed.
        Assert.Null(sk.SetAnimation("nope", true));
        Assert.Contains(host.Warnings, w => w.Message.Contains("nope"));
    }

    [Fact]
    public void Skin_change_returns_to_the_setup_pose_and_time_scale_slows_the_track()
    {
        var (host, sk, lid) = Build();
        using var _ = host;
        sk.SetAnimation("close_to_open", false);
        host.Step(15);
        Assert.Equal(1f, lid.Transform.LocalPosition.Y, 3);
        Assert.True(sk.SetSkin("blue"));
        // The pose is reset within SetSkin itself, before any step. The animation stays on the
        // track, which is why the next step shows the blue frame.
        Assert.Equal(0f, lid.Transform.LocalPosition.Y);
        Assert.Same(BlueSetup, sk.Renderer!.Sprite);
        host.Step();
        Assert.Same(Blue0, sk.Renderer.Sprite);
        Assert.False(sk.SetSkin("green"));
        Assert.Equal("blue", sk.SkinName);

        sk.TimeScale = 0.5f;
        sk.SetAnimation("close_to_open", false);
        // 30 frames are 0.5 s of game time but 0.25 s on the track at half speed, so the lid is
        // halfway at 1.
        host.Step(30);
        Assert.Equal(1f, lid.Transform.LocalPosition.Y, 3);
    }
}
