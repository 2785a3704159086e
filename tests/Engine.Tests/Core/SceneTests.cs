/*
 * Checks how scenes replace each other: background loads, objects kept across loads, and loads
 * requested from inside hooks. Each test registers builders by name and then calls Load or
 * LoadInBackground. When the switch happens depends on the caller: outside a frame Load acts at
 * once, inside a frame it waits for the end. Small private components make requests from their
 * hooks or count frames through a routine.
 */
using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Ticker : Component
    {
        public int Ticks;
        public IEnumerator Tick()
        {
            while (true) { Ticks++; yield return null; }
        }
    }

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        var log = new List<string>();
        int built = 0;
        scenes.Register("Splash", _ => Recorder.On("splash", log));
        scenes.Register("Map", _ => { built++; Recorder.On("map", log); });
        scenes.Load("Splash");
        // Three frames bring progress to 0.9 in steps of 0.3. The remaining tenth stands for
        // activation, and the builder does not run before that.
        scenes.FramesPerLoad = 3;

        var load = scenes.LoadInBackground("Map");
        load.AllowActivation = false;
        int completions = 0;
        load.Completed += _ => completions++;
        var progress = new List<float>();
        for (int i = 0; i < 6; i++) { host.Step(); progress.Add(load.Progress); }
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(load.IsDone);
        Assert.Equal(0, built);
        Assert.Equal("Splash", scenes.ActiveName);

        // Clears what the old scene logged during the six waiting frames, so the next comparison
        // starts with frame 7.
        Recorder.Take(log);
        load.AllowActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, completions);
        Assert.Equal("Map", scenes.ActiveName);
        // The old scene plays out the frame; the new one is built at its end.
        Assert.Equal(["splash:update", "splash:late", "splash:disable", "splash:destroy", "map:create", "map:enable"],
            Recorder.Take(log).Where(e => !e.EndsWith(":physics", StringComparison.Ordinal)));
        host.Step();
        Assert.Equal(["map:start", "map:physics", "map:update", "map:late"], Recorder.Take(log));
        Assert.Equal(1, built);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_routines_and_the_rest_is_replaced()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        Ticker? kept = null;
        SceneObject? plain = null;
        scenes.Register("A", _ =>
        {
            kept = new SceneObject("Sound").AddComponent<Ticker>();
            // Marks only the parent; its child must survive with it, as the Find below confirms.
            kept.Object.KeepAcrossLoads();
            new SceneObject("child", kept.Transform);
            plain = new SceneObject("UI");
        });
        scenes.Register("B", _ => new SceneObject("Map UI"));
        scenes.Load("A");
        kept!.StartRoutine(kept.Tick());
        host.Step();

        scenes.Load("B");
        host.Step(2);
        Assert.False(kept.Object.IsDestroyed);
        Assert.NotNull(kept.Object.Find("child"));
        Assert.True(plain!.IsDestroyed);
        // One tick at the start, one in frame 1 and two after the load: the routine ran on without
        // a gap or a restart.
        Assert.Equal(4, kept.Ticks);
        Assert.Same(kept.Object, host.Runtime.FindActive("Sound"));
        Assert.NotNull(host.Runtime.FindActive("Map UI"));
        // "Map UI" is active at this point, so a null result also shows that names are matched
        // whole and not by their ending.
        Assert.Null(host.Runtime.FindActive("UI"));
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        var log = new List<string>();
        scenes.Register("A", _ => new SceneObject("a").AddComponent<Switcher>());
        scenes.Register("B", _ => Recorder.On("b", log));
        scenes.Load("A");
        host.Step();
        Assert.Equal("B", scenes.ActiveName);
        Assert.Equal(["b:create", "b:enable"], log); // started only in the next frame

        // An unregistered name is logged as an error and leaves the current scene in place.
        host.ExpectError("not registered");
        scenes.Load("Nowhere");
        Assert.Equal("B", scenes.ActiveName);
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_is_made_outside_a_frame_follows_at_once_and_a_loop_of_them_stays_bounded()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        var log = new List<string>();
        // Next is set after the component is added, which is early enough because OnCreate waits
        // until the builder has returned.
        scenes.Register("First", _ => new SceneObject("first").AddComponent<LoadOnCreate>().Next = "Menu");
        scenes.Register("Menu", _ => Recorder.On("menu", log));
        scenes.Load("First");
        Assert.Equal("Menu", scenes.ActiveName);
        Assert.Equal(["menu:create", "menu:enable"], log);

        // Two scenes that keep asking for each other: a few follow at once, then one a frame, never a hang.
        scenes.Register("Ping", _ => new SceneObject("ping").AddComponent<LoadOnCreate>().Next = "Pong");
        scenes.Register("Pong", _ => new SceneObject("pong").AddComponent<LoadOnCreate>().Next = "Ping");
        scenes.Load("Ping");
        // Load has returned with a request still pending, which shows that the chain was cut off
        // and not followed to an end.
        Assert.True(scenes.IsLoading);
        string before = scenes.ActiveName;
        // One switch in this frame changes the active name; two would bring back the same one and
        // fail the check.
        host.Step();
        Assert.NotEqual(before, scenes.ActiveName);
    }

    private sealed class LoadOnCreate : Component
    {
        public string Next = "";
        protected internal override void OnCreate() => Runtime.Scenes.Load(Next);
    }

    private sealed class Switcher : Component
    {
        protected internal override void OnUpdate()
        {
            Runtime.Scenes.Load("B");
            // The request made just above must not take effect yet: the old scene stays active
            // until the frame is over.
            Assert.Equal("A", Runtime.Scenes.ActiveName);
        }
    }
}
