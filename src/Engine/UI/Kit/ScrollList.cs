namespace Hexpop.Engine.UI.Kit;

/// <summary>
/// A clipped area that scrolls a column of items vertically (drag, inertia, wheel); the items sit in
/// a content column as wide as the area and as tall as they need.
/// </summary>
public sealed class ScrollList : Box
{
    public ScrollList() => Mask = true;

    public List<Node> Items { get; } = new();
    public float? Spacing { get; set; }
    public Padding Padding { get; set; }
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    public Action<ScrollView>? BindScroll { get; set; }

    protected override string DefaultName => "ScrollList";

    protected override void Built(UIRect rect, Theme theme)
    {
        var content = new Column { Name = "Content", Anchor = Anchor.StretchTop, Spacing = Spacing, Padding = Padding };
        content.Children.AddRange(Items);
        var contentRect = content.Build(rect.Transform, theme);
        var scroll = rect.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Movement = Movement;
        scroll.Content = contentRect;
        BindScroll?.Invoke(scroll);
    }
}
