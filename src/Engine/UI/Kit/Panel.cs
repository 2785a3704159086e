namespace Hexpop.Engine.UI.Kit;

/// <summary>A column on the theme's panel picture with the theme's panel padding: the body of a popup or a card.</summary>
public class Panel : Column
{
    public Panel()
    {
        Look = "panel";
        Padding = Padding.All(-1);
    }

    protected override string DefaultName => "Panel";

    protected override void Decorate(UIRect rect, Theme theme)
    {
        if (Padding == Padding.All(-1)) Padding = theme.PanelPadding;
        base.Decorate(rect, theme);
    }
}
