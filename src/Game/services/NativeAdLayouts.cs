using Hexpop.Engine.Core;
using Hexpop.Engine.UI.Kit;

namespace Hexpop.Services;

/// <summary>
/// The two layouts of a popup that carries a native ad, one template each: A (also the plain path) with a
/// compact card under the popup's parts, B with a large card, the ad's picture included, over them. The run's
/// layout picks the template (<see cref="AdManager.GetPathForAB_NativeAds"/>).
/// </summary>
public static class NativeAdLayouts
{
    public const string SuffixA = "_A", SuffixB = "_B";
    /// <summary>The height of the picture box of layout B's card.</summary>
    public const float PictureHeight = 140f;

    /// <summary>
    /// Adds the place's card to a popup body: after its parts (A), or before them, under its title, with a picture
    /// box of the given height (B).
    /// </summary>
    public static T WithNativeAd<T>(this T body, AdManager.NATIVEADS_TYPE place, bool layoutB, float width, Action<NativeAdHandler>? bind = null,
        float pictureHeight = PictureHeight) where T : Column
    {
        var card = NativeAdView.Card(place, width, layoutB ? pictureHeight : 0f, bind: bind);
        if (layoutB) body.Children.Insert(body.Children.TakeWhile(n => n.Free).Count(), card);
        else body.Children.Add(card);
        return body;
    }

    /// <summary>Registers a popup's templates under its path, "_A" and "_B" (once per run).</summary>
    public static void Register<T>(Runtime runtime, string path, Func<Transform, bool, T> make) where T : Component
    {
        if (runtime.Templates.Has(path + SuffixB)) return;
        runtime.Templates.Register(path, parent => make(Layer(parent, path), false).Object);
        runtime.Templates.Register(path + SuffixA, parent => make(Layer(parent, path), false).Object);
        runtime.Templates.Register(path + SuffixB, parent => make(Layer(parent, path), true).Object);
    }

    /// <summary>Makes the popup, named <paramref name="name"/>, from the run's layout of its template under a layer.</summary>
    public static T Open<T>(Transform layer, string path, string name, Func<Transform, bool, T> make) where T : Component
    {
        var runtime = layer.Object.Runtime;
        Register(runtime, path, make);
        string chosen = AdManager.Instance?.GetPathForAB_NativeAds(path) ?? path;
        var obj = runtime.Templates.Instantiate(chosen, layer)!;
        obj.Name = name;
        return obj.GetComponent<T>()!;
    }

    private static Transform Layer(Transform? parent, string path) =>
        parent ?? throw new ArgumentNullException(nameof(parent), path + " opens under a popup layer");
}
