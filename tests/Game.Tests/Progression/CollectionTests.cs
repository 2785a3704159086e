/*
 * Checks what the collection popup shows, sells and saves, and how the map's avatar, frame and
 * badge follow it. A test first fills the settings store, then opens a map, then opens the popup,
 * so that the saved values are there when the screens are built. Choices are read from the popup
 * while it is open, from the store after it closes, and from a freshly opened store where the
 * moment of writing to disk matters. The small helpers near the top look up parts of the popup by
 * child name or position, so they depend on how its object tree is laid out.
 */
using Hexpop.Board;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The collection of characters and ball skins, its purchase popup, and the avatar with its frame on the map.</summary>
public class CollectionTests
{
    /// <summary>
    /// Two clock times inside the event windows. Sixty days after either one, both windows are
    /// over.
    /// </summary>
    private static readonly DateTime MidAutumn = new(2026, 9, 10, 9, 0, 0);
    private static readonly DateTime Halloween = new(2026, 10, 20, 9, 0, 0);

    /// <summary>
    /// Writes the saved values before the map exists, then opens it at the stored LevelPass, or
    /// through the whole start-up when launch is true. The LevelPass is read after the callback has
    /// run, so a value set there counts.
    /// </summary>
    private static MapUIManager Map(GameTestHost t, Action<SettingsStore>? saved = null, bool launch = false)
    {
        saved?.Invoke(t.Store);
        // Not a first launch, so the start-up keeps the saved ball set.
        SaveKeys.LastVersionCode.SetInt(t.Store, BuildInfo.VersionCode);
        return launch ? MapPlay.Launch(t) : MapPlay.Open(t, SaveKeys.LevelPass.GetInt(t.Store));
    }

    /// <summary>
    /// Taps the real button on the map and waits for the popup to become active. A closed popup is
    /// destroyed, so a reference from an earlier call is of no use after Close.
    /// </summary>
    private static SelectCharacter OpenCollection(GameTestHost t)
    {
        t.Host.Tap("Menu/SafeArea/Left/" + HubCollection.ButtonName + "/Button");
        t.Host.RunUntil(() => MapUIManager.Instance!.SelectCharacterPopUp is { IsActive: true }, 120, "the collection");
        return MapUIManager.Instance!.SelectCharacterPopUp!;
    }

    /// <summary>
    /// Waits for the popup to be destroyed and not just hidden, so the tests read the saved choice
    /// after the closing is over.
    /// </summary>
    private static void Close(GameTestHost t, SelectCharacter popup)
    {
        t.Host.Tap("Popups/SelectCharacter/Body/Close");
        t.Host.RunUntil(() => popup.IsDestroyed, 120, "the collection to go");
    }

    /// <summary>
    /// Finds a part of one character's cell by its path. A missing part fails the test here, as the
    /// null is not handled.
    /// </summary>
    private static SceneObject Part(SelectCharacter popup, int character, string part) =>
        popup.ListCharacters[character].Transform.Find(part)!.Object;

    /// <summary>
    /// The still picture serves as the silhouette when it is tinted black; the animated figure is a
    /// child of the same object.
    /// </summary>
    private static Image Still(SelectCharacter popup, int character) => Part(popup, character, "Avatar").GetComponent<Image>()!;

    private static SkeletonAnimator Figure(SelectCharacter popup, int character) =>
        Part(popup, character, "Avatar").Transform.Find("Figure")!.Object.GetComponent<SkeletonAnimator>()!;

    /// <summary>
    /// Both halves are needed: the figure has to be active and the still picture behind it switched
    /// off, or the two would be drawn together.
    /// </summary>
    private static bool FigureShown(SelectCharacter popup, int character) =>
        Figure(popup, character).Object.ActiveSelf && !Still(popup, character).Enabled;

    /// <summary>
    /// The chosen character is marked by swapping its button's sprite for the glowing border, so
    /// comparing sprites tells which cell is selected.
    /// </summary>
    private static bool Glows(SelectCharacter popup, int character) =>
        popup.ListCharacters[character].GetComponent<UIButtonSimple>()!.avatar!.Sprite == popup.SpriteBoderGlow;

