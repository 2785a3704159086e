/*
 * Runs one object through creation, a frame, a timed routine and destruction, as a quick check
 * that the main parts work together. The nested Recorder keeps its own list of calls, which the
 * single test reads after each stage.
 */
using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.Core;

public class SmokeTests
{
    /// <summary>
    /// Hides the shared Recorder of the same namespace. It leaves out the late and physics hooks,
    /// and the check on the last entry after Step(18) relies on no later hook writing to the list.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnStart() => Calls.Add("start");
        protected internal override void OnUpdate() => Calls.Add("update");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");

        public IEnumerator Counter()
        {
            Calls.Add("r0");
            yield return Wait.Seconds(0.3f);
            Calls.Add("r1@" + Runtime.Time.FrameCount);
        }
    }

    [Fact]
    public void Lifecycle_and_routine_run_in_order()
    {
        using var host = new HeadlessHost();
        Recorder? rec = null;
        host.Runtime.Scenes.Register("S", _ => rec = new SceneObject("a").AddComponent<Recorder>());
        host.Runtime.Scenes.Load("S");
        Assert.Equal(new[] { "create", "enable" }, rec!.Calls);
        host.Step();
        // Starts by method name after frame 1, so the 0.3 s wait of 18 frames ends in frame 19.
        rec.StartRoutine(nameof(Recorder.Counter));
        Assert.Equal("r0", rec.Calls[^1]);
        host.Step(18);
        Assert.Equal("r1@19", rec.Calls[^1]);
        rec.Object.Destroy();
        Assert.Equal(new[] { "disable", "destroy" }, rec.Calls.TakeLast(2));
    }
}
