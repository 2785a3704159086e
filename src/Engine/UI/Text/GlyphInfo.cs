namespace Hexpop.Engine.UI.Text;

/// <summary>
/// Where one character of the shown string sits, in pixels from the layout's top-left: X and Advance of
/// the shaped cluster that holds it (every character of a multi-character cluster reports the whole
/// cluster), Y the top of its line.
/// </summary>
public readonly record struct GlyphInfo(int SourceIndex, char Char, float X, float Y, float Advance, int Line);
