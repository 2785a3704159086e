namespace Hexpop.Framework;

/// <summary>The part of the game whose code defines what a saved key holds.</summary>
public enum SaveKeyOwner
{
    Framework,
    Level,
    Map,
    Services,
    Progression,
}
