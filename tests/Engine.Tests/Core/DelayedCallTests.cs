/*
 * Checks calls that a component schedules on itself by method name: when they fire, how they are
 * cancelled, and what a throwing one does to the rest. Time moves only through host.Step at 60
 * frames a second, so a delay maps to an exact frame number, which Popup records.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.Core;

public class DelayedCallTests
{
    private sealed class Popup : Component
    {
        public List<long> Calls = new();
        /// <summary>
        /// Private and reached only through the string "Unlock", so renaming it breaks the tests
        /// without a compile error.
        /// </summary>
        private void Unlock() => Calls.Add(Time.FrameCount);
        public void Fail() => throw new InvalidOperationException("delayed failure");
    }

    [Fact]
    public void A_delayed_call_fires_on_a_hidden_object_and_can_be_cancelled_by_name()
    {
        using var host = new HeadlessHost();
        var popup = new SceneObject("popup").AddComponent<Popup>();
        popup.CallLater("Unlock", 0.5f);
        // Two calls of the same name can wait side by side; this one is due at frame 60.
        popup.CallLater("Unlock", 1f);
        popup.Object.SetActive(false);
        Assert.True(popup.IsCallPending("Unlock"));

        host.Step(30);
        // 0.5 s at 60 frames a second is frame 30, although the object was hidden before that.
        Assert.Equal([30L], popup.Calls);
        popup.CancelCallLater("Unlock");
        Assert.False(popup.IsCallPending("Unlock"));
        host.Step(60);
        Assert.Equal([30L], popup.Calls);
    }

    [Fact]
    public void Destroying_the_object_cancels_its_delayed_calls()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var popup = new SceneObject("popup", parent.Transform).AddComponent<Popup>();
        popup.CallLater("Unlock", 0.1f);
        // Destroys the parent, not the popup, so the cancelling must reach down to children.
        parent.Destroy();
        host.Step(20);
        Assert.Empty(popup.Calls);
        Assert.False(popup.IsCallPending("Unlock"));
    }

    [Fact]
    public void A_throwing_delayed_call_is_logged_and_the_others_still_fire()
    {
        using var host = new HeadlessHost();
        host.ExpectError("delayed failure");
        var popup = new SceneObject("popup").AddComponent<Popup>();
        // Queued first and due on the same frame as Unlock, so its exception comes while Unlock is
        // still waiting.
        popup.CallLater("Fail", 0.1f);
        popup.CallLater("Unlock", 0.1f);
        host.Step(6);
        Assert.Equal([6L], popup.Calls);
    }
}
