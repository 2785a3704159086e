using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Level;

namespace Hexpop.Board;

// The per-landing countdowns of clouds, mines and drain bombs, and the
// loss a cloud's swallowed creature brings.
public sealed partial class BubbleController
{
    /// <summary>A countdown waits at most this long for the board to settle, then counts all the same.</summary>
    public const float CountdownWaitBoundSeconds = 20f;

    // Clouds made by a spread during the running cloud pass; each counts once after the pass.
    private List<BubbleCloud>? _cloudsMadeInPass;

    /// <summary>The cloud countdown of a landing: once the board is quiet (flying creatures aside), every visible cloud steps.</summary>
    public void decCountDownCloudBalls() => StartRoutine(CoCountDownClouds(), nameof(decCountDownCloudBalls));

    /// <summary>The mine countdown of a landing: once the board is quiet, every mine steps (one off screen ignores it).</summary>
    public void decCountDownMineBalls() => StartRoutine(CoCountDownMines(), nameof(decCountDownMineBalls));

    /// <summary>The drain-bomb countdown of a landing: once the board is quiet, every drain bomb below the top border steps.</summary>
    public void decCountDownDrainBoom() => StartRoutine(CoCountDownDrainBooms(), nameof(decCountDownDrainBoom));

    private IEnumerator WaitQuiet(Func<int> busy, string what)
    {
        yield return Wait.Seconds(0.5f);
        float waited = 0f;
        while (busy() > 0)
        {
            if (waited >= CountdownWaitBoundSeconds)
            {
                Log.Warn($"{what} counted after {CountdownWaitBoundSeconds:0} s with board effects open: {OpenEffects()}");
                yield break;
            }
            waited += Time.Delta;
            yield return FrameWait.Of(Time.Delta);
        }
    }

    private IEnumerator CoCountDownClouds()
    {
        yield return WaitQuiet(() => _counter - _counterFlyingBird, "clouds");
        float top = getWorldTopBorderY();
        // The pass walks a copy: a spread grows the list, and each cloud it makes counts once after the pass.
        var made = new List<BubbleCloud>();
        _cloudsMadeInPass = made;
        try
        {
            foreach (var b in listCloudBalls.ToArray())
                if (b is BubbleCloud cloud && cloud.Transform.Position.Y <= top) cloud.decCountDown();
        }
        finally
        {
            _cloudsMadeInPass = null;
        }
        foreach (var cloud in made)
            if (cloud.IsHanging && cloud.Transform.Position.Y <= top) cloud.decCountDown();
    }

    /// <summary>A spread made this cloud; the running pass counts it once at its end.</summary>
    internal void NoteNewCloud(BubbleCloud cloud) => _cloudsMadeInPass?.Add(cloud);

    private IEnumerator CoCountDownMines()
    {
        yield return WaitQuiet(() => _counter, "mines");
        foreach (var b in listMineBalls.ToArray())
            (b as BubbleMine)?.decCountDown();
    }

    private IEnumerator CoCountDownDrainBooms()
    {
        yield return WaitQuiet(() => _counter, "drain bombs");
        float top = getWorldTopBorderY();
        foreach (var b in listDrainBooms.ToArray())
            if (b is BubbleDrainBoom bomb && bomb.Transform.Position.Y <= top) bomb.decCountDown();
    }

    /// <summary>A cloud swallowed a creature: the level is lost once its beats are over.</summary>
    internal void LoseAfter(float seconds) => StartRoutine(CoLoseAfter(seconds), nameof(LoseAfter));

    private IEnumerator CoLoseAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        GameController.instance?.GameOver();
    }
}
