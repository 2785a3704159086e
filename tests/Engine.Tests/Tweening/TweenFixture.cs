using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.Tweening;

/// <summary>A headless host with one scene object to tween.</summary>
internal sealed class TweenFixture : IDisposable
{
    public TweenFixture()
    {
        Host = new HeadlessHost();
        Obj = new SceneObject(Host.Runtime, "target");
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public SceneObject Obj { get; }
    public Transform T => Obj.Transform;
    public float X => T.LocalPosition.X;

    /// <summary>Steps whole frames covering that many seconds (30 frames for 0.5 s).</summary>
    public void Seconds(float s) => Host.StepSeconds(s);

    public void Dispose() => Host.Dispose();
}