    /// <summary>
    /// Opens a second store on the same folder, which sees what has been written to disk and not
    /// what the running game merely holds in memory.
    /// </summary>
    private static SettingsStore OnDisk(GameTestHost t) => SettingsStore.Open(t.Store.Folder, new Log());

    [Theory]
    [InlineData(MySystemLanguage.English, false)]
    [InlineData(MySystemLanguage.Arabic, true)]
    [InlineData(MySystemLanguage.Hebrew, true)]
    [InlineData(MySystemLanguage.Burmese, false)]
    public void The_collection_reads_from_the_language_s_side_and_its_level_captions_keep_their_size(MySystemLanguage language, bool fromRight)
    {
        using var t = new GameTestHost();
        // Level 20 leaves character 3 locked, which the caption check at the end needs.
        Map(t, s => SaveKeys.LevelPass.SetInt(s, 20));
        LocalizeBase.SetCurrentLanguage(language);
        var popup = OpenCollection(t);
        t.Host.StepSeconds(1f);
        // The average of the corners' X is the middle of the rectangle, so the comparison does not
        // depend on the order of the corners.
        float X(SceneObject o) => UIRect.Of(o).GetWorldCorners().Average(c => c.X);
        // The first character and the first tab stand on the side the language reads from.
        Assert.Equal(fromRight, X(popup.ListCharacters[0]) > X(popup.ListCharacters[1]));
        var tabs = popup.content!.Transform.Find("Tabs")!;
        Assert.Equal(fromRight, X(tabs.GetChild(0)!.Object) > X(tabs.GetChild(1)!.Object));
        // A locked character's "Level N" keeps (nearly) its full size: tall Arabic or Burmese lines fit the bar.
        var caption = Part(popup, 3, "Level/Text").GetComponent<Label>()!;
        // Up to 2 below the full size is accepted; a larger shrink means the text did not fit its
        // bar.
        Assert.True(caption.ShownFontSize >= SelectCharacter.LevelCaptionSize - 2, $"'{caption.Text}' shown at {caption.ShownFontSize}");
    }

