using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>
/// The pointer area over the play field: pressing and dragging turn the cannon, releasing fires. A plain
/// tap also reports a click, whose second shot the cannon refuses because its next ball is not ready.
/// </summary>
public sealed class TouchPad : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private static InstanceSlot<TouchPad> _instance;
    public static TouchPad? Instance => _instance.Get();

    /// <summary>True from the pointer going down until it goes up.</summary>
    public bool isDragging;

    protected override void OnCreate() => _instance.Set(this);

    protected override void OnDestroy() => _instance.Clear(this);

    private static bool LevelRuns => GameController.instance is { isGameRunning: true };

    private Vector2 ToWorld(Vector2 screen)
    {
        var camera = GameController.instance?.CameraGame ?? Camera.Main(Runtime);
        return camera?.ScreenToWorld(screen) ?? screen;
    }

    public void OnPointerDown(PointerEvent e)
    {
        isDragging = true;
        if (LevelRuns) CannonController.Instance?.Rotate(ToWorld(e.Position));
    }

    public void OnDrag(PointerEvent e)
    {
        if (LevelRuns) CannonController.Instance?.Rotate(ToWorld(e.Position));
        isDragging = true;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (LevelRuns) Fire(e);
        isDragging = false;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (LevelRuns) Fire(e);
    }

    private void Fire(PointerEvent e)
    {
        var cannon = CannonController.Instance;
        if (cannon == null) return;
        var world = ToWorld(e.Position);
        cannon.Rotate(world);
        cannon.Shoot(world);
    }

    public void OnPointerEnter(PointerEvent e)
    {
        var cannon = CannonController.Instance;
        if (cannon != null) cannon.IsOnRange = true;
    }

    public void OnPointerExit(PointerEvent e)
    {
        var cannon = CannonController.Instance;
        if (cannon != null) cannon.IsOnRange = false;
    }
}
