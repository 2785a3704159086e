using System.Globalization;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Storage;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Services;

namespace Hexpop.Progression;

/// <summary>
/// The collection: eleven characters and eleven ball skins on two tabs. Characters 1 to 7 open with the levels
/// (a silhouette with a shaking lock waits for its first tap), 8 to 10 are won in the seasonal events and are
/// listed while their event runs or once won; four skins are bought once for coins, the event skins are
/// everyone's. The choice is saved by OK or by closing: the character the levels show, the skin the board
/// draws, and the avatar on the maps.
/// </summary>
public sealed partial class SelectCharacter : SimplePopup
{
    public const string TemplatePath = "PrefabsUI/SelectCharacter";
    public const string DialogName = "SelectCharacter";
    public const int CharacterCount = 11;
    public const string HighlightAnimation = SelectBallPopUp.HighlightAnimation;
    public const string LockVibrate = "lock_vibrate", LockBreak = "lock_break";
    public const string Win = "win", Idle = "idle";
    /// <summary>Where a list is scrolled to bring its last row into view.</summary>
    public const float FocusScroll = 130f;
    public const int SkinPrice = 10;
    /// <summary>The two skins of the seasonal events, owned by every player.</summary>
    public const int MidAutumnSkin = 9, HalloweenSkin = 10;

    /// <summary>The "levelpass" each character opens at (characters 1 to 7 read theirs).</summary>
    public static readonly int[] levelUnlockCharacter = [0, 50, 120, 220, 350, 500, 680, 880, 0];
    /// <summary>The skins that carry a lock, in the order of their keys ("styleball" + key for the bought ones).</summary>
    public static readonly int[] LockedSkins = [0, 2, 4, 7, MidAutumnSkin, HalloweenSkin];

    public List<SceneObject> ListCharacters = new();
    public Sprite? SpriteBoderNormal, SpriteBoderGlow;
    /// <summary>"levelpass" when the popup opened.</summary>
    public int levelPass;
    /// <summary>Taps on characters are ignored while an unlock plays.</summary>
    public bool BlockClick;
    /// <summary>The skin highlighted.</summary>
    public int indexBallSet;
    public List<ListSpriteBall> listSprites = new();
    public Sprite? SpriteNormal, SpriteGlow;
    public List<Transform> listButtons = new();
    /// <summary>Tab pictures: active, inactive.</summary>
    public Sprite?[] SpriteTab = new Sprite?[2];
    public Image? tabCharacters, tabBalls;
    public SceneObject? panelCharacters, panelBalls;
    public int lastIndexCharacter, currentIndexCharacter;

    private ICollectionHub? _hub;
    private static bool FromLevelMap => PlayMode.Selected.PlayedFromLevelMap;
    private SettingsStore? Store => Runtime.Settings;

    // Rules ------------------------------------------------------------------------------

    /// <summary>The flag of an event character (8 Mid-Autumn, 9 and 10 Halloween); none for the others.</summary>
    public static SaveKey? EventFlag(int character) => character switch
    {
        8 => SaveKeys.CharacterMidAutumn,
        9 => SaveKeys.CharacterHalloween1,
        10 => SaveKeys.CharacterHalloween2,
        _ => null,
    };

    public static bool EventWon(SettingsStore? store, int character) => EventFlag(character)?.GetInt(store) == 1;

    /// <summary>A skin's key number: its rank among the skins with a lock, else its own index.</summary>
    public static int GetIndexStyleBall(int set)
    {
        int k = Array.IndexOf(LockedSkins, set);
        return k >= 0 ? k : set;
    }

    public static bool HasLock(int set) => Array.IndexOf(LockedSkins, set) >= 0;

    /// <summary>A skin the player may use: one without a lock, an event skin, or one bought.</summary>
    public static bool OwnsSkin(SettingsStore? store, int set) =>
        !HasLock(set) || set is MidAutumnSkin or HalloweenSkin || SaveKeys.Styleball.GetInt(store, GetIndexStyleBall(set)) == 1;

    /// <summary>The saved character; a number that names no character counts as the first.</summary>
    public static int StoredCharacter(SettingsStore? store) => InRange(SaveKeys.Character.GetInt(store));

