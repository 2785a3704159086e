/*
 * Builds trees of kit nodes such as Panel, Row, Grid and ScrollList under a canvas, then measures
 * the rectangles they produce and, for buttons and scroll bars, plays pointer input on them. Build
 * returns the root UIRect, and the Bind callbacks hand inner components to local variables on the
 * way. Sizes are read only after ForceLayout or a host step has run the layout, and a later change
 * needs another pass before it shows. Within the class, a call to Box measures a rectangle, while
 * new Box creates a kit node.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class KitTests
{
    /// <summary>The rectangle's box in canvas space: lower-left and upper-right corners.</summary>
    private static (Vector2 Min, Vector2 Max) Box(UIRect rect)
    {
        // Corner 0 is the lower left and corner 2 the one opposite, which is enough to describe an
        // unrotated rectangle.
        var c = rect.GetWorldCorners();
        return (c[0], c[2]);
    }

    /// <summary>
    /// Touching edges count as inside, and a hundredth of a unit is allowed for rounding in the
    /// layout.
    /// </summary>
    private static bool Inside(UIRect inner, UIRect outer)
    {
        var (a0, a1) = Box(inner);
        var (b0, b1) = Box(outer);
        const float e = 0.01f;
        return a0.X >= b0.X - e && a0.Y >= b0.Y - e && a1.X <= b1.X + e && a1.Y <= b1.Y + e;
    }

    [Fact]
    public void A_panel_fits_its_text_and_buttons_and_the_message_wraps_to_its_width()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        Label? message = null;
        Button? yes = null;
        // The panel states a width but no height, so its height has to come from its content. The
        // message and yes variables are still null until Build runs the Bind callbacks.
        var panel = new Panel
        {
            Width = 600,
            Spacing = 20,
            Padding = Padding.All(30),
            Children =
            {
                new Caption("Out of balls", "title"),
                new Caption("Watch a short video to get five more balls and keep going.") { Bind = l => message = l },
                new Row
                {
                    Spacing = 24,
                    Children = { new TextButton("No"), new TextButton("Yes, please") { Bind = b => yes = b } },
                },
            },
        }.Build(canvas.Transform);
        host.Runtime.UI.ForceLayout();

        // The order follows the Children list: title, message, then the row of buttons.
        var children = panel.Transform.Children.Select(c => c.Object.GetComponent<UIRect>()!).ToArray();
        Assert.Equal(600, panel.Width);
        // The message is longer than a line: it wraps inside the padded width and the panel grows to hold it.
        Assert.True(message!.Layout.LineCount >= 2);
        // The 600 wide panel loses 30 of padding on each side, which leaves 540 for the text.
        Assert.True(message.Rect.Width <= 540.01f);
        // Three children have two gaps of 20 between them, and the top and bottom padding add 60,
        // so the panel is 100 taller than its children together.
        float contentHeight = children.Sum(c => c.Height) + 2 * 20 + 60;
        Assert.Equal(contentHeight, panel.Height, 0.01f);
        // Stacked top to bottom without overlap, all inside the panel.
        for (int i = 0; i < children.Length; i++)
        {
            Assert.True(Inside(children[i], panel), children[i].Object.Name);
            // The y axis points up, so a later child's top edge must not rise above the bottom
            // edge of the one before it.
            if (i > 0) Assert.True(Box(children[i]).Max.Y <= Box(children[i - 1]).Min.Y + 0.01f);
        }
        // Buttons size to their labels, never below the style's minimum.
        var row = children[2];
        var buttons = row.Transform.Children.Select(c => c.Object.GetComponent<UIRect>()!).ToArray();
        var look = host.Runtime.UI.Theme.Button("primary");
        // "No" is short enough for the minimum width to decide, whereas "Yes, please" must outgrow
        // it.
        Assert.Equal(look.MinSize.X, buttons[0].Width, 0.01f);
        var yesLabel = yes!.Object.GetComponentInChildren<Label>()!;
        Assert.True(buttons[1].Width >= yesLabel.PreferredWidth + look.Padding.Horizontal - 0.01f);
        Assert.True(buttons[1].Width > buttons[0].Width);
        Assert.True(Inside(yesLabel.Rect, buttons[1]));

        // A new text sizes the button again on the next pass.
        float before = buttons[1].Width;
        // Changing the text alone does not update the width being measured; the layout pass that
        // follows does.
        yesLabel.Text = "Yes, please do";
        host.Runtime.UI.ForceLayout();
        Assert.True(buttons[1].Width > before);
        Assert.True(Inside(yesLabel.Rect, buttons[1]));
    }

    [Fact]
    public void Flexible_children_share_the_spare_width_and_fixed_ones_keep_theirs()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        // The fixed child and two gaps of 10 take 120 of the 600, leaving 480. The Spacer counts
        // as one share and "Double" as two, so a share is 160.
        var row = new Row
        {
            Width = 600,
            Height = 80,
            Spacing = 10,
            Children =
            {
                new Box { Width = 100, Name = "Fixed" },
                new Spacer(),
                new Box { Name = "Double", Flex = 2, Fill = true },
            },
        }.Build(canvas.Transform);
        host.Runtime.UI.ForceLayout();

        var c = row.Transform.Children.Select(t => t.Object.GetComponent<UIRect>()!).ToArray();
        Assert.Equal(100, c[0].Width, 0.01f);
        Assert.Equal(160, c[1].Width, 0.01f);   // (600 - 100 - 20) / 3
        Assert.Equal(320, c[2].Width, 0.01f);
        Assert.Equal(80, c[2].Height, 0.01f);   // filled across
        // The last child has to end on the row's right edge: 100 + 10 + 160 + 10 + 320 = 600.
        Assert.Equal(300, Box(c[2]).Max.X - Box(row).Min.X - 300, 0.01f);
    }

    [Fact]
    public void A_grid_sizes_its_cells_and_fits_its_rows_and_a_hidden_child_gives_its_room_back()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        // The boxes carry no size of their own, so the cell size decides theirs. Five of them in
        // two columns need three rows, the last one half filled.
        var grid = new Grid
        {
            CellSize = new(100, 50),
            Spacing = new(10, 10),
            Columns = 2,
            Padding = Padding.All(5),
            Children = { new Box(), new Box(), new Box(), new Box(), new Box { Name = "Last" } },
        }.Build(canvas.Transform);
        host.Runtime.UI.ForceLayout();
        // Width is two cells, one gap and 5 of padding on each side, 220 in all; height is three
        // cells, two gaps and the same padding, 180.
        Assert.Equal(new Vector2(2 * 100 + 10 + 10, 3 * 50 + 2 * 10 + 10), grid.Size);
        Assert.All(grid.Transform.Children, c => Assert.Equal(new Vector2(100, 50), c.Object.GetComponent<UIRect>()!.Size));

        grid.Transform.Find("Last")!.Object.SetActive(false);
        host.Runtime.UI.ForceLayout();
        // With "Last" inactive, four cells fill two rows, and the grid shrinks from 180 to 120.
        Assert.Equal(2 * 50 + 10 + 10, grid.Size.Y);
    }

    /// <summary>
    /// Offsets are added with y pointing up. For TopLeft with (10, -10) the child's top is at 200 -
    /// 10 = 190, and its 50 of height puts the lower-left corner at (10, 140). For BottomRight the
    /// x is 400 - 100 - 10 = 290.
    /// </summary>
    public static TheoryData<Anchor, Vector2, Vector2> AnchorCases => new()
    {
        // anchor, offset → lower-left of a 100 x 50 node in a 400 x 200 parent (from the parent's lower-left)
        { Anchor.Center, Vector2.Zero, new(150, 75) },
        { Anchor.TopLeft, new(10, -10), new(10, 140) },
        { Anchor.BottomRight, new(-10, 10), new(290, 10) },
        { Anchor.Top, Vector2.Zero, new(150, 150) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchors_pin_the_matching_corner_or_edge(Anchor anchor, Vector2 offset, Vector2 lowerLeft)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var parent = new Box { Size = new(400, 200), Pivot = new(0, 1), Children = { new Box { Anchor = anchor, Size = new(100, 50), Offset = offset } } }
            .Build(canvas.Transform);
        host.Runtime.UI.ForceLayout();
        var child = parent.Transform.Children[0].Object.GetComponent<UIRect>()!;
        // The parent's pivot is its upper-left corner, but the expected values count from its
        // lower-left one, so that corner is subtracted from the child's.
        var origin = Box(parent).Min;
        var (min, max) = Box(child);
        Assert.Equal(lowerLeft.X, min.X - origin.X, 0.01f);
        Assert.Equal(lowerLeft.Y, min.Y - origin.Y, 0.01f);
        Assert.Equal(new Vector2(100, 50), max - min);
    }

    [Fact]
    public void Stretch_with_margin_insets_the_node_from_every_edge()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var parent = new Box
        {
            Size = new(400, 200),
            Children = { new Box { Anchor = Anchor.Stretch, Margin = new Padding(10, 20, 30, 40) } },
        }.Build(canvas.Transform);
        host.Runtime.UI.ForceLayout();
        var child = parent.Transform.Children[0].Object.GetComponent<UIRect>()!;
        var (p0, p1) = Box(parent);
        var (c0, c1) = Box(child);
        // These two checks fix the argument order of Padding as left, right, top, bottom: the
        // lower-left corner moves in by left 10 and bottom 40, the upper-right one by right 20 and
        // top 30.
        Assert.Equal(new Vector2(10, 40), c0 - p0);
        Assert.Equal(new Vector2(20, 30), p1 - c1);
    }

    [Fact]
    public void A_scroll_list_bar_shows_the_part_in_view_and_scrolls_the_list_when_dragged()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var theme = host.Runtime.UI.Theme;
        // The two sprites are registered under the names that BarLook and BarHandleLook refer to,
        // before the list is built.
        theme.Sprites["track"] = new Sprite(Texture.Solid(8, 8, Color.White));
        theme.Sprites["handle"] = new Sprite(Texture.Solid(8, 8, Color.White));
        ScrollView? scroll = null;
        var list = new ScrollList
        {
            Size = new(300, 400), Spacing = 0, Padding = new Padding(0, 20, 10, 10), BarLook = "track", BarHandleLook = "handle", BindScroll = s => scroll = s,
        };
        // Eight items of 100 with no spacing, plus 10 of padding above and below, make a column of
        // 820 in a view of 400, so there is something to scroll.
        for (int i = 0; i < 8; i++) list.Items.Add(new Box { Height = 100, Fill = true });
        var area = list.Build(canvas.Transform);
        host.Step(2);

        var bar = area.Transform.Find("Scrollbar")!.Object.GetComponent<Scrollbar>()!;
        var handle = bar.Handle!;
        Assert.Same(bar, scroll!.VerticalScrollbar);
        var (a0, a1) = Box(area);
        var (b0, b1) = Box(bar.Rect);
        Assert.Equal(a1.X - 6f, b1.X, 0.01f);                 // along the right edge, half its width in, inside the padding
        // The bar is 12 wide and spans the list's height less the top and bottom padding: 400 - 20
        // = 380.
        Assert.Equal(new Vector2(12, 380), b1 - b0);
        Assert.Equal(400f / 820f, bar.Size, 3);                // the part of the 820-unit column in view
        var (h0, h1) = Box(handle);
        Assert.Equal(b1.Y, h1.Y, 0.5f);                        // at the top
        // The handle takes the same fraction of the bar as the view does of the column: 400 / 820
        // of 380 is about 185.
        Assert.Equal(380f * 400f / 820f, h1.Y - h0.Y, 0.5f);

        // The normalized position runs from 1 at the start of the list to 0 at its end.
        scroll.VerticalNormalizedPosition = 0f;                // the end of the list
        host.Step();
        (h0, _) = Box(handle);
        Assert.Equal(b0.Y, h0.Y, 0.5f);

        // A drag on the bar's top end brings the start of the list back.
        var nearTop = bar.Rect.WorldToScreen(new Vector2((b0.X + b1.X) / 2f, b1.Y - 2));
        // The handle now fills only the lower 185 units of the bar, so this press, 2 units below
        // the bar's top, lands on the track outside it and still has to move the list.
        PressMoveRelease(host, nearTop, new Vector2(0, -1));
        host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
        Assert.True(a0.X < b0.X);
    }

    [Fact]
    public void A_held_button_looks_pressed_until_the_finger_slides_off_and_a_disabled_one_is_grey_and_deaf()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        int clicks = 0;
        Button? button = null;
        var rect = new TextButton("Play", () => clicks++) { Bind = b => button = b }.Build(canvas.Transform);
        host.Step();
        var image = button!.GetComponent<Image>()!;
        var normal = image.Color;
        // The mean of two opposite screen corners is the button's middle, which the pointer calls
        // below use as their target.
        var centre = (rect.GetScreenCorners()[0] + rect.GetScreenCorners()[2]) / 2f;

        // Each pointer change is followed by a step, and the look is read only after that frame.
        host.PointerDown(centre);
        host.Step();
        Assert.Equal(ButtonState.Pressed, button.State);
        Assert.True(image.Color.R < normal.R && image.Color.G < normal.G);
        Assert.True(rect.Transform.LocalScale.X < 1f);

        // Leaving the button restores its colour and scale even though the pointer is still down.
        host.PointerMove(new Vector2(5, 5));     // off the button, still held
        host.Step();
        Assert.Equal(normal, image.Color);
        Assert.Equal(1f, rect.Transform.LocalScale.X);
        host.PointerMove(centre);
        host.Step();
        // The press survived the trip outside: coming back before letting go still counts as one
        // click.
        host.PointerUp(centre);
        host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(normal, image.Color);

        button.Interactable = false;
        host.Step();
        Assert.Equal(1f, image.Grey);
        host.Tap(centre);
        // The count stays at 1 from the earlier click, so the tap on the disabled button did not
        // reach the handler.
        Assert.Equal(1, clicks);
        Assert.Equal(ButtonState.Disabled, button.State);
        button.Interactable = true;
        host.Step();
        Assert.Equal(0f, image.Grey);
        Assert.Equal(normal, image.Color);
    }
}
