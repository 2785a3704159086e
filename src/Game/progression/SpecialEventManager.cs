using System.Globalization;
using Hexpop.Engine.Storage;
using Hexpop.Framework;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Progression;

/// <summary>
/// The running seasonal event: which event's window holds the local date, entering and resetting an event, the
/// stars of the level map counted into the stages of its track, and which stage rewards have been claimed. Every
/// date is the runtime's local clock and goes through <see cref="SavedDate"/>; the progress lives in the store and
/// is reloaded at every map start (<see cref="Init"/>).
/// </summary>
public sealed partial class SpecialEventManager : Singleton<SpecialEventManager>
{
    public enum SPECIAL_EVENT
    {
        None = 0,
        Mid_Autum = 1,
        Halloween = 2,
    }

    public const string MidAutumnName = "mid_autumn", HalloweenName = "hallowen";
    /// <summary>An event is entered anew when its last stamp is more than this many whole days old.</summary>
    public const int ReenterAfterDays = 360;

    /// <summary>The event whose window held the local date at the last computation.</summary>
    public SPECIAL_EVENT special_event = SPECIAL_EVENT.None;
    /// <summary>Stages completed, which is also the index of the stage in progress (the stage count once complete).</summary>
    public int currentStage;
    /// <summary>Stars toward the stage in progress.</summary>
    public int numStar;
    /// <summary>The running event's star table; empty until an event has been computed.</summary>
    public int[] starofstage = [];
    public readonly int[] starofstage_midautumn =
        [3, 6, 9, 12, 15, 25, 25, 40, 50, 50, 60, 60, 70, 70, 80, 80, 90, 90, 90, 130, 130, 130, 130, 130, 150, 150, 180, 180, 200, 200];
    public readonly int[] starofstage_hallowen = [3, 6, 9, 15, 25, 40, 50, 60, 70, 80, 90, 100, 130, 150, 200];
    /// <summary>Per stage index, whether its free (premium) reward has been claimed; one entry more than the stages.</summary>
    public bool[] maskRewardFree = [], maskRewardPremium = [];
    /// <summary>The claim of each stage's free (premium) reward, index 0 for stage 1.</summary>
    public Action[] actionsRewardFree = [], actionsRewardPremium = [];

    /// <summary>Raised after a reward has been paid and its claim saved, for the reveal that shows it.</summary>
    public event Action<EventRewardShown>? RewardShown;

    private static (EngineRuntime? Run, bool Value) _showedStory;

    /// <summary>The event story or promotion has been queued or shown in this run.</summary>
    public static bool showed_popup_story_event
    {
        get => ReferenceEquals(_showedStory.Run, EngineRuntime.Current) && _showedStory.Value;
        set => _showedStory = (EngineRuntime.Current, value);
    }

    private SettingsStore? Store => Runtime.Settings;
    private DateTime Now => Runtime.Clock.Now;

    // Windows ---------------------------------------------------------------------------------

    public DateTime GetTimeStartMidAutumn() => Local(Now.Year, 9, 3);
    public DateTime GetTimeEndMidAutumn() => Local(Now.Year, 10, 1);
    public DateTime GetTimeStartHallowen() => Local(Now.Year, 10, 15);
    public DateTime GetTimeEndHallowen() => Local(Now.Year, 11, 1);

    private static DateTime Local(int year, int month, int day) => new(year, month, day, 0, 0, 0, DateTimeKind.Local);

    /// <summary>The local clock lies in the Mid-Autumn window (3 to 30 September).</summary>
    public bool InMidAutumnFestival() => Within(GetTimeStartMidAutumn(), GetTimeEndMidAutumn());

    /// <summary>The local clock lies in the Halloween window (15 to 31 October).</summary>
    public bool InHalloween() => Within(GetTimeStartHallowen(), GetTimeEndHallowen());

    private bool Within(DateTime start, DateTime end)
    {
        var now = Now;
        return start <= now && now < end;
    }

    public bool CheckInMidAutumnEvent() => special_event == SPECIAL_EVENT.Mid_Autum;

    public bool watchedStoryMidAutumn() => SaveKeys.ViewMidAutumnStory.GetInt(Store) != 0;
    public bool watchedStoryHalloween() => SaveKeys.ViewHallowenStory.GetInt(Store) != 0;

    // Entering and loading ------------------------------------------------------------------------

