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
        var popup = Create<EditorMessagePopup>(layer, p => new Panel
        {
            Name = "Body", Width = 600, Spacing = 28, Padding = new Padding(36, 36, 44, 40),
            Children =
            {
                p.ErrorMark(FrameArt.Load(layer.Object.Runtime, "Close"), 72),
                p.Message("", width: 520),
                new Row
                {
                    Name = "Buttons", Spacing = 24,
                    Children =
                    {
                        p.OkButton(width: 180, height: 84),
                        p.YesButton(width: 180, height: 84),
                        p.NoButton(look: "secondary", width: 180, height: 84),
                        new GameButton(GeneratorTexts.Text(GeneratorTexts.TestPlayKey)) { Name = "TestPlay", Key = GeneratorTexts.TestPlayKey, Look = "warm", MinSize = new(200, 84), Active = false, Bind = b => p.btnTestPlay = b },
                    },
                },
            },
        }, TemplateName);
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
