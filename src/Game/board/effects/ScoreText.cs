using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Board;

/// <summary>The holder of a floating score's text.</summary>
public sealed class ScoreText : Component
{
    public Label? TxtScore;
}
