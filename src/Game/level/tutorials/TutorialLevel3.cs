using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// The power-ball tutorial: a popup about the power bar; its OK (or the back key) fills the bar for the player
/// and spotlights it under a dark cover; a tap on the full bar sends its ball to the cannon and ends the tutorial.
/// </summary>
public sealed class TutorialLevel3 : SimplePopup
{
    public SceneObject? PowerBall;
    public SceneObject? CoverBGForTut;
    public Canvas? CanvasForPowerBall;
    public GameUI? ui;
    private bool _started;

    public static TutorialLevel3 Make(GameUI ui)
    {
        var runtime = ui.Object.Runtime;
        return Create<TutorialLevel3>(ui.canvasPopUp!, p => new Titled(Titled.Title(LocalizeBase.GetLocalizedString("txt_power_ball"), "txt_power_ball"), 600,
            new Box
            {
                Name = "Picture", Size = new(300, 170),
                Children =
                {
                    new Picture(runtime.Resources.LoadSprite("Sprites/Effects/Glow")) { Name = "Glow", Size = new(260, 260), Color = GameTheme.Gold },
                    new Picture(runtime.Resources.LoadSprite("Sprites/UI/PowerBar")) { Name = "Bar", Size = new(280, 92) },
                    new Picture(runtime.Resources.LoadSprite("Sprites/Bubbles/Hammer")) { Name = "Ball", Size = new(76, 76), Offset = new(68, 0) },
                },
            },
            p.Message(LocalizeBase.GetLocalizedString("txt_tut_power_ball"), "txt_tut_power_ball", 500),
            p.OkButton(width: 240, height: 92))
        {
            RibbonWidth = 580,
        }, "TutorialLevel3", p =>
        {
            p.ui = ui;
            p.PowerBall = ui.powerUpBar?.Object ?? ui.BottomBar?.Find(GameUI.PowerBarName)?.Object;
            p.btnOK?.onPress.Add(p.CLickOK);
        });
    }

    /// <summary>A second after the popup shows, the power bar is drawn above the covers.</summary>
    public void CallEffect() => StartRoutine(CoEffectArrow(), nameof(CoEffectArrow));

    public IEnumerator CoEffectArrow()
    {
        yield return Wait.Seconds(1f);
        if (PowerBall == null || PowerBall.IsDestroyed) yield break;
        CanvasForPowerBall = PowerBall.GetComponent<Canvas>() ?? PowerBall.AddComponent<Canvas>();
        CanvasForPowerBall.OverrideSorting = true;
        CanvasForPowerBall.SortOrder = GameUI.TutorialRaisedOrder;
    }

    /// <summary>Closes the popup, fills the bar and spotlights it; once per tutorial.</summary>
    public void CLickOK()
    {
        if (_started || ui == null) return;
        _started = true;
        Hide();
        ui.isFullPowerBallOfMonkey = false;
        ui.StartRoutine(ui.CoEffectFillFullPowerBar(true), nameof(GameUI.CoEffectFillFullPowerBar));
        ui.EnsureCovers();
        CoverBGForTut = ui.CoverBGForTut;
        if (CoverBGForTut == null) return;
        CoverBGForTut.SetActive(true);
        if (CoverBGForTut.GetComponent<Image>() is { } shade) shade.Enabled = true;
        var button = PowerBall != null ? ui.PlaceCoverButtonOn(UIRect.Of(PowerBall)) : CoverBGForTut.Transform.GetChild(0)?.Object.GetComponent<UIButtonSimple>();
        button?.onPress.Add(ClickPowerBall);
    }

    /// <summary>Waits for the full bar; then its ball goes to the cannon and the tutorial is over.</summary>
    public void ClickPowerBall()
    {
        if (ui == null || !ui.isFullPowerBallOfMonkey) return;
        CoverBGForTut?.SetActive(false);
        CoverBGForTut?.Transform.Find("Hand")?.Object.SetActive(false);
        if (CanvasForPowerBall != null && !CanvasForPowerBall.IsDestroyed) CanvasForPowerBall.Object.RemoveComponent(CanvasForPowerBall);
        CanvasForPowerBall = null;
        CoverBGForTut?.Transform.GetChild(0)?.Object.GetComponent<UIButtonSimple>()?.onPress.RemoveAll();
        ui.clickPowerBallForTutorialLevel3();
        Object.Destroy();
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.BackPressed && IsActive) CLickOK();
    }
}
