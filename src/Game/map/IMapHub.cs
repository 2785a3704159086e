using Hexpop.Framework;

namespace Hexpop.Map;

/// <summary>What the pre-level popup and its purchases ask of the map they were opened on: the level map's hub or the weekend map's.</summary>
public interface IMapHub
{
    void UpdateTextNumCoins();

    void ShowAlert(string text);

    /// <summary>The last alert popup opened.</summary>
    SimplePopup? AlertPopup { get; }
}
