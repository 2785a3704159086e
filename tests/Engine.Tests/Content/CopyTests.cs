/*
 * Copies a small object tree and checks what is duplicated, what is redirected and what stays
 * shared. Item holds one field for each kind of reference a copy has to deal with: into the tree,
 * out of it, in a list and in an array. The test fills these on the original, copies it under
 * another parent and compares the twin with the copied tree.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Tests.Core;

namespace Hexpop.Engine.Tests.Content;

public class CopyTests
{
    private sealed class Item : Component
    {
        public int Price;
        public Transform? Glow;
        public Item? Partner;
        public SceneObject? Outside;
        public List<Transform> Styles = new();
        public int[] Costs = [1, 2];
        public Component? CopiedFrom;
        /// <summary>
        /// Runs on the copy and receives the original, which lets the test check which component it
        /// was made from.
        /// </summary>
        protected internal override void OnCopied(Component original) => CopiedFrom = original;
    }

    [Fact]
    public void A_copy_duplicates_the_subtree_and_points_inner_references_at_the_copies()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var outside = new SceneObject("camera");
        var tent = new SceneObject("tent") { Tag = "Tent", Layer = 5 };
        tent.Transform.LocalPosition = new Vector3(3, 4, 0);
        var item = tent.AddComponent<Item>();
        var glow = new SceneObject("glow", tent.Transform);
        // Inactive, so the test also shows that references into switched-off children are
        // redirected and that the child stays off in the copy.
        var style = new SceneObject("style", tent.Transform, active: false);
        var partner = style.AddComponent<Item>();
        Recorder.On("rec", log, tent.Transform);
        item.Price = 40;
        item.Glow = glow.Transform;
        item.Partner = partner;
        item.Outside = outside;
        item.Styles.Add(style.Transform);
        // Drops the original's own create and enable lines. The copy gets its own list with the
        // same contents, so they would otherwise turn up in the twin's entries.
        log.Clear();

        var view = new SceneObject("view");
        var copy = host.Runtime.Templates.Copy(tent, view.Transform)!;

        Assert.Empty(log); // the copy's recorder has its own list
        Assert.Equal(["rec:create", "rec:enable"], copy.Find("rec")!.GetComponent<Recorder>()!.Entries);
        Assert.Equal(("tent", "Tent", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(view, copy.Parent);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.LocalPosition);
        Assert.Equal(["glow", "style", "rec"], Enumerable.Range(0, copy.ChildCount).Select(i => copy.GetChild(i)!.Name));
        Assert.False(copy.Find("style")!.ActiveSelf);

        var twin = copy.GetComponent<Item>()!;
        Assert.NotSame(item, twin);
        Assert.Same(item, twin.CopiedFrom);
        Assert.Equal(40, twin.Price);
        Assert.Same(copy.Find("glow")!.Transform, twin.Glow);
        Assert.Same(copy.Find("style")!.GetComponent<Item>(), twin.Partner);
        // The camera lies outside the copied tree, so there is no copy to point to and the
        // reference stays as it is.
        Assert.Same(outside, twin.Outside);
        Assert.Same(copy.Find("style")!.Transform, Assert.Single(twin.Styles));
        // The list itself is new too. If both shared one, redirecting its entries for the copy
        // would change the original.
        Assert.NotSame(item.Styles, twin.Styles);
        // Writing to the copy's array must not reach the original, where the first cost is still
        // 1.
        twin.Costs[0] = 99;
        Assert.Equal(1, item.Costs[0]);

        copy.Destroy();
        Assert.False(tent.IsDestroyed);
        Assert.Equal(40, item.Price);
    }
}
