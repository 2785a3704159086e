using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.UI.Kit;

/// <summary>Children side by side, left to right, each at its preferred width; Flex children share the spare width.</summary>
public class Row : Box
{
    public float? Spacing { get; set; }
    public Padding Padding { get; set; }
    /// <summary>Where the children sit inside the row when they do not fill it.</summary>
    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Laid out from the right, for a language read from the right.</summary>
    public bool RightToLeft { get; set; }

    protected override string DefaultName => "Row";
    protected override bool FitsContent => true;

    protected override void Decorate(UIRect rect, Theme theme)
    {
        base.Decorate(rect, theme);
        var g = rect.Object.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = Spacing ?? theme.Spacing;
        g.Padding = Padding;
        g.RightToLeft = RightToLeft;
        g.ChildAlignment = Align;
        g.ControlChildWidth = g.ControlChildHeight = true;
    }
}
