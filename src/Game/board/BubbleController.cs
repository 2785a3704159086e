using System.Globalization;
using System.Numerics;
using System.Text;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Board;

/// <summary>
/// The board of the running level, reached through <see cref="Instance"/>. It owns the level's cell store and
/// geometry and the counters the turn waits on. Building the grid, the factory, hanging, the drop checks and
/// the camera moves are added with the board's set-up; until then those entry points do nothing.
/// </summary>
public sealed class BubbleController : Component
{
    private static InstanceSlot<BubbleController> _instance;
    public static BubbleController? Instance => _instance.Get();

    public BubbleMatrix? Matrix;
    public BubbleMatrixGeometry? Geometry;
    /// <summary>Every bubble now hanging in the grid, in the order it was hung.</summary>
    public List<BaseBubble> bubblesList = new();
    /// <summary>The bubbles around a landing that play the spring shake.</summary>
    public List<BaseBubble> listBubblesEffSpring = new();
    /// <summary>Dropped bubbles still falling.</summary>
    public int numBubbleFalling;
    /// <summary>Board effects now running.</summary>
    public int _counter;
    /// <summary>Freed creatures still flying to the target counter.</summary>
    public int _counterFlyingBird;
    /// <summary>Bubbles destroyed since the power ball was last taken.</summary>
    public int totalBallDestroyed;
    public int totalBallDestroyedPerShot;
    public int totalBallDestroyedPerShotForCheckPowerFillSound;
    /// <summary>Per row: how often it was the first empty row at the end of a shot.</summary>
    public Dictionary<int, int> mapTrackRowAnalyze = new();
    /// <summary>The object whose world y is the top border line.</summary>
    public Transform? anchor;
    public Action? actIncTotalBallDestroyed;

    protected override void OnCreate()
    {
        _instance.Set(this);
        actIncTotalBallDestroyed = incTotalBallDestroyedWithMonkey;
    }

    protected override void OnDestroy()
    {
        _instance.Clear(this);
    }

    /// <summary>World y of the top border line; bubbles above it are out of view.</summary>
    public float getWorldTopBorderY() => anchor?.Position.Y ?? float.PositiveInfinity;

    /// <summary>The kinds that count as colour bubbles for the cannon's colour choice.</summary>
    public static bool IsColorKind(BubbleType type) =>
        type is BubbleType.Color or BubbleType.ColorIce or BubbleType.ColorPlus or BubbleType.ColorMinus
            or BubbleType.ColorVine or BubbleType.MagicBrick;

    /// <summary>True when a bubble of a colour kind or a magic brick hangs on the board.</summary>
    public bool HasColorBubble() => bubblesList.Any(b => IsColorKind(b.GetDataType()));

    public void incTotalBallDestroyed() => actIncTotalBallDestroyed?.Invoke();

    /// <summary>From level 3 on, counts a destroyed bubble for the power bar and the praise.</summary>
    public void incTotalBallDestroyedWithMonkey()
    {
        if (Global.Level < 3) return;
        totalBallDestroyed++;
        totalBallDestroyedPerShot++;
        totalBallDestroyedPerShotForCheckPowerFillSound++;
    }

    /// <summary>The row statistics as "row-count;" for every row counted at least once (empty when none).</summary>
    public string getStringTrackRowAnalyze()
    {
        var text = new StringBuilder();
        for (int row = 0; row < mapTrackRowAnalyze.Count; row++)
        {
            if (!mapTrackRowAnalyze.TryGetValue(row, out int count) || count <= 0) continue;
            text.Append(row.ToString(CultureInfo.InvariantCulture)).Append('-')
                .Append(count.ToString(CultureInfo.InvariantCulture)).Append(';');
        }
        var result = text.ToString();
        Log.Info("getStringTrackRowAnalyze " + result);
        return result;
    }

    /// <summary>Drops every bubble next to the cell that lost its hold; filled in with the board's destroy operations.</summary>
    public void CheckBubbleConnections(Vector2 cell) => _ = cell;

    /// <summary>Scrolls the camera to a new lowest row; filled in with the board's camera.</summary>
    public void MoveUp(Action? onMoveFinished) => _ = onMoveFinished;
}
