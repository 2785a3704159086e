/*
 * Pins down when and in what order the engine calls life-cycle hooks on single objects, trees and
 * scene builders. The tests drive a HeadlessHost by hand: components write "object:hook" lines
 * into a shared list while host.Step runs whole frames. Recorder.Take empties that list, so a
 * comparison after it covers only what happened since. Frames last 1/60 s and physics steps 0.02
 * s, so the expected lists depend on how many frames were stepped before. The private components
 * at the end supply injected actions, a chosen exception and focus changes.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_follow_activation_and_destruction_in_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Recorder? a = null;
        SceneObject? parent = null;
        host.Runtime.Scenes.Register("S", _ =>
        {
            parent = new SceneObject("p");
            a = Recorder.On("a", log, parent.Transform);
        });

        host.Runtime.Scenes.Load("S");
        Assert.Equal(["a:create", "a:enable"], Recorder.Take(log));
        Assert.False(a!.HasStarted);

        host.Step(); // frame 1: no physics step yet (1/60 < 0.02)
        Assert.Equal(["a:start", "a:update", "a:late"], Recorder.Take(log));
        host.Step(); // frame 2: the first physics step comes before the frame update
        Assert.Equal(["a:physics", "a:update", "a:late"], Recorder.Take(log));

        // Each of these five switches, by object, component or parent, must give exactly one entry
        // at once. The Step that follows is frame 3 and adds nothing, because an inactive parent
        // silences the child too.
        a.Object.SetActive(false);
        a.Object.SetActive(true);
        a.Enabled = false;
        a.Enabled = true;
        parent!.SetActive(false);
        host.Step();
        Assert.Equal(["a:disable", "a:enable", "a:disable", "a:enable", "a:disable"], Recorder.Take(log));

        // Frame 4 brings enable but no second start: start was spent in frame 1 and is not
        // repeated on reactivation.
        parent.SetActive(true);
        host.Step();
        Assert.Equal(["a:enable", "a:physics", "a:update", "a:late"], Recorder.Take(log));

        // Destroying the parent reaches the child within the call itself, with disable before
        // destroy; no Step is needed for either.
        parent.Destroy();
        Assert.Equal(["a:disable", "a:destroy"], Recorder.Take(log));
        Assert.True(a.Object.IsDestroyed && a.IsDestroyed);
        host.Step();
        Assert.Empty(log);
        Assert.DoesNotContain(parent, host.Runtime.Scenes.Active.RootObjects);
    }

    [Fact]
    public void A_scene_builder_gets_its_hooks_after_the_whole_build_in_creation_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        int childrenSeenAtCreate = -1;
        // Inside a builder the hooks are held back until it returns, which is why "built" comes
        // first in the log although the objects are already active.
        host.Runtime.Scenes.Register("S", _ =>
        {
            var first = Recorder.On("first", log);
            Recorder.On("child", log, first.Transform);
            Recorder.On("second", log);
            // The action is assigned after AddComponent on an active object, which works only
            // because hooks wait for the end of the build. By then "child" exists, so the count
            // seen is 1.
            first.AddComponent<Probe>().OnCreated = p => childrenSeenAtCreate = p.Object.ChildCount;
            log.Add("built");
        });

        host.Runtime.Scenes.Load("S");
        Assert.Equal(["built", "first:create", "first:enable", "child:create", "child:enable", "second:create", "second:enable"],
            Recorder.Take(log));
        Assert.Equal(1, childrenSeenAtCreate);

        // Each phase runs over all objects before the next phase begins: three starts, three
        // updates, three lates. Frame 1 is too short for a physics step.
        host.Step();
        Assert.Equal(["first:start", "child:start", "second:start", "first:update", "child:update", "second:update",
            "first:late", "child:late", "second:late"], Recorder.Take(log));
    }

    [Fact]
    public void Start_never_runs_inside_the_creating_call_and_an_object_made_in_a_frame_starts_at_the_next()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // With no scene being built, create and enable run inside the call that activates the
        // object; start still waits for a frame.
        var made = Recorder.On("outside", log);
        Assert.Equal(["outside:create", "outside:enable"], Recorder.Take(log));

        var spawner = new SceneObject("spawner").AddComponent<Probe>();
        spawner.Updated = _ =>
        {
            // The frame check limits this to one spawn. The new object gets create and enable in
            // the middle of the update phase, but no start, update or late until frame 2, where
            // its start comes ahead of the physics step.
            if (host.Runtime.Time.FrameCount == 1) Recorder.On("inside", log);
        };
        host.Step();
        Assert.Equal(["outside:start", "outside:update", "inside:create", "inside:enable", "outside:late"], Recorder.Take(log));
        host.Step();
        Assert.Equal(["inside:start", "outside:physics", "inside:physics", "outside:update", "inside:update",
            "outside:late", "inside:late"], Recorder.Take(log));
        Assert.True(made.HasStarted);
    }

    [Fact]
    public void An_object_deactivated_before_its_first_frame_reports_disable_without_start()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var rec = Recorder.On("a", log);
        // Deactivation before frame 1 leaves the start pending rather than dropping it. Three
        // frames pass without hooks, then reactivation gives enable at once and start in frame 4,
        // ahead of that frame's physics step.
        rec.Object.SetActive(false);
        host.Step(3);
        Assert.Equal(["a:create", "a:enable", "a:disable"], Recorder.Take(log));
        Assert.False(rec.HasStarted);

        rec.Object.SetActive(true);
        host.Step();
        Assert.Equal(["a:enable", "a:start", "a:physics", "a:update", "a:late"], Recorder.Take(log));
    }

    [Fact]
    public void An_object_made_inactive_gets_no_hooks_until_first_activated()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var rec = Recorder.On("a", log, active: false);
        host.Step();
        rec.Object.Destroy();
        Assert.Empty(log); // never active: no creation, so no destroy either

        // The child is active itself but sits under an inactive parent, so its create is put off
        // until the parent is switched on.
        var parent = new SceneObject("p", active: false);
        var child = Recorder.On("c", log, parent.Transform);
        Assert.Empty(log);
        parent.SetActive(true);
        Assert.Equal(["c:create", "c:enable"], Recorder.Take(log));
        Assert.False(child.HasStarted);
    }

    [Theory]
    [InlineData("OnCreate")]
    [InlineData("OnEnable")]
    [InlineData("OnStart")]
    [InlineData("OnUpdate")]
    [InlineData("OnPhysicsStep")]
    [InlineData("OnLateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on(string hook)
    {
        using var host = new HeadlessHost();
        // The expected text contains the class name, so renaming Thrower means changing this
        // string as well.
        host.ExpectError($"{hook} of Thrower");
        var log = new List<string>();
        // Starting inactive gives time to set Hook before the first hook runs; on an active object
        // the OnCreate and OnEnable cases would be missed.
        var thrower = new SceneObject("bad", active: false).AddComponent<Thrower>();
        thrower.Hook = hook;
        thrower.Object.SetActive(true);
        var good = Recorder.On("good", log);
        host.Step(3);
        // Only destruction triggers the OnDisable and OnDestroy cases, so the log is compared
        // after it.
        thrower.Object.Destroy();
        good.Object.Destroy();

        Assert.Equal(["good:create", "good:enable", "good:start", "good:update", "good:late",
            "good:physics", "good:update", "good:late", "good:physics", "good:update", "good:late",
            "good:disable", "good:destroy"], log);
        // The exception text reads "boom in" plus the hook and lacks the word Fail, so this looks
        // for the method's name in the logged stack trace.
        Assert.Contains(host.AllErrors, e => e.Message.Contains(nameof(Thrower.Fail)));
    }

    [Fact]
    public void A_hook_may_change_the_hierarchy_it_is_called_from()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new SceneObject("p", active: false);
        var adder = parent.AddComponent<Probe>();
        // Runs while the parent is being activated. Child 0 is "doomed", added before "extra"; it
        // is destroyed before it was ever active and so leaves no entry at all.
        adder.OnCreated = p =>
        {
            // Entries is set in the initializer because hooks may follow as soon as the component
            // is added.
            var late = new Recorder { Entries = log };
            p.Object.AddComponent(late);                 // a component added while components are walked
            p.Object.GetChild(0)!.Destroy();        // a child removed while children are walked
            Recorder.On("extra", log, p.Transform);
        };
        Recorder.On("doomed", log, parent.Transform);

        parent.SetActive(true);
        parent.Destroy();
        // Destruction goes through the whole tree once per hook: both disables, parent first, and
        // only then both destroys.
        Assert.Equal(["p:create", "p:enable", "extra:create", "extra:enable", "p:disable", "extra:disable",
            "p:destroy", "extra:destroy"], log);
    }

    [Fact]
    public void Focus_edges_reach_only_active_enabled_components()
    {
        using var host = new HeadlessHost();
        var shown = new SceneObject("shown").AddComponent<FocusLog>();
        var hidden = new SceneObject("hidden").AddComponent<FocusLog>();
        // Hidden stays enabled as a component; its inactive object alone must keep both focus
        // changes away.
        hidden.Object.SetActive(false);
        host.SetFocus(false);
        host.SetFocus(true);
        Assert.Equal([false, true], shown.Edges);
        Assert.Empty(hidden.Edges);
    }

    private sealed class FocusLog : Component
    {
        public List<bool> Edges = new();
        protected internal override void OnApplicationFocus(bool focused) => Edges.Add(focused);
    }

    /// <summary>
    /// Runs whatever action a test assigns; an unassigned one is skipped, so a test sets only the
    /// hook it needs.
    /// </summary>
    private sealed class Probe : Component
    {
        public Action<Probe>? OnCreated;
        public Action<Probe>? Updated;
        protected internal override void OnCreate() => OnCreated?.Invoke(this);
        protected internal override void OnUpdate() => Updated?.Invoke(this);
    }

    private sealed class Thrower : Component
    {
        public string Hook = "";
        /// <summary>
        /// Limits the component to one exception, so that OnUpdate, for example, throws in the
        /// first frame and passes in the next two.
        /// </summary>
        private bool _thrown;

        public void Fail(string hook)
        {
            // The comparison is by exact text, so the strings passed below must match the
            // InlineData values, or a case would run without throwing.
            if (hook != Hook || _thrown) return;
            _thrown = true;
            throw new InvalidOperationException("boom in " + hook);
        }

        protected internal override void OnCreate() => Fail("OnCreate");
        protected internal override void OnEnable() => Fail("OnEnable");
        protected internal override void OnStart() => Fail("OnStart");
        protected internal override void OnUpdate() => Fail("OnUpdate");
        protected internal override void OnPhysicsStep() => Fail("OnPhysicsStep");
        protected internal override void OnLateUpdate() => Fail("OnLateUpdate");
        protected internal override void OnDisable() => Fail("OnDisable");
        protected internal override void OnDestroy() => Fail("OnDestroy");
    }
}
