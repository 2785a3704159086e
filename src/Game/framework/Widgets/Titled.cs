using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;

namespace Hexpop.Framework;

/// <summary>
/// The body of a dialog under a ribbon title: a panel of the given width whose ribbon sits on its top edge,
/// a little wider than the panel, with its parts stacked below. Without a title it is a plain panel.
/// </summary>
public class Titled : Panel
{
    private readonly Box? _ribbon;
    private readonly Node? _title;

    public Titled(Node? title, float width, params Node[] parts)
    {
        Name = "Body";
        Width = width;
        Spacing = 22;
        Padding = new Padding(40, 40, title != null ? 110 : 60, 44);
        if (title != null)
        {
            _title = title;
            _ribbon = new Box { Name = "Ribbon", Free = true, Anchor = Anchor.Top, Size = new(0, 110), Offset = new(0, 25), Look = "ribbon", Children = { title } };
            Children.Add(_ribbon);
        }
        Children.AddRange(parts);
    }

    /// <summary>The ribbon's width; 0 makes it 40 wider than the panel.</summary>
    public float RibbonWidth { get; set; }

    /// <summary>How far a ribbon's title keeps from its ends: the ribbon's curled slices.</summary>
    public const float RibbonInset = 48f;
    /// <summary>The room a close button on the ribbon's corner takes as well.</summary>
    public const float CornerCloseRoom = 56f;

    /// <summary>A close button sits on the ribbon's right corner; the title keeps clear of it on both sides.</summary>
    public bool CornerClose { get; set; }

    /// <summary>A ribbon title; with a key it shows the key's text in the current language.</summary>
    public static Caption Title(string text, string? key = null, Action<Label>? bind = null) => new(text, "title")
    {
        Name = "Title", Anchor = Anchor.Stretch,
        Bind = l =>
        {
            if (key != null) Localize.Attach(l, key);
            bind?.Invoke(l);
        },
    };

    protected override void Decorate(UIRect rect, Theme theme)
    {
        if (_ribbon != null) _ribbon.Width = RibbonWidth > 0 ? RibbonWidth : Width + 40;
        // A long title keeps off the ribbon's curled ends (and a close button on its corner).
        if (_title != null && _title.Margin == default)
        {
            float inset = RibbonInset + (CornerClose ? CornerCloseRoom : 0f);
            _title.Margin = new Padding(inset, inset, 0, 0);
        }
        base.Decorate(rect, theme);
    }
}

/// <summary>A question: an optional ribbon title, the message, and a row of two answers, yes first on the side the language reads from.</summary>
public sealed class Question : Titled
{
    public Question(Node? title, Node message, Node yes, Node no)
        : base(title, 560, message, Answers(28, yes, no))
    {
        Spacing = 36;
    }

    /// <summary>A row of answers, the first on the side the player's language reads from.</summary>
    public static Row Answers(float spacing, params Node[] answers)
    {
        var row = new Row { Name = "Buttons", Spacing = spacing, RightToLeft = LanguageHelper.IsRightAligned(Locale.PlayerLanguage) };
        foreach (var answer in answers) row.Children.Add(answer);
        return row;
    }
}
