using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>What a reward item gives; <see cref="RewardGrants"/> knows how each is shown and paid.</summary>
public enum RewardKind
{
    Coins,
    Stars,
    /// <summary>Boosters of a slot (<see cref="RewardItem.Slot"/>).</summary>
    Booster,
    /// <summary>A booster free for some minutes.</summary>
    FreeBooster,
    /// <summary>The power ball kept full in levels for some minutes.</summary>
    CrystalBall,
    /// <summary>The power ball filled at each level start for some minutes.</summary>
    CrystalBallAtStart,
    /// <summary>The power ball filled for the next level.</summary>
    CrystalBallNextLevel,
    /// <summary>A third cannon ball for some minutes.</summary>
    ThirdBall,
    /// <summary>A third cannon ball for a number of levels.</summary>
    ThirdBallLevels,
    /// <summary>Double coins on a won level for some minutes.</summary>
    DoubleCoins,
    Plus2Ball,
    Plus4Ball,
    /// <summary>Stored upgrades of the pre-level chest to three times.</summary>
    TripleChest,
    /// <summary>Stored upgrades of the pre-level chest to five times.</summary>
    FivefoldChest,
    /// <summary>An avatar frame: its flag key is set.</summary>
    Frame,
    /// <summary>An avatar picture: its flag key, when it has one, is set.</summary>
    Avatar,
    /// <summary>A character: its flags are set, and it may become the selected one.</summary>
    Character,
}

/// <summary>
/// One item of a reward: what it gives and how much. <see cref="Max"/> above <see cref="Amount"/> makes the
/// amount drawn between the two (both included) when the reward is paid. Minutes for the timed kinds, a count
/// of levels or chests for the counters, the character's number for a character.
/// </summary>
public sealed record RewardItem(RewardKind Kind, int Amount = 0, int Max = 0, int Slot = 0, string Icon = "", SaveKey? Flag = null,
    bool Select = false)
{
    /// <summary>Booster slots, as the booster bar and the timer keys order them.</summary>
    public const int Hammer = 0, Lightning = 1, Rainbow = 2, SawBlade = 3, TripleBomb = 4;

    /// <summary>The icon name of each booster slot.</summary>
    public static readonly IReadOnlyList<string> BoosterIcons = ["Hammer", "Lightning", "Rainbow", "Shuriken", "Bomb"];

    public bool IsDrawn => Max > Amount;

    public static RewardItem Coins(int amount, int max = 0) => new(RewardKind.Coins, amount, max);
    public static RewardItem Stars(int amount) => new(RewardKind.Stars, amount);
    public static RewardItem Booster(int slot, int amount, int max = 0) => new(RewardKind.Booster, amount, max, slot);
    public static RewardItem FreeBooster(int slot, int minutes) => new(RewardKind.FreeBooster, minutes, Slot: slot);
    public static RewardItem CrystalBall(int minutes) => new(RewardKind.CrystalBall, minutes);
    public static RewardItem CrystalBallAtStart(int minutes) => new(RewardKind.CrystalBallAtStart, minutes);
    public static RewardItem CrystalBallNextLevel() => new(RewardKind.CrystalBallNextLevel, 1);
    public static RewardItem ThirdBall(int minutes) => new(RewardKind.ThirdBall, minutes);
    public static RewardItem ThirdBallLevels(int levels) => new(RewardKind.ThirdBallLevels, levels);
    public static RewardItem DoubleCoins(int minutes) => new(RewardKind.DoubleCoins, minutes);
    public static RewardItem Plus2Ball(int levels) => new(RewardKind.Plus2Ball, levels);
    public static RewardItem Plus4Ball(int levels) => new(RewardKind.Plus4Ball, levels);
    public static RewardItem TripleChest(int chests) => new(RewardKind.TripleChest, chests);
    public static RewardItem FivefoldChest(int chests) => new(RewardKind.FivefoldChest, chests);
    public static RewardItem Frame(SaveKey flag) => new(RewardKind.Frame, Flag: flag);
    public static RewardItem Avatar(string icon, SaveKey? flag = null) => new(RewardKind.Avatar, Icon: icon, Flag: flag);

    /// <summary>Character <paramref name="number"/>: its own flag and its unlock key set; selected too when asked.</summary>
    public static RewardItem Character(string icon, int number, SaveKey flag, bool select) =>
        new(RewardKind.Character, number, Icon: icon, Flag: flag, Select: select);
}
