using System.Collections;
using System.Numerics;
using System.Text;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Progression;

namespace Hexpop.Board;

// The camera over the board: the opening pass and following the lowest rows.
public sealed partial class BubbleController
{
    // Camera -------------------------------------------------------------------------------

    private Transform? CameraTransform => Level?.CameraGame?.Transform;

    private float RowPitch => (Geometry?.CellSize ?? cellSize) - (Geometry?.CellOffsetY ?? cellOffsetY);

    /// <summary>The camera's local y that puts row x at the bottom of the window.</summary>
    private float CameraGoal(int x) =>
        cameraDistance - RowPitch * (x + (Matrix?.AnchorRow ?? 0) - initRows + 1);

    private void ScrollCamera(int row, Action? onDone)
    {
        var camera = CameraTransform;
        if (camera == null)
        {
            onDone?.Invoke();
            return;
        }
        Runtime.Tweens.Kill(camera);
        camera.LocalMoveY(CameraGoal(row), 300f).SetSpeedBased().SetEase(Ease.OutQuad).OnComplete(onDone);
    }

    /// <summary>Scrolls the camera down to a new lowest row.</summary>
    public void MoveUp(Action? onMoveFinished)
    {
        if (Matrix == null) return;
        var cannon = Cannon;
        if (cannon != null) cannon.waitCamMoving = true;
        if (Matrix.FarthestRow < rowsOnScreen) Matrix.FarthestRow = rowsOnScreen;
        ScrollCamera(Matrix.FarthestRow, () =>
        {
            isMoving = false;
            var c = Cannon;
            if (c != null)
            {
                c.OnMovingDone();
                c.waitCamMoving = false;
            }
            onMoveFinished?.Invoke();
        });
    }

    /// <summary>After a turn: scrolls the camera when a row below the window is empty.</summary>
    public void CheckToMoveDownAllRow()
    {
        if (Matrix == null || Geometry == null) return;
        if (Geometry.Rows < Matrix.FarthestRow)
        {
            CheckToMoveDown(Matrix.FarthestRow + 1);
            return;
        }
        int limit = Math.Min(rowsOnScreen, Matrix.FarthestRow + 1) - 1;
        for (int r = 0; r < Geometry.Rows; r++)
        {
            if (r - Matrix.AnchorRow <= limit || !Matrix.IsRowEmpty(r)) continue;
            ScrollToLowest(null);
            return;
        }
    }

    /// <summary>Scrolls the camera when the given row is below the window and empty.</summary>
    public void CheckToMoveDown(int rowIndex)
    {
        if (Level is not { isGameRunning: true } || Matrix == null) return;
        int limit = Math.Min(rowsOnScreen, Matrix.FarthestRow + 1) - 1;
        if (rowIndex - Matrix.AnchorRow <= limit || !Matrix.IsRowEmpty(rowIndex))
        {
            isMoving = false;
            Cannon?.OnMovingDone();
            return;
        }
        ScrollToLowest(() => Cannon?.updateGuideLineAndStoreBallPos());
    }

    private void ScrollToLowest(Action? then)
    {
        isMoving = true;
        var cannon = Cannon;
        if (cannon != null) cannon.waitCamMoving = true;
        ScrollCamera(Math.Max(Matrix!.FarthestRow, rowsOnScreen - 1), () =>
        {
            isMoving = false;
            var c = Cannon;
            if (c != null)
            {
                c.waitCamMoving = false;
                c.OnMovingDone();
            }
            then?.Invoke();
        });
    }

    public IEnumerator CoCheckToMoveDown(int row)
    {
        yield return Wait.Seconds(0.01f);
        CheckToMoveDown(row);
    }

    internal void StartCoCheckToMoveDown(int row) => StartRoutine(CoCheckToMoveDown(row), nameof(CoCheckToMoveDown));

    public void SetCameraDistance()
    {
        var camera = CameraTransform;
        if (spawnField != null && camera != null) cameraDistance = spawnField.LocalPosition.Y - camera.LocalPosition.Y;
    }

    public void SetCameraUp(int numRow)
    {
        var camera = CameraTransform;
        if (camera == null) return;
        var p = camera.LocalPosition;
        camera.LocalPosition = p with { Y = p.Y + numRow * RowPitch };
    }

    public int rowsOnScreenFix() => Math.Min(rowsOnScreen, (Matrix?.FarthestRow ?? 0) + 1);

    /// <summary>World y of the top border line; bubbles above it are out of view.</summary>
    public float getWorldTopBorderY() => anchor?.Position.Y ?? float.PositiveInfinity;

    public float getTopBorderY() => anchor?.LocalPosition.Y ?? 0f;

    public int GetNumColumns() => columns;

    public float GetDistanceRow(int numRow) => numRow * RowPitch;

    public void disableBallColliders()
    {
        foreach (var b in bubblesList) b.Collider2D.Enabled = false;
    }

    /// <summary>Colliders on for the hanging bubbles below the top border line, off for the others.</summary>
    public void enableBallCollidersInCamera()
    {
        float top = getWorldTopBorderY();
        foreach (var b in bubblesList) b.Collider2D.Enabled = b.Transform.Position.Y < top;
    }
}