    [Fact]
    public void Levelpass_49_keeps_character_1_locked_and_50_shows_a_silhouette_that_a_tap_unlocks_and_saves()
    {
        using (var t = new GameTestHost())
        {
            // One level below the threshold of character 1: its caption and lock still show, and
            // the tap below must neither select it nor save an unlock.
            Map(t, s => SaveKeys.LevelPass.SetInt(s, 49));
            var popup = OpenCollection(t);
            Assert.True(Part(popup, 1, "Level").ActiveSelf);
            Assert.True(Part(popup, 1, "Lock").ActiveSelf);
            Assert.False(Part(popup, 1, "UnLock").ActiveSelf);
            popup.ClickCharater(1);
            Assert.Equal(0, popup.currentIndexCharacter);
            Assert.Equal(0, SaveKeys.UnlockCharacter.GetInt(t.Store, 1));
        }

        using (var t = new GameTestHost())
        {
            var hub = Map(t, s =>
            {
                SaveKeys.LevelPass.SetInt(s, 50);
                // The first_play flag also lights the badge while it is unset, as the ball tab
                // test shows. Setting it leaves the waiting character as the reason for the badge
                // here.
                SaveKeys.FirstPlay.SetInt(s, 1);
            });
            var badge = hub.Collection.NotifyNewCharacter!;
            Assert.True(badge.ActiveSelf);
            Assert.Equal(HubCollection.NewAnimation, badge.GetComponent<ClipAnimator>()!.CurrentName);

            var popup = OpenCollection(t);
            Assert.False(Part(popup, 1, "Level").ActiveSelf);
            Assert.False(Part(popup, 1, "Lock").ActiveSelf);
            Assert.True(Part(popup, 1, "UnLock").ActiveSelf);
            Assert.Equal(SelectCharacter.LockVibrate, Part(popup, 1, "UnLock").GetComponent<ClipAnimator>()!.CurrentName);
            Assert.Equal(Hexpop.Engine.Rendering.Color.Black, Still(popup, 1).Color);
            Assert.False(FigureShown(popup, 1));

            t.Host.Tap(UIRect.Of(popup.ListCharacters[1]));
            // The unlock has to be on disk right after the tap, before the animation has run. The
            // literal key pins the name under which players' unlocks are stored.
            Assert.Equal(1, OnDisk(t).GetInt("unlockcharacter1"));
            Assert.Equal(SelectCharacter.LockBreak, Part(popup, 1, "UnLock").GetComponent<ClipAnimator>()!.CurrentName);
            Assert.True(Glows(popup, 1));
            // Taps wait while the figure comes out of its silhouette.
            popup.ClickCharater(0);
            Assert.Equal(1, popup.currentIndexCharacter);
            // Fade and hold together are the time for which taps are blocked; the extra 0.1
            // seconds steps past the end of it.
            t.Host.StepSeconds(SelectCharacter.UnlockFade + SelectCharacter.UnlockHold + 0.1f);
            Assert.False(popup.BlockClick);
            Assert.True(FigureShown(popup, 1));
            Assert.False(Part(popup, 1, "UnLock").ActiveSelf);
            Assert.Equal(SelectCharacter.Win, Figure(popup, 1).CurrentName);
            // The win animation plays through once and gives way to idle, so the wait is its own
            // duration and a little more.
            t.Host.StepSeconds(Figure(popup, 1).Duration(SelectCharacter.Win) + 0.1f);
            Assert.Equal(SelectCharacter.Idle, Figure(popup, 1).CurrentName);

            Close(t, popup);
            Assert.Equal(1, SaveKeys.Character.GetInt(t.Store));
            Assert.Equal(1, SaveKeys.AvatarSelected.GetInt(t.Store));
            Assert.True(hub.Collection.characterAvatar!.pictures[1]!.Object.ActiveSelf);
            // Checks that the picture of the former avatar went out, which the line above alone
            // would not show.
            Assert.Single(hub.Collection.characterAvatar.pictures, p => p!.Object.ActiveSelf);
            Assert.False(badge.ActiveSelf);
            Assert.Contains(t.Runtime.Services.AnalyticsRecorder.Named("click_button_ev"), e => e.Text("buttonName") == "ChooseChara1");
        }
    }

    /// <summary>
    /// Character 8 belongs to the mid-autumn event, 9 and 10 to Halloween. Winning 9 does not bring
    /// 10 along: in March only 9 is listed.
    /// </summary>
    public static TheoryData<string, string?, bool[], bool[]> EventCharacters => new()
    {
        // date, won flag, listed 8/9/10, figure shown 8/9/10
        { "midautumn", null, [true, false, false], [false, false, false] },
        { "halloween", null, [false, true, true], [false, false, false] },
        { "march", Var.KEY_CHARACTER_HALLOWEEN_1, [false, true, false], [false, true, false] },
        { "march", Var.KEY_CHARACTER_MID_AUTUMN, [true, false, false], [true, false, false] },
        { "march", null, [false, false, false], [false, false, false] },
    };

