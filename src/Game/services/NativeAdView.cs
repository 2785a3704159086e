using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Services;

/// <summary>
/// The native-ad card the screens carry: the ad's picture across the top (when the card has room for one),
/// then its icon, headline, body or stars and call to action, with the choices logo in the corner. It takes
/// no room until its place has an ad; <see cref="NativeAdHandler"/> fills it.
/// </summary>
public static class NativeAdView
{
    private const float Pad = 14f, IconSize = 76f, CtaWidth = 150f, CtaHeight = 66f, RowHeight = 104f;

    /// <summary>A card of a width for a place; a picture box of the given height over the text row (0: none).</summary>
    public static Node Card(AdManager.NATIVEADS_TYPE place, float width, float pictureHeight, string name = "NativeAd", Action<NativeAdHandler>? bind = null)
    {
        Image? picture = null, icon = null, cta = null, choices = null;
        Label? headline = null, body = null;
        UIRect? stars = null, loaded = null, notLoaded = null;
        float height = RowHeight + (pictureHeight > 0 ? pictureHeight + Pad : 0) + 2 * Pad;
        float textX = Pad + IconSize + 14f, textWidth = width - textX - CtaWidth - 2 * Pad;

        var starRow = new Row { Name = "StarRating", Anchor = Anchor.BottomLeft, Pivot = new(0f, 0f), Offset = new(textX, Pad + 14), Spacing = 2, BindRect = r => stars = r };
        for (int i = 0; i < NativeAdHandler.Stars; i++) starRow.Children.Add(new Picture { Name = "Star" + i, Look = "star", Size = new(26, 26) });

        var card = new Box
        {
            Name = "AdLoaded", Look = "card", Size = new(width, height), BindRect = r => loaded = r,
            Children =
            {
                new Picture { Name = "Icon", Anchor = Anchor.BottomLeft, Pivot = new(0f, 0f), Size = new(IconSize, IconSize), Offset = new(Pad, Pad + 14), Bind = i => icon = i },
                new Caption("", "caption.dark")
                {
                    Name = "Headline", Anchor = Anchor.BottomLeft, Pivot = new(0f, 1f), Offset = new(textX, Pad + RowHeight - 10), Size = new(textWidth, 30),
                    Align = TextAlign.MiddleLeft, Bind = l => headline = l,
                },
                new Caption("", "caption.dark")
                {
                    Name = "Body", Anchor = Anchor.BottomLeft, Pivot = new(0f, 1f), Offset = new(textX, Pad + RowHeight - 44), Size = new(textWidth, 56),
                    Align = TextAlign.TopLeft, Wrap = true, FontSize = 17, Bind = l => body = l,
                },
                starRow,
                new Box
                {
                    Name = "ButtonCTA", Anchor = Anchor.BottomRight, Pivot = new(1f, 0f), Size = new(CtaWidth, CtaHeight),
                    Offset = new(-Pad, Pad + (RowHeight - CtaHeight) / 2), BlocksInput = true,
                    Bind = i =>
                    {
                        cta = i;
                        if (!i.Runtime.UI.Theme.Buttons.TryGetValue("secondary", out var look) || look.Sprite == null) return;
                        i.Sprite = look.Sprite;
                        i.Color = Engine.Rendering.Color.White;
                        if (look.Sprite.Border != System.Numerics.Vector4.Zero) i.Type = ImageType.Sliced;
                        // It presses in as the kit's buttons do; the tap itself goes to the ad it is registered with.
                        i.Object.AddComponent<Button>().States = look.States;
                    },
                    Children = { new Caption("", "button.blue") { Name = "Text", Anchor = Anchor.Stretch, FontSize = 24 } },
                },
                new Picture { Name = "AdChoices", Anchor = Anchor.TopLeft, Size = new(22, 22), Offset = new(8, -6), BlocksInput = true, Bind = i => choices = i },
            },
        };
        if (pictureHeight > 0)
            card.Children.Insert(0, new Box
            {
                Name = "Media", Anchor = Anchor.Top, Pivot = new(0.5f, 1f), Size = new(width - 2 * Pad, pictureHeight), Offset = new(0, -Pad),
                Children = { new Picture { Name = "LargeImage", Size = new(width - 2 * Pad, pictureHeight), BlocksInput = true, Bind = i => picture = i } },
            });

        return new Column
        {
            Name = name, Spacing = 0,
            Children = { card, new Box { Name = "AdNotLoaded", BindRect = r => notLoaded = r } },
            BindRect = r =>
            {
                var view = r.Object.AddComponent<NativeAdHandler>();
                view.AdLoaded = loaded?.Object;
                view.AdNotLoaded = notLoaded?.Object;
                view.AdLargeImage = picture;
                view.AdIconTexture = icon;
                view.AdHeadline = headline;
                view.AdBodyText = body;
                view.StarRating = stars?.Transform;
                view.AdCallCTA = cta;
                view.AdChoicesLogoTexture = choices;
                view.Bind(place);
                bind?.Invoke(view);
            },
        };
    }
}
