using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>Appends the localised word for "level" (or another key) to its label's text, once.</summary>
public sealed class XtendLevelLang : Component
{
    public string key = "txt_level";

    protected override void OnStart()
    {
        var label = GetComponent<Label>();
        if (label != null) label.Text = label.Text + " " + LocalizeBase.GetLocalizedString(key);
    }
}
