/*
 * Plays clips on a small button hierarchy in a headless host and reads the results back from
 * transforms and the icon's renderer. Build sets up the one-shot and the looping clip that both
 * tests share. Time moves only through host.Step, at 60 frames per second, so 15 steps are 0.25 s
 * and expected poses follow from the step count.
 */
using System.Numerics;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tests.Animation;

public class ClipAnimatorTests
{
    private static readonly Sprite A = AnimationFixture.MakeSprite("a"), B = AnimationFixture.MakeSprite("b");

    private static (HeadlessHost Host, ClipAnimator Anim, SceneObject Icon) Build()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject(host.Runtime, "button");
        var icon = new SceneObject(host.Runtime, "Icon", obj.Transform);
        icon.AddComponent<SpriteRenderer>();
        var anim = obj.AddComponent<ClipAnimator>();
        // The scale curve ends at 0.5 s and so do the two sprite frames of 0.25 s each. Scale
        // drives the button itself, while the tracks given the path Icon drive the child.
        anim.AddClip(new AnimationClip("buttonshow")
            .Animate(ClipProperty.Scale, AnimationCurve.Linear(0f, 0f, 0.5f, 1.2f))
            .Key(ClipProperty.Alpha, 0f, 0f, "Icon").Key(ClipProperty.Alpha, 0.25f, 1f, "Icon")
            .SpriteFrames(0.25f, new[] { A, B }, "Icon"));
        anim.AddClip(new AnimationClip("shake", loop: true)
            .Key(ClipProperty.Rotation, 0f, 0f).Key(ClipProperty.Rotation, 0.25f, 10f).Key(ClipProperty.Rotation, 0.5f, 0f));
        // Set once the clips are registered: the tests expect this clip to be current as soon as
        // Build returns, before any step.
        anim.DefaultClip = "buttonshow";
        return (host, anim, icon);
    }

    [Fact]
    public void Default_one_shot_plays_on_enable_holds_its_last_frame_and_ends_once()
    {
        var (host, anim, icon) = Build();
        using var _ = host;
        var ended = new List<string>();
        anim.ClipEnded += ended.Add;
        Assert.Equal("buttonshow", anim.CurrentName);
        Assert.Equal(Vector3.Zero, anim.Transform.LocalScale); // first frame applied at once

        host.Step(15); // the first frame starts and updates it: 0.25 s
        var sprite = icon.GetComponent<SpriteRenderer>()!;
        Assert.Same(B, sprite.Sprite);
        Assert.Equal(1f, sprite.Color.A, 4);
        // Halfway through the 0.5 s curve: 1.2 * 0.25 / 0.5 = 0.6.
        Assert.Equal(0.6f, anim.Transform.LocalScale.X, 3);
        // Brings the total to 0.75 s, well past the end, so a second end event would show up in
        // the list.
        host.Step(30);
        Assert.False(anim.IsPlaying);
        Assert.Equal(new[] { "buttonshow" }, ended);
        Assert.Equal(1.2f, anim.Transform.LocalScale.X, 4);

        anim.Object.SetActive(false);
        anim.Object.SetActive(true); // enable restarts the default clip
        Assert.True(anim.IsPlaying);
        Assert.Equal(0f, anim.Transform.LocalScale.X);
        Assert.Same(A, sprite.Sprite);
    }

    [Fact]
    public void Loops_play_by_name_and_bool_parameters_start_clips()
    {
        var (host, anim, _) = Build();
        using var __ = host;
        var ended = new List<string>();
        anim.ClipEnded += ended.Add;
        anim.BindBool("Start", "shake");
        // Uses up the frame in which the components start, so the steps after SetBool count in
        // full for the shake.
        host.Step();
        anim.SetBool("Start", true);
        Assert.Equal("shake", anim.CurrentName);
        // 1.25 s leaves 0.25 s into the third loop of 0.5 s, where the rotation key is 10.
        host.Step(15 + 60); // 1.25 s: two and a half loops
        Assert.True(anim.IsPlaying);
        Assert.Equal(10f, anim.Transform.LocalRotation, 3);
        Assert.Empty(ended);

        anim.Play("buttonshow");
        anim.Play("buttonshow"); // restarts
        Assert.Equal(0f, anim.ClipTime);
        anim.Stop();
        // Twice the length of the stopped clip: stopping must not raise the end event, not even
        // late.
        host.Step(60);
        Assert.Empty(ended);

        anim.Play("missing");
        Assert.Contains(host.Warnings, w => w.Message.Contains("missing"));
        // An unknown name leaves the current clip as it was, and the name also outlives Stop.
        Assert.Equal("buttonshow", anim.CurrentName);
    }
}
