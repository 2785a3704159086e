using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;
using Hexpop.Framework;
using Hexpop.Progression;

namespace Hexpop.Level;

/// <summary>
/// A mode of play: the levels of the map, or a level of the weekend mission (room for the seasonal events'
/// modes beside them). A level decides its mode once, when it starts; its screens, its board and its ways out
/// ask the mode instead of testing switches. The weekend switch of the mission manager selects the mode.
/// </summary>
public abstract class PlayMode
{
    public static PlayMode Normal { get; } = new NormalPlay();
    public static PlayMode Weekend { get; } = new WeekendPlay();

    /// <summary>The mode the switches select now: the weekend map's start turns the weekend switch on, the level map's start off.</summary>
    public static PlayMode Selected => MissionManager.Instance?.inWeekendMission == true ? Weekend : Normal;

    /// <summary>The running level's mode, decided at its start; on the maps (the pre-level popup), the selected one.</summary>
    public static PlayMode Current => GameController.instance?.Mode ?? Selected;

    public abstract string Name { get; }

    // What the level brings ---------------------------------------------------------------------

    /// <summary>The level files to try for a level number, in order.</summary>
    public abstract IReadOnlyList<string> LevelFiles(int level, int group, int eloIndex, Log? log = null);

    /// <summary>The level's background picture and music.</summary>
    internal abstract void SetUpBackground(GameController level, int group);

    /// <summary>Boosters, booster slots and the power bar open up with the level number, and the early levels teach them.</summary>
    public abstract bool UnlocksByLevel { get; }

    public abstract bool ShowsTutorials { get; }

    /// <summary>The buy-10 and watch-5 ball offers beside the ball counter.</summary>
    public abstract bool OffersExtraBalls { get; }

    /// <summary>A running seasonal event fills the power bar at the start.</summary>
    public abstract bool RunsSeasonalEvents { get; }

    /// <summary>Glass bubbles that hold only each other drop, as balloons do.</summary>
    public abstract bool DropsLoneGlass { get; }

    /// <summary>A fairy bubble's fairies fly to bubbles that hold creatures, not to random ones.</summary>
    public abstract bool FairiesSeekCreatures { get; }

    // What the level's end keeps ----------------------------------------------------------------

    /// <summary>A won level opens the next one on the map and pays stars and coins; the play statistics are sent.</summary>
    public abstract bool AdvancesMap { get; }

    /// <summary>A won first attempt is marked; the first-try badge shows.</summary>
    public abstract bool CountsFirstTry { get; }

    /// <summary>The rating prompt after the wins of some levels.</summary>
    public abstract bool AsksForRating { get; }

    /// <summary>Where a level of a mode that does not advance the map keeps its rating.</summary>
    public abstract SaveKey RatingKey { get; }

    /// <summary>The key of a level's last score, which the pre-level popup shows.</summary>
    public abstract SaveKey LastScoreKey { get; }

    /// <summary>The pre-level popup's booster sale record (what was bought is kept only where the map advances).</summary>
    public abstract SaveKey SaleKey { get; }

    /// <summary>Played from the level map: the pre-level popup stops the map hub's routines and checks the daily missions.</summary>
    public abstract bool PlayedFromLevelMap { get; }

    /// <summary>The analytics facade sends the weekend variants of the level events, with the weekend's highest level.</summary>
    public abstract bool WeekendReports { get; }

    /// <summary>Added to the scene's name where a popup reports its buttons.</summary>
    public abstract string SceneSuffix { get; }

    // The mode's popups and ways out ------------------------------------------------------------

    internal abstract void ShowVictory(GameUI ui, int rate, int score, bool isNewBest);

    /// <summary>The replay popup: after running out of balls, or from the settings during play.</summary>
    internal abstract void ShowReplay(GameUI ui, bool fromSetting);

    /// <summary>The quit popup's yes: the mode's way back to its map.</summary>
    internal abstract void Quit(GameController? level, Action quitToMap);

    private sealed class NormalPlay : PlayMode
    {
        public override string Name => "normal";
        public override IReadOnlyList<string> LevelFiles(int level, int group, int eloIndex, Log? log = null) =>
            GameController.MapLevelFiles(level, eloIndex, log);
        internal override void SetUpBackground(GameController level, int group) => level.SetUpMapBackground();
        public override bool UnlocksByLevel => true;
        public override bool ShowsTutorials => true;
        public override bool OffersExtraBalls => true;
        public override bool RunsSeasonalEvents => true;
        public override bool DropsLoneGlass => false;
        public override bool FairiesSeekCreatures => false;
        public override bool PlayedFromLevelMap => true;
        public override bool AdvancesMap => true;
        public override bool CountsFirstTry => true;
        public override bool AsksForRating => true;
        public override SaveKey RatingKey => SaveKeys.RateLevel;
        public override SaveKey LastScoreKey => SaveKeys.LastScore;
        public override SaveKey SaleKey => SaveKeys.SaleBooster;
        public override bool WeekendReports => false;
        public override string SceneSuffix => "";
        internal override void ShowVictory(GameUI ui, int rate, int score, bool isNewBest) => ui.ShowMapVictory(rate, score, isNewBest);
        internal override void ShowReplay(GameUI ui, bool fromSetting)
        {
            if (fromSetting) ui.ShowReplayFromSettings();
            else ui.ShowReplayAfterOutOfBallsOnMap();
        }
        internal override void Quit(GameController? level, Action quitToMap) => quitToMap();
    }

    private sealed class WeekendPlay : PlayMode
    {
        public override string Name => "weekend";
        public override IReadOnlyList<string> LevelFiles(int level, int group, int eloIndex, Log? log = null) =>
            GameController.WeekendLevelFiles(level, group);
        internal override void SetUpBackground(GameController level, int group) => level.SetUpWeekendBackground(group);
        public override bool UnlocksByLevel => false;
        public override bool ShowsTutorials => false;
        public override bool OffersExtraBalls => false;
        public override bool RunsSeasonalEvents => false;
        public override bool DropsLoneGlass => true;
        public override bool FairiesSeekCreatures => true;
        public override bool PlayedFromLevelMap => false;
        public override bool AdvancesMap => false;
        public override bool CountsFirstTry => false;
        public override bool AsksForRating => false;
        public override SaveKey RatingKey => SaveKeys.RatelevelWkm;
        public override SaveKey LastScoreKey => SaveKeys.LastScoreWkm;
        public override SaveKey SaleKey => SaveKeys.SaleBoosterWkm;
        public override bool WeekendReports => true;
        public override string SceneSuffix => "_wkm";
        internal override void ShowVictory(GameUI ui, int rate, int score, bool isNewBest) => ui.ShowVictoryWKM(rate, score, isNewBest);
        internal override void ShowReplay(GameUI ui, bool fromSetting) => ui.ShowReplayPopupWKM(fromSetting);
        internal override void Quit(GameController? level, Action quitToMap) => level?.QuitGameInWeekendMission();
    }
}
