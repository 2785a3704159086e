using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Tests.UI;

/// <summary>Small builders for UI tests: a canvas over the 720 x 1280 screen and boxes placed by centre.</summary>
internal static class UITestKit
{
    public static Canvas Canvas(HeadlessHost host, string name = "Canvas", int order = 0)
    {
        var obj = new SceneObject(host.Runtime, name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = order;
        return canvas;
    }

    /// <summary>A box with an image whose centre sits at a screen point (the canvas has no scaler: 1 unit = 1 pixel).</summary>
    public static UIRect Box(Transform parent, string name, Vector2 screenCentre, Vector2 size, bool image = true)
    {
        var rect = UIRect.Create(name, parent, size);
        rect.Transform.Position2 = rect.ScreenToWorld(screenCentre);
        if (image) rect.AddComponent<Image>();
        return rect;
    }

    public static UIRect FullScreen(Transform parent, string name)
    {
        var rect = UIRect.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.AddComponent<Image>();
        return rect;
    }

    public static void Tap(HeadlessHost host, Vector2 at) => host.Tap(at);

    /// <summary>Press, move by the given offsets one frame each, release at the last point.</summary>
    public static void PressMoveRelease(HeadlessHost host, Vector2 start, params Vector2[] moves)
    {
        host.PointerDown(start);
        host.Step();
        var p = start;
        foreach (var m in moves)
        {
            p += m;
            host.PointerMove(p);
            host.Step();
        }
        host.PointerUp(p);
        host.Step();
    }
}