    /// <summary>The saved avatar picture; a number that names none counts as the first.</summary>
    public static int StoredAvatar(SettingsStore? store) => InRange(SaveKeys.AvatarSelected.GetInt(store));

    private static int InRange(int index) => index is >= 0 and < CharacterCount ? index : 0;

    /// <summary>The first of characters 1 to 7 that the levels have reached and that has not had its first tap; -1 for none.</summary>
    public static int FirstCharacterToUnlock(SettingsStore? store)
    {
        int levelPass = SaveKeys.LevelPass.GetInt(store);
        for (int i = 1; i <= 7; i++)
            if (levelPass >= levelUnlockCharacter[i] && SaveKeys.UnlockCharacter.GetInt(store, i) == 0) return i;
        return -1;
    }

    /// <summary>
    /// The avatar picture that closing with a character leaves: that character's, except that character 9's
    /// picture needs the premium Halloween reward and character 10 leaves the picture as it is.
    /// </summary>
    public static int AvatarAfterClosing(SettingsStore? store, int character)
    {
        int saved = SaveKeys.AvatarSelected.GetInt(store);
        if (character <= 8) return character;
        if (character == 9) return SaveKeys.AvatarHalloween1.GetInt(store) != 0 ? 9 : saved;
        return saved;
    }

    // Opening ----------------------------------------------------------------------------

    /// <summary>Registers the template under its path; the hub that opens it hands itself over with <see cref="SetHub"/>.</summary>
    public static void Register(Runtime runtime) =>
        runtime.Templates.Register(TemplatePath, parent => Make(parent ?? throw new ArgumentNullException(nameof(parent), "the collection opens under a hub")).Object);

    /// <summary>The hub whose badge, avatar, coins and purchase popup the collection uses.</summary>
    public void SetHub(ICollectionHub hub) => _hub = hub;

