using System.Numerics;
using System.Text;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.UI;

public enum InputContentType
{
    Standard,
    /// <summary>An optional leading minus and digits only.</summary>
    IntegerNumber,
}

/// <summary>
/// An editable line of text. A click focuses it with all its text selected; a click on the focused field
/// puts the caret there. Typed text replaces the selection; Backspace and Delete remove it or the character
/// beside the caret; Left and Right move the caret, Home and End jump to the ends, with Shift they extend the
/// selection; Control with A selects all, with C copies, with X cuts and with V pastes. Enter or a press
/// elsewhere ends the edit. ValueChanged fires on every change, also when code sets Text.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private string _text = "";
    private int _caret;
    // The selection's other end; equal to the caret when nothing is selected.
    private int _anchor;
    private float _blinkStart;

    public InputField()
    {
        ValueChanged = new UIEvent<string>(this);
        EndEdit = new UIEvent<string>(this);
    }

    public UIEvent<string> ValueChanged { get; }
    public UIEvent<string> EndEdit { get; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>Longest text kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shows the text.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>A thin graphic, a child of the text label, put at the caret while focused; it blinks.</summary>
    public Graphic? Caret { get; set; }

    /// <summary>A graphic, a child of the text label, stretched over the selected text while focused.</summary>
    public Graphic? SelectionHighlight { get; set; }

    /// <summary>Seconds of one on-and-off blink of the caret.</summary>
    public float BlinkPeriod { get; set; } = 1.06f;

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Object);

    /// <summary>Setting it puts the caret at the end with nothing selected, and fires ValueChanged when it changes.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var clean = Clean(value ?? "");
            if (clean == _text) return;
            _text = clean;
            _caret = _anchor = _text.Length;
            ShowText();
            ValueChanged.Invoke(_text);
        }
    }

    /// <summary>The caret's place between characters, 0 to the text's length; setting it clears the selection.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => Select(value, value);
    }

    public int SelectionStart => Math.Min(_caret, _anchor);
    public int SelectionLength => Math.Abs(_caret - _anchor);
    public string SelectedText => _text.Substring(SelectionStart, SelectionLength);

    /// <summary>The text as a whole number, or null when it is not one.</summary>
    public int? IntValue =>
        int.TryParse(_text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : null;

    public void SetTextWithoutNotify(string value)
    {
        _text = Clean(value ?? "");
        _caret = _anchor = _text.Length;
        ShowText();
    }

    /// <summary>Selects from one place to another; the caret sits at the second.</summary>
    public void Select(int from, int to)
    {
        _anchor = Snap(Math.Clamp(from, 0, _text.Length));
        _caret = Snap(Math.Clamp(to, 0, _text.Length));
        _blinkStart = Now;
    }

    public void SelectAll() => Select(0, _text.Length);

    public void Focus()
    {
        if (!IsInteractable) return;
        IsFocused = true;
        SelectAll();
    }

    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        _anchor = _caret;
        ShowCaret();
        EndEdit.Invoke(_text);
    }

    /// <summary>Puts text in place of the selection (at the caret when nothing is selected), as if typed.</summary>
    public void Type(string typed)
    {
        if (typed.Length == 0 && SelectionLength == 0) return;
        string before = _text[..SelectionStart], after = _text[(SelectionStart + SelectionLength)..];
        // Cleaning keeps a prefix a prefix, so the caret goes after what is left of the inserted text.
        int caret = Clean(before + typed).Length;
        Replace(before + typed + after, caret);
    }

    public void Backspace()
    {
        if (SelectionLength > 0) { Type(""); return; }
        if (_caret == 0) return;
        int from = _caret - CharLengthBefore(_caret);
        Replace(_text.Remove(from, _caret - from), from);
    }

    public void Delete()
    {
        if (SelectionLength > 0) { Type(""); return; }
        if (_caret >= _text.Length) return;
        Replace(_text.Remove(_caret, CharLengthAt(_caret)), _caret);
    }

    /// <summary>Moves the caret one character; with <paramref name="extend"/> the selection follows it.</summary>
    public void MoveCaret(int direction, bool extend)
    {
        int to;
        if (!extend && SelectionLength > 0) to = direction < 0 ? SelectionStart : SelectionStart + SelectionLength;
        else if (direction < 0) to = _caret == 0 ? 0 : _caret - CharLengthBefore(_caret);
        else to = _caret >= _text.Length ? _text.Length : _caret + CharLengthAt(_caret);
        Select(extend ? _anchor : to, to);
    }

    public void MoveToStart(bool extend) => Select(extend ? _anchor : 0, 0);

    public void MoveToEnd(bool extend) => Select(extend ? _anchor : _text.Length, _text.Length);

    public void Copy()
    {
        if (SelectionLength > 0) Runtime.Input.Clipboard.SetText(SelectedText);
    }

    public void Cut()
    {
        if (SelectionLength == 0) return;
        Copy();
        Type("");
    }

    /// <summary>The clipboard's text, its first line only, in place of the selection.</summary>
    public void Paste()
    {
        var text = Runtime.Input.Clipboard.GetText();
        int end = text.IndexOfAny(['\r', '\n']);
        if (end >= 0) text = text[..end];
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
            if (!char.IsControl(c)) sb.Append(c);
        Type(sb.ToString());
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsFocused) { Focus(); return; }
        if (TextLabel != null && !TextLabel.IsDestroyed)
        {
            int at = IndexAt(TextLabel.Rect.ScreenToLocal(e.Position).X);
            Select(at, at);
        }
    }

    protected internal override void OnEnable() => ShowText();

    protected internal override void OnDisable()
    {
        IsFocused = false;
        ShowCaret();
    }

    protected internal override void OnUpdate()
    {
        if (!IsFocused) return;
        var input = Runtime.Input;
        if (input.PointerPressed && !PressedOnSelf()) { Unfocus(); return; }
        if (input.TypedText.Length > 0) Type(input.TypedText);
        // In the order they happened, each with the modifiers held at that moment.
        foreach (var e in input.KeyEvents)
        {
            if (e.Kind == KeyEventKind.Released || !IsFocused) continue;
            bool press = e.Kind == KeyEventKind.Pressed;
            if (e.Control)
            {
                switch (e.Key)
                {
                    case Key.A when press: SelectAll(); break;
                    case Key.C when press: Copy(); break;
                    case Key.X when press: Cut(); break;
                    case Key.V: Paste(); break;
                }
                continue;
            }
            switch (e.Key)
            {
                case Key.Backspace: Backspace(); break;
                case Key.Delete: Delete(); break;
                case Key.Left: MoveCaret(-1, e.Shift); break;
                case Key.Right: MoveCaret(1, e.Shift); break;
                case Key.Home when press: MoveToStart(e.Shift); break;
                case Key.End when press: MoveToEnd(e.Shift); break;
                case Key.Enter when press: Unfocus(); break;
            }
        }
    }

    protected internal override void OnLateUpdate() => ShowCaret();

    private float Now => (float)Runtime.Time.UnscaledTotal;

    private void Replace(string text, int caret)
    {
        var clean = Clean(text);
        caret = Math.Min(caret, clean.Length);
        bool changed = clean != _text;
        _text = clean;
        Select(caret, caret);
        if (!changed) return;
        ShowText();
        ValueChanged.Invoke(_text);
    }

    // A surrogate pair is one character to the caret.
    private int CharLengthBefore(int i) =>
        i >= 2 && char.IsLowSurrogate(_text[i - 1]) && char.IsHighSurrogate(_text[i - 2]) ? 2 : 1;

    private int CharLengthAt(int i) =>
        i + 1 < _text.Length && char.IsHighSurrogate(_text[i]) && char.IsLowSurrogate(_text[i + 1]) ? 2 : 1;

    private int Snap(int i) => i > 0 && i < _text.Length && char.IsLowSurrogate(_text[i]) && char.IsHighSurrogate(_text[i - 1]) ? i - 1 : i;

    private bool PressedOnSelf()
    {
        var hit = Runtime.UI.CurrentPointer?.HitObject;
        for (var o = hit; o != null; o = o.Parent)
            if (o == Object) return true;
        return false;
    }

    private string Clean(string value)
    {
        if (ContentType == InputContentType.IntegerNumber)
        {
            var sb = new StringBuilder(value.Length);
            foreach (char c in value)
                if (char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0)) sb.Append(c);
            value = sb.ToString();
        }
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        return value;
    }

    private void ShowText()
    {
        if (TextLabel != null && !TextLabel.IsDestroyed) TextLabel.Text = _text;
        if (Placeholder != null && !Placeholder.IsDestroyed) Placeholder.Enabled = _text.Length == 0;
    }

    // Caret and selection ----------------------------------------------------------------

    /// <summary>The x of a caret place in the label's local space (origin at its pivot).</summary>
    public float CaretX(int index)
    {
        if (TextLabel == null || TextLabel.IsDestroyed) return 0f;
        var layout = TextLabel.Layout;
        float left = TextLabel.BlockOrigin.X;
        float x = 0f;
        foreach (var g in layout.Glyphs)
        {
            if (g.SourceIndex >= index) return left + (g.SourceIndex == index ? g.X : x);
            x = g.X + g.Advance;
        }
        return left + x;
    }

    /// <summary>The caret place nearest to an x in the label's local space.</summary>
    private int IndexAt(float localX)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= _text.Length; i++)
        {
            if (i > 0 && i < _text.Length && char.IsLowSurrogate(_text[i])) continue;
            float d = MathF.Abs(CaretX(i) - localX);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    private void ShowCaret()
    {
        bool focused = IsFocused && TextLabel != null && !TextLabel.IsDestroyed;
        float height = focused ? TextLabel!.Layout.LineHeight : 0f;
        float middle = focused ? TextLabel!.BlockOrigin.Y - MathF.Max(TextLabel.Layout.Height, height) / 2f : 0f;
        if (Caret != null && !Caret.IsDestroyed)
        {
            bool on = focused && SelectionLength == 0 && (BlinkPeriod <= 0f || (Now - _blinkStart) % BlinkPeriod < BlinkPeriod / 2f);
            Caret.Enabled = on;
            if (focused) Place(Caret.Rect, new Vector2(CaretX(_caret), middle), Caret.Rect.SizeDelta with { Y = height });
        }
        if (SelectionHighlight != null && !SelectionHighlight.IsDestroyed)
        {
            SelectionHighlight.Enabled = focused && SelectionLength > 0;
            if (SelectionHighlight.Enabled)
            {
                float a = CaretX(SelectionStart), b = CaretX(SelectionStart + SelectionLength);
                Place(SelectionHighlight.Rect, new Vector2((a + b) / 2f, middle), new Vector2(b - a, height));
            }
        }
    }

    private void Place(UIRect rect, Vector2 centre, Vector2 size)
    {
        var pivot = TextLabel!.Rect.Pivot;
        rect.AnchorMin = rect.AnchorMax = pivot;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
    }
}
