using System.Collections;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;

namespace Hexpop.Services;

/// <summary>
/// Fits the tent's outdoor and indoor views above the bottom banner: two frames after it comes up it compares
/// the screen heights of four markers and shrinks or lifts the views where they would reach under it; when it
/// goes they are put back.
/// </summary>
public sealed class CheckBannerLayoutActive : Component
{
    public const string ForeGroundName = "ForceGround";

    public Transform? p0, p1, p2, p3;
    /// <summary>The outdoor view; its child "ForceGround" is the foreground strip.</summary>
    public Transform? OutDoor;
    public UIRect? InDoor;

    protected override void OnEnable() => StartRoutine(Fit());

    private IEnumerator Fit()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        var camera = Camera.Main(Runtime);
        if (camera == null || p0 == null || p1 == null || p2 == null || p3 == null) yield break;
        float Height(Transform t) => camera.WorldToViewport(t.Position2).Y;
        float y0 = Height(p0), y1 = Height(p1), y2 = Height(p2), y3 = Height(p3);
        if (OutDoor != null)
        {
            if (y1 < y2) OutDoor.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
            if (y1 < y3)
            {
                var rect = UIRect.Of(OutDoor.Object);
                rect.OffsetMin = rect.OffsetMin with { Y = 150f };
                if (ForeGround() is { } strip) strip.AnchoredPosition = new Vector2(0f, -400f);
            }
        }
        if (y0 < y2 && InDoor != null) InDoor.OffsetMin = new Vector2(0f, 126f);
    }

    protected override void OnDisable()
    {
        if (OutDoor != null)
        {
            UIRect.Of(OutDoor.Object).OffsetMin = Vector2.Zero;
            OutDoor.LocalScale = Vector3.One;
            if (ForeGround() is { } strip) strip.AnchoredPosition = new Vector2(0f, -344f);
        }
        if (InDoor != null) InDoor.OffsetMin = Vector2.Zero;
    }

    private UIRect? ForeGround() => OutDoor?.Find(ForeGroundName) is { } strip ? UIRect.Of(strip.Object) : null;
}