    /// <summary>Recomputes the running event and, when one runs, reloads its progress and its claims.</summary>
    public void Init(bool reInit)
    {
        _ = reInit;
        CalcCurrentTimeEvent();
        if (special_event == SPECIAL_EVENT.None || Store is not { } store) return;
        int stages = starofstage.Length;
        numStar = SaveKeys.NumStarEvent.GetInt(store);
        // A stage read from a damaged save stays on the track: 0 up to complete.
        currentStage = Math.Clamp(SaveKeys.CurrentStage.GetInt(store), 0, stages);
        maskRewardFree = ParseMask(SaveKeys.MaskFreeReward.GetString(store), stages + 1);
        maskRewardPremium = ParseMask(SaveKeys.MaskPremiumReward.GetString(store), stages + 1);
        actionsRewardFree = [.. Enumerable.Range(0, stages).Select(i => (Action)(() => ClaimReward(premium: false, i)))];
        actionsRewardPremium = [.. Enumerable.Range(0, stages).Select(i => (Action)(() => ClaimReward(premium: true, i)))];
    }

    /// <summary>Which event runs now; entering an event anew, or leaving both windows, clears the saved progress.</summary>
    public void CalcCurrentTimeEvent()
    {
        special_event = SPECIAL_EVENT.None;
        if (Store is not { } store) return;
        string lastName = SaveKeys.LastEventName.GetString(store);
        if (InMidAutumnFestival())
        {
            special_event = SPECIAL_EVENT.Mid_Autum;
            starofstage = starofstage_midautumn;
            Enter(store, lastName, MidAutumnName, SaveKeys.ViewMidAutumnStory);
        }
        if (InHalloween())
        {
            special_event = SPECIAL_EVENT.Halloween;
            starofstage = starofstage_hallowen;
            Enter(store, lastName, HalloweenName, SaveKeys.ViewHallowenStory);
        }
        if (special_event == SPECIAL_EVENT.None) ResetProgress(store, SaveKeys.ViewMidAutumnStory);
    }

    private void Enter(SettingsStore store, string lastName, string name, SaveKey storyFlag)
    {
        var now = Now;
        var stamp = SavedDate.Read(store, SaveKeys.LastTimeInEvent, Log);
        bool stale = now >= stamp && (now - stamp).Days > ReenterAfterDays;
        if (stale || !lastName.Contains(name, StringComparison.Ordinal))
        {
            SaveKeys.LastEventName.SetString(store, name);
            ResetProgress(store, storyFlag);
            SavedDate.Write(store, SaveKeys.LastTimeInEvent, now);
            store.Flush();
            Log.Info("Entered the event " + name);
        }
        else if (now > stamp)
        {
            SavedDate.Write(store, SaveKeys.LastTimeInEvent, now);
            store.Flush();
        }
    }

    /// <summary>Clears the saved stage, stars, claims and the story flag; the fields are reloaded by the next <see cref="Init"/>.</summary>
    private static void ResetProgress(SettingsStore store, SaveKey storyFlag)
    {
        SaveKeys.MaskFreeReward.SetString(store, "");
        SaveKeys.MaskPremiumReward.SetString(store, "");
        SaveKeys.CurrentStage.SetInt(store, 0);
        SaveKeys.NumStarEvent.SetInt(store, 0);
        storyFlag.SetInt(store, 0);
        store.Flush();
    }

    // Stars ----------------------------------------------------------------------------------------

    /// <summary>
    /// Adds the stars a won level gained to the stage in progress; a completed stage starts the next one at 0
    /// (stars beyond its target are dropped, so one call completes at most one stage). Nothing while no event
    /// runs, while the running window's story is unwatched, or once the track is complete.
    /// </summary>
    public void CollectStar(int value)
    {
        if (special_event == SPECIAL_EVENT.None || starofstage.Length == 0 || Store is not { } store) return;
        if (InHalloween() && !watchedStoryHalloween()) return;
        if (InMidAutumnFestival() && !watchedStoryMidAutumn()) return;
        if (currentStage >= starofstage.Length) return;
        numStar += value;
        if (numStar >= starofstage[currentStage])
        {
            currentStage++;
            numStar = 0;
        }
        SaveKeys.CurrentStage.SetInt(store, currentStage);
        SaveKeys.NumStarEvent.SetInt(store, numStar);
        store.Flush();
        Log.Info($"Event stars: stage {currentStage}, {numStar} of {GetTargetStarCurrentStage()}");
    }

