using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>A cache of parsed level files, one slot per level number; nothing in the game reaches it yet.</summary>
public sealed class LevelDataController : Component
{
    private static InstanceSlot<LevelDataController> _instance;
    public static LevelDataController? Instance => _instance.Get();

    public List<XMLLevel?> levelData = new();

    protected override void OnCreate()
    {
        _instance.Set(this);
        levelData = new List<XMLLevel?>(new XMLLevel?[Constants.LevelLimit]);
    }

    protected override void OnDestroy() => _instance.Clear(this);

    /// <summary>Fills the level's slot from the test-level file when there is one, else from the level's resource.</summary>
    public void LoadLevelData(int level)
    {
        if (level < 1 || level > levelData.Count) return;
        string number = level.ToString(CultureInfo.InvariantCulture);
        string test = Constants.LevelData.PathTest + number;
        if (File.Exists(test))
        {
            Log.Info("is level test");
            Global.isLevelTest = true;
            levelData[level - 1] = XMLLevel.Load(test);
        }
        else
        {
            Global.isLevelTest = false;
            levelData[level - 1] = XMLLevel.LoadFromResources(Constants.LevelData.Path + number);
        }
    }

    /// <summary>The slot of the level, the last one for higher numbers.</summary>
    public XMLLevel? GetLevelData(int level) =>
        level < 1 || levelData.Count == 0 ? null : levelData[Math.Min(level, levelData.Count) - 1];
}
