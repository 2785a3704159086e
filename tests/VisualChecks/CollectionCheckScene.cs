using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.VisualChecks;

/// <summary>
/// Collection checks on 20 October 2026 (the Halloween window), in the language of --lang (English unless
/// given), with "levelpass" 130: character 1 unlocked, character 2 reached and waiting for its tap, the later
/// ones locked, Halloween's two listed and locked. "collection" opens the collection at frame 20 with character
/// 1 chosen (frame 80 shows it); "collectiontap" taps character 2 at frame 80, so its lock breaks and the figure
/// steps out (frame 260 shows it cheering); "buyskin" opens the ball tab at frame 60 and taps skin 4, which is
/// for sale, so the purchase popup shows from frame 100; "avatar" shows the map with character 9 chosen after
/// the Halloween frame was won; "skinlevel" chooses the Halloween skin in the ball tab, presses OK at frame 80
/// and plays the current level from its pre-level popup, so the board draws pumpkins (frame 400).
/// </summary>
internal static class CollectionCheckScene
{
    /// <summary>The scenes, the frame each is captured at, and what it shows.</summary>
    public static readonly (string Kind, int Frame, string Shows)[] Scenes =
    [
        ("collection", 90, "the collection with an owned, a waiting and locked characters, Halloween's two listed"),
        ("collectiontap", 260, "the waiting character tapped at frame 80: its lock breaks and it cheers"),
        ("buyskin", 140, "the ball tab (frame 76) and the purchase of skin 4 from frame 100"),
        ("avatar", 60, "the map's avatar with character 9 in the Halloween frame"),
        ("skinlevel", 420, "the Halloween skin chosen and level 30 played: its board draws pumpkins"),
    ];
    public static readonly DateTime Start = new(2026, 10, 20, 15, 0, 0);

    public static ShiftedClock Clock() => ShiftedClock.StartingAt(Start);

    public static void Begin(DesktopHost host, string kind, string language)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        var store = runtime.Settings!;
        SaveKeys.LevelPass.SetInt(store, kind == "skinlevel" ? 30 : 130);
        SaveKeys.UnlockCharacter.SetInt(store, 1, 1);
        SaveKeys.Character.SetInt(store, 1);
        SaveKeys.AvatarSelected.SetInt(store, 1);
        SaveKeys.Coins.SetInt(store, 45);
        // The clock stands in the Halloween window for the avatar's frame; its story was seen long ago.
        SaveKeys.LastEventName.SetString(store, SpecialEventManager.HalloweenName);
        SavedDate.Write(store, SaveKeys.LastTimeInEvent, runtime.Clock.Now.AddDays(-1));
        SaveKeys.ViewHallowenStory.SetInt(store, 1);
        if (kind == "avatar")
        {
            SaveKeys.CharacterHalloween1.SetInt(store, 1);
            SaveKeys.UnlockCharacter.SetInt(store, 9, 1);
            SaveKeys.FrameAvtHalloween.SetInt(store, 1);
            SaveKeys.Character.SetInt(store, 9);
            SaveKeys.AvatarSelected.SetInt(store, 9);
        }
        store.Flush();
        CheckData.Load(runtime, language);
        CheckData.OpenMap<Driver>(runtime, "Collection check", d => d.Kind = kind);
    }

    private sealed class Driver : Component
    {
        public string Kind = "collection";
        private int _frame;

        protected override void OnUpdate()
        {
            _frame++;
            if (MapUIManager.Instance is not { } hub || Kind == "avatar") return;
            if (_frame == 20) hub.ClickSelectCharacter();
            var popup = hub.SelectCharacterPopUp;
            if (popup == null) return;
            if (Kind == "collectiontap" && _frame == 80) popup.ClickCharater(2);
            if (Kind == "buyskin" && _frame == 60) popup.ClickTabBall();
            if (Kind == "buyskin" && _frame == 80) popup.ClickChooseBallType(4);
            if (Kind != "skinlevel") return;
            if (_frame == 40) popup.ClickTabBall();
            if (_frame == 60) popup.ClickChooseBallType(SelectCharacter.HalloweenSkin);
            if (_frame == 80) popup.ClickOK();
            if (_frame == 120) hub.OnLevelSelect(MapScene.CurrentLevel(Runtime), 0);
            if (_frame == 160) hub.lvInfoPopup?.OnPlay();
        }
    }
}
