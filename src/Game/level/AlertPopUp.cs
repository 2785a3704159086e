using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>One message and an OK button (no connection, no video).</summary>
public sealed class AlertPopUp : SimplePopup
{
    public const string TemplateName = "AlertPopup";

    public static AlertPopUp Make(Transform layer)
    {
        return Create<AlertPopUp>(layer, p => new Panel
        {
            Name = "Body", Width = 540, Spacing = 30, Padding = new Padding(40, 40, 56, 44),
            Children = { p.Message("", width: 440), p.OkButton() },
        }, TemplateName, p =>
        {
            p.Object.AddComponent<CheckNativeAdOverlap>();   // it may come up over a native ad
            p.IsClosedOnEsc = true;
            p.SetDestroyWhenHidingDone(true);
        });
    }

    public void SetTextContent(string text)
    {
        if (txtContent != null) txtContent.Text = text;
    }
}
