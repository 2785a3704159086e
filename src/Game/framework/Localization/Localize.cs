using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Framework;

/// <summary>Shows the text of a key on the label of its object, with the language's font and alignment.</summary>
public sealed class Localize : LocalizeBase
{
    public bool Uppercase;
    public Label? text;
    public TextAlign textAnchor = TextAlign.MiddleCenter;
    /// <summary>The language's own font while one applies.</summary>
    public LanguageFont? font;

    /// <summary>Puts a localised key on a label's object.</summary>
    public static Localize Attach(Label label, string key, bool uppercase = false)
    {
        var localize = label.Object.AddComponent<Localize>();
        localize.localizationKey = key;
        localize.Uppercase = uppercase;
        localize.text = label;
        localize.textAnchor = label.Alignment;
        var shown = GetLocalizedString(key);
        if (shown.Length > 0) label.Text = uppercase ? shown.ToUpperInvariant() : shown;
        return localize;
    }

    protected override void OnStart()
    {
        if (text == null)
        {
            text = GetComponent<Label>();
            if (text != null) textAnchor = text.Alignment;
        }
        base.OnStart();
    }

    public override void UpdateLocale()
    {
        if (text == null) return;
        Apply(Locale.PlayerLanguage, textAnchor);
    }

    /// <summary>Refreshes the text styled for the given language.</summary>
    public void UpdateLocale(MySystemLanguage language)
    {
        if (text == null) return;
        Apply(language, textAnchor);
    }

    /// <summary>The language's font, and the label's own alignment as that language reads it (a centred text stays centred).</summary>
    private void Apply(MySystemLanguage language, TextAlign align)
    {
        text!.Alignment = LanguageHelper.AlignFor(language, align);
        font = LanguageHelper.HasSpecialFont(language) ? LanguageHelper.FontFor(language) : null;
        if (localizationKey.Length == 0 || !Locale.CurrentLanguageStrings.ContainsKey(localizationKey)) return;
        var shown = GetLocalizedString(localizationKey);
        text.Text = Uppercase ? shown.ToUpperInvariant() : shown;
    }
}
