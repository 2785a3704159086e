using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Progression;

namespace Hexpop.Board;

// Building the board from the level record: its tiles, chains, rows and the first turn.
public sealed partial class BubbleController
{
    // Set-up -------------------------------------------------------------------------------

    /// <summary>Builds the level's grid; called once at the end of the level's first frame.</summary>
    public void SetUpLevel(XMLLevel levelData)
    {
        initRows = levelData.Rows;
        columns = levelData.Columns;
        Matrix = new BubbleMatrix(initRows, columns);
        bubblesList = new List<BaseBubble>();
        PlaceTopLineUnderTopBar();

        if (columns == 12)
        {
            if (borderLeft != null) borderLeft.LocalPosition = new Vector3(-6f * cellSize, 0f, 0f);
            if (borderRight != null) borderRight.LocalPosition = new Vector3(6f * cellSize, 0f, 0f);
        }

        Geometry = new BubbleMatrixGeometry
        {
            topBorder = topBorder,
            depth = 0f,
            Rows = initRows,
            Columns = columns,
            CellSize = cellSize,
            AnchorPoint = anchor?.LocalPosition.Y ?? 0f,
            RowsOnScreen = rowsOnScreen,
            CellOffsetY = cellOffsetY,
        };
        topBorder = Constants.ScreenResolution.Y * 0.5f - topOffset;

        listWarpBalls = new List<BaseBubble>();
        listCloudBalls = new List<BaseBubble>();
        listMineBalls = new List<BaseBubble>();
        listColorsOnStage ??= new List<BubbleColor>();
        listColorsOnStage.Clear();

        foreach (var tile in levelData.Tiles) PlaceTile(tile);

        // A flower clears its centre cell, which takes a bubble out of the list: the shapes are found after the pass.
        _shapesToFind.Clear();
        foreach (var b in bubblesList) b.Reactions.BoardBuilt(this, b);
        foreach (var b in _shapesToFind)
            if (!b.isKilled) b.getAllCellSupport();
        _shapesToFind.Clear();

        if (Level != null) Level.totalBallInLevel = bubblesList.Count;
        changeColorAllWarpBalls();

        foreach (var chain in levelData.Chains) PlaceChain(chain);

        if (Matrix.IsRowEmpty(0))
        {
            Matrix.AnchorRow--;
            foreach (var b in bubblesList)
                if (!b.Reactions.AnchorsItself) b.IsAnchor = false;
        }

        float pitch = Geometry.RowPitch;
        int n = Matrix.FarthestRow + 1 < rowsOnScreen
            ? rowsOnScreen - initRows
            : Matrix.FarthestRow + Matrix.AnchorRow - initRows + 1;
        if (spawnField != null)
        {
            spawnField.LocalPosition = new Vector3(columns == 12 ? 30f : 0f, pitch * n, 0f);
            float firstChildY = spawnField.ChildCount > 0
                ? spawnField.GetChild(0)!.LocalPosition.Y
                : BubbleMatrixControllerHelper.PositionForCell(Vector2.Zero, Geometry).Y;
            SpawnFieldTopPosY = spawnField.LocalPosition.Y + firstChildY;
        }

        if (borderTop != null)
        {
            float y = SpawnFieldTopPosY + cellSize * 0.5f + (Matrix.IsRowEmpty(0) ? cellSize : 0f);
            borderTop.LocalPosition = new Vector3(0f, y, 0f);
            if (spawnField != null)
            {
                borderTop.SetParent(spawnField, keepWorldPose: true);
                borderTop.SetAsLastSibling();
            }
        }

        disableBallColliders();
        Reserve(BaseBubble.FallingBallTemplate, FallingBallReserve);
        Reserve(BaseBubble.DefaultExplosion, PopEffectReserve);
        ReserveRoomForADrop();
        WarmPopCode();
        Level?.setRatingScore();
        mapTrackRowAnalyze = new Dictionary<int, int>();
        for (int r = 0; r < initRows; r++) mapTrackRowAnalyze[r] = 0;
    }

    /// <summary>
    /// The top bar's height in screen pixels; on a screen with a notch the top line of the board (the anchor)
    /// goes just under the bar, below the safe area's top.
    /// </summary>
    private void PlaceTopLineUnderTopBar()
    {
        var screen = Runtime.Screen;
        float uiHeight = Level?.gameUI?.GetComponent<Canvas>()?.Size.Y ?? 0f;
        if (uiHeight > 0f) Global.heightTopBarInGame = 34f / uiHeight * screen.Height;
        if (!Global.isNortchScreen || anchor == null) return;
        var camera = Camera.Main(Runtime);
        if (camera == null) return;
        var safe = screen.SafeArea;
        // The safe area counts up from the bottom; screen points here count down from the top.
        float fromBottom = safe.Y + safe.Height - Global.heightTopBarInGame;
        var world = camera.ScreenToWorld(new Vector2(0f, screen.Height - fromBottom));
        anchor.Position = new Vector3(world.X, world.Y, anchor.Position.Z);
    }