    [Theory]
    [MemberData(nameof(EventCharacters))]
    public void Event_characters_are_listed_in_their_window_locked_until_won_and_after_it_only_once_won(string date, string? won, bool[] listed, bool[] open)
    {
        // A name other than the two events falls through to 2 March, which lies outside both
        // windows.
        var start = date switch { "midautumn" => MidAutumn, "halloween" => Halloween, _ => new DateTime(2026, 3, 2, 9, 0, 0) };
        using var t = new GameTestHost(start: start);
        Map(t, s =>
        {
            if (won == null) return;
            s.SetInt(won, 1);
            // A won character needs its event flag and its unlock flag. Without the second it
            // would still be waiting as a silhouette and FigureShown would be false.
            SaveKeys.UnlockCharacter.SetInt(s, won == Var.KEY_CHARACTER_MID_AUTUMN ? 8 : 9, 1);
        });
        var popup = OpenCollection(t);
        for (int i = 0; i < 3; i++)
        {
            int character = 8 + i;
            Assert.Equal(listed[i], popup.ListCharacters[character].ActiveSelf);
            Assert.Equal(open[i], FigureShown(popup, character));
            // The lock part is checked on hidden cells too: it stays active for a character not
            // won, whether or not its cell is listed.
            Assert.Equal(!open[i], Part(popup, character, "Lock").ActiveSelf);
            // A listed character not yet won takes no tap.
            popup.ClickCharater(character);
            Assert.Equal(open[i] ? character : 0, popup.currentIndexCharacter);
            // Lets a selection finish before character 0 is chosen again, so that the next round
            // starts from index 0 and a refused tap can be told from an accepted one.
            t.Host.StepSeconds(2.1f);
            popup.ClickCharater(0);
        }

        // The window ends with the popup open: the map's countdown refreshes the list.
        t.Host.Clock.Advance(TimeSpan.FromDays(60));
        popup.CheckCharacterAndBallTypeInSpecialEvent();
        // With the window over, being listed depends on having been won, so the expected values
        // are those of open and no longer those of listed.
        for (int i = 0; i < 3; i++) Assert.Equal(open[i], popup.ListCharacters[8 + i].ActiveSelf);
    }

    /// <summary>
    /// The stored avatar is 5 beforehand. Characters 3 and 8 replace it with their own, 9 does so
    /// only when the AvatarHalloween1 flag is 1, and 10 leaves the 5 in place even then.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(8, 0, 8)]
    [InlineData(9, 0, 5)]
    [InlineData(9, 1, 9)]
    [InlineData(10, 1, 5)]
    public void Closing_leaves_the_avatar_of_the_character_except_for_the_Halloween_ones(int character, int premiumAvatar, int avatar)
    {
        using var t = new GameTestHost();
        var hub = Map(t, s =>
        {
            SaveKeys.LevelPass.SetInt(s, 300);
            SaveKeys.AvatarSelected.SetInt(s, 5);
            SaveKeys.AvatarHalloween1.SetInt(s, premiumAvatar);
            // The event characters are marked as won so that they are listed on the host's default
            // date, and the loop below unlocks 1 to 10 so that a tap selects at once.
            foreach (var flag in new[] { SaveKeys.CharacterMidAutumn, SaveKeys.CharacterHalloween1, SaveKeys.CharacterHalloween2 }) flag.SetInt(s, 1);
            for (int i = 1; i <= 10; i++) SaveKeys.UnlockCharacter.SetInt(s, i, 1);
        });
        var popup = OpenCollection(t);
        popup.ClickCharater(character);
        Assert.True(Glows(popup, character));
        t.Host.StepSeconds(2.1f);
        Close(t, popup);
        Assert.Equal(character, SaveKeys.Character.GetInt(t.Store));
        Assert.Equal(avatar, SaveKeys.AvatarSelected.GetInt(t.Store));
        Assert.True(hub.Collection.characterAvatar!.pictures[avatar]!.Object.ActiveSelf);

        // Opened again, the list shows the chosen character's row, the last one for character 10.
        popup = OpenCollection(t);
        // The first child of the panel is the scrolled content; a Y of 0 is the top of the list.
        float scrolled = popup.panelCharacters!.Transform.GetChild(0)!.Object.GetComponent<UIRect>()!.AnchoredPosition.Y;
        Assert.Equal(character == 10 ? SelectCharacter.FocusScroll : 0f, scrolled, 0.01f);
    }

