using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;

namespace Hexpop.Map;

/// <summary>
/// The level map's scroll: five pieces of ten level buttons each. A piece that leaves the view at one end
/// moves five pieces along to the other end and shows the block of levels there, so the map runs through
/// every level with fifty buttons. Opening the map jumps to the current level and centres its marker.
/// </summary>
public sealed class UI_InfiniteScroll : Component
{
    public const float PieceHeight = 1280f;
    public const int PiecesInBlock = 10;
    public const float BlockHeight = PieceHeight * PiecesInBlock;
    public const float MarkerRange = 1500f;
    public const float BottomLimit = 100f;

    public bool InitByUser;
    public ScrollView? _scrollRect;
    public UIRect? _content;
    public List<IndexNode> items = new();
    public int _itemCount;
    public bool _hasDisabledGridComponents;
    public float _recordOffsetY, _disableMarginY;
    public float _treshold = 100f;
    public int[] numNodeInEachPieceMap = [10, 10, 10, 10, 10];
    public int highestLevel;
    public int indexMap;
    public float endPosY;
    public UIRect? characterLevel;
    public LevelNode? currentNode;

    private readonly Dictionary<int, (int Rate, bool FirstTry, bool GiftTaken)> _saved = new();

    /// <summary>Levels after first(k): the sum of the pieces' level counts before piece k.</summary>
    public int FirstLevelOf(int k)
    {
        if (k <= 0) return 0;
        int perRound = 0;
        foreach (int n in numNodeInEachPieceMap) perRound += n;
        int first = k / numNodeInEachPieceMap.Length * perRound;
        for (int i = 0; i < k % numNodeInEachPieceMap.Length; i++) first += numNodeInEachPieceMap[i];
        return first;
    }

    /// <summary>The piece that holds a level: with ten levels a piece, (level - 1) div 10.</summary>
    public int PieceOf(int level)
    {
        int s = numNodeInEachPieceMap[0], p = 0;
        while (s < level)
        {
            p++;
            s += numNodeInEachPieceMap[p % numNodeInEachPieceMap.Length];
        }
        return p;
    }

    protected override void OnCreate() => highestLevel = SaveKeys.LevelPass.GetInt(Runtime.Settings);

    protected override void OnStart()
    {
        if (!InitByUser) Init();
    }

    public void Init()
    {
        _scrollRect = GetComponent<ScrollView>();
        if (_scrollRect == null) Log.Error("UI_InfiniteScroll => No ScrollRect component found");
        else
        {
            _scrollRect.ValueChanged.Add(_ => OnScroll());
            _scrollRect.Movement = ScrollMovement.Unrestricted;
            if (_scrollRect.Horizontal && _scrollRect.Vertical)
                Log.Error("UI_InfiniteScroll doesn't support scrolling in both directions, please choose one direction (horizontal or vertical)");
            _content ??= _scrollRect.Content;
        }
        items.Clear();
        if (_content != null)
            for (int i = 0; i < _content.Transform.ChildCount; i++)
                if (_content.Transform.GetChild(i)!.Object.GetComponent<IndexNode>() is { } piece) items.Add(piece);
        _itemCount = items.Count;
        MoveToCurrentLevel();
    }

    // The player's level, read at each jump; it does not change while the map is open.
    private int _current = 1;

    private float ContentY
    {
        get => _content?.AnchoredPosition.Y ?? 0f;
        set { if (_content != null) _content.AnchoredPosition = _content.AnchoredPosition with { Y = value }; }
    }

    private float ViewHalf => (_scrollRect?.ViewRect.Size.Y ?? PieceHeight) * 0.5f;

    /// <summary>Jumps to the current level: its block and piece, then the marker in the middle of the view.</summary>
    public void MoveToCurrentLevel()
    {
        if (_content == null || _itemCount == 0) return;
        _current = MapScene.CurrentLevel(Runtime);
        int p = PieceOf(_current);
        indexMap = p;
        int b = p / PiecesInBlock;
        endPosY = b * BlockHeight;
        ContentY = -endPosY;
        currentNode = null;
        for (int i = 0; i < items.Count; i++)
        {
            items[i].index = b * PiecesInBlock + i;
            Place(items[i]);
            Bind(items[i]);
        }
        ContentY -= p % PiecesInBlock * PieceHeight;
        endPosY = ContentY;
        OnScroll();
        if (currentNode != null && characterLevel != null)
        {
            var piece = currentNode.Transform.Parent!.Object.GetComponent<UIRect>()!;
            float m = ContentY + piece.AnchoredPosition.Y + UIRect.Of(currentNode.Object).AnchoredPosition.Y - ViewHalf;
            ContentY -= m;
        }
        endPosY = ContentY;
        OnScroll();
    }

