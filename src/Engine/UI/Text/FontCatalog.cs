/*
 * Chooses a font for each UTF-16 unit of a string and loads font files as they are needed. Assign
 * works in two passes: the first settles characters whose block or letter category decides the
 * font, the second lets the rest join a neighbour. Both reach font files through Get, which
 * remembers each slot's outcome, failures included, and both end in Fallback when the wanted font
 * lacks a character. Slot, Files and Ranges depend on each other, so a new script needs an entry
 * in all three. The cached state has no locking, so concurrent calls need outside synchronisation.
 */
using System.Globalization;
using System.Text;
using Hexpop.Engine.Core;
using SkiaSharp;

namespace Hexpop.Engine.UI.Text;

/// <summary>
/// The fonts of the fonts folder, one per script, loaded on first use. A character goes to its script's
/// font; if that font lacks it, to the first font that has it; with nothing found, the system default.
/// </summary>
internal sealed class FontCatalog
{
    /// <summary>
    /// The numeric value indexes Files, _fonts and _tried, so the order here must match Files.
    /// Fallback also tries the slots in this order from Khmer on, which puts Cjk last; Count sizes
    /// the arrays and must stay at the end.
    /// </summary>
    private enum Slot
    {
        Latin, LatinBold, Khmer, Lao, Myanmar, Sinhala, Thai, Arabic, Hebrew, Devanagari, Bengali,
        Kannada, Malayalam, Telugu, Armenian, Cjk, Count,
    }

    private static readonly string[] Files =
    [
        "NotoSans-Regular.ttf", "NotoSans-Bold.ttf", "NotoSansKhmer-Regular.ttf", "NotoSansLao-Regular.ttf",
        "NotoSansMyanmar-Regular.ttf", "NotoSansSinhala-Regular.ttf", "NotoSansThai-Regular.ttf",
        "NotoSansArabic-Regular.ttf", "NotoSansHebrew-Regular.ttf", "NotoSansDevanagari-Regular.ttf",
        "NotoSansBengali-Regular.ttf", "NotoSansKannada-Regular.ttf", "NotoSansMalayalam-Regular.ttf",
        "NotoSansTelugu-Regular.ttf", "NotoSansArmenian-Regular.ttf", "DroidSansFallback.ttf",
    ];

    // Unicode blocks of the scripts that have a font of their own (first, last, slot).
    private static readonly (int First, int Last, Slot Slot)[] Ranges =
    [
        (0x0530, 0x058F, Slot.Armenian), (0x0590, 0x05FF, Slot.Hebrew), (0x0600, 0x06FF, Slot.Arabic),
        (0x0750, 0x077F, Slot.Arabic), (0x08A0, 0x08FF, Slot.Arabic), (0x0900, 0x097F, Slot.Devanagari),
        (0x0980, 0x09FF, Slot.Bengali), (0x0C00, 0x0C7F, Slot.Telugu), (0x0C80, 0x0CFF, Slot.Kannada),
        (0x0D00, 0x0D7F, Slot.Malayalam), (0x0D80, 0x0DFF, Slot.Sinhala), (0x0E00, 0x0E7F, Slot.Thai),
        (0x0E80, 0x0EFF, Slot.Lao), (0x1000, 0x109F, Slot.Myanmar), (0x1100, 0x11FF, Slot.Cjk),
        (0x1780, 0x17FF, Slot.Khmer), (0x19E0, 0x19FF, Slot.Khmer), (0x2E80, 0x2FDF, Slot.Cjk),
        (0x3000, 0x303F, Slot.Cjk), (0x3040, 0x30FF, Slot.Cjk), (0x3100, 0x31FF, Slot.Cjk),
        (0x3200, 0x33FF, Slot.Cjk), (0x3400, 0x4DBF, Slot.Cjk), (0x4E00, 0x9FFF, Slot.Cjk),
        (0xA8E0, 0xA8FF, Slot.Devanagari), (0xA960, 0xA97F, Slot.Cjk), (0xA9E0, 0xA9FF, Slot.Myanmar),
        (0xAA60, 0xAA7F, Slot.Myanmar), (0xAC00, 0xD7FF, Slot.Cjk), (0xF900, 0xFAFF, Slot.Cjk),
        (0xFB13, 0xFB17, Slot.Armenian), (0xFB1D, 0xFB4F, Slot.Hebrew), (0xFB50, 0xFDFF, Slot.Arabic),
        (0xFE30, 0xFE4F, Slot.Cjk), (0xFE70, 0xFEFF, Slot.Arabic), (0xFF00, 0xFFEF, Slot.Cjk),
        (0x111E0, 0x111FF, Slot.Sinhala), (0x20000, 0x3FFFF, Slot.Cjk),
    ];