    /// <summary>
    /// Owning a frame is not enough. With both frames owned, character 10 wears the Halloween one,
    /// 8 the mid-autumn one and 0 the plain one; with only the mid-autumn frame, character 9 stays
    /// plain.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 8, FrameAvatar.Plain)]
    [InlineData(1, 0, 8, FrameAvatar.MidAutumn)]
    [InlineData(1, 0, 9, FrameAvatar.Plain)]
    [InlineData(0, 1, 9, FrameAvatar.Halloween)]
    [InlineData(0, 1, 10, FrameAvatar.Halloween)]
    [InlineData(1, 1, 10, FrameAvatar.Halloween)]
    [InlineData(1, 1, 8, FrameAvatar.MidAutumn)]
    [InlineData(1, 1, 0, FrameAvatar.Plain)]
    public void The_avatar_wears_an_event_frame_only_with_that_event_s_character(int midAutumnFrame, int halloweenFrame, int character, int frame)
    {
        using var t = new GameTestHost();
        var hub = Map(t, s =>
        {
            SaveKeys.FrameAvtMidAutumn.SetInt(s, midAutumnFrame);
            SaveKeys.FrameAvtHalloween.SetInt(s, halloweenFrame);
            SaveKeys.Character.SetInt(s, character);
        });
        var frames = hub.Collection.characterAvatar!.frames;
        // Builds the expected row from the frame index, so 1 means false, true, false. That proves
        // the right frame is on and the other two are off.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == frame), frames.Select(f => f!.ActiveSelf));
    }

    [Fact]
    public void The_Halloween_rewards_give_what_the_collection_and_the_avatar_show()
    {
        using var t = new GameTestHost(start: Halloween);
        var hub = Map(t, s =>
        {
            // The store looks as if the event had been visited an hour ago, with its story seen
            // and stage 15 reached, so that the two rewards below can be claimed.
            SaveKeys.LastEventName.SetString(s, SpecialEventManager.HalloweenName);
            SavedDate.Write(s, SaveKeys.LastTimeInEvent, Halloween.AddHours(-1));
            SaveKeys.ViewHallowenStory.SetInt(s, 1);
            SaveKeys.CurrentStage.SetInt(s, 15);
        });
        var events = SpecialEventManager.Instance!;
        Assert.NotNull(events.ClaimReward(premium: true, 3));
        Assert.NotNull(events.ClaimReward(premium: false, 14));
        var avatar = hub.Collection.characterAvatar!;
        // The map's avatar must follow the claims at once, before the collection has been opened.
        Assert.True(avatar.pictures[9]!.Object.ActiveSelf);
        Assert.True(avatar.frames[FrameAvatar.Halloween]!.ActiveSelf);

        var popup = OpenCollection(t);
        Assert.Equal(9, popup.currentIndexCharacter);
        Assert.True(Glows(popup, 9));
        Assert.True(FigureShown(popup, 9));
        // Character 10 was not among the rewards, so its figure stays hidden although its event is
        // running.
        Assert.False(Part(popup, 10, "Avatar").Transform.Find("Figure")!.Object.ActiveSelf);
    }

    [Fact]
    public void Stored_numbers_that_name_no_character_avatar_or_skin_show_the_defaults()
    {
        using var t = new GameTestHost();
        var hub = Map(t, s =>
        {
            // The three values lie outside their lists, above and below. They must lead to a
            // default and not to a failed index while the map and the popup are built.
            SaveKeys.Character.SetInt(s, 42);
            SaveKeys.AvatarSelected.SetInt(s, -3);
            SaveKeys.IndexBallSet.SetInt(s, 99);
        }, launch: true);
        Assert.True(hub.Collection.characterAvatar!.pictures[0]!.Object.ActiveSelf);
        var popup = OpenCollection(t);
        Assert.Equal(0, popup.currentIndexCharacter);
        Assert.True(Glows(popup, 0));
        popup.ClickTabBall();
        Assert.Equal(GeneralController.DefaultBallSet, popup.indexBallSet);
        Close(t, popup);
        // Closing writes the defaults back, so the bad numbers are gone from the store and not
        // just covered on screen.
        Assert.Equal(0, SaveKeys.Character.GetInt(t.Store));
        Assert.Equal(GeneralController.DefaultBallSet, SaveKeys.IndexBallSet.GetInt(t.Store));
    }

    // Ball skins ----------------------------------------------------------------------

