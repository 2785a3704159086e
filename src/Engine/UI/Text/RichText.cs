/*
 * Turns tagged text into plain text in one left-to-right scan, with a stack of open colours so
 * that tags can nest. Parse copies characters and records the innermost colour for each, while
 * TryTag recognises tags and AddSpan stores a range when its tag closes. Indices in both results
 * count shown characters, not those of the input.
 */
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.UI.Text;

/// <summary>Strips &lt;color=#rrggbb[aa]&gt;...&lt;/color&gt; tags, giving the shown text and its coloured spans.</summary>
internal static class RichText
{
    /// <summary>Per shown character its tag colour (null: the style's colour).</summary>
    public static string Parse(string text, out Color?[] colors, out List<ColorSpan> spans)
    {
        spans = new List<ColorSpan>();
        if (text.IndexOf('<') < 0)
        {
            colors = new Color?[text.Length];
            return text;
        }
        var shown = new System.Text.StringBuilder(text.Length);
        var perChar = new List<Color?>(text.Length);
        var stack = new List<(Color Color, int Start)>();
        int i = 0;
        while (i < text.Length)
        {
            // Anything TryTag rejects, such as the "<" in "a < b", is shown as ordinary text.
            if (text[i] == '<' && TryTag(text, i, out int end, out Color? open))
            {
                // Text "a<color=#ff0000>bc</color>" pushes start 1 and closes at 3, giving a span
                // of start 1, length 2. A closing tag with nothing open is removed without effect.
                if (open is { } c) stack.Add((c, shown.Length));
                else if (stack.Count > 0)
                {
                    var (color, start) = stack[^1];
                    stack.RemoveAt(stack.Count - 1);
                    AddSpan(spans, start, shown.Length, color);
                }
                i = end;
                continue;
            }
            shown.Append(text[i]);
            perChar.Add(stack.Count > 0 ? stack[^1].Color : null);
            i++;
        }
        // An unclosed tag colours to the end.
        while (stack.Count > 0)
        {
            var (color, start) = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            AddSpan(spans, start, shown.Length, color);
        }
        // Inner tags close first and are added first, so sorting is needed to order spans by
        // start; nested spans overlap.
        spans.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        colors = perChar.ToArray();
        return shown.ToString();
    }

    private static void AddSpan(List<ColorSpan> spans, int start, int end, Color color)
    {
        // A tag pair around no text leaves no span.
        if (end > start) spans.Add(new ColorSpan(start, end - start, color));
    }

    /// <summary>Reads "&lt;color=#hex&gt;" (open, colour set) or "&lt;/color&gt;" (close, null) at i.</summary>
    private static bool TryTag(string text, int i, out int end, out Color? open)
    {
        open = null;
        end = text.IndexOf('>', i + 1);
        if (end < 0) return false;
        var body = text.AsSpan(i + 1, end - i - 1).Trim();
        // From here end is the index just past ">", where Parse resumes.
        end++;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) return true;
        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = body[6..].Trim().Trim('"').Trim('\'');
        if (!Color.TryParseHex(value.ToString(), out var c)) return false;
        open = c;
        return true;
    }
}
