using Hexpop.Framework;

namespace Hexpop.Progression;

/// <summary>
/// One camping item of the tent: its saved key, the phase it belongs to, its price in stars, its icon in the style
/// buttons, and the names the scene gives it (its view, its buy button) and the labels its presses are reported by.
/// </summary>
public sealed record TentItemInfo(string Key, int Phase, int Price, int Icon, string View, string BuyButton, string BuyLabel, string ChooseLabel)
{
    /// <summary>The settings-store key of the item: absent until bought, then the style shown.</summary>
    public SaveKey Saved { get; } = SaveKeys.Find(Key) ?? throw new InvalidOperationException("No saved key for the tent item " + Key);

    /// <summary>The every-item table, in the order the tent button scans it.</summary>
    public static readonly IReadOnlyList<TentItemInfo> All =
    [
        new("tent", 1, 30, 1, "Tent", "ButtonBuyTent", "BuyTent", "ChooseTent"),
        new("flashlight", 2, 50, 4, "FlashLight", "ButtonBuyFlashLight", "BuyFlashLight", "ChooseFlashLight"),
        new("sleepingbag", 2, 60, 2, "SleepingBag", "ButtonBuySleepingBag", "BuySleepingBag", "ChooseSleepingBag"),
        new("vaccumbottle", 2, 70, 10, "VaccumBottle", "ButtonBuyVaccumBottle", "BuyVaccumBottle", "ChooseVaccumBottle"),
        new("lantern", 2, 75, 6, "Lantern", "ButtonBuyLantern", "BuyLantern", "ChooseLantern"),
        new("carpet", 3, 80, 3, "CarPet", "ButtonBuyCarpet", "BuyCarpet", "ChooseCarpet"),
        new("map", 3, 85, 7, "Map", "ButtonBuyMap", "BuyMap", "ChooseMap"),
        new("pillowblanket", 3, 95, 11, "PillowBlanket", "ButtonBuyPillowBlanket", "BuyPillowBlanket", "ChoosePillowBlanket"),
        new("backpack", 3, 100, 5, "BackPack", "ButtonBuyBackpack", "BuyBackPack", "ChooseBackPack"),
        new("compass", 4, 120, 8, "Compass", "ButtonBuyCompass", "BuyCompass", "ChooseCompass"),
        new("decorationlight", 4, 130, 13, "DecorationLight", "ButtonBuyDecorateionLight", "BuyDecorationLight", "ChooseDecorationLight"),
        new("trekkingpole", 4, 140, 12, "TrekkingPole", "ButtonBuyTrekkingPole", "BuyTrekkingPole", "ChooseTreckkingPole"),
        new("binoculars", 4, 150, 9, "BinoCulars", "ButtonBuyBinoculars", "BuyBinocular", "ChooseBinocular"),
        new("campfire", 5, 30, 14, "Campfire", "ButtonBuyCampfire", "BuyCampfire", "ChooseCampfire"),
        new("axe", 5, 45, 15, "Axe", "ButtonBuyAxe", "BuyAxe", "ChooseAxe"),
        new("bottle_opener", 5, 50, 16, "BottleOpener", "ButtonBuyBottleOpener", "BuyBottleOpner", "ChooseBottleOpnener"),
        new("plates_bowl", 5, 50, 17, "PlatesBowl", "ButtonBuyPlateBowl", "BuyPlatesBowl", "ChoosePlatesBowl"),
        new("folding_chair", 5, 50, 18, "FoldingChair", "ButtonBuyFoldingChair", "BuyFoldingChair", "ChooseFoldingChair"),
        new("camping_cooler", 6, 55, 19, "CampingCooler", "ButtonBuyCooler", "BuyCamppingCooler", "ChooseCampingCooler"),
        new("camping_kettle", 6, 60, 20, "CampingKettle", "ButtonBuyCampingKettle", "BuyCampingKettle", "ChooseCampingKettle"),
        new("fishing_kit", 6, 60, 21, "FishingKit", "ButtonBuyFishingKit", "BuyFishingKit", "ChooseFishingKit"),
        new("oven_glove", 6, 65, 22, "OvenGlove", "ButtonBuyOvenGlove", "BuyBuyOvenGlove", "ChooseOvenGlove"),
        new("rainboat", 6, 70, 23, "RowBoat", "ButtonBuyRowBoat", "BuyBuyRowBoat", "ChooseRowboat"),
        new("cutlery_set", 7, 70, 24, "CutlerySet", "ButtonBuyCutlerySet", "BuyCutlerySet", "ChooseCulerySet"),
        new("camping_grill", 7, 75, 25, "CampingGrill", "ButtonBuyCampingGrill", "BuyCampingGrill", "ChooseCampingGrill"),
        new("lighter", 7, 80, 26, "Lighter", "ButtonBuyLighter", "BuyLighter", "ChooseLighter"),
        new("raincoat", 7, 80, 27, "Raincoat", "ButtonBuyRaincoat", "BuyRainCoat", "ChooseRaincoat"),
        new("bike", 7, 85, 28, "Bike", "ButtonBuyBike", "BuyBike", "ChooseBike"),
        new("shovel", 8, 85, 29, "Shovel", "ButtonBuyShovel", "BuyShovel", "ChooseShovel"),
        new("boot", 8, 90, 30, "Boot", "ButtonBuyBoot", "BuyBoot", "ChooseBoot"),
        new("mugs", 8, 100, 31, "Mugs", "ButtonBuyMugs", "BuyMugs", "ChooseMugs"),
        new("dutch_oven", 8, 120, 32, "DutchOven", "ButtonBuyDutchOven", "BuyDucthOven", "ChooseDutchOven"),
        new("first_aid_kit", 8, 140, 33, "FirstAidKit", "ButtonBuyFirstAidKit", "BuyFirstAidKit", "ChooseFirstAidKit"),
        new("hot_air_balloon", 8, 150, 34, "HotAirBalloon", "ButtonBuyHotAirBalloon", "BuyHotAirBalloon", "ChooseHotAirBalloon"),
    ];

    private static readonly Dictionary<string, TentItemInfo> ByKey = All.ToDictionary(i => i.Key, StringComparer.Ordinal);
    private static readonly Dictionary<string, int> Rows = All.Select((item, row) => (item.Key, row)).ToDictionary(r => r.Key, r => r.row, StringComparer.Ordinal);

    /// <summary>The item's place in the table, from 0: its place in the scene's lists of views and buy buttons.</summary>
    public int Row => Rows[Key];

    /// <summary>The item of a saved key, or null.</summary>
    public static TentItemInfo? Of(string key) => ByKey.GetValueOrDefault(key);

    /// <summary>The items of one phase, in table order.</summary>
    public static IEnumerable<TentItemInfo> InPhase(int phase) => All.Where(i => i.Phase == phase);

    /// <summary>The label a buy press is reported under in the purchase event: the buy button's name without "Button".</summary>
    public string ReportedName => BuyButton.Replace("Button", "", StringComparison.Ordinal);
}
