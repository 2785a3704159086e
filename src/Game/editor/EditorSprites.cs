using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Level;

namespace Hexpop.Editor;

/// <summary>
/// The pictures the editor shows: a coloured kind as the ball of its colour (from the board's colour source), any
/// other kind as its own bubble picture, the overlays of the kinds, and the editor's marks.
/// </summary>
public sealed class EditorSprites
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Sprite?> _loaded = new(StringComparer.Ordinal);
    private readonly Sprite?[] _warpSigns;

    /// <summary>The gift's prizes by icon number.</summary>
    public static readonly BubbleType[] GiftPrizes = [BubbleType.BombH, BubbleType.Fire, BubbleType.RainbowFlower, BubbleType.Lightning, BubbleType.HammerH];

    public EditorSprites(Runtime runtime, BubbleColorHelper colours)
    {
        _runtime = runtime;
        Colours = colours;
        _warpSigns = colours.warp_colorSprites;
    }

    public BubbleColorHelper Colours { get; }

    public Sprite? Cell => Load("Sprites/Editor/Cell");
    public Sprite? Selected => Load("Sprites/Editor/Selected");
    public Sprite? SelectedChain => Load("Sprites/Editor/SelectedChain");
    public Sprite? ChainMark => Load("Sprites/Editor/ChainMark");
    public Sprite? Head => Load("Sprites/Overlays/ChainLock");
    /// <summary>A white ball the shot-colour list tints.</summary>
    public Sprite? Shot => Load("Sprites/Editor/Shot");
    /// <summary>The pill a cell's text or a drain bomb's value sits on.</summary>
    public Sprite? Counter => Load("Sprites/UI/TimerBadge");
    /// <summary>The banner of an entry's text ("+5", "Jelly").</summary>
    public Sprite? Banner => Load("Sprites/UI/Ribbon");

    /// <summary>The picture of a kind with its number.</summary>
    public Sprite? Avatar(BubbleType kind, int color)
    {
        if (BubbleTemplates.FactsOf(kind).Icon == KindIcon.ColourSprite) return Colours.GetBubbleColorSprite(color);
        return Load("Sprites/Bubbles/" + kind);
    }

    /// <summary>The picture of an overlay; none for a text overlay or where the kind's own picture already shows it.</summary>
    public Sprite? Overlay(EditorOverlay overlay, int color) => overlay switch
    {
        EditorOverlay.Ice => Load("Sprites/Overlays/Ice"),
        EditorOverlay.Symbol => color >= 0 && color < _warpSigns.Length ? _warpSigns[color] : null,
        EditorOverlay.Target => Load("Sprites/Editor/TargetMark"),
        EditorOverlay.Bubble => Load("Sprites/Effects/Bubble"),
        EditorOverlay.SymbolPlus => Load("Sprites/Overlays/Plus3"),
        EditorOverlay.SymbolMinus => Load("Sprites/Overlays/Minus3"),
        EditorOverlay.Vine => Load("Sprites/Overlays/Vine"),
        EditorOverlay.Mask => Load("Sprites/Overlays/MaskClosed"),
        EditorOverlay.Crystal => Load("Sprites/Overlays/Fill"),
        EditorOverlay.Booster => color >= 0 && color < GiftPrizes.Length ? Load("Sprites/Bubbles/" + GiftPrizes[color]) : null,
        _ => null,
    };

    /// <summary>Overlays drawn small in a corner rather than over the whole picture.</summary>
    public static bool IsBadge(EditorOverlay overlay) => overlay is EditorOverlay.Target or EditorOverlay.Booster;

    private Sprite? Load(string path)
    {
        if (_loaded.TryGetValue(path, out var s)) return s;
        s = _runtime.Resources.Exists(path) ? _runtime.Resources.LoadSprite(path) : null;
        _loaded[path] = s;
        return s;
    }
}
