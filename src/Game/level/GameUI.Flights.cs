using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;

namespace Hexpop.Level;

// Flights from the board to the screen: the ball-change signs to the ball counter and the fill and drain energy
// to the power bar.
public sealed partial class GameUI
{
    public const string BallChangeTemplate = "PlusMinusEffect";
    public const string EnergyTemplate = "EnegyEffect";
    public const float BallChangeSeconds = 1.01f;
    public const float EnergySeconds = 1f;

    /// <summary>The sign flies to the ball counter; the level loses three balls when it arrives.</summary>
    public void showEffectMinus3Bubble(Vector3 pos) => FlyBallChange(pos, 1, "minus 3 flight", () => GameController.instance?.minus3Ball());

    public void showEffectPlus3Bubble(Vector3 pos) => FlyBallChange(pos, 0, "plus 3 flight", () => GameController.instance?.plus3Ball());

    public void showEffectPlus5Bubble(Vector3 pos) => FlyBallChange(pos, 2, "plus 5 flight", () => GameController.instance?.plus5Ball());

    public void showEffectMinus5Bubble(Vector3 pos) => FlyBallChange(pos, 3, "minus 5 flight", () => GameController.instance?.minus5Ball());

    /// <summary>A popped fill bubble's energy flies (from a point in the screen's frame) to the power bar and fills it.</summary>
    public void BubbleFillEnegyEffect(Vector3 pos)
    {
        var camera = GameController.instance?.CameraGame?.Transform.Position ?? Vector3.Zero;
        FlyEnergy(pos + camera, FillPowerBar, effectFillCristal);
    }

    /// <summary>The power bar's hook: a fill bubble's energy arrived.</summary>
    public event Action? PowerBarFilled;

    /// <summary>A fill flight arrived: the bar fills whole.</summary>
    public void FillPowerBar()
    {
        PowerBarFilled?.Invoke();
        BubbleFillCristal();
    }

    /// <summary>The energy flies in a second to the power bar; on arrival the bar changes and a burst stays there for 3 s.</summary>
    private void FlyEnergy(Vector3 from, Action arrive, string arrivalEffect)
    {
        var obj = Runtime.Pool.Spawn(EnergyTemplate, BubbleController.Instance?.spawnField);
        if (obj == null)
        {
            arrive();
            return;
        }
        obj.Transform.Position = from;
        var goal = PowerBarWorld(from.Z);
        obj.Transform.MoveTo(goal, EnergySeconds).OnComplete(() =>
        {
            arrive();
            ShowArrivalEffect(arrivalEffect, obj.Transform.Position);
            Runtime.Pool.Recycle(obj);
        });
    }

    /// <summary>
    /// A ball-change flight: it holds one board effect from its start until it arrives, so the turn end and the
    /// win and loss checks see the new ball count.
    /// </summary>
    private void FlyBallChange(Vector3 pos, int sign, string reason, Action apply)
    {
        var board = BubbleController.Instance;
        board?.RaiseCounter(reason);
        var obj = Runtime.Pool.Spawn(BallChangeTemplate, board?.spawnField);
        void Arrive()
        {
            board?.LowerCounter(reason);
            apply();
            if (obj != null) Runtime.Pool.Recycle(obj);
        }
        if (obj == null)
        {
            Arrive();
            return;
        }
        obj.Transform.SetAsFirstSibling();
        for (int i = 0; i < obj.Transform.ChildCount; i++) obj.Transform.GetChild(i)!.Object.SetActive(i == sign);
        obj.Transform.Position = pos;
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.ScaleTo(1.8f, 0.25f).SetLoops(6, LoopMode.Yoyo);
        var goal = BallCounterWorld(pos);
        // Plus signs fly in world space, minus signs in the effect layer's space, to the counter's place.
        if (sign is 1 or 3 && obj.Transform.Parent is { } layer)
        {
            var local = layer.InverseTransformPoint(goal);
            obj.Transform.LocalMoveTo(new Vector3(local.X, local.Y, obj.Transform.LocalPosition.Z), BallChangeSeconds).SetEase(Ease.Linear).OnComplete(Arrive);
        }
        else obj.Transform.MoveTo(new Vector3(goal.X, goal.Y, pos.Z), BallChangeSeconds).SetEase(Ease.Linear).OnComplete(Arrive);
    }

    /// <summary>The energy flies to the power bar, which empties when it arrives.</summary>
    public void AddEnegyEffect(Vector3 pos) => FlyEnergy(pos, DrainPowerBar, effectDrainCristal);

    /// <summary>The world point under the ball counter, seen through the game camera; the start when there is none.</summary>
    private Vector2 BallCounterWorld(Vector3 from)
    {
        var camera = GameController.instance?.CameraGame;
        var rect = ballText?.Object.GetComponent<UIRect>();
        if (camera == null || rect == null) return new Vector2(from.X, from.Y);
        return camera.ScreenToWorld(rect.LocalToScreen(Vector2.Zero));
    }
}