    protected override void OnEnable() => ReadSaved();

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        base.ShowUp(text, isYesNo, isStatus, isError);
        _tabBadge?.SetActive(SaveKeys.FirstPlay.GetInt(Store) == 0);
        CheckCharacterAndBallTypeInSpecialEvent();
        ReadSaved();
        // Once the event cells are listed as they will show, the last character brings its row into view.
        if (currentIndexCharacter == 10) ScrollTo(panelCharacters, FocusScroll);
    }

    /// <summary>The saved state as the popup shows it: the level reached, the badge, the saved character highlighted, every cell's lock.</summary>
    private void ReadSaved()
    {
        levelPass = SaveKeys.LevelPass.GetInt(Store);
        if (FromLevelMap) _hub?.CheckHaveNewCharacterUnlock();
        currentIndexCharacter = lastIndexCharacter = StoredCharacter(Store);
        for (int i = 0; i < _cells.Length; i++) Highlight(i, i == currentIndexCharacter, playWin: false);
        for (int i = 0; i < _cells.Length; i++) CheckCharaterUnlock(i);
    }

    /// <summary>What a cell shows: locked with its level, a silhouette waiting for its first tap, or the figure.</summary>
    public void CheckCharaterUnlock(int index)
    {
        var cell = _cells[index];
        if (index == 0) return;
        if (index <= 7)
        {
            if (levelPass < levelUnlockCharacter[index])
            {
                cell.level?.SetActive(true);
                cell.lockMark?.SetActive(true);
                HideUnlock(cell);
                return;
            }
            if (cell.avatar != null) cell.avatar.Color = Color.White;
            cell.level?.SetActive(false);
            int flag = SaveKeys.UnlockCharacter.GetInt(Store, index);
            cell.lockMark?.SetActive(false);
            if (flag == 1)
            {
                HideUnlock(cell);
                ShowFigure(cell);
            }
            else if (flag == 0)
            {
                cell.unlock?.SetActive(true);
                cell.unlockAnimator?.Play(LockVibrate);
                if (cell.avatar != null) cell.avatar.Color = Color.Black;
            }
            return;
        }
        if (EventWon(Store, index))
        {
            if (cell.avatar != null) cell.avatar.Color = Color.White;
            cell.level?.SetActive(false);
            cell.lockMark?.SetActive(false);
            cell.unlock?.SetActive(false);
            ShowFigure(cell);
        }
        else
        {
            cell.lockMark?.SetActive(true);
            HideUnlock(cell);
        }
    }

    private static void HideUnlock(Cell cell)
    {
        cell.unlock?.SetActive(false);
        if (cell.unlockImage != null) cell.unlockImage.Color = Color.White;
        cell.unlockAnimator?.Stop();
    }

    /// <summary>The still picture gives way to the moving figure.</summary>
    private static void ShowFigure(Cell cell)
    {
        if (cell.avatar != null) cell.avatar.Enabled = false;
        cell.figureObject?.SetActive(true);
        if (cell.figure is { Current: null } figure) figure.SetAnimation(Idle, true);
    }

    /// <summary>
    /// The event characters are listed while their event runs and, after it, once won; the event skins always.
    /// Also run by the map's event countdown when a window ends with the popup open.
    /// </summary>
    public void CheckCharacterAndBallTypeInSpecialEvent()
    {
        var events = SpecialEventManager.Instance;
        bool midAutumn = events?.InMidAutumnFestival() == true, halloween = events?.InHalloween() == true;
        for (int i = 8; i < CharacterCount && i < ListCharacters.Count; i++)
            ListCharacters[i].SetActive(EventWon(Store, i) || (i == 8 ? midAutumn : halloween));
        for (int set = MidAutumnSkin; set <= HalloweenSkin && set < listButtons.Count; set++) listButtons[set].Object.SetActive(true);
    }

    // Characters -------------------------------------------------------------------------

    public void ClickCharater(int index)
    {
        if (BlockClick || index < 0 || index >= _cells.Length) return;
        var store = Store;
        if (index == 0)
        {
            ButtonSound();
            Selection(index);
            return;
        }
        bool opens = index <= 7 ? levelPass >= levelUnlockCharacter[index] : EventWon(store, index);
        if (opens)
        {
            UnlockStep(index);
            ButtonSound();
            Selection(index);
        }
        else if (SaveKeys.UnlockCharacter.GetInt(store, index) != 0) Selection(index);
    }

    /// <summary>Marks a character unlocked and breaks its lock; the figure comes out of the silhouette over two seconds.</summary>
    private void UnlockStep(int index)
    {
        if (Store is { } store)
        {
            SaveKeys.UnlockCharacter.SetInt(store, index, 1);
            store.Flush();
        }
        var cell = _cells[index];
        cell.level?.SetActive(false);
        cell.lockMark?.SetActive(false);
        cell.unlockAnimator?.Play(LockBreak);
        BlockClick = true;
        StartRoutine(CoUnlock(cell));
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, DialogName, "ChooseChara" + index.ToString(CultureInfo.InvariantCulture));
    }

    public const float UnlockFade = 1f, UnlockHold = 1f;

    private System.Collections.IEnumerator CoUnlock(Cell cell)
    {
        var image = cell.avatar;
        for (float t = 0f; t < UnlockFade; t += Time.Delta)
        {
            if (image != null) image.Color = new Color(t / UnlockFade, t / UnlockFade, t / UnlockFade, 1f);
            yield return null;
        }
        yield return Wait.Seconds(UnlockHold);
        if (image != null)
        {
            image.Color = Color.White;
            image.Enabled = false;
        }
        cell.figureObject?.SetActive(true);
        if (cell.unlock is { ActiveSelf: true } && cell.figure != null) PlayWin(cell.figure);
        BlockClick = false;
        cell.unlock?.SetActive(false);
    }

    /// <summary>The tapped cell becomes the chosen one and its figure cheers; the others rest.</summary>
    private void Selection(int index)
    {
        for (int i = 0; i < _cells.Length; i++) Highlight(i, i == index, playWin: true);
        currentIndexCharacter = index;
    }

    private void Highlight(int index, bool chosen, bool playWin)
    {
        var cell = _cells[index];
        if (cell.button is { } button && button.avatar != null)
        {
            var frame = chosen ? SpriteBoderGlow : SpriteBoderNormal;
            button.avatar.Sprite = frame;
            button.spriteNormal = button.spritePressed = frame;
        }
        if (chosen) cell.highlight?.Play(HighlightAnimation);
        else
        {
            cell.highlight?.Stop();
            if (cell.button != null) cell.button.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        if (cell.figure is not { } figure || cell.figureObject is not { ActiveSelf: true }) return;
        if (chosen && playWin) PlayWin(figure);
        else if (!chosen) figure.SetAnimation(Idle, true);
    }

    /// <summary>"win" once, then "idle" looped.</summary>
    private static void PlayWin(SkeletonAnimator figure)
    {
        figure.SetAnimation(Win, false);
        figure.AddAnimation(Idle, true);
    }

    // Tabs -------------------------------------------------------------------------------

    public void ClickTabCharacter()
    {
        ShowTab(characters: true);
        ButtonSound();
    }

    public void ClickTabBall()
    {
        ShowTab(characters: false);
        UpdateBallSet();
        _tabBadge?.SetActive(false);
        _hub?.HideNotifyTabCollection();
        var store = Store;
        var running = SpecialEventManager.Instance?.special_event ?? SpecialEventManager.SPECIAL_EVENT.None;
        if (running != SpecialEventManager.SPECIAL_EVENT.None
            && (SaveKeys.FocusMidautumnBalltype.GetInt(store) == 0 || indexBallSet is MidAutumnSkin or HalloweenSkin))
        {
            if (store != null) SaveKeys.FocusMidautumnBalltype.SetInt(store, 1);
            ScrollTo(panelBalls, FocusScroll);
            Log.Info("set focus to mid autumn ball");
        }
        if (store != null)
        {
            SaveKeys.FirstPlay.SetInt(store, 1);
            store.Flush();
        }
        ButtonSound();
    }

    private void ShowTab(bool characters)
    {
        for (int slot = 0; slot < _tabButtons.Length; slot++)
        {
            // The active tab shows the first picture.
            var sprite = SpriteTab[(slot == 0) == characters ? 0 : 1];
            if (_tabButtons[slot] is not { } tab) continue;
            if (tab.avatar != null) tab.avatar.Sprite = sprite;
            tab.spriteNormal = tab.spritePressed = sprite;
        }
        panelCharacters?.SetActive(characters);
        panelBalls?.SetActive(!characters);
    }

    /// <summary>Moves a list's content down to a height, as far as the list reaches.</summary>
    private void ScrollTo(SceneObject? panel, float y)
    {
        if (panel?.GetComponent<ScrollView>() is not { Content: { } content } view) return;
        bool shown = panel.ActiveSelf;
        panel.SetActive(true);
        Runtime.UI.ForceLayout();
        float reach = Math.Max(0f, content.Size.Y - view.ViewRect.Size.Y);
        content.AnchoredPosition = content.AnchoredPosition with { Y = Math.Min(y, reach) };
        panel.SetActive(shown);
    }

    // Ball skins -------------------------------------------------------------------------

    /// <summary>Highlights the saved skin, puts it on the board, and shows the lock of every skin not owned.</summary>
    public void UpdateBallSet()
    {
        indexBallSet = GeneralController.StoredSet(Store, listSprites.Count);
        ApplySkin(indexBallSet);
        UpdateLockMarks();
        HighlightSkin();
    }

    private void UpdateLockMarks()
    {
        for (int set = 0; set < _skinLocks.Length; set++) _skinLocks[set]?.SetActive(HasLock(set) && !OwnsSkin(Store, set));
    }

    private void HighlightSkin()
    {
        for (int set = 0; set < _skinButtons.Length; set++)
        {
            if (_skinButtons[set] is not { } button) continue;
            bool chosen = set == indexBallSet;
            var card = chosen ? SpriteGlow : SpriteNormal;
            if (button.avatar != null) button.avatar.Sprite = card;
            button.spriteNormal = button.spritePressed = card;
            var pulse = button.GetComponent<ClipAnimator>();
            if (chosen) pulse?.Play(HighlightAnimation);
            else
            {
                pulse?.Stop();
                button.Transform.LocalScale = System.Numerics.Vector3.One;
            }
        }
    }

    /// <summary>The board draws the skin from the next level on.</summary>
    private void ApplySkin(int set)
    {
        if (set >= 0 && set < listSprites.Count) GeneralController.Instance?.ApplyBallSet(listSprites[set]);
    }

    /// <summary>A skin the popup may save: one that exists and is owned.</summary>
    private bool Usable(int set) => set >= 0 && set < listSprites.Count && OwnsSkin(Store, set);

    public void ClickChooseBallType(int index)
    {
        if (index < 0 || index >= listSprites.Count) return;
        indexBallSet = index;
        HighlightSkin();
        ButtonSound();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "SelectBall", "ChooseType" + index.ToString(CultureInfo.InvariantCulture));
        if (!HasLock(index))
        {
            if (Store is { } store)
            {
                SaveKeys.IndexBallSet.SetInt(store, index);
                store.Flush();
            }
        }
        else if (!OwnsSkin(Store, index)) ClickBuyBallType(index);
    }

    /// <summary>Offers a locked skin for coins through the hub's purchase popup.</summary>
    public void ClickBuyBallType(int index) => _hub?.ShowBuyBallTypePopup(() => BuySkin(index), GetIndexStyleBall(index));

    /// <summary>Buys a skin for 10 coins when the player has them; with fewer nothing changes.</summary>
    public void BuySkin(int index)
    {
        if (!PaySkin(Store, index, FromLevelMap ? "SelectCharacter" : "SelectCharater", _hub) || Store is not { } store) return;
        UpdateLockMarks();
        SaveKeys.IndexBallSet.SetInt(store, indexBallSet);
        store.Flush();
        ClickChooseBallType(index);
        ReportSkinPurchase(index, bought: true);
    }

    /// <summary>
    /// The payment of a skin, shared by both skin choosers: with 10 coins or more they are taken (the hub's
    /// counter follows) and the skin is owned for good; with fewer nothing changes and the refusal is reported.
    /// The caller reports a purchase once it has shown it.
    /// </summary>
    public static bool PaySkin(SettingsStore? store, int index, string source, ICollectionHub? hub)
    {
        var data = DataController.Instance;
        int coins = SaveKeys.Coins.GetInt(store);
        if (data != null) data.Coins = coins;
        if (data == null || store == null || coins < SkinPrice)
        {
            ReportSkinPurchase(index, bought: false);
            return false;
        }
        data.AddCoins(-SkinPrice, source);
        hub?.UpdateTextNumCoins();
        SaveKeys.Styleball.SetInt(store, GetIndexStyleBall(index), 1);
        store.Flush();
        return true;
    }

    public static void ReportSkinPurchase(int index, bool bought) =>
        FirebaseAnalytic.Instance?.LogEventUserBuyNewPack("style " + index.ToString(CultureInfo.InvariantCulture), "styleball", bought ? 1 : 0);

    // Closing ----------------------------------------------------------------------------

    public void ClickOK()
    {
        ButtonSound();
        SaveChoice(log: false);
        Hide();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "Collection", "OK");
    }

    /// <summary>OK, the close button and the back key: the choice is saved and the hub shows it.</summary>
    public override void Hide()
    {
        if (isHiding) return;
        base.Hide();
        SaveChoice(log: true);
        if (Store is { } store)
        {
            SaveKeys.AvatarSelected.SetInt(store, AvatarAfterClosing(store, currentIndexCharacter));
            store.Flush();
        }
        _hub?.CheckHaveNewCharacterUnlock();
        _hub?.UpdateAvatarCharacter();
    }

    /// <summary>Saves the highlighted skin when it may be used (and puts it on the board) and the chosen character.</summary>
    private void SaveChoice(bool log)
    {
        if (Store is not { } store) return;
        if (Usable(indexBallSet))
        {
            if (log) Log.Info("index ball set " + indexBallSet.ToString(CultureInfo.InvariantCulture));
            SaveKeys.IndexBallSet.SetInt(store, indexBallSet);
            ApplySkin(indexBallSet);
        }
        SaveKeys.Character.SetInt(store, currentIndexCharacter);
        store.Flush();
    }

    private static void ButtonSound() => SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
}
