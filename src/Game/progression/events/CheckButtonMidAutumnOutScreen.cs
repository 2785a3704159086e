using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Progression;

/// <summary>
/// Keeps the map's column of feature buttons above a floor: when the column's lowest point (<see cref="minPoint"/>,
/// inside the column) falls below <see cref="maxPoint"/> (outside it), the column is scaled down about its top so
/// it ends there. Refitted when the banner comes up and when the screen changes size.
/// </summary>
public sealed class CheckButtonMidAutumnOutScreen : Component
{
    public Transform? minPoint;
    public Transform? maxPoint;
    public Vector2 previousScreenSize0;
    public Vector2 previousScreenSize;

    protected override void OnStart()
    {
        previousScreenSize0 = previousScreenSize = Runtime.Screen.Size;
        CheckOutScreen();
    }

    /// <summary>The fit step, at the end of this frame once the layout has settled.</summary>
    public void CheckOutScreen() => StartRoutine(Fit());

    private System.Collections.IEnumerator Fit()
    {
        yield return Wait.EndOfFrame;
        if (minPoint == null || maxPoint == null) yield break;
        float y = Transform.Position.Y, low = minPoint.Position.Y, floor = maxPoint.Position.Y;
        // A column with no height below its top cannot be fitted by scaling.
        float span = MathF.Abs(low - y);
        if (!(low < floor) || span < 1e-3f) yield break;
        float k = MathF.Abs(floor - y) / span;
        Transform.LocalScale = new Vector3(k, k, 1f);
    }

    protected override void OnUpdate()
    {
        var size = Runtime.Screen.Size;
        if (size == previousScreenSize) return;
        previousScreenSize = size;
        if (size == previousScreenSize0)
        {
            Transform.LocalScale = Vector3.One;
            CheckOutScreen();
        }
        else if (previousScreenSize0.X > size.X || previousScreenSize0.Y > size.Y)
        {
            CheckOutScreen();
        }
        Log.Info($"Change screen size {size}");
    }
}
