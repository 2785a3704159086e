using Hexpop.Engine.UI.Text;

namespace Hexpop.Engine.UI.Kit;

/// <summary>Children stacked top to bottom, each at its preferred height (text wraps to the column's width); Flex children share the spare height.</summary>
public class Column : Box
{
    public float? Spacing { get; set; }
    public Padding Padding { get; set; }
    /// <summary>Where the children sit inside the column when they do not fill it.</summary>
    public TextAlign Align { get; set; } = TextAlign.TopCenter;

    protected override string DefaultName => "Column";
    protected override bool FitsContent => true;

    protected override void Decorate(UIRect rect, Theme theme)
    {
        base.Decorate(rect, theme);
        var g = rect.Object.AddComponent<VerticalLayoutGroup>();
        g.Spacing = Spacing ?? theme.Spacing;
        g.Padding = Padding;
        g.ChildAlignment = Align;
        g.ControlChildWidth = g.ControlChildHeight = true;
    }
}
