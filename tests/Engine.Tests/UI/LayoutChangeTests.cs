/*
 * Compares the incremental layout with a full one. Build makes a settled screen, Apply makes one
 * named change to it, and after two frames Snapshot of the panel must equal the Snapshot taken
 * after ForceLayout. The two facts at the end look closer: one moves rectangles by hand, the other
 * reads the NeedsLayout marks that tell the layout pass where to work. Each test builds its own
 * screen and disposes its host, so no state passes from one to the next.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

/// <summary>
/// The layout pass only works where something changed. After each kind of change a settled screen
/// must end where laying out everything again puts it; a change that is not heard of leaves a stale
/// layout behind.
/// </summary>
public class LayoutChangeTests
{
    /// <summary>
    /// Handles to the parts that the tests change. Items is looked up once by name when the screen
    /// is built, so Items[3] stays the same button after it is reordered or moved to another
    /// parent.
    /// </summary>
    private sealed class Screen
    {
        public required HeadlessHost Host;
        public required UIRect Panel;
        public Label Title = null!, Message = null!, OkLabel = null!;
        public UIRect Row = null!, Content = null!;
        public VerticalLayoutGroup ContentGroup = null!;
        public UIRect[] Items = null!;

        public UIRect Item(int i) => Content.Transform.Find("Item" + i)!.Object.GetComponent<UIRect>()!;
    }

    /// <summary>
    /// A panel (title, wrapped message, a row of two buttons, a scroll list of six buttons, the last
    /// one hidden), settled by a few frames.
    /// </summary>
    private static Screen Build()
    {
        // The host is handed over undisposed inside the Screen; the calling test disposes it
        // through s.Host.
        var host = new HeadlessHost();
        var canvas = Canvas(host);
        // The Bind callbacks below fill these locals, which is why they are nullable here and read
        // with "!" once the panel is built and the frames have run.
        Label? title = null, message = null, okLabel = null;
        UIRect? row = null;
        ScrollView? scroll = null;
        var list = new ScrollList { Size = new(0, 400), Fill = true, Spacing = 6, BindScroll = s => scroll = s };
        // The names Item0 to Item5 are what the lookup of Items searches for, so they must stay in
        // step with it. Only i = 5 fails i < 5, so the last button starts hidden.
        for (int i = 0; i < 6; i++)
            list.Items.Add(new TextButton("Level " + i) { Name = "Item" + i, Fill = true, Active = i < 5 });
        var panel = new Panel
        {
            Width = 560,
            Spacing = 12,
            Padding = Padding.All(20),
            Children =
            {
                new Caption("Settings", "title") { Bind = l => title = l },
                new Caption("Sound, music and the language the game speaks can be changed here at any time.") { Bind = l => message = l },
                new Row
                {
                    Spacing = 10,
                    BindRect = r => row = r,
                    Children = { new TextButton("Cancel"), new TextButton("OK") { BindLabel = l => okLabel = l } },
                },
                list,
            },
        }.Build(canvas.Transform);
        // The frames let the layout come to rest, so that a later difference comes from the change
        // under test and not from the first arrangement.
        host.Step(3);
        var content = scroll!.Content!;
        return new Screen
        {
            Host = host,
            Panel = panel,
            Title = title!,
            Message = message!,
            OkLabel = okLabel!,
            Row = row!,
            Content = content,
            ContentGroup = content.GetComponent<VerticalLayoutGroup>()!,
            Items = Enumerable.Range(0, 6).Select(i => content.Transform.Find("Item" + i)!.Object.GetComponent<UIRect>()!).ToArray(),
        };
    }

    /// <summary>Every rectangle under the panel: path, local position and size.</summary>
    private static List<(string Path, Vector2 Position, Vector2 Size)> Snapshot(UIRect root)
    {
        // Filled depth first, a parent before its children. An object without a UIRect adds no
        // entry, but its children are still visited, and nothing here filters out hidden objects.
        var list = new List<(string, Vector2, Vector2)>();
        void Walk(Transform t, string path)
        {
            if (t.Object.GetComponent<UIRect>() is { } r) list.Add((path, r.LocalPosition, r.Size));
            // The path holds the sibling index as well as the name, so a new order shows even
            // where sizes agree: Item3 moved to the front of the list is recorded as "0:Item3".
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i)!, path + "/" + i + ":" + t.GetChild(i)!.Object.Name);
        }
        Walk(root.Transform, root.Object.Name);
        return list;
    }

    /// <summary>
    /// Each string must match a case label in Apply exactly. A string without a case reaches the
    /// default branch there, which throws and fails that row of the theory.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "title text grows", "message font size", "button label shrinks", "item hidden", "hidden item shown",
        "item destroyed", "item added", "item moved to front", "item moved into the row", "list spacing",
        "panel padding", "panel narrower", "item preferred height", "item ignored by the list",
        "list stops sizing widths, then a label grows", "text changed while hidden, then shown", "item copied into the list",
        "button label style", "row group switched off, a label grows, switched on",
    };

    /// <summary>
    /// Makes the change and leaves the frames that should answer it to the caller. Cases that need
    /// the layout to run in a state halfway through step the host themselves.
    /// </summary>
    private static void Apply(Screen s, string change)
    {
        switch (change)
        {
            case "title text grows": s.Title.Text = "Settings and everything else you can change"; break;
            case "message font size": s.Message.FontSize = 44; break;
            case "button label shrinks": s.OkLabel.Text = "K"; break;
            case "item hidden": s.Items[1].Object.SetActive(false); break;
            case "hidden item shown": s.Items[5].Object.SetActive(true); break;
            case "item destroyed": s.Items[0].Object.Destroy(); break;
            // Built straight under the live content, so the list has to notice a child that was
            // not there when it was first laid out.
            case "item added": new TextButton("A new level with a long name") { Fill = true }.Build(s.Content.Transform); break;
            case "item moved to front": s.Items[3].Transform.SetAsFirstSibling(); break;
            // Two groups are affected at once: the list must close the gap and the row must make
            // room. A mark on only one of them would leave the other stale.
            case "item moved into the row": s.Items[2].Transform.SetParent(s.Row.Transform, keepWorldPose: false); break;
            case "list spacing": s.ContentGroup.Spacing = 40; break;
            case "panel padding": s.Panel.GetComponent<VerticalLayoutGroup>()!.Padding = Padding.All(60); break;
            case "panel narrower": s.Panel.SizeDelta = s.Panel.SizeDelta with { X = 300 }; break;
            case "item preferred height": s.Items[1].GetComponent<LayoutElement>()!.PreferredHeight = 150; break;
            case "item ignored by the list": s.Items[1].GetComponent<LayoutElement>()!.IgnoreLayout = true; break;
            case "list stops sizing widths, then a label grows":
                // The frame after this lets the layout settle with the widths no longer set by the
                // group. The longer label then has to be noticed although the list has stopped
                // sizing widths.
                s.ContentGroup.ControlChildWidth = false;
                s.Host.Step();
                s.Items[0].Object.GetComponentInChildren<Label>()!.Text = "The first level, now with a longer name";
                break;
            case "text changed while hidden, then shown":
                // The lookup needs includeInactive because item 5 is still hidden. The frame in
                // between passes with the new text out of sight, so the need for layout has to
                // last until the item is shown.
                s.Items[5].Object.GetComponentInChildren<Label>(includeInactive: true)!.Text = "A much longer name than any other";
                s.Host.Step();
                s.Items[5].Object.SetActive(true);
                break;
            case "item copied into the list":
                // Copies an item that is shown, and renames the copy before any frame has run, so
                // the new child and its new text reach the layout together.
                s.Host.Runtime.Templates.Copy(s.Items[4].Object, s.Content.Transform)!.GetComponentInChildren<Label>()!.Text = "Copied and renamed at length";
                break;
            // Bold is flipped rather than set, so this is a change whatever the style started as.
            case "button label style": s.OkLabel.Bold = !s.OkLabel.Bold; s.OkLabel.FontSize *= 1.5f; break;
            case "row group switched off, a label grows, switched on":
                // The label grows and a frame passes while the row's group is off. Switching the
                // group on again must be enough to catch up, as the text does not change a second
                // time.
                s.Row.GetComponent<HorizontalLayoutGroup>()!.Enabled = false;
                s.OkLabel.Text = "OK, keep these settings";
                s.Host.Step();
                s.Row.GetComponent<HorizontalLayoutGroup>()!.Enabled = true;
                break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_screen_ends_where_a_full_layout_puts_it(string change)
    {
        var s = Build();
        using var _ = s.Host;
        // Taken before the change, only to prove at the end that the change had a visible effect.
        var before = Snapshot(s.Panel);
        Apply(s, change);
        // The ordinary frames do the incremental work. Their result must be recorded before
        // ForceLayout, which lays out the same live rectangles again and would hide a stale one.
        s.Host.Step(2);
        var incremental = Snapshot(s.Panel);

        s.Host.Runtime.UI.ForceLayout();
        Assert.Equal(Snapshot(s.Panel), incremental);
        // Each change moves or resizes something, so the comparison is not of two untouched screens.
        Assert.NotEqual(before, incremental);
    }

    [Fact]
    public void A_child_moved_by_hand_inside_a_group_is_put_back_and_the_list_scrolls_without_relayout()
    {
        var s = Build();
        using var _ = s.Host;
        var before = Snapshot(s.Panel);
        // Nothing but the position is touched here, and one frame must bring back exactly the
        // settled screen.
        s.Items[1].AnchoredPosition += new Vector2(0, 300);
        s.Host.Step();
        Assert.Equal(before, Snapshot(s.Panel));

        // Scrolling moves the content alone, and a pulsing item only scales: nothing in the list is marked for layout.
        var content = s.Content;
        // No frame runs between these writes and the checks below. A step could arrange the list
        // and clear the marks, and the test would then pass without proving anything.
        content.AnchoredPosition += new Vector2(0, 50);
        s.Items[2].Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        Assert.All(s.Items[..5], item => Assert.False(item.NeedsLayout));
        Assert.False(content.NeedsLayout);
    }

    [Fact]
    public void A_settled_screen_arranges_nothing_until_something_changes()
    {
        var s = Build();
        using var _ = s.Host;
        var ui = s.Host.Runtime.UI;
        // One more idle frame after the settling ones; it must not leave a mark behind.
        s.Host.Step();
        Assert.False(s.Panel.NeedsLayout);
        // The hidden item keeps its marks until it is shown.
        Assert.All(s.Items[..5], item => Assert.False(item.NeedsLayout));

        // The marks are read directly after this assignment, before a frame, so setting the text
        // must itself pass the mark up through the parents.
        s.OkLabel.Text = "Fine";
        // The label and every group that sizes from it, up to the panel.
        Assert.True(s.OkLabel.Rect.NeedsLayout);
        Assert.True(s.Row.NeedsLayout);
        Assert.True(s.Panel.NeedsLayout);
        // The list is not asked to arrange again.
        Assert.False(s.Content.NeedsLayout);
        // A single frame is enough to clear the marks again, and once it is over no group may
        // still be registered as arranging.
        s.Host.Step();
        Assert.False(s.Panel.NeedsLayout);
        Assert.Null(ui.Arranging);
    }
}
