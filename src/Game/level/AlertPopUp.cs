using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>One message and an OK button (no connection, no video).</summary>
public sealed class AlertPopUp : SimplePopup
{
    public const string TemplateName = "AlertPopup";

    public static AlertPopUp Make(Transform layer)
    {
        var body = new Panel
        {
            Name = "Body", Width = 540, Spacing = 30, Padding = new Padding(40, 40, 56, 44),
            Children =
            {
                new Caption("", "body") { Name = "Message", Width = 440 },
                new GameButton("OK") { Name = "OK", Key = "txt_ok", MinSize = new(200, 88) },
            },
        };
        return Create<AlertPopUp>(layer, body, TemplateName, p =>
        {
            p.IsClosedOnEsc = true;
            p.SetDestroyWhenHidingDone(true);
        });
    }

    public void SetTextContent(string text)
    {
        if (txtContent != null) txtContent.Text = text;
    }
}
