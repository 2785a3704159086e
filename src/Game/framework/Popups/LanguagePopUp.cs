/*
 * Lets the player try languages and then keep or drop the choice. Open builds the controls and
 * stores references to them; OnStart notes the language in force and fills the scroll list from
 * the language table. A tap goes through OnLanguageButton, which changes selectLang and previews
 * it, while lastSysLang keeps the way back. ClickOK stores selectLang, and ClickClose, which the
 * close handler also uses, sets lastSysLang again. The row list and the rows on screen are kept in
 * the same order.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Engine.UI.Text;
using Hexpop.Services;

namespace Hexpop.Framework;

/// <summary>
/// The language choice: a list of the languages shipped, the chosen one highlighted. A tap previews a
/// language everywhere; OK keeps it, Close and the back key return to the language before.
/// </summary>
public sealed class LanguagePopUp : SimplePopup
{
    public const string TemplatePath = "PrefabsUI/LanguagePopUp";
    public const float ButtonHeight = 110f;

    public Sprite? spriteNormal;
    public Sprite? spriteHighlight;
    public ScrollView? scrollView;
    public Label? textTitle;
    /// <summary>
    /// The language in force when the popup started; ClickClose returns to it and ClickOK reports
    /// it as the old one.
    /// </summary>
    public MySystemLanguage lastSysLang;
    public MySystemLanguage selectLang;
    public UIRect? panelButtons;
    public UIButtonSimple? btnClose;

    private readonly List<(MySystemLanguage Language, SceneObject Button)> _buttons = new();

    public IReadOnlyList<(MySystemLanguage Language, SceneObject Button)> Buttons => _buttons;

    /// <summary>Makes the popup under a layer and shows it.</summary>
    public static LanguagePopUp Open(Transform layer, SimplePopup? parent = null)
    {
        var runtime = layer.Object.Runtime;
        var popup = Create<LanguagePopUp>(layer, p => new Titled(Titled.Title("Language", "txt_language", l => p.textTitle = l), 600,
            new GameButton("", p.ClickClose)
            {
                Name = "Close", Free = true, Anchor = Anchor.TopRight, Size = new(84, 84), Offset = new(18, 30),
                Icon = FrameArt.Load(runtime, "Close"), Bind = b => p.btnClose = b,
            },
            new ScrollList
            {
                Name = "List", Height = 720, Fill = true, Spacing = 12, Padding = new Padding(8, 34, 8, 8),
                BarLook = "track", BarHandleLook = "trackfill", BarWidth = 14,
                BindScroll = s =>
                {
                    // BuildList fills this scroll view's content, and without panelButtons it
                    // leaves the list empty.
                    p.scrollView = s;
                    p.panelButtons = s.Content;
                },
            },
            new GameButton("OK", p.ClickOK) { Name = "OK", Key = "txt_ok", MinSize = new(260, 92) })
        {
            Spacing = 24, Padding = new Padding(36, 36, 110, 40), RibbonWidth = 560,
        }, "LanguagePopUp", p =>
        {
            // BuildButton copies both sprites into each row, so they have to be set before the
            // list is built.
            p.spriteNormal = runtime.UI.Theme.Sprite("card");
            p.spriteHighlight = Theme.Sliced(FrameArt.Load(runtime, "CardGold"), 48, 150f);
            p.IsClosedOnEsc = true;
            p.ParentPopup = parent;
        });
        popup.ShowUp();
        return popup;
    }

    protected override void OnStart()
    {
        SetDestroyWhenHidingDone(true);
        // Both start equal, so OK without a tap stores the language already in use.
        lastSysLang = selectLang = Locale.PlayerLanguage;
        BuildList();
    }

    private void BuildList()
    {
        if (panelButtons == null) return;
        var table = LanguageList.Load(Runtime);
        var theme = Runtime.UI.Theme;
        var device = LanguageHelper.DeviceLanguage();
        var languages = Enumerable.Range(0, LanguageHelper.LanguageCount).Select(i => (MySystemLanguage)i)
            .OrderBy(l => l.ToString(), StringComparer.Ordinal);
        foreach (var language in languages)
        {
            // A language without an entry in the table gets no row, so the table decides what is
            // offered.
            if (!table.TryGetValue(LanguageHelper.Get2LetterISOCodeFromSystemLanguage(language), out var names)) continue;
            var row = BuildButton(language, names, theme);
            _buttons.Add((language, row.Object));
            if (language == MySystemLanguage.English || language == device)
            {
                // English and the device's language go to the top as they are met in alphabetical
                // order, so the later one ends first: a German device shows German, English, then
                // the rest; an Arabic one shows English, Arabic. The entry in _buttons moves too,
                // to match the screen.
                row.Transform.SiblingIndex = 0;
                var entry = _buttons[^1];
                _buttons.RemoveAt(_buttons.Count - 1);
                _buttons.Insert(0, entry);
            }
        }
        Highlight(selectLang);
        if (scrollView != null)
            scrollView.VerticalNormalizedPosition = SaveKeys.ScrollBarPos.GetFloat(Runtime.Settings);
    }

    private UIRect BuildButton(MySystemLanguage language, LanguageList.Entry names, Theme theme)
    {
        UIButtonSimple? button = null;
        // Left empty when there is no English name, so the row does not show a bare "()".
        var english = names.EnglishName.Length > 0 ? "(" + names.EnglishName + ")" : "";
        var rect = new Box
        {
            Name = language.ToString(), Height = ButtonHeight, Fill = true, Sprite = spriteNormal, BlocksInput = true,
            Children =
            {
                new Box { Name = "Highlight", Anchor = Anchor.Stretch, Sprite = spriteHighlight, Active = false },
                new Caption(names.OwnName, "score.dark") { Name = "Name", Anchor = Anchor.Left, Offset = new(40, 14), Align = TextAlign.MiddleLeft },
                new Caption(english, "caption.dark") { Name = "English", Anchor = Anchor.Left, Offset = new(40, -32), Align = TextAlign.MiddleLeft },
            },
        }.Build(panelButtons!.Transform, theme);
        button = rect.Object.AddComponent<UIButtonSimple>();
        button.draggableRoot = scrollView;
        button.onPress.Add(() => OnLanguageButton(language));
        return rect;
    }

    /// <summary>A tap on a language: show every text in it, store nothing yet.</summary>
    public void OnLanguageButton(MySystemLanguage language)
    {
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        // Only a candidate until OK; closing ignores it.
        selectLang = language;
        textTitle?.GetComponent<Localize>()?.UpdateLocale(language);
        LocalizeBase.PeekCurrentLanguage(language);
        Highlight(language);
    }

    private void Highlight(MySystemLanguage language)
    {
        // Relies on the "Highlight" box being the first child of a row in BuildButton; putting
        // another child before it would switch that one on and off instead.
        foreach (var (lang, button) in _buttons)
            button.Transform.GetChild(0)?.Object.SetActive(lang == language);
    }

    public void ClickOK()
    {
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        Locale.StorePlayerLanguage(selectLang);
        LocalizeBase.SetCurrentLanguage(selectLang);
        // Sent whenever OK is pressed and the service exists, even if the old and new language are
        // the same.
        FirebaseAnalytic.Instance?.LogEventChangeLangeuage(lastSysLang.ToString(), selectLang.ToString());
        var store = Runtime.Settings;
        // Without a settings store the popup still closes, but the scroll position is not saved.
        // ClickClose does not save it either, so the next opening uses the position from the last
        // OK.
        if (store != null)
        {
            SaveKeys.ScrollBarPos.SetFloat(store, scrollView?.VerticalNormalizedPosition ?? 1f);
            store.Flush();
        }
        Hide();
    }

    public void ClickClose()
    {
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        // Undoes any preview by loading the first language again and refreshing the active texts;
        // hiding alone would leave the previewed one on screen.
        LocalizeBase.SetCurrentLanguage(lastSysLang);
        Hide();
    }

    /// <summary>
    /// Takes the same way out as the Close button, so a preview is dropped here as well.
    /// </summary>
    public override void OnCloseButton() => ClickClose();
}