    /// <summary>Falling balls kept ready in the pool at level start, so the drop of a group makes none.</summary>
    public const int FallingBallReserve = 64;
    /// <summary>Pop effects kept ready in the pool at level start, so the first pops of a level make none.</summary>
    public const int PopEffectReserve = 16;

    private void Reserve(string template, int count)
    {
        if (!Runtime.Templates.Has(template)) return;
        int missing = count - Runtime.Pool.CountFree(template);
        if (missing > 0) Runtime.Pool.Prefill(template, missing);
    }

    /// <summary>
    /// The whole board may fall at once: its falling balls, their splashes and the pool's room for every bubble
    /// coming back are made now, so the drop itself allocates nothing for them.
    /// </summary>
    private void ReserveRoomForADrop()
    {
        int bubbles = bubblesList.Count;
        _fallingBalls?.Reserve(bubbles);
        _isolated.EnsureCapacity(bubbles);
        _dropChecks.EnsureCapacity(bubbles);
        _leavingList.EnsureCapacity(bubbles);
        _waitingDrops.EnsureCapacity(bubbles);
        var kinds = new Dictionary<string, int>();
        foreach (var b in bubblesList)
        {
            var name = b.Object.TemplateName ?? b.Object.Name;
            kinds[name] = kinds.GetValueOrDefault(name) + 1;
        }
        foreach (var (name, count) in kinds) Runtime.Pool.ReserveRoom(name, count);
    }

    /// <summary>The namespaces whose code a pop, its hold check and its drop run through.</summary>
    private static readonly string[] PopNamespaces =
        ["Hexpop.Board", "Hexpop.Level", "Hexpop.Engine.Core", "Hexpop.Engine.Physics", "Hexpop.Engine.Content", "Hexpop.Engine.Tweening"];

    /// <summary>
    /// The code of a pop is readied on a worker thread while the level opens, so the first pop of a session
    /// costs what the later ones do; it is done long before the first ball lands.
    /// </summary>
    public static Task<int> WarmPopCode() =>
        CodeWarmup.Start("pop", [typeof(BubbleController).Assembly, typeof(Runtime).Assembly], PopNamespaces,
            Hexpop.Engine.Physics.PhysicsWorld.CompiledOnFirstUse);

    /// <summary>Makes and hangs one level tile; a tile of an unknown kind or outside the grid is skipped.</summary>
    private void PlaceTile(XMLTile tile)
    {
        if (!Enum.IsDefined(typeof(BubbleType), tile.ID))
        {
            Log.Warn($"level tile {tile.X}-{tile.Y}: ID {tile.ID} is not a bubble kind; skipped");
            return;
        }
        if (!Matrix!.IsInside(tile.X, tile.Y))
        {
            Log.Warn($"level tile {tile.X}-{tile.Y} lies outside the {columns}-column grid; skipped");
            return;
        }
        if (Matrix.HasBubble(tile.X, tile.Y))
        {
            Log.Warn($"level tile {tile.X}-{tile.Y}: the cell is already filled; skipped");
            return;
        }
        var type = (BubbleType)tile.ID;
        var bubble = SpawnBubbleOfType(type, false);
        if (bubble == null)
        {
            Log.Warn($"level tile {tile.X}-{tile.Y}: no template for {type}; skipped");
            return;
        }
        bubble.Reactions.Placed(this, bubble, tile);
        ArrangeBubbleCell(bubble, tile.X, tile.Y, true);
    }

    private readonly List<BaseBubble> _shapesToFind = new();

    /// <summary>A creature kind on the board: the target counter shows the pig.</summary>
    internal void ShowPigTargetIcon() => Level?.gameUI?.SetIconTargetIsPig();

    /// <summary>A bubble spanning several cells finds them once the board is built.</summary>
    internal void FindShapeAfterBuild(BaseBubble main) => _shapesToFind.Add(main);

    /// <summary>A colour the level brings in, counted once (the cannon's colours).</summary>
    internal void AddColorOnStage(int color)
    {
        var c = (BubbleColor)color;
        if (!listColorsOnStage.Contains(c)) listColorsOnStage.Add(c);
    }

    private void PlaceChain(XMLChain chain)
    {
        BubbleNormalColor? head = null;
        for (int i = 0; i < chain.chains.Count; i++)
        {
            var tile = chain.chains[i];
            BubbleNormalColor? found = null;
            foreach (var b in bubblesList)
            {
                if (b.GetDataType() != BubbleType.Color || b is not BubbleNormalColor c) continue;
                if (b.CellKey.Row == tile.X && b.CellKey.Col == tile.Y) { found = c; break; }
            }
            if (found == null) continue;
            if (i == 0)
            {
                found.SetLocked(true);
                Log.Info("Lock bubble " + found.Name);
                head = found;
            }
            else
            {
                found.SetLocked(false);
                head?.AddChainConnected(found);
            }
        }
        head?.CalculationRotateChain();
    }
}
