using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>
/// Makes its canvas match the width on long screens, the height otherwise, and follows screen size changes. A
/// canvas that fills the width always matches the width: a scrolling map whose view a banner shortens then shows
/// less of itself rather than bare strips at its sides.
/// </summary>
public sealed class FitCanvasToScreen : Component
{
    private bool _fillsWidth;

    public bool FillsWidth
    {
        get => _fillsWidth;
        set
        {
            _fillsWidth = value;
            Apply();
        }
    }

    public UIRect? topBarInGamePlay;
    public Vector2 screen0;
    public Vector2 previousScreenSize;

    protected override void OnCreate() => Apply();

    protected override void OnStart() => previousScreenSize = Runtime.Screen.Size;

    protected override void OnUpdate()
    {
        var size = Runtime.Screen.Size;
        if (size == previousScreenSize) return;
        previousScreenSize = size;
        Global.isLongScreen = ScreenFit.IsLongScreen(size.X, size.Y);
        Apply();
        Log.Info($"Change screen size {size}");
    }

    private void Apply()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null) scaler.Match = Global.isLongScreen || FillsWidth ? 0f : 1f;
    }
}
