/*
 * Holds the fixed reward data of the two event tracks, one list per event and tier, with a stage's
 * reward at its list position. Track picks a list from the event and the premium flag, and yields
 * an empty list for any other event, so a caller must check the count before indexing. The M and H
 * helpers stamp each entry with its event's coin source, and a few Halloween entries override that
 * or add an ending story through a with expression. The lists are built once, when the type is
 * initialised, and shared by all callers.
 */
using Hexpop.Framework;
using static Hexpop.Progression.RewardItem;

namespace Hexpop.Progression;

/// <summary>
/// The free and the premium reward of every stage of both event tracks (index 0 is stage 1). Amounts with two
/// bounds are drawn when the reward is paid.
/// </summary>
public static class EventRewardTable
{
    /// <summary>
    /// These texts are data, not display names: the two Halloween spellings are distinct sources,
    /// so coins from premium stages 11 and 15 are reported apart from those of the other Halloween
    /// stages.
    /// </summary>
    public const string MidAutumnCoins = "MidAutumFestival", HalloweenCoins = "Hallowen", HalloweenCoinsLate = "Halloween";

    /// <summary>
    /// Keeps the items in argument order, which is the order they are shown in, and leaves
    /// EndingStory at 0.
    /// </summary>
    private static EventReward M(params RewardItem[] items) => new(items, MidAutumnCoins);
    /// <summary>
    /// Sets the default Halloween source; a with expression after the call copies the record and
    /// replaces only the properties it names.
    /// </summary>
    private static EventReward H(params RewardItem[] items) => new(items, HalloweenCoins);

    /// <summary>Seven of each booster, 200 coins and 15 stars: the head of both final premium rewards.</summary>
    private static RewardItem[] FinalBundle() =>
    [
        Booster(Lightning, 7), Booster(TripleBomb, 7), Booster(Hammer, 7), Booster(Rainbow, 7), Booster(SawBlade, 7), Coins(200), Stars(15),
    ];

    /// <summary>
    /// Position decides the stage, so inserting or removing an entry shifts all later ones: index 4
    /// is stage 5, which pays 20 coins and then the crystal ball item.
    /// </summary>
    public static readonly IReadOnlyList<EventReward> MidAutumnFree =
    [
        M(Booster(TripleBomb, 1)),
        M(Coins(10)),
        M(CrystalBall(5)),
        M(Booster(Lightning, 1)),
        M(Coins(20), CrystalBallNextLevel()),
        M(Booster(Hammer, 1)),
        M(Stars(1)),
        M(CrystalBall(15)),
        M(Booster(Rainbow, 1)),
        M(Coins(25), Booster(SawBlade, 2), Booster(Rainbow, 2)),
        M(Stars(2)),
        M(Booster(TripleBomb, 3)),
        M(Booster(Lightning, 3)),
        M(Coins(25)),
        M(Booster(SawBlade, 3), Booster(Hammer, 3)),
        M(Booster(Hammer, 3)),
        M(Booster(Rainbow, 3)),
        M(ThirdBall(15)),
        M(Plus2Ball(4)),
        M(Coins(30), Booster(TripleBomb, 4), Booster(Lightning, 4)),
        M(Coins(50)),
        M(Plus2Ball(6)),
        M(Booster(Hammer, 4)),
        M(CrystalBall(20)),
        M(Coins(50), Booster(Rainbow, 4), Booster(SawBlade, 4)),
        M(Stars(9)),
        M(Booster(Lightning, 4)),
        M(Plus4Ball(6)),
        M(Coins(50), Booster(TripleBomb, 5), Booster(Hammer, 5)),
        M(Avatar("Avatar")),
    ];

