/*
 * Reads the player's language once at start to choose a font and align the object's Label.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Framework;

/// <summary>Gives one text the saved language's font and alignment once, at start.</summary>
public sealed class CheckSpecialFont : Component
{
    public TextAlign textAnchor = TextAlign.MiddleCenter;
    public LanguageFont? font;

    protected override void OnStart()
    {
        var label = GetComponent<Label>();
        if (label == null) return;
        var language = Locale.PlayerLanguage;
        // Stays null too when the language's font file is missing.
        font = LanguageHelper.HasSpecialFont(language) ? LanguageHelper.FontFor(language) : null;
        // Replaces the label's own alignment; left becomes right for Arabic, while centred stays.
        label.Alignment = LanguageHelper.AlignFor(language, textAnchor);
    }
}