    private readonly string _folder;
    private readonly Log _log;
    /// <summary>
    /// Null means either not loaded yet or failed to load; _tried tells the two apart.
    /// </summary>
    private readonly FontFace?[] _fonts = new FontFace?[(int)Slot.Count];
    private readonly bool[] _tried = new bool[(int)Slot.Count];
    private FontFace? _default;
    private bool _defaultTried;
    private bool _folderChecked;

    public FontCatalog(string folder, Log log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The font whose metrics set the line height when nothing else is used.</summary>
    public FontFace Primary(bool bold) => Get(bold ? Slot.LatinBold : Slot.Latin) ?? Get(Slot.Latin) ?? Default();

    /// <summary>Picks a font for every UTF-16 unit of <paramref name="text"/> (both halves of a pair share one).</summary>
    public FontFace[] Assign(string text, bool bold)
    {
        var result = new FontFace[text.Length];
        // Marks the units settled by the first pass. The second pass skips them, and NextStrong
        // looks only at them because other entries of result may still be null.
        var strong = new bool[text.Length];
        // Strong characters first: those of a script with its own font, and letters.
        for (int i = 0; i < text.Length; i++)
        {
            var rune = RuneAt(text, i, out int len);
            int cp = rune.Value;
            var cat = Rune.GetUnicodeCategory(rune);
            Slot? slot = SlotOf(cp);
            // SlotOf goes by code point alone, so digits and marks inside a listed block are
            // strong too; a Latin letter is in no block and gets its slot here.
            if (slot == null && IsLetter(cat)) slot = bold ? Slot.LatinBold : Slot.Latin;
            if (slot is { } s)
            {
                var font = Pick(s, cp, bold);
                for (int k = 0; k < len; k++) { result[i + k] = font; strong[i + k] = true; }
            }
            // The loop adds the other 1, so a surrogate pair (len 2) moves on by two units.
            i += len - 1;
        }
        // The rest (spaces, digits, punctuation, marks, joiners) stay with their neighbours where possible.
        for (int i = 0; i < text.Length; i++)
        {
            if (strong[i]) continue;
            var rune = RuneAt(text, i, out int len);
            int cp = rune.Value;
            var cat = Rune.GetUnicodeCategory(rune);
            // Already filled, since this pass runs left to right; a row of spaces can thus carry
            // one font along.
            FontFace? prev = i > 0 ? result[i - 1] : null;
            FontFace? font = null;
            bool sticky = cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.EnclosingMark or UnicodeCategory.Format;
            // Marks and joiners take the previous font even if it lacks the glyph, since shaping
            // can only combine them with their base inside one font. An ASCII digit does not
            // follow an Arabic or Hebrew font: in an Arabic letter, "5", "a", the digit takes the
            // font of the "a" if that has it.
            if (prev != null && (sticky || (prev.HasGlyph(cp) && !(IsAsciiDigit(cp) && IsRtl(prev)))))
                font = prev;
            // Serves characters the previous font could not take, such as an opening quote at the
            // start of the text.
            var next = font == null ? NextStrong(result, strong, i + len) : null;
            if (font == null && next != null && next.HasGlyph(cp)) font = next;
            // Controls and invisible format characters draw nothing; never search every font for them.
            if (font == null && cat is UnicodeCategory.Control or UnicodeCategory.Format)
                font = prev ?? next ?? Primary(bold);
            font ??= Fallback(cp, bold, null);
            for (int k = 0; k < len; k++) result[i + k] = font;
            i += len - 1;
        }
        return result;
    }

    private static FontFace? NextStrong(FontFace[] fonts, bool[] strong, int from)
    {
        for (int j = from; j < fonts.Length; j++) if (strong[j]) return fonts[j];
        return null;
    }

    /// <summary>
    /// Reads _fonts directly rather than through Get, so the test never loads a file; an unloaded
    /// slot is null and cannot equal f.
    /// </summary>
    private bool IsRtl(FontFace f) => ReferenceEquals(f, _fonts[(int)Slot.Arabic]) || ReferenceEquals(f, _fonts[(int)Slot.Hebrew]);

    /// <summary>
    /// A slot whose file is missing gives a null preferred font, so Fallback then ends at the
    /// primary font instead.
    /// </summary>
    private FontFace Pick(Slot slot, int cp, bool bold)
    {
        var preferred = Get(slot);
        if (preferred != null && preferred.HasGlyph(cp)) return preferred;
        return Fallback(cp, bold, preferred);
    }

    /// <summary>The first font that has the character; the preferred (or primary) one when none has it.</summary>
    private FontFace Fallback(int cp, bool bold, FontFace? preferred)
    {
        var latin = Primary(bold);
        if (latin.HasGlyph(cp)) return latin;
        // Starts after Latin and LatinBold, which Primary has covered. A character that no earlier
        // font has makes this loop load every remaining font file.
        for (int s = (int)Slot.Khmer; s < (int)Slot.Count; s++)
        {
            var f = Get((Slot)s);
            if (f != null && f.HasGlyph(cp)) return f;
        }
        var d = Default();
        if (d.HasGlyph(cp)) return d;
        return preferred ?? latin;
    }

    /// <summary>
    /// Binary search, so Ranges must stay sorted by First and free of overlaps. With its 38
    /// entries, U+0E01 probes indices 18, 8, 13 and 10, then finds Thai at 11. Null means the block
    /// has no font of its own, as for Latin.
    /// </summary>
    private static Slot? SlotOf(int cp)
    {
        int lo = 0, hi = Ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var r = Ranges[mid];
            if (cp < r.First) hi = mid - 1;
            else if (cp > r.Last) lo = mid + 1;
            else return r.Slot;
        }
        return null;
    }

