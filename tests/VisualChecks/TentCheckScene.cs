using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Progression;

namespace Hexpop.VisualChecks;

/// <summary>
/// Tent checks, with the phases before --level P (default 2) bought in mixed styles and 260 stars: "tent" opens the
/// scene as saved (indoors before the tips of phase 4, outdoors after); "tentin" then walks into the tent at frame 20
/// (fade over by frame 150); "tentbuy" taps the first buy button on offer at frame 20, so its style choice shows;
/// "tentrestyle" opens the edit mode of the last bought item at frame 20 and picks another style at frame 30;
/// "tenttip" opens phase 4 with its first closing tip up; "tentdone" shows the campsite complete with its stars;
/// "collectstar" opens the level map (its tent button unlocked from phase 1 on) and the star popup at frame 10.
/// </summary>
internal static class TentCheckScene
{
    public static readonly (string Kind, int Frame, string Shows)[] Scenes =
    [
        ("tent", 60, "the tent at phase --level P (2 by default) as saved: indoors before the tips of phase 4, outdoors after"),
        ("tentin", 200, "the campsite at phase P, then the walk into the tent at frame 20 (the fade over by frame 150)"),
        ("tentbuy", 60, "the style choice of the first item on offer at phase P"),
        ("tentrestyle", 60, "the edit mode of the last item bought, another style picked"),
        ("tenttip", 60, "phase 4 with the first of its closing tips over the cover"),
        ("tentdone", 90, "the campsite complete: the stars and the guide's thanks"),
        ("collectstar", 60, "the level map's star popup with its way to the tent"),
    ];

    public static void Start(DesktopHost host, string kind, int? level)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        var store = runtime.Settings!;
        int phase = kind switch { "tenttip" => 4, "tentdone" => 9, _ => level ?? 2 };
        foreach (var item in TentItemInfo.All.Where(i => i.Phase <= Math.Min(phase, TentProgress.LastPhase)))
            item.Saved.SetInt(store, (item.Icon + phase) % TentProgress.StyleCount);
        SaveKeys.TentPhase.SetInt(store, phase);
        SaveKeys.TutTent.SetInt(store, phase > 4 || (phase == 4 && kind != "tenttip") ? 2 : phase == 4 ? 1 : 0);
        SaveKeys.ChoosedDoor.SetInt(store, phase > 4 || (phase == 4 && kind != "tenttip") ? 1 : 0);
        SaveKeys.Star.SetInt(store, 260);
        store.Flush();
        CheckData.Load(runtime);
        var driver = new SceneObject(runtime, "Tent check");
        driver.AddComponent<Driver>().Kind = kind;
        driver.KeepAcrossLoads();
        runtime.Scenes.Load(kind == "collectstar" ? HexpopGame.MapScene : TentManager.SceneName);
    }

    private sealed class Driver : Component
    {
        public string Kind = "tent";
        private int _frame;

        protected override void OnUpdate()
        {
            _frame++;
            if (_frame == 10 && Kind == "collectstar") Hexpop.Map.MapUIManager.Instance?.ClickCollectStarPopUp();
            if (Runtime.FindFirst<TentManager>() is not { } tent) return;
            var progress = new TentProgress(Runtime.Settings!);
            if (_frame == 20 && Kind == "tentin") tent.ClickTent();
            if (_frame == 20 && Kind == "tentbuy" && TentItemInfo.All.FirstOrDefault(progress.IsOnOffer) is { } offered) tent.ClickBuyItem(offered);
            if (_frame == 20 && Kind == "tentrestyle" && TentItemInfo.All.LastOrDefault(progress.IsBought) is { } bought
                && tent.Views[bought.Row] is { } view)
                tent.ShowEditMode(bought.Key, bought.Icon, view.Transform);
            if (_frame == 30 && Kind == "tentrestyle" && tent.ButtonBottom.FirstOrDefault(b => b != null && b.Transform.Find(TentManager.GlowName) is { Object.ActiveSelf: false }) is { } other)
                other.onPress.Invoke();
            if (_frame == 20 && Kind == "tentdone") tent.ShowFinishPhase8();
            if (_frame == 40 && Kind == "tentdone") tent.CoverBG?.onPress.Invoke();
        }
    }
}