    private void Place(IndexNode piece)
    {
        var rect = UIRect.Of(piece.Object);
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = piece.index * PieceHeight };
    }

    /// <summary>Shows a piece's levels; the current level's button takes the marker.</summary>
    public void Bind(IndexNode piece)
    {
        int k = piece.index;
        int first = FirstLevelOf(k);
        int current = _current;
        var nodes = piece.nodes;
        for (int j = 0; j < nodes.Length; j++)
        {
            var node = nodes[j];
            int level = first + j + 1;
            node.Object.SetActive(k >= 0);
            if (k < 0) { node.RemoveListener(); continue; }
            var saved = Saved(level);
            node.SetUp(level, saved.Rate, highestLevel >= level, current == level + 1, saved.FirstTry, current, saved.GiftTaken);
            if (highestLevel >= level || Global.isUnlockLevel)
            {
                if (level == current && k == indexMap)
                {
                    currentNode = node;
                    if (characterLevel != null)
                    {
                        characterLevel.Transform.SetParent(node.Transform, keepWorldPose: false);
                        PlaceMarker(nodes, j);
                    }
                }
                node.SetOnSelect(node.TapAction ??= node.Select);
            }
            else node.RemoveListener();
        }
    }

    /// <summary>Where the marker stands beside its button when it leans in from the left (mirrored on the right).</summary>
    public System.Numerics.Vector2 MarkerLift { get; set; }
    /// <summary>How far the marker leans toward its button, in degrees.</summary>
    public float MarkerTilt { get; set; }

    // The buttons nearly touch along the road, so the marker stands on the side away from the next button.
    private void PlaceMarker(LevelNode[] nodes, int j)
    {
        float x = nodes[j].Transform.LocalPosition.X;
        float dx = j + 1 < nodes.Length ? nodes[j + 1].Transform.LocalPosition.X - x
            : j > 0 ? x - nodes[j - 1].Transform.LocalPosition.X : 0f;
        float side = dx < 0f ? 1f : -1f;
        characterLevel!.AnchoredPosition = new System.Numerics.Vector2(side * MathF.Abs(MarkerLift.X), MarkerLift.Y);
        characterLevel.Transform.LocalRotation = -side * MarkerTilt;
    }

    private (int Rate, bool FirstTry, bool GiftTaken) Saved(int level)
    {
        if (_saved.TryGetValue(level, out var saved)) return saved;
        var store = Runtime.Settings;
        saved = (SaveKeys.RateLevel.GetInt(store, level), SaveKeys.LevelFirstTry.GetInt(store, level) == 1,
            SaveKeys.Gift.GetInt(store, level) != 0);
        _saved[level] = saved;
        return saved;
    }

    /// <summary>Each position change: the marker's visibility, the clamp below level 1 and the recycling of pieces.</summary>
    public void OnScroll()
    {
        if (_content == null) return;
        if (!_hasDisabledGridComponents)
        {
            _recordOffsetY = items.Count > 1
                ? MathF.Abs(UIRect.Of(items[1].Object).AnchoredPosition.Y - UIRect.Of(items[0].Object).AnchoredPosition.Y)
                : PieceHeight;
            _disableMarginY = _recordOffsetY * _itemCount * 0.5f;
            _hasDisabledGridComponents = true;
        }
        characterLevel?.Object.SetActive(MathF.Abs(MathF.Abs(ContentY) - MathF.Abs(endPosY)) <= MarkerRange);
        if (ContentY > BottomLimit)
        {
            _scrollRect?.StopMovement();
            ContentY = BottomLimit;
            return;
        }
        float span = _recordOffsetY * _itemCount;
        float half = ViewHalf;
        foreach (var piece in items)
        {
            var rect = UIRect.Of(piece.Object);
            float y = ContentY + rect.AnchoredPosition.Y + PieceHeight * 0.5f - half;
            if (y > _disableMarginY + _treshold)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = rect.AnchoredPosition.Y - span };
                piece.index -= _itemCount;
                Bind(piece);
            }
            else if (y < -_disableMarginY)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = rect.AnchoredPosition.Y + span };
                piece.index += _itemCount;
                Bind(piece);
            }
        }
    }
}
