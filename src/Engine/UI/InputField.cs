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
/// An editable text: a click focuses it, typed text and Backspace edit it, Enter or a press elsewhere
/// ends the edit. ValueChanged fires on every change, also when code sets Text.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private string _text = "";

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

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Object);

    public string Text
    {
        get => _text;
        set
        {
            var clean = Clean(value ?? "");
            if (clean == _text) return;
            _text = clean;
            ShowText();
            ValueChanged.Invoke(_text);
        }
    }

    /// <summary>The text as a whole number, or null when it is not one.</summary>
    public int? IntValue =>
        int.TryParse(_text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : null;

    public void SetTextWithoutNotify(string value)
    {
        _text = Clean(value ?? "");
        ShowText();
    }

    public void Focus()
    {
        if (IsInteractable) IsFocused = true;
    }

    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        EndEdit.Invoke(_text);
    }

    /// <summary>Inserts text at the end as if typed.</summary>
    public void Type(string typed)
    {
        if (typed.Length > 0) Text = _text + typed;
    }

    public void Backspace()
    {
        if (_text.Length > 0) Text = _text[..^1];
    }

    public void OnPointerClick(PointerEvent e) => Focus();

    protected internal override void OnEnable() => ShowText();

    protected internal override void OnDisable() => IsFocused = false;

    protected internal override void OnUpdate()
    {
        if (!IsFocused) return;
        var input = Runtime.Input;
        if (input.PointerPressed && !PressedOnSelf()) { Unfocus(); return; }
        if (input.TypedText.Length > 0) Type(input.TypedText);
        if (input.WasPressedOrRepeated(Key.Backspace)) Backspace();
        if (input.WasPressed(Key.Enter)) Unfocus();
    }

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
}
