using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Progression;

/// <summary>Puts the text of its label into upper case once, as the event screens' headings read.</summary>
public sealed class LocalizeEventMidAutumn : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Label>() is { } label) label.Text = label.Text.ToUpper(CultureInfo.InvariantCulture);
    }
}
