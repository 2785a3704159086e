using Hexpop.Engine.Core;

namespace Hexpop.Progression;

/// <summary>
/// On every item view of the tent: the item's saved key, its icon in the style buttons, how the purchase glow sits
/// over it, and its three styles (children 0, 1 and 2 of the view, of which the saved one shows).
/// </summary>
public sealed class TentItem : Component
{
    public string Key = "";
    public int IndexIconInButtonBottomBar;
    /// <summary>The glow's scale over this item.</summary>
    public float scaleGlowEff = 1f;
    /// <summary>The item gets two glows, at the children "P1" and "P2" of its shown style.</summary>
    public bool Have2GlowEff;
    /// <summary>The three styles, as they were made (the glow may sit before them among the view's children).</summary>
    public SceneObject?[] Styles = new SceneObject?[TentProgress.StyleCount];

    public TentItemInfo? Info => TentItemInfo.Of(Key);

    /// <summary>The style shown, or null while none is.</summary>
    public SceneObject? ShownStyle => Styles.FirstOrDefault(s => s is { ActiveSelf: true });
}
