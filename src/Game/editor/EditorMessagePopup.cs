using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Editor;

/// <summary>
/// The editor's one message popup: a message with an OK button and an error mark, the load question with
/// Yes and No, and after a save the test-play button.
/// </summary>
public sealed class EditorMessagePopup : SimplePopup
{
    public const string TemplateName = "EditorMessage";

    /// <summary>Runs when Yes is pressed (set before each question).</summary>
    public Action? onYes;

    public UIButtonSimple? btnTestPlay;

    public static EditorMessagePopup Make(Transform layer)
    {
        UIButtonSimple? testPlay = null;
        var body = new Panel
        {
            Name = "Body", Width = 600, Spacing = 28, Padding = new Padding(36, 36, 44, 40),
            Children =
            {
                new Picture(FrameArt.Load(layer.Object.Runtime, "Close")) { Name = "ErrorMark", Size = new(72, 72), Active = false },
                new Caption("", "body") { Name = "Message", Width = 520 },
                new Row
                {
                    Name = "Buttons", Spacing = 24,
                    Children =
                    {
                        new GameButton("OK") { Name = "OK", Key = "txt_ok", MinSize = new(180, 84) },
                        new GameButton("Yes") { Name = "Yes", Key = "txt_yes", Look = "warm", MinSize = new(180, 84) },
                        new GameButton("No") { Name = "No", Key = "txt_no", Look = "secondary", MinSize = new(180, 84) },
                        new GameButton(EditorTexts.TestPlay) { Name = "TestPlay", Look = "warm", MinSize = new(200, 84), Active = false, Bind = b => testPlay = b },
                    },
                },
            },
        };
        var popup = Create<EditorMessagePopup>(layer, body, TemplateName);
        popup.btnTestPlay = testPlay;
        popup.IsClosedOnEsc = true;
        return popup;
    }

    public override void OnYesButton()
    {
        base.OnYesButton();
        var act = onYes;
        onYes = null;
        act?.Invoke();
    }
}
