namespace Hexpop.Editor;

/// <summary>The marks a palette entry or a grid cell lays over the kind's picture.</summary>
public enum EditorOverlay
{
    None,
    Ice,
    Symbol,
    Target,
    Bubble,
    SymbolPlus,
    SymbolMinus,
    Vine,
    /// <summary>A text on a banner (the entry's "+5", "Jelly", the fairy's own text).</summary>
    Fairy,
    /// <summary>A text on a counter (the cell's "+5", "JSupt", a drain bomb's counter, a cloud).</summary>
    CountDown,
    Mine,
    Jail,
    /// <summary>The gift's prize icon, chosen by the colour number.</summary>
    Booster,
    Mask,
    Crystal,
    /// <summary>A drain bomb entry's value text.</summary>
    Value,
}