    /// <summary>Stars needed for the stage in progress; -1 once the track is complete.</summary>
    public int GetTargetStarCurrentStage() =>
        currentStage >= 0 && currentStage < starofstage.Length ? starofstage[currentStage] : -1;

    public int GetTargetStarLastStage() => starofstage.Length > 0 ? starofstage[^1] : -1;

    // Claims ----------------------------------------------------------------------------------------

    public bool CanGetRewardFree(int stage) => CanClaim(maskRewardFree, stage);
    public bool CanGetRewardPremium(int stage) => CanClaim(maskRewardPremium, stage);

    private static bool CanClaim(bool[] mask, int stage) => stage >= 0 && stage < mask.Length && !mask[stage];

    public void SaveStateRewardFree(int stage, bool value)
    {
        if (stage < 0 || stage >= maskRewardFree.Length) return;
        maskRewardFree[stage] = value;
        SaveMaskRewardFreeToPlayPref();
    }

    public void SaveStateRewardPremium(int stage, bool value)
    {
        if (stage < 0 || stage >= maskRewardPremium.Length) return;
        maskRewardPremium[stage] = value;
        SaveMaskRewardPremiumToPlayPref();
    }

    public void SaveMaskRewardFreeToPlayPref()
    {
        string text = MaskText(maskRewardFree);
        Log.Info("str " + text);
        WriteMask(SaveKeys.MaskFreeReward, text);
    }

    public void SaveMaskRewardPremiumToPlayPref() => WriteMask(SaveKeys.MaskPremiumReward, MaskText(maskRewardPremium));

    private void WriteMask(SaveKey key, string text)
    {
        if (Store is not { } store) return;
        key.SetString(store, text);
        store.Flush();
    }

    /// <summary>A claim mask as saved: "1" or "0" per entry, joined by "#".</summary>
    public static string MaskText(bool[] mask) => string.Join("#", mask.Select(claimed => claimed ? "1" : "0"));

    /// <summary>
    /// A saved claim mask of <paramref name="length"/> entries: an entry is claimed when it reads as 1; a mask
    /// saved shorter (an older or damaged save) is padded with unclaimed entries.
    /// </summary>
    public static bool[] ParseMask(string text, int length)
    {
        if (text.Length == 0) return new bool[length];
        var parts = text.Split('#');
        var mask = new bool[Math.Max(length, parts.Length)];
        for (int i = 0; i < parts.Length; i++)
            mask[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v == 1;
        return mask;
    }

    /// <summary>Some completed stage has a reward not yet claimed.</summary>
    public bool CheckNotiButton()
    {
        for (int i = 0; i < currentStage; i++)
            if (CanGetRewardFree(i) || CanGetRewardPremium(i)) return true;
        return false;
    }

    /// <summary>Writes now as the last moment in an event, when it is later than the saved one.</summary>
    public void SaveLastTimeInEvent()
    {
        if (Store is not { } store) return;
        if (Now <= SavedDate.Read(store, SaveKeys.LastTimeInEvent, Log)) return;
        SavedDate.Write(store, SaveKeys.LastTimeInEvent, Now);
        store.Flush();
    }

    // Story or promotion ------------------------------------------------------------------------------

    /// <summary>What the map start queues for the running window: its story and promotion, or the promotion alone.</summary>
    public readonly record struct StartUpPopups(bool Story, bool Promotion, float CoverOpacity)
    {
        public static readonly StartUpPopups None = new(false, false, 0f);
    }

    /// <summary>
    /// At a map start: an unwatched story is queued with the promotion after it; once it has been watched, the
    /// promotion alone at most once per run, when the map opens at 10 or 20 o'clock (local).
    /// </summary>
    public StartUpPopups CheckShowStoryEvent()
    {
        bool midAutumn = InMidAutumnFestival();
        if (!midAutumn && !InHalloween()) return StartUpPopups.None;
        bool watched = midAutumn ? watchedStoryMidAutumn() : watchedStoryHalloween();
        if (!watched)
        {
            showed_popup_story_event = true;
            return new StartUpPopups(Story: true, Promotion: true, CoverOpacity: 1f);
        }
        int hour = Now.Hour;
        if ((hour == 10 || hour == 20) && !showed_popup_story_event)
            return new StartUpPopups(Story: false, Promotion: true, CoverOpacity: midAutumn ? 1f : 0.8f);
        return StartUpPopups.None;
    }
}
