using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>Item prices and character numbers kept as constants.</summary>
public sealed class ItemManager : Component
{
    public const int price_Item1 = 20;
    public const int price_Item2 = 30;
    public const int price_Item3 = 40;
    public const int Character1 = 1;
    public const int Character2 = 2;
    public const int Character3 = 3;
}