    private static BuyBallType Offer(GameTestHost t, SelectCharacter popup, int set)
    {
        popup.listButtons[set].Object.GetComponent<UIButtonSimple>()!.onPress.Invoke();
        t.Host.RunUntil(() => MapUIManager.Instance!.BuyBallTypePopUp is { IsActive: true }, 120, "the purchase popup");
        return MapUIManager.Instance!.BuyBallTypePopUp!;
    }

    /// <summary>
    /// The lock is the second child of a skin's button, so the order of the children matters here.
    /// </summary>
    private static bool Locked(SelectCharacter popup, int set) => popup.listButtons[set].GetChild(1)!.Object.ActiveSelf;

    /// <summary>
    /// Compares the sprites in use with those of the set one by one, which shows that the skin was
    /// really put on and not merely saved by number.
    /// </summary>
    private static bool Applied(int set) =>
        GeneralController.Instance!.spritesBallSet.SequenceEqual(GeneralController.Instance.listSprites[set].sprites);

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void A_skin_for_sale_is_bought_with_10_coins_and_refused_with_9(int coins, bool bought)
    {
        using var t = new GameTestHost();
        var hub = Map(t, s => SaveKeys.Coins.SetInt(s, coins), launch: true);
        var popup = OpenCollection(t);
        popup.ClickTabBall();
        // Sets 0, 2, 4 and 7 are for sale.
        bool[] forSale = [true, false, true, false, true, false, false, true, false, false, false];
        Assert.Equal(forSale, Enumerable.Range(0, 11).Select(set => Locked(popup, set)));

        var offer = Offer(t, popup, 4);
        // The offer numbers only the skins for sale: sets 0, 2, 4 and 7 become 0, 1, 2 and 3. Set
        // 4 therefore shows picture 2 and is saved as styleball2.
        Assert.Equal(2, offer.pictures.FindIndex(p => p.ActiveSelf));
        // Read back within the frame of the tap: the purchase is on disk before anything else flushes.
        offer.buttonBuy!.GetComponent<UIButtonSimple>()!.onPress.Invoke();
        var disk = OnDisk(t);
        // The price is 10, so 10 coins leave 0, while 9 coins stay untouched along with the skin
        // and its lock.
        Assert.Equal(bought ? 0 : 9, disk.GetInt(Var.COINS));
        Assert.Equal(bought ? 1 : 0, disk.GetInt("styleball2"));
        Assert.Equal(bought ? 4 : 3, SaveKeys.IndexBallSet.GetInt(disk));
        Assert.Equal(bought ? "0" : "9", hub.TextNumCoins!.Text);
        Assert.Equal(!bought, Locked(popup, 4));
        t.Host.RunUntil(() => offer.IsDestroyed, 120, "the purchase popup to close");
        var report = t.Runtime.Services.AnalyticsRecorder.Last("user_buy")!;
        // A refused purchase is reported too, with action 0, and under the set's number 4 where
        // the saved key uses the sale number 2.
        Assert.Equal(("style 4", "styleball", bought ? 1L : 0L), (report.Text("name"), report.Text("type"), report.Number("action")));
        Assert.True(popup.IsActive);
    }

    [Fact]
    public void A_locked_skin_whose_purchase_is_closed_leaves_the_old_skin_after_OK()
    {
        using var t = new GameTestHost();
        Map(t, launch: true);
        var popup = OpenCollection(t);
        popup.ClickTabBall();
        var offer = Offer(t, popup, 0);
        // The back key closes the purchase, not the collection under it.
        t.Host.PressKey(Key.Back);
        t.Host.RunUntil(() => offer.IsDestroyed, 120, "the purchase popup to close");
        Assert.True(popup.IsActive);
        // The tap has already moved the popup's own choice to the locked skin. OK must therefore
        // check ownership before saving, or set 0 would be had for free.
        Assert.Equal(0, popup.indexBallSet);
        t.Host.Tap("Popups/SelectCharacter/Body/OK");
        t.Host.RunUntil(() => popup.IsDestroyed, 120, "the collection to go");
        Assert.Equal(GeneralController.DefaultBallSet, SaveKeys.IndexBallSet.GetInt(t.Store));
        Assert.True(Applied(GeneralController.DefaultBallSet));
    }

