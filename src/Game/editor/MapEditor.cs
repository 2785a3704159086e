using Hexpop.Engine.Core;

namespace Hexpop.Editor;

/// <summary>The editor object of the scene "MapEditor": a view over <see cref="MapEditorModel"/>.</summary>
public class MapEditor : Component
{
    public enum PATTERN_TYPE
    {
        NONE = 0,
        PLASTIC3 = 1,
        PLASTIC5 = 2,
        JELLY3 = 3,
        JELLY5 = 4,
    }
}
