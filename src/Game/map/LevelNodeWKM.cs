using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;

namespace Hexpop.Map;

/// <summary>One level button of the weekend map: its number, the glow on the current level and the checkpoint flag.</summary>
public sealed class LevelNodeWKM : Component
{
    public SceneObject? rateStar;
    public Label? txtLevel;
    public UIButtonSimple? buttonLevel;
    public int Level, Rate;
    public SceneObject? glowImage;
    /// <summary>The checkpoint flag of the levels that end a chest's stretch.</summary>
    public SceneObject? flag;
}
