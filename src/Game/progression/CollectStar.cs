using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>
/// The star-collect popup of the level map: what stars are for, and a button to the tent, locked until the tent
/// button of the map has been unlocked.
/// </summary>
public sealed class CollectStar : SimplePopup
{
    public const string TemplateName = "CollectStar", TemplatePath = "PrefabsUI/" + TemplateName;

    /// <summary>The button to the tent scene; its first child is its lock.</summary>
    public UIButtonSimple? buttonTent;

    public static void Register(Runtime runtime) =>
        runtime.Templates.Register(TemplatePath, parent => Make(parent ?? throw new ArgumentNullException(nameof(parent), "the star popup opens under a hub")).Object);

    public static CollectStar Make(Transform layer)
    {
        var runtime = layer.Object.Runtime;
        return Create<CollectStar>(layer, p => new Titled(null, 580,
            new Picture(TentArt.Load(runtime, "CollectStar")) { Name = "Picture", Size = new(300, 200) },
            p.Message("", width: 480),
            new GameButton("", p.CkickGotoTent)
            {
                Name = "ButtonTent", Icon = TentArt.Load(runtime, "Button"), Size = new(132, 132),
                Bind = b => p.buttonTent = b,
                Children = { LockIcon(runtime) },
            },
            new GameButton("", p.OnCloseButton)
            {
                Name = "Close", Icon = FrameArt.Load(runtime, "Close"), Size = new(84, 84), Anchor = Anchor.TopRight, Offset = new(18, 18), Free = true,
            })
        {
            Name = "Content", Spacing = 26, Padding = new Padding(40, 40, 50, 44),
        }, TemplateName, p => p.IsClosedOnEsc = true);
    }

    /// <summary>The lock over a tent button, with the button's look dimmed under it.</summary>
    public static Node LockIcon(Runtime runtime) => new Picture(runtime.Resources.LoadSprite("Sprites/Map/Lock"))
    {
        Name = "Lock", Anchor = Anchor.BottomRight, Size = new(58, 58), Offset = new(6, -6),
    };

    protected override void OnStart()
    {
        SetDestroyWhenHidingDone(true);
        if (txtContent != null) txtContent.Text = TentProgress.CollectStarText(LocalizeBase.GetLocalizedString("cnt_collect_star"));
    }

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        base.ShowUp(text, isYesNo, isStatus, isError);
        bool unlocked = Runtime.Settings is { } store && new TentProgress(store).Unlocked;
        if (buttonTent == null) return;
        buttonTent.Interactable = unlocked;
        if (buttonTent.Transform.ChildCount > 0) buttonTent.Transform.GetChild(0)!.Object.SetActive(!unlocked);
    }

    /// <summary>The tent button: the tent scene, behind the loading screen with an animal.</summary>
    public void CkickGotoTent() => UIController.instance?.SwitchScene(TentManager.SceneName, true);
}
