using Hexpop.Engine.Storage;
using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>A purchase made: the stars left and whether it completed its phase.</summary>
public readonly record struct TentPurchase(int StarsLeft, bool PhaseCompleted);

/// <summary>What the tent button of a map shows: the badge, whether it takes taps, and its lock (null: left as it is).</summary>
public readonly record struct TentButtonState(bool Badge, bool Interactable, bool? LockShown);

/// <summary>
/// The saved progress of the tent: the phase reached, the tips that close phase 4, the bought items with their
/// styles, and the rules of buying, restyling and completing a phase. Every write is flushed at once. Stars are
/// the player's, kept by the state owner: a purchase is handed the count and a way to save what is left.
/// </summary>
public sealed class TentProgress
{
    public const int RestylePrice = 3;
    public const int StyleCount = 3;
    /// <summary>The last phase with items; the phase after it is reached once its closing tip has been shown.</summary>
    public const int LastPhase = 8;
    public const int Finished = 9;
    /// <summary>The phase whose completion is followed by the tips that lead outdoors.</summary>
    public const int TipsPhase = 4;
    /// <summary>"tut_tent": 0 not started, 1 first tip shown, 2 done.</summary>
    public const int TipsShown = 1, TipsDone = 2;

    private readonly SettingsStore _store;

    public TentProgress(SettingsStore store) => _store = store;

    /// <summary>The number of completed phases, 0 to 8; 9 once the closing tip of phase 8 has been shown.</summary>
    public int Phase => SaveKeys.TentPhase.GetInt(_store);

    public int Tips => SaveKeys.TutTent.GetInt(_store);

    /// <summary>The player has been outdoors; the scene opens there.</summary>
    public bool Outdoors => SaveKeys.ChoosedDoor.GetInt(_store) == 1;

    public bool Unlocked => SaveKeys.UnlockTent.GetInt(_store) == 1;

    public bool IsBought(TentItemInfo item) => item.Saved.GetInt(_store) >= 0;

    /// <summary>The style a bought item shows (a stored value above the last style shows the last), or -1.</summary>
    public int StyleOf(TentItemInfo item)
    {
        int value = item.Saved.GetInt(_store);
        return value < 0 ? -1 : Math.Min(value, StyleCount - 1);
    }

    /// <summary>The phase whose items are on offer, or 0 when none is: phase 5 waits for the tips of phase 4.</summary>
    public int PhaseOnOffer
    {
        get
        {
            int phase = Phase;
            if (phase < 0 || phase >= LastPhase) return 0;
            if (phase == TipsPhase && Tips != TipsDone) return 0;
            return phase + 1;
        }
    }

    /// <summary>Whether the tips of phase 4 are still to be shown (or were left half way): the scene resumes them.</summary>
    public bool Phase4TipsPending => Phase >= TipsPhase && Tips != TipsDone;

    public bool IsOnOffer(TentItemInfo item) => !IsBought(item) && item.Phase == PhaseOnOffer;

    public static bool CanAfford(TentItemInfo item, int stars) => stars >= item.Price;

    /// <summary>
    /// Buys an item in a style: the stars left are saved first, then the item, then its phase is tested; the tent
    /// writes its phase before its key. Null when the stars are short (nothing written).
    /// </summary>
    public TentPurchase? Buy(TentItemInfo item, int style, int stars, Action<int> saveStars)
    {
        if (!CanAfford(item, stars)) return null;
        int left = stars - item.Price;
        saveStars(left);
        if (item.Phase == 1) SetInt(SaveKeys.TentPhase, 1);
        SetInt(item.Saved, Math.Clamp(style, 0, StyleCount - 1));
        bool completed = item.Phase == 1 || CompletePhase(item.Phase);
        return new TentPurchase(left, completed);
    }

    /// <summary>When every item of the phase is bought, the phase is complete; true when this call completed it.</summary>
    public bool CompletePhase(int phase)
    {
        if (!TentItemInfo.InPhase(phase).All(IsBought)) return false;
        SetInt(SaveKeys.TentPhase, phase);
        return true;
    }

    /// <summary>
    /// Gives a bought item another style for 3 stars: the item first, then the stars. Returns the stars left, or
    /// null when they are short (nothing written).
    /// </summary>
    public int? Restyle(TentItemInfo item, int style, int stars, Action<int> saveStars)
    {
        if (stars < RestylePrice) return null;
        SetInt(item.Saved, Math.Clamp(style, 0, StyleCount - 1));
        int left = stars - RestylePrice;
        saveStars(left);
        return left;
    }

    // The closing tips ------------------------------------------------------------------------

    public void ShowFirstTip() => SetInt(SaveKeys.TutTent, TipsShown);

    /// <summary>The second tip is answered: phase 5 opens and the scene moves outdoors for good.</summary>
    public void FinishPhase4Tips()
    {
        SetInt(SaveKeys.TutTent, TipsDone);
        // The phase is written again, but never moved back.
        SetInt(SaveKeys.TentPhase, Math.Max(Phase, TipsPhase));
        MoveOutdoors();
    }

    public void MoveOutdoors() => SetInt(SaveKeys.ChoosedDoor, 1);

    public void Finish() => SetInt(SaveKeys.TentPhase, Finished);

    // The tent button of the maps ----------------------------------------------------------------

    /// <summary>
    /// The tent button: the badge shows while an item in the scan range (the first thirteen before phase 4, the
    /// binoculars on after) is not bought and costs no more than the stars. The button unlocks for good once the
    /// badge shows, a phase is done or an item in the range is bought.
    /// </summary>
    public TentButtonState CheckButton()
    {
        int stars = SaveKeys.Star.GetInt(_store);
        int phase = Phase;
        var all = TentItemInfo.All;
        // The two ranges meet at the last item of phase 4, the binoculars.
        int last4 = all.Count(i => i.Phase <= TipsPhase) - 1;
        var range = phase < TipsPhase ? all.Take(last4 + 1) : all.Skip(last4);
        bool badge = false, bought = false;
        foreach (var item in range)
        {
            if (IsBought(item))
            {
                bought = true;
                continue;
            }
            if (item.Price <= stars)
            {
                badge = true;
                break;
            }
        }
        if (badge || phase > 0 || bought)
        {
            SetInt(SaveKeys.UnlockTent, 1);
            return new TentButtonState(badge, true, false);
        }
        return Unlocked ? new TentButtonState(false, true, null) : new TentButtonState(false, false, true);
    }

    /// <summary>
    /// The star-collect text: cut at every full stop, two or more pieces show as the first, a full stop, two line
    /// breaks and the second (the rest is dropped); a text without a full stop shows whole.
    /// </summary>
    public static string CollectStarText(string text)
    {
        var pieces = text.Split('.');
        return pieces.Length >= 2 ? pieces[0] + ".\n\n" + pieces[1] : text;
    }

    private void SetInt(SaveKey key, int value)
    {
        key.SetInt(_store, value);
        _store.Flush();
    }
}
