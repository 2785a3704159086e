using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI.Text;

/// <summary>A range of the shown text drawn in a colour given by a &lt;color&gt; tag.</summary>
public readonly record struct ColorSpan(int Start, int Length, Color Color);
