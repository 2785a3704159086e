/*
 * Drives an InputField in a headless host the way a player would, with taps, key scripts and the
 * clipboard, and checks its text, caret, selection and events. Field builds the box, label, caret
 * and highlight, and Play turns a short script into key presses. The order matters: a test taps
 * the field first to focus it, which also selects all its text, and only then plays keys. Scripts
 * therefore often begin with Home or End to drop that selection before typing.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class InputFieldTests
{
    private static readonly Vector2 Centre = new(360, 640);

    /// <summary>
    /// Wires up the label, content type, caret and highlight before assigning Text last, so the
    /// starting text goes through the content type's filter and reaches the label.
    /// </summary>
    private static InputField Field(HeadlessHost host, string text, InputContentType type = InputContentType.Standard)
    {
        var canvas = Canvas(host);
        var box = Box(canvas.Transform, "Field", Centre, new(400, 60));
        var label = UIRect.Create("Text", box.Transform, new(400, 60)).AddComponent<Label>();
        // The label covers the whole box, so it is kept out of pointer hits and taps land on the
        // field beneath it.
        label.RaycastTarget = false;
        var field = box.AddComponent<InputField>();
        field.TextLabel = label;
        field.ContentType = type;
        field.Caret = UIRect.Create("Caret", label.Transform, new(2, 10)).AddComponent<Image>();
        field.SelectionHighlight = UIRect.Create("Selection", label.Transform).AddComponent<Image>();
        field.Text = text;
        return field;
    }

    /// <summary>
    /// Plays keys as a player presses them: names of keys, "S-" holding Shift, "C-" holding Control,
    /// 'text' typed; each one frame.
    /// </summary>
    private static void Play(HeadlessHost host, string script)
    {
        // Tokens are cut at spaces, so quoted text in a script cannot itself contain a space.
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token.StartsWith('\''))
            {
                host.TypeText(token.Trim('\''));
                continue;
            }
            // "S-Right" gives Shift and leaves "Right" after the two-character prefix is cut; a
            // plain "Home" is parsed whole. An unknown key name makes Enum.Parse throw, which
            // fails the test.
            var modifier = token.StartsWith("S-") ? Key.Shift : token.StartsWith("C-") ? Key.Control : (Key?)null;
            var key = Enum.Parse<Key>(modifier == null ? token : token[2..]);
            // The modifier is held around this one key only, so "C-A C-X" releases Control between
            // the two presses.
            if (modifier is { } m) host.KeyDown(m);
            host.PressKey(key);
            if (modifier is { } up) host.KeyUp(up);
        }
        // One more frame runs after the last token, before the caller reads the field.
        host.Step();
    }

    /// <summary>
    /// Each case starts from "hello" fully selected. In "Home S-Right S-Right 'Y'" the selection
    /// shrinks to "he", Y replaces it and the caret stands after it at 1.
    /// </summary>
    [Theory]
    [InlineData("Home Right Right 'X'", "heXllo", 3)]
    [InlineData("End Backspace Backspace", "hel", 3)]
    [InlineData("Home Delete Right Delete", "elo", 1)]
    [InlineData("Home S-Right S-Right 'Y'", "Yllo", 1)]
    [InlineData("End S-Home Backspace", "", 0)]
    [InlineData("Home Right S-End Delete", "h", 1)]
    [InlineData("End S-Left S-Left Left 'Z'", "helZlo", 4)]        // Left with a selection goes to its start
    [InlineData("Home S-Right S-Right Right 'W'", "heWllo", 3)]     // Right to its end
    [InlineData("Home Left Left End Right Right '!'", "hello!", 6)] // the caret stops at the ends
    [InlineData("C-A C-X", "", 0)]
    [InlineData("C-A C-C End C-V", "hellohello", 10)]
    [InlineData("C-A C-X 'ab' C-V C-V", "abhellohello", 12)]
    public void Caret_keys_selection_and_the_clipboard_edit_where_the_player_expects(string keys, string text, int caret)
    {
        using var host = new HeadlessHost();
        var field = Field(host, "hello");
        Tap(host, Centre);
        Assert.True(field.IsFocused);
        Assert.Equal("hello", field.SelectedText); // a click focuses with all selected: typing replaces it
        Play(host, keys);
        Assert.Equal(text, field.Text);
        Assert.Equal(caret, field.CaretPosition);
        Assert.Equal(0, field.SelectionLength);
        Assert.Equal(field.TextLabel!.Text, field.Text);
    }

    [Fact]
    public void Paste_takes_the_first_line_and_keeps_a_number_field_a_number()
    {
        using var host = new HeadlessHost();
        var field = Field(host, "7", InputContentType.IntegerNumber);
        field.CharacterLimit = 4;
        Tap(host, Centre);
        // Only "1a2" precedes the line break, and the integer filter drops the letter, so "12" is
        // what gets pasted: "7" becomes "712".
        host.Runtime.Input.Clipboard.SetText("1a2\n34");
        Play(host, "End C-V");
        Assert.Equal("712", field.Text);
        Assert.Equal(3, field.CaretPosition);
        Play(host, "Home C-V");           // the limit cuts what does not fit
        // The limit applies to the joined text, not to the pasted piece: "12" before "712" makes
        // "12712", cut to four characters from the end, while the caret stays after the pasted
        // "12".
        Assert.Equal("1271", field.Text);
        Assert.Equal(2, field.CaretPosition);
    }

    [Fact]
    public void Text_set_by_code_fires_the_change_event_and_typing_fires_it_per_change()
    {
        using var host = new HeadlessHost();
        var field = Field(host, "", InputContentType.IntegerNumber);
        var seen = new List<string>();
        var ended = new List<string>();
        field.ValueChanged.Add(seen.Add);
        field.EndEdit.Add(ended.Add);

        field.Text = "12a3";
        field.Text = "123"; // unchanged: no event
        Assert.Equal("123", field.Text);
        Assert.Equal(123, field.IntValue);
        Assert.Equal(3, field.CaretPosition);
        field.SetTextWithoutNotify("5");
        Assert.Equal(["123"], seen);

        Tap(host, Centre);
        // End drops the select-all, so '4' is appended to "5" rather than replacing it. The 'x' is
        // filtered out and raises no event, Backspace returns to "5", and Enter ends the edit with
        // that value.
        Play(host, "End '4x' Backspace Enter");
        Assert.Equal(["123", "54", "5"], seen);
        Assert.Equal(["5"], ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_held_Backspace_repeats_and_a_press_elsewhere_ends_the_edit()
    {
        using var host = new HeadlessHost();
        var field = Field(host, "abcdefghijklmnopqrstuvwxyz");
        Tap(host, Centre);
        Play(host, "End");
        host.HoldKey(Key.Backspace, 45); // 0.75 s: one press, then repeats from 0.5 s at 30 a second
        // A quarter of a second of repeats at 30 a second is about 7.5 deletions; allowing 6 to 9
        // leaves 16 to 19 of the 26 letters.
        Assert.InRange(field.Text.Length, 26 - 1 - 9, 26 - 1 - 6);
        Tap(host, new Vector2(360, 100));
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_caret_shows_at_its_place_while_focused_and_a_click_moves_it()
    {
        using var host = new HeadlessHost();
        var field = Field(host, "0000000000");
        var caret = field.Caret!;
        host.Step();
        Assert.False(caret.Enabled);
        Tap(host, Centre);
        // With everything selected the highlight stands in for the caret, which appears only once
        // End collapses the selection.
        Assert.True(field.SelectionHighlight!.Enabled);
        Assert.False(caret.Enabled);
        Play(host, "End");
        Assert.True(caret.Enabled);
        float end = caret.Rect.AnchoredPosition.X;
        Play(host, "Home");
        float start = caret.Rect.AnchoredPosition.X;
        Assert.True(end - start > 50, $"caret from {start} to {end}");
        // A click on the focused field a fifth of the text's width in puts the caret after the second character.
        var label = field.TextLabel!;
        // Ten equal digits put a character boundary at every tenth of the width, so a fifth is
        // index 2. The caret is a child of the label, which lets its anchored x serve as a local x
        // here.
        var point = label.Rect.LocalToScreen(new Vector2(start + (end - start) * 0.2f, 0));
        Tap(host, point);
        Assert.Equal(2, field.CaretPosition);
        host.Step(40); // the caret blinks
        // The sequence is lazy: each element steps a frame as it is pulled and samples the caret,
        // and one hidden frame is enough to pass.
        Assert.Contains(false, Enumerable.Range(0, 40).Select(_ => { host.Step(); return caret.Enabled; }));
    }
}