    [Fact]
    public void A_free_skin_is_saved_at_its_tap_an_event_skin_at_OK_and_the_next_level_draws_it()
    {
        using var t = new GameTestHost();
        Map(t, launch: true);
        var popup = OpenCollection(t);
        popup.ClickTabBall();
        popup.listButtons[5].Object.GetComponent<UIButtonSimple>()!.onPress.Invoke();
        // A free skin is written at its tap, without waiting for OK.
        Assert.Equal(5, OnDisk(t).GetInt(Var.INDEXBALLSET));
        popup.listButtons[SelectCharacter.HalloweenSkin].Object.GetComponent<UIButtonSimple>()!.onPress.Invoke();
        Assert.Null(MapUIManager.Instance!.BuyBallTypePopUp);
        // The event skin is only chosen in the popup so far: the store still holds 5 until OK is
        // tapped, and no purchase popup has opened.
        Assert.Equal(5, SaveKeys.IndexBallSet.GetInt(t.Store));
        t.Host.Tap("Popups/SelectCharacter/Body/OK");
        Assert.Equal(SelectCharacter.HalloweenSkin, OnDisk(t).GetInt(Var.INDEXBALLSET));
        Assert.True(Applied(SelectCharacter.HalloweenSkin));
        t.Host.RunUntil(() => popup.IsDestroyed, 120, "the collection to go");

        MapPlay.PlayCurrentLevel(t);
        t.Host.RunUntil(() => GameController.instance is { isGameRunning: true }, 400, "level running");
        var skin = GeneralController.Instance!.listSprites[SelectCharacter.HalloweenSkin].sprites;
        // The colour number is the index into the skin's sprites, and bubbles with 0 or less are
        // left out as they have no colour sprite to compare.
        var bubbles = BubbleController.Instance!.bubblesList.Where(b => b.GetColor() > 0).ToList();
        // Needed because the check below would also pass on an empty list.
        Assert.NotEmpty(bubbles);
        Assert.All(bubbles, b => Assert.Same(skin[b.GetColor()], b.Avatar!.Sprite));
    }

    [Fact]
    public void On_the_weekend_map_the_collection_buys_and_saves_through_the_weekend_hub()
    {
        // 7 March 2026 is a Saturday, so the clock stands on a weekend. The settings are written
        // before LoadLocal and the scene load so that both find them.
        using var t = new GameTestHost(start: new DateTime(2026, 3, 7, 15, 0, 0));
        SaveKeys.FirsttimeWkm.SetInt(t.Store, 1);
        SaveKeys.LevelPass.SetInt(t.Store, 60);
        SaveKeys.Coins.SetInt(t.Store, 25);
        // The weekend scene is loaded directly here, so the test makes the DataController itself
        // and keeps it alive across the load.
        t.Make<DataController>("DataController").Object.KeepAcrossLoads();
        DataController.Instance!.LoadLocal();
        HexpopGame.Boot(t.Runtime);
        // The flag is static and outlives a single test, so it is put into a known state before
        // the scene reads it.
        MapUIWeekendMission.nextLevelShowPopup = false;
        t.Runtime.Scenes.Load(MapUIWeekendMission.SceneName);
        t.Host.Step(2);
        var hub = MapUIWeekendMission.Instance!;
        Assert.True(hub.ButtonCollection!.ActiveSelf);
        Assert.True(hub.NotifyNewCharacter!.ActiveSelf);   // character 1 waits
        Assert.True(hub.Collection.characterAvatar!.pictures[0]!.Object.ActiveSelf);

        t.Host.Tap(UIRect.Of(hub.ButtonCollection.Transform.Find("Button")!.Object));
        t.Host.RunUntil(() => hub.CollectionPopUp is { IsActive: true }, 120, "the collection");
        var popup = hub.CollectionPopUp!;
        popup.ClickCharater(1);
        popup.ClickTabBall();
        // Choosing the waiting character and opening the ball tab has put out the badge on the
        // weekend map as well.
        Assert.False(hub.NotifyNewCharacter.ActiveSelf);
        popup.listButtons[7].Object.GetComponent<UIButtonSimple>()!.onPress.Invoke();
        t.Host.RunUntil(() => hub.BuyBallTypePopUp is { IsActive: true }, 120, "the purchase popup");
        hub.BuyBallTypePopUp!.buttonBuy!.GetComponent<UIButtonSimple>()!.onPress.Invoke();
        // Skin 7 costs 10 of the 25 coins, and the weekend hub's own counter must show the rest.
        Assert.Equal("15", hub.TextNumCoins!.Text);
        // The spending is reported under the weekend scene's name, which shows that the popup
        // asked the hub it was opened from.
        Assert.Equal(MapUIWeekendMission.SceneName + "_SelectCharater", t.Runtime.Services.AnalyticsRecorder.Last("spend_virtual_currency")!.Text("scenceName"));
        // Gives the unlock of character 1 time to finish before OK is tapped.
        t.Host.StepSeconds(2.1f);
        t.Host.Tap("Popups/SelectCharacter/Body/OK");
        t.Host.RunUntil(() => popup.IsDestroyed, 120, "the collection to go");
        Assert.Equal(7, SaveKeys.IndexBallSet.GetInt(t.Store));
        Assert.Equal(1, SaveKeys.Character.GetInt(t.Store));
        Assert.True(hub.Collection.characterAvatar.pictures[1]!.Object.ActiveSelf);
    }

