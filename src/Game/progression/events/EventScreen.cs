using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>The full-screen canvases the event screens open on at the scene root, over the map and its popups.</summary>
public static class EventScreen
{
    /// <summary>The how-it-works overlay over the event popup; the stories over both.</summary>
    public const int HowItWorkOrder = 150, StoryOrder = 160;

    /// <summary>Registers the templates of every event screen: the reward tracks and their items, how it works, the stories, the promotions.</summary>
    public static void Register(Runtime runtime)
    {
        Both(runtime, SpecialEventPopup.MidAutumnPath, SpecialEventPopup.HalloweenPath, (ev, parent) => SpecialEventPopup.Make(Under(parent, "the event popup"), ev).Object);
        Both(runtime, EventRewardItem.MidAutumnPath, EventRewardItem.HalloweenPath, (ev, parent) => EventRewardItem.Build(runtime, ev, Under(parent, "a revealed item")));
        Both(runtime, HowItWork.MidAutumnPath, HowItWork.HalloweenPath, (ev, parent) => HowItWork.Build(runtime, ev, parent));
        Both(runtime, EventPromoPopup.MidAutumnPath, EventPromoPopup.HalloweenPath, (ev, parent) => EventPromoPopup.Make(Under(parent, "the promotion"), ev).Object);
        EventStoryTemplates.Register(runtime);
    }

    /// <summary>A template for each event, one builder making either.</summary>
    private static void Both(Runtime runtime, string midAutumn, string halloween, Func<SpecialEventManager.SPECIAL_EVENT, Transform?, SceneObject> build)
    {
        runtime.Templates.Register(midAutumn, parent => build(SpecialEventManager.SPECIAL_EVENT.Mid_Autum, parent));
        runtime.Templates.Register(halloween, parent => build(SpecialEventManager.SPECIAL_EVENT.Halloween, parent));
    }

    private static Transform Under(Transform? parent, string what) =>
        parent ?? throw new ArgumentNullException(nameof(parent), what + " is made under a layer");

    /// <summary>A root canvas laid out on the portrait reference screen, with a fade group.</summary>
    public static SceneObject Canvas(Runtime runtime, string name, int order, Transform? parent = null)
    {
        var obj = new SceneObject(runtime, name, parent);
        obj.AddComponent<Canvas>().SortOrder = order;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(720f, 1280f);
        scaler.Match = 0f;
        obj.AddComponent<CanvasGroup>();
        return obj;
    }

    /// <summary>On a screen wider than half its height the canvas keeps the whole height in view.</summary>
    public static void FitHeightOnWideScreen(SceneObject canvas)
    {
        var screen = canvas.Runtime.Screen;
        if (screen.Width > screen.Height / 2f && canvas.GetComponent<CanvasScaler>() is { } scaler) scaler.Match = 1f;
    }

    /// <summary>
    /// An event screen's title on its ribbon, in upper case, shrunk to fit. It keeps nearly the ribbon's whole
    /// height, so a script with tall lines (Arabic, Hebrew, Persian) shows as large as the others.
    /// </summary>
    public static Node RibbonTitle(string key, Vector2 size, Vector2 offset, float fontSize = 40f) => new Box
    {
        Name = "Title", Look = "ribbon", Anchor = Anchor.Top, Size = size, Offset = offset,
        Children =
        {
            new Caption(LocalizeBase.GetLocalizedString(key), "title")
            {
                Name = "Text", Anchor = Anchor.Stretch, Margin = new Padding(40, 40, 2, 14), FontSize = fontSize,
                Bind = l => { l.BestFit = true; l.MinFontSize = 16; l.Object.AddComponent<LocalizeEventMidAutumn>(); },
            },
        },
    };
}
