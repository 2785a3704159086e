using Hexpop.Framework;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Editor;

/// <summary>The editor's level files: read from the game's level resources, written to the data folder's "Resources".</summary>
public static class EditorLevelFiles
{
    /// <summary>The record of level N at difficulty D from the resources (an edited file over the shipped one), or none.</summary>
    public static XMLLevel? Load(int level, int difficulty) => XMLLevel.LoadFromResources(MapEditorModel.ResourcePath(level, difficulty));

    /// <summary>
    /// Writes the record to the data folder's "Resources/Levels/LevelN[_D].xml", making the folder first; false
    /// (with an error line) when the folder cannot be made or the file cannot be written.
    /// </summary>
    public static bool Save(EngineRuntime runtime, XMLLevel record, int level, int difficulty)
    {
        string full = Path.GetFullPath(Path.Combine(runtime.DataDir, MapEditorModel.SavePath(level, difficulty)));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            runtime.Log.Error($"Level folder for {full} cannot be made: {ex.Message}");
            return false;
        }
        return record.Save(full);
    }
}
