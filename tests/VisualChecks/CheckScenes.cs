/*
 * Describes the visual check scenes as data and looks them up by name. CheckArgs carries the
 * command-line values a start may use, and each CheckScene pairs a start delegate with the
 * settings a run needs. CheckScenes.All is built once, when the class is initialised, from direct
 * entries, small factory helpers and the kind lists of other scene classes. Building it starts
 * nothing: a scene runs only when its Start is called with a host and arguments. Start is not
 * handed its own entry, so the init properties take effect only through code that reads them from
 * the entry.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;

namespace Hexpop.VisualChecks;

/// <summary>What a scene's start may use of the command line.</summary>
internal sealed record CheckArgs(int? Level, string? Language, bool Shooting, int? Sweeps = null);

/// <summary>
/// One check scene, stated once: its name, the frame its screenshot is taken at (when --frames is not given),
/// whether CI renders it, what it shows, and how it starts. <see cref="Host"/> says what it needs of the host.
/// </summary>
internal sealed record CheckScene(string Name, int Frame, bool InCi, string Shows, Action<DesktopHost, CheckArgs> Start)
{
    /// <summary>
    /// The "ads" and "levelinfo" entries set this. AdsScene shows why it matters: its scripted tap
    /// casts the ad service to DebugAdNetwork to find the Grant button, and with another network it
    /// logs an error and the level stays held behind the ad.
    /// </summary>
    public bool DebugAds { get; init; }
    /// <summary>
    /// A factory, so the clock is made when it is asked for and not while the list is built; null
    /// for a scene that is not tied to a date. Scenes such as the event checks write saved dates
    /// from runtime.Clock.Now inside Start, so the clock has to be in place before Start is called.
    /// </summary>
    public Func<ILocalClock>? Clock { get; init; }
    /// <summary>It plays a level's tutorials (others switch them off).</summary>
    public bool Tutorials { get; init; }
    /// <summary>It sets the language itself, from --lang.</summary>
    public bool OwnLanguage { get; init; }
    /// <summary>It shows the day's login reward (others have it collected already).</summary>
    public bool LoginReward { get; init; }
}

/// <summary>The registry of check scenes: <c>--list</c> prints it, CI renders the scenes it marks, the docs point here.</summary>
internal static class CheckScenes
{
    /// <summary>
    /// Turns a scene-building method into a start delegate. It ignores the arguments, so --level
    /// and --lang do not reach the scene through it. The name given here is the one the scene is
    /// registered and loaded under, separate from the entry's own name, and the entries keep the
    /// two equal.
    /// </summary>
    private static Action<DesktopHost, CheckArgs> Built(Action<Scene> build, string name) => (host, _) =>
    {
        // Registering comes first because the load on the next line finds the build action by this
        // name.
        host.Runtime.Scenes.Register(name, build);
        host.Runtime.Scenes.Load(name);
    };

    /// <summary>
    /// The entry's name is also the kind that MapCheckScene.Start receives, so renaming an entry
    /// here means changing it there too. Level and sweep count go through as given, null when
    /// absent, which leaves the defaults to that scene. CI does not render these entries. The
    /// result is a record, so an entry can add a setting using a with expression, as "levelinfo"
    /// does.
    /// </summary>
    private static CheckScene Map(string name, int frame, string shows) =>
        new(name, frame, false, shows, (host, a) => MapCheckScene.Start(host, name, a.Level, a.Sweeps));

    /// <summary>
    /// Frame 90 leaves 60 frames after the editor driver acts on its 30th update. Only "mapeditor"
    /// falls back to level 12. The others pass null when no level is given: "generator" and
    /// "patterneditor" then open with nothing loaded, while "editorquestion" still gets its driver.
    /// </summary>
    private static CheckScene Editor(string name, string shows) =>
        new(name, 90, false, shows, (host, a) => EditorCheckScene.Start(host, name, a.Level ?? (name == "mapeditor" ? 12 : null)));

    /// <summary>
    /// The name doubles as the kind LevelPopupScene.Start switches its behaviour on, and a missing
    /// level is passed on as null. The language argument is not forwarded, which is why these
    /// entries leave OwnLanguage unset.
    /// </summary>
    private static CheckScene Popup(string name, int frame, string shows) =>
        new(name, frame, false, shows, (host, a) => LevelPopupScene.Start(host, name, a.Level));

    /// <summary>
    /// Names must stay unique, as Find returns the first match. The spread entries at the end take
    /// their names from each scene class's own list, so a kind added there appears here without an
    /// edit; the comparison inside each projection picks what CI renders. For example "missions"
    /// gets frame 240 and CI, while its sibling kinds get frame 150 and no CI. The event entries
    /// wrap Clock in a lambda because their date depends on the kind. "wholedrop" and "firstpop"
    /// end by themselves only when Shooting is false, so a run that takes a screenshot is not cut
    /// short.
    /// </summary>
    public static readonly IReadOnlyList<CheckScene> All =
    [
        new("platform", 50, true, "a popup sliding in over a dimmed board with sparks above its cover, buttons whose German and Burmese labels shrink to fit, a rounded panel clipping a scroll list, a tutorial card with a spotlight hole, wrapped Thai and Khmer paragraphs and a Persian line with digits", Built(PlatformScene.Build, "platform")),
        new("levelgrid", 50, true, "level files drawn at their cell positions", Built(LevelGridScene.Build, "levelgrid")),
        new("masks", 50, true, "a rounded panel clipping a list, a spotlight hole in a tutorial cover and sparks drawn above the cover", Built(MasksScene.Build, "masks")),
        new("ads", 50, true, "level 3 with the debug ad network: its test banner, a popup over the level, then a rewarded placeholder ad over everything, closed by a scripted Grant reward 60 frames later", (host, _) => AdsScene.Start(host)) { DebugAds = true },
        new("language", 50, true, "the language popup on the map previewing the language of --lang (Khmer by default) from frame 40", (host, a) => LanguageScene.Start(host, a.Language ?? "km")) { OwnLanguage = true },
        new("languageend", 50, false, "the language popup on the map scrolled to the end of its list, previewing --lang (Khmer by default) from frame 40", (host, a) => LanguageScene.Start(host, a.Language ?? "km", scrolled: true)) { OwnLanguage = true },
        new("fireworks", 150, true, "level 3 won as soon as it is ready with 20 balls left: the level-end fireworks fly and burst", (host, _) => FireworksScene.Start(host, creatures: false, flights: false)),
        new("creatures", 70, true, "a row of creatures under level 3's board, all dying as on a given-up Halloween night", (host, _) => FireworksScene.Start(host, creatures: true, flights: false)),
        new("flights", 95, true, "every target of level 48 freed at once: the creatures fly on their curves (the second target's piglet steers) to the counter", (host, _) => FireworksScene.Start(host, creatures: false, flights: true)),
        new("multicell", 75, true, "level 52 with its plastic flower cracked and its jelly flower freed: the creature on its way to the counter", (host, _) => MultiCellScene.Start(host)),
        new("wholedrop", 120, false, "a whole board dropping at once", (host, a) => WholeDropScene.Start(host, quitWhenLanded: !a.Shooting)),
        new("firstpop", 800, false, "the first pop of the process on a full 200-row board, timed in its parts", (host, a) => FirstPopScene.Start(host, quitWhenDone: !a.Shooting)),
        Map("map", 150, "the level map with the player at --level N"),
        Map("mapscroll", 600, "the map flung up and down for the log's frame-timing line"),
        Map("mapsweep", 600, "the map swept from level 1 to its end and back three times (--sweeps N), resident memory logged at rest on level 1 before and after each sweep"),
        Map("stars", 50, "three awarded stars flying to the counter"),
        Map("busy", 50, "the busy overlay over the map"),
        Map("bannerlevel", 300, "the map until the banner is up, then level N keeping the banner and laid out above it (with --ads debug)"),
        Map("quitgame", 150, "the map's quit-the-game question"),
        Map("levelinfo", 150, "the pre-level popup of level N (17, a hard level, by default) with the debug network's native ad") with { DebugAds = true },
        Map("buybooster", 150, "the pre-level popup's booster purchase of slot 2"),
        Map("chest", 260, "the pre-level popup's chest opened with a stored x3 upgrade (level 27: the x3 caption)"),
        new("ballset", 150, false, "the map's ball-set popup with set N stored and the one before it chosen", (host, a) => BallSetScene.Start(host, a.Level)),
        new("tutorial", 200, true, "level N (2 by default) pressing its tutorial popup's button at frame 110: the booster slot's or the power bar's spotlight", (host, a) => TutorialScene.Start(host, a.Level)) { Tutorials = true },
        new("tutorialshot", 300, false, "level N (2 by default): its booster tutorial's free shot taken, the slot showing the player's own count again", (host, a) => TutorialScene.Start(host, a.Level, shot: true)) { Tutorials = true },
        Editor("mapeditor", "the map editor with level N (12 by default) loaded: its settings, tool modes, grid and palette"),
        Editor("generator", "the generator scene with level N loaded when given"),
        Editor("patterneditor", "the pattern editor with pattern N loaded when given"),
        Editor("editorquestion", "the map editor asking whether to load level N's data"),
        Popup("saveme", 150, "the out-of-balls popup"),
        Popup("replay", 150, "the replay popup"),
        Popup("quit", 150, "the quit-level question"),
        Popup("rate", 150, "the rating prompt"),
        Popup("hud", 150, "the extra-ball buttons with three balls left and the settings open"),
        Popup("buy10", 150, "the ten-balls purchase"),
        Popup("alert", 150, "an alert"),
        Popup("victory", 270, "the victory popup with three stars on a hard level, the coins it paid and the double-coins countdown, all arrived"),
        Popup("gift", 200, "level 10 won and on to its big gift"),
        Popup("victorywkm", 150, "the weekend victory popup over a weekend level"),
        Popup("replaywkm", 150, "the weekend replay popup over a weekend level"),
        Popup("powerbar", 150, "the power bar full"),
        Popup("powerflight", 150, "the power ball's flight to the cannon"),
        Popup("booster", 150, "a booster loaded from the bar beside a free and an endless slot"),
        Popup("boostershop", 150, "the booster shop"),
        Popup("praise", 150, "the confetti and a combo text"),
        .. MissionCheckScene.Kinds.Select(k => new CheckScene(k, k == "missions" ? 240 : 150, k == "missions", "the daily missions popup (" + k + ")",
            (host, a) => MissionCheckScene.Begin(host, k, a.Language ?? "en")) { Clock = MissionCheckScene.Clock, OwnLanguage = true }),
        .. DailyBonusScene.Kinds.Select(k => new CheckScene(k, 150, k == "dailybonus", "the daily login reward (" + k + ")",
            (host, a) => DailyBonusScene.Begin(host, k, a.Language ?? "en")) { Clock = DailyBonusScene.Clock, OwnLanguage = true, LoginReward = true }),
        .. WeekendCheckScene.Scenes.Select(w => new CheckScene(w.Kind, w.Frame, w.Kind == "weekendchest", w.Shows,
            (host, a) => WeekendCheckScene.Begin(host, w.Kind, a.Language ?? "en")) { Clock = WeekendCheckScene.Clock, OwnLanguage = true }),
        .. TentCheckScene.Scenes.Select(c => new CheckScene(c.Kind, c.Frame, c.Kind == "tent", c.Shows, (host, a) => TentCheckScene.Start(host, c.Kind, a.Level))),
        .. CollectionCheckScene.Scenes.Select(c => new CheckScene(c.Kind, c.Frame, c.Kind == "collection", c.Shows,
            (host, a) => CollectionCheckScene.Begin(host, c.Kind, a.Language ?? "en")) { Clock = CollectionCheckScene.Clock, OwnLanguage = true }),
        .. EventCheckScene.Scenes.Select(e => new CheckScene(e.Kind, e.Frame, e.Kind is "eventtrack" or "halloweenreveal", e.Shows,
            (host, a) => EventCheckScene.Begin(host, e.Kind, a.Language ?? "en")) { Clock = () => EventCheckScene.Clock(e.Kind), OwnLanguage = true }),
    ];

    /// <summary>
    /// The comparison is exact and case-sensitive, so "Map" does not find "map". An unknown name
    /// gives null, which the caller has to handle.
    /// </summary>
    public static CheckScene? Find(string name) => All.FirstOrDefault(s => s.Name == name);
}
