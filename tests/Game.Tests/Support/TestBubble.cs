using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Game.Tests.Support;

/// <summary>A plain bubble kind for tests; a mask state can be set on it.</summary>
public sealed class TestBubble : BaseBubble, IMaskState
{
    public bool locked { get; set; }
    /// <summary>Registers a pooled template named after the kind: the bubble with its picture on child 0.</summary>
    public static void RegisterTemplate(Runtime runtime, string name)
    {
        runtime.Templates.Register(name, parent =>
        {
            var obj = new SceneObject(runtime, name, parent) { Tag = "Bubble" };
            var avatar = new SceneObject(runtime, "Avatar", obj.Transform).AddComponent<SpriteRenderer>();
            avatar.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            obj.AddComponent<TestBubble>().Avatar = avatar;
            return obj;
        });
    }
}
