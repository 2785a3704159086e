namespace Hexpop.Engine.UI.Kit;

/// <summary>
/// A clipped area that scrolls a column of items vertically (drag, inertia, wheel); the items sit in
/// a content column as wide as the area and as tall as they need. With a bar look, a bar along the right
/// edge shows which part of the column is in view and scrolls it when dragged (leave it room in Padding).
/// </summary>
public sealed class ScrollList : Box
{
    public ScrollList() => Mask = true;

    public List<Node> Items { get; } = new();
    public float? Spacing { get; set; }
    public Padding Padding { get; set; }
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    public Action<ScrollView>? BindScroll { get; set; }
    /// <summary>Theme sprites of the bar's track and of its handle; no bar when BarLook is null.</summary>
    public string? BarLook { get; set; }
    public string? BarHandleLook { get; set; }
    public float BarWidth { get; set; } = 12f;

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
        if (BarLook != null)
        {
            UIRect? handle = null;
            var track = new Box
            {
                Name = "Scrollbar", Anchor = Anchor.StretchRight, Width = BarWidth, Offset = new(-BarWidth / 2f, 0),
                Margin = new Padding(0, 0, Padding.Top, Padding.Bottom), Look = BarLook, BlocksInput = true,
                Children = { new Box { Name = "Handle", Anchor = Anchor.Stretch, Look = BarHandleLook, BindRect = r => handle = r } },
            }.Build(rect.Transform, theme);
            var bar = track.AddComponent<Scrollbar>();
            bar.Handle = handle;
            scroll.VerticalScrollbar = bar;
        }
        BindScroll?.Invoke(scroll);
    }
}