    /// <summary>
    /// The tab scrolls when an event is running and has not been shown yet, or when the stored skin
    /// is an event skin. So flag 1 with skin 3 stays at the top, while flag 1 with the mid-autumn
    /// skin scrolls.
    /// </summary>
    public static TheoryData<DateTime, int, int, bool> BallTabFocus => new()
    {
        // clock, "focus_midautumn_balltype", stored skin, scrolled to the event skins
        { Halloween, 0, 3, true },
        { Halloween, 1, 3, false },
        { Halloween, 1, SelectCharacter.MidAutumnSkin, true },
        { new DateTime(2026, 3, 2, 9, 0, 0), 0, 3, false },
    };

    [Theory]
    [MemberData(nameof(BallTabFocus))]
    public void The_ball_tab_clears_both_badges_and_scrolls_to_the_event_skins_once_per_event(DateTime now, int focused, int skin, bool scrolled)
    {
        using var t = new GameTestHost(start: now);
        var hub = Map(t, s =>
        {
            SaveKeys.FocusMidautumnBalltype.SetInt(s, focused);
            SaveKeys.IndexBallSet.SetInt(s, skin);
        }, launch: true);
        Assert.True(hub.Collection.NotifyNewCharacter!.ActiveSelf);
        var popup = OpenCollection(t);
        // The badge is the second child of the tab, so it depends on the order of the children.
        var tabBadge = popup.tabBalls!.Transform.GetChild(1)!.Object;
        Assert.True(tabBadge.ActiveSelf);
        t.Host.Tap("Popups/SelectCharacter/Body/Tabs/TabBalls");
        Assert.False(tabBadge.ActiveSelf);
        Assert.False(hub.Collection.NotifyNewCharacter.ActiveSelf);
        // Opening the ball tab stores first_play on disk at once, so the badge does not come back
        // for that reason on the next visit.
        Assert.Equal(1, OnDisk(t).GetInt("first_play"));
        Assert.True(popup.panelBalls!.ActiveSelf);
        Assert.False(popup.panelCharacters!.ActiveSelf);
        Assert.Equal(scrolled, popup.panelBalls.Transform.GetChild(0)!.Object.GetComponent<UIRect>()!.AnchoredPosition.Y > 0f);
        // The flag ends at 1 if the tab scrolled now or had done so before. In the March row it
        // stays 0, which keeps the scroll unspent for a later event.
        Assert.Equal(scrolled || focused == 1 ? 1 : 0, SaveKeys.FocusMidautumnBalltype.GetInt(t.Store));
    }
}
