using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>Names a gift in the current language: its amount, a blank and the name of its key ("3 Lightning").</summary>
public sealed class GiftNameMultiLang : Component
{
    public int value;
    public string key = "";

    protected override void OnStart()
    {
        if (GetComponent<Label>() is { } label)
            label.Text = value.ToString(CultureInfo.InvariantCulture) + " " + LocalizeBase.GetLocalizedString(key);
    }
}