    private static bool IsLetter(UnicodeCategory c) => c is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
        or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter;

    private static bool IsAsciiDigit(int cp) => cp is >= '0' and <= '9';

    /// <summary>
    /// A lone surrogate reads as the replacement character with length 1, so callers that step by
    /// length always move forward and stay aligned with the text.
    /// </summary>
    internal static Rune RuneAt(string text, int i, out int length)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out length) != System.Buffers.OperationStatus.Done)
        {
            length = 1;
            return Rune.ReplacementChar;
        }
        return rune;
    }

    /// <summary>
    /// Loads the slot's font on the first call and returns the stored result afterwards; null tells
    /// the caller to fall back.
    /// </summary>
    private FontFace? Get(Slot slot)
    {
        int i = (int)slot;
        if (_tried[i]) return _fonts[i];
        // Set before loading, so a missing or unreadable file is tried and logged once, not for
        // every character.
        _tried[i] = true;
        if (!_folderChecked)
        {
            _folderChecked = true;
            if (!Directory.Exists(_folder)) _log.Warn($"Fonts folder not found: {_folder}; text uses the system default font");
        }
        string path = Path.Combine(_folder, Files[i]);
        if (!File.Exists(path))
        {
            // With the whole folder missing, the single warning above stands for all files.
            if (Directory.Exists(_folder)) _log.Warn($"Font file missing: {path}; falling back");
            return null;
        }
        try
        {
            _fonts[i] = FontFace.FromFile(path, Path.GetFileNameWithoutExtension(path), slot == Slot.LatinBold);
            if (_fonts[i] == null) _log.Warn($"Font file unreadable: {path}; falling back");
        }
        catch (Exception ex)
        {
            _log.Warn($"Font file unreadable: {path} ({ex.Message}); falling back");
        }
        return _fonts[i];
    }

    private FontFace Default()
    {
        if (_defaultTried) return _default!;
        _defaultTried = true;
        try { _default = FontFace.FromTypeface(SKTypeface.Default, "default", false); }
        catch (Exception ex)
        {
            _log.Warn($"System default font unreadable: {ex.Message}");
        }
        // Reached with null when the first typeface threw or gave no font data; the glyphless
        // Empty is used if the second has no data either.
        _default ??= FontFace.FromTypeface(SKTypeface.CreateDefault(), "default", false) ?? FontFace.Empty;
        return _default;
    }
}