    /// <summary>
    /// Has 30 stages like the free list. The last entry spreads the seven bundle items and adds
    /// two, giving nine in one reveal. Stage 15 carries the key that FrameAvatar.FrameOf tests,
    /// together with character 8, before it shows the Mid-Autumn frame.
    /// </summary>
    public static readonly IReadOnlyList<EventReward> MidAutumnPremium =
    [
        M(Plus4Ball(4)),
        M(FreeBooster(TripleBomb, 30)),
        M(Coins(10, 20), Booster(Lightning, 1, 2), Booster(Rainbow, 1, 2)),
        M(Booster(SawBlade, 3), Booster(Hammer, 3)),
        M(Stars(6)),
        M(Coins(40)),
        M(Booster(Lightning, 3)),
        M(Coins(110), Booster(Lightning, 3), Booster(Hammer, 3)),
        M(Booster(TripleBomb, 5)),
        M(ThirdBallLevels(3)),
        M(DoubleCoins(10)),
        M(FreeBooster(Hammer, 30)),
        M(Booster(Rainbow, 15)),
        M(ThirdBall(15)),
        M(Frame(SaveKeys.FrameAvtMidAutumn)),
        M(Stars(9)),
        M(Coins(110, 150), Booster(TripleBomb, 5, 6), Booster(SawBlade, 5, 6)),
        M(FreeBooster(Rainbow, 30)),
        M(Plus4Ball(6)),
        M(DoubleCoins(20)),
        M(Booster(SawBlade, 5)),
        M(ThirdBall(15)),
        M(Coins(200), Booster(Lightning, 5), Booster(Rainbow, 5), Booster(Hammer, 5)),
        M(FreeBooster(SawBlade, 30)),
        M(Plus4Ball(10)),
        M(Coins(200)),
        M(TripleChest(1)),
        M(DoubleCoins(30)),
        M(FreeBooster(Lightning, 30)),
        M([.. FinalBundle(), Avatar("Avatar"), Character("Character", 8, SaveKeys.CharacterMidAutumn, select: false)]),
    ];

    /// <summary>
    /// Fifteen stages, half the Mid-Autumn length; only the last sets an ending story, number 1.
    /// </summary>
    public static readonly IReadOnlyList<EventReward> HalloweenFree =
    [
        H(Booster(Lightning, 1)),
        H(Booster(Hammer, 1)),
        H(Coins(20)),
        H(CrystalBall(5)),
        H(Stars(3)),
        H(Plus2Ball(3)),
        H(Coins(30), Booster(Rainbow, 2), Booster(TripleBomb, 2)),
        H(ThirdBall(10)),
        H(Booster(SawBlade, 4)),
        H(CrystalBall(20)),
        H(Booster(Lightning, 4), Booster(Rainbow, 4)),
        H(Plus2Ball(10)),
        H(Coins(50), Booster(Hammer, 6), Booster(SawBlade, 6)),
        H(ThirdBall(20), CrystalBallAtStart(20)),
        H(Character("Character", 9, SaveKeys.CharacterHalloween1, select: true)) with { EndingStory = 1 },
    ];

    /// <summary>
    /// Fifteen stages, matching the free list. The last one reveals ten items, the bundle's seven
    /// plus three, and its single with expression sets both the later coin source and ending story
    /// 2.
    /// </summary>
    public static readonly IReadOnlyList<EventReward> HalloweenPremium =
    [
        H(Plus4Ball(1)),
        H(FreeBooster(SawBlade, 30)),
        H(Coins(40)),
        H(Frame(SaveKeys.FrameAvtHalloween)),
        H(Coins(40, 50), Booster(Lightning, 1, 2), Booster(Hammer, 1, 2)),
        H(Plus4Ball(6)),
        H(DoubleCoins(15)),
        H(ThirdBall(30)),
        H(FreeBooster(Lightning, 30)),
        H(Stars(9)),
        H(Coins(130, 150), Booster(SawBlade, 5, 6), Booster(TripleBomb, 5, 6)) with { CoinSource = HalloweenCoinsLate },
        H(FivefoldChest(10)),
        H(DoubleCoins(30)),
        H(FreeBooster(TripleBomb, 30)),
        H([.. FinalBundle(), Avatar("Avatar", SaveKeys.AvatarHalloween1), Avatar("Avatar2"),
            Character("Character1", 10, SaveKeys.CharacterHalloween2, select: true)]) with { CoinSource = HalloweenCoinsLate, EndingStory = 2 },
    ];

    /// <summary>The track of an event; empty for none.</summary>
    public static IReadOnlyList<EventReward> Track(SpecialEventManager.SPECIAL_EVENT ev, bool premium) => ev switch
    {
        SpecialEventManager.SPECIAL_EVENT.Mid_Autum => premium ? MidAutumnPremium : MidAutumnFree,
        SpecialEventManager.SPECIAL_EVENT.Halloween => premium ? HalloweenPremium : HalloweenFree,
        _ => [],
    };
}
