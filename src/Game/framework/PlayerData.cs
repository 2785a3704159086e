using Hexpop.Board;

namespace Hexpop.Framework;

/// <summary>The current player: highest level open, character and special-shot counts.</summary>
public sealed class PlayerData
{
    /// <summary>The highest level open to play (key "levelpass").</summary>
    public int CurrentLevel;
    public int CharacterID;
    public int TotalGuideLinePowerups;
    /// <summary>One count per <see cref="BubbleType"/> value.</summary>
    public List<int> SpecialBullets = new();
}
