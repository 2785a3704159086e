/*
 * Swaps the object's image for the picture of the player's language. OnStart and the static
 * SetCurrentLanguage both go through UpdateLocale, which schedules Refresh 0.1 s later; Refresh
 * schedules itself again until a language has been set.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>Shows a picture per language ("Localization/UI/&lt;language&gt;/&lt;key&gt;") on the image of its object.</summary>
public sealed class LocalizeImage : Component
{
    public const string STR_LOCALIZATION_PREFIX = "Localization/UI/";

    public string localizationKey = "";
    public Image? image;

    protected override void OnStart()
    {
        image ??= GetComponent<Image>();
        UpdateLocale();
    }

    public static void SetCurrentLanguage()
    {
        foreach (var item in Engine.Core.Runtime.Current?.FindAll<LocalizeImage>() ?? [])
            item.UpdateLocale();
    }

    public void UpdateLocale()
    {
        if (image != null) CallLater(nameof(Refresh), 0.1f);
    }

    private void Refresh()
    {
        if (!Locale.currentLanguageHasBeenSet)
        {
            UpdateLocale(); // the language is not set yet: try again shortly
            return;
        }
        // The enum's name is the folder: English with key "logo" reads
        // "Localization/UI/English/logo". Where that resource does not exist, the image keeps the
        // sprite it has.
        var path = STR_LOCALIZATION_PREFIX + Locale.PlayerLanguage + "/" + localizationKey;
        if (image == null || !Runtime.Resources.Exists(path)) return;
        var sprite = Runtime.Resources.LoadSprite(path);
        if (sprite != null) image.Sprite = sprite;
    }
}
