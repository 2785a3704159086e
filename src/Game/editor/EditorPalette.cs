using Hexpop.Board;

namespace Hexpop.Editor;

/// <summary>
/// The palette in its building order: every kind a level can hold that an author paints by hand, each colour
/// or icon of a kind an entry of its own, and nine hidden drain-bomb entries that give loaded counters 1-9 a
/// key. Entries are found by key (<see cref="MapEditorModel.GetEditorBallKey"/>).
/// </summary>
public sealed class EditorPalette
{
    /// <summary>Colour rows run over the colours 1 to 6.</summary>
    public const int Colours = 6;
    /// <summary>Gift entries, one per prize icon.</summary>
    public const int GiftIcons = 5;

    private readonly List<EditorBall> _entries = new();
    private readonly Dictionary<string, EditorBall> _byKey = new(StringComparer.Ordinal);

    /// <summary>One row of the palette: a kind, the numbers its entries take, and the mark they show.</summary>
    private readonly record struct Row(BubbleType Kind, int From, int To, EditorOverlay Overlay = EditorOverlay.None, string? Text = null, bool Hidden = false);

    /// <summary>A row of a kind: one entry per colour when the kind table says the kind takes one, else one entry.</summary>
    private static Row Of(BubbleType kind, EditorOverlay overlay = EditorOverlay.None, string? text = null) =>
        BubbleTemplates.FactsOf(kind).TakesColour ? new(kind, 1, Colours, overlay, text) : new(kind, 0, 0, overlay, text);

    private static readonly Row[] Rows =
    [
        Of(BubbleType.Color),
        Of(BubbleType.ColorIce, EditorOverlay.Ice),
        new(BubbleType.Warp, 1, 1, EditorOverlay.Symbol),
        Of(BubbleType.ColorTarget, EditorOverlay.Target),
        .. Enumerable.Range((int)BubbleType.Target, (int)BubbleType.Fire - (int)BubbleType.Target + 1).Select(k => Of((BubbleType)k)),
        Of(BubbleType.Tree, EditorOverlay.Bubble),
        Of(BubbleType.IceMagic, EditorOverlay.Bubble),
        Of(BubbleType.Mirror, EditorOverlay.Bubble),
        Of(BubbleType.ColorPlus, EditorOverlay.SymbolPlus),
        Of(BubbleType.ColorMinus, EditorOverlay.SymbolMinus),
        Of(BubbleType.ColorPlus5, EditorOverlay.Fairy, "+5"),
        Of(BubbleType.ColorMinus5, EditorOverlay.Fairy, "-5"),
        Of(BubbleType.ColorVine, EditorOverlay.Vine),
        Of(BubbleType.Skull, EditorOverlay.Bubble),
        Of(BubbleType.Fairy, EditorOverlay.Fairy, FairyText),
        Of(BubbleType.Cloud, EditorOverlay.CountDown),
        Of(BubbleType.Mine, EditorOverlay.Mine),
        Of(BubbleType.Balloon, EditorOverlay.Bubble),
        Of(BubbleType.Glass, EditorOverlay.Bubble),
        Of(BubbleType.BlackHole, EditorOverlay.Bubble),
        Of(BubbleType.JailDino, EditorOverlay.Jail),
        Of(BubbleType.JellyDino, EditorOverlay.Fairy, "Jelly"),
        Of(BubbleType.JellyDinoSupport, EditorOverlay.Fairy, "Jelly\nSupport"),
        Of(BubbleType.Plastic, EditorOverlay.Fairy, "Plastic"),
        Of(BubbleType.PlasticSupport, EditorOverlay.Fairy, "Plastic\nSupport"),
        Of(BubbleType.Steel),
        Of(BubbleType.Spike),
        Of(BubbleType.SwitchSpike),
        new(BubbleType.Gift, 0, GiftIcons - 1, EditorOverlay.Booster),
        Of(BubbleType.Mask, EditorOverlay.Mask),
        Of(BubbleType.Fill, EditorOverlay.Crystal),
        Of(BubbleType.Drain),
        Of(BubbleType.Death),
        Of(BubbleType.DrainBoom, EditorOverlay.Value),
        new(BubbleType.DrainBoom, 1, 9, EditorOverlay.Value, Hidden: true),
    ];

    /// <summary>What the fairy's entry says on its banner.</summary>
    public const string FairyText = "Fairy";

    public EditorPalette()
    {
        foreach (var row in Rows)
            for (int n = row.From; n <= row.To; n++)
            {
                var entry = new EditorBall(row.Kind, n, CaptionOf(row.Kind, n), row.Overlay, row.Text) { IsActive = !row.Hidden };
                _entries.Add(entry);
                _byKey[entry.Key] = entry;
            }
    }

    /// <summary>Every entry, hidden ones last, in building order.</summary>
    public IReadOnlyList<EditorBall> Entries => _entries;

    public IReadOnlyDictionary<string, EditorBall> editorBalls => _byKey;

    public EditorBall? this[string key] => _byKey.GetValueOrDefault(key);

    public EditorBall? Find(BubbleType kind, int color) => this[MapEditorModel.GetEditorBallKey((int)kind, color)];

    /// <summary>The first entry of a kind (the entry the pattern tools paint plastic and jelly with).</summary>
    public EditorBall? First(BubbleType kind) => _entries.FirstOrDefault(e => e.ID == kind);

    /// <summary>A coloured kind's entry shows its colour's name; any other kind its own.</summary>
    private static string CaptionOf(BubbleType kind, int n) =>
        MapEditorModel.IsColourKind(kind) ? ((BubbleColor)n).ToString() : kind.ToString();
}
