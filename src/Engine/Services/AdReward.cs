namespace Hexpop.Engine.Services;

/// <summary>The reward a rewarded ad pays: an amount (0 means none was earned) and its type.</summary>
public readonly record struct AdReward(double Amount, string Type);
