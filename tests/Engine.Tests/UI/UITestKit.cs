using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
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

/// <summary>Records every pointer event it takes, with positions.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    public readonly List<string> Events = new();
    public PointerEvent? LastClick;
    public Vector2 ClickPosition, ClickPressPosition;

    public void OnPointerDown(PointerEvent e) => Events.Add("down");
    public void OnPointerUp(PointerEvent e) => Events.Add("up");

    public void OnPointerClick(PointerEvent e)
    {
        Events.Add("click");
        LastClick = e;
        ClickPosition = e.Position;
        ClickPressPosition = e.PressPosition;
    }

    public void OnPointerEnter(PointerEvent e) => Events.Add("enter");
    public void OnPointerExit(PointerEvent e) => Events.Add("exit");
}

/// <summary>Takes clicks and drags on the same object, as a pointer widget that tells taps from drags does.</summary>
internal sealed class DragRecorder : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    public Vector2 TotalDelta;

    public void OnPointerClick(PointerEvent e) => Events.Add("click");
    public void OnBeginDrag(PointerEvent e) => Events.Add("begin");

    public void OnDrag(PointerEvent e)
    {
        Events.Add("drag");
        TotalDelta += e.Delta;
    }

    public void OnEndDrag(PointerEvent e) => Events.Add("end");
}

/// <summary>A back end that keeps what it was asked to draw.</summary>
internal sealed class RecordingBackend : IRenderBackend
{
    public readonly List<(Texture? Texture, QuadVertex[] V, MaterialParams M, RectF? Clip)> Quads = new();
    public readonly List<RectF?> Clips = new();
    private RectF? _clip;

    public bool IsHeadless => false;
    public int RenderWidth => 720;
    public int RenderHeight => 1280;
    public void BeginFrame(Color clear) { }

    public void DrawQuad(Texture? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3, in MaterialParams material) =>
        Quads.Add((texture, [v0, v1, v2, v3], material, _clip));

    public void SetClip(RectF? rect)
    {
        _clip = rect;
        Clips.Add(rect);
    }

    public void EndFrame() { }

    public byte[]? CaptureRgb(RectF rect, out int width, out int height)
    {
        width = height = 0;
        return null;
    }
}
