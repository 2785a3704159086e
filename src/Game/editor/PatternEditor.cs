using System.Collections;
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Framework;

namespace Hexpop.Editor;

/// <summary>
/// The editor object of the scene "PatternEditor": the map editor's grid, six rows high, for the generator's
/// pattern files. Load and save read and write pattern file N ("Patterns/PatternN.xml" in the data folder's
/// resources, over the shipped one); Back returns to the generator.
/// </summary>
public sealed class PatternEditor : MapEditor
{
    public new const string SceneName = "PatternEditor";
    public const int PatternRows = 6;

    protected override void OnStart()
    {
        Model.SetShape(PatternRows, MapEditorModel.DefaultColumns);
        AttachSettings();
        BuildGrid();
        Status(EditorTexts.KeysHint);
    }

    /// <summary>Back to the generator.</summary>
    public override void OnBack() => Runtime.Scenes.Load(GenLevelEditor.SceneName);

    /// <summary>
    /// Loads pattern file N: none gives an empty grid of the current shape; a record with tiles its shape, balls,
    /// star scores and tiles (no chains, no level type); a record without tiles changes nothing.
    /// </summary>
    public override IEnumerator CoLoadLevelData(int level)
    {
        var record = Patterns.Library?.File(level);
        if (record == null)
        {
            SetUpTileMap();
            Status(GeneratorTexts.NoPattern(PatternLibrary.FileName(level)));
        }
        else
        {
            var warnings = Model.ApplyRecord(PatternLibrary.AsPattern(record));
            Status(warnings.Count > 0 ? string.Join("\n", warnings) : EditorTexts.Loaded(PatternLibrary.FileName(level)));
        }
        yield return null;
        UpdateTotalHangBall();
    }

    /// <summary>Writes pattern file N (no level type, no chains); after half a second says how it went.</summary>
    public override IEnumerator CoSaveToXML()
    {
        var record = PatternLibrary.AsPattern(Model.BuildRecord());
        int number = Model.currentLevel;
        bool saved = Save(record, number);
        yield return Wait.Seconds(SaveReportDelay);
        if (popUp == null) yield break;
        popUp.btnTestPlay?.Object.SetActive(false);
        if (saved) popUp.ShowUp(GeneratorTexts.PatternSaved(number), isStatus: true);
        else popUp.ShowUp(EditorTexts.SavingFailed, isStatus: true, isError: true);
    }

    private bool Save(XMLLevel record, int number)
    {
        string path = ResourcePatternLibrary.SavePath(number);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Runtime.DataDir, path))!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Pattern folder for {path} cannot be made: {ex.Message}");
            return false;
        }
        bool saved = record.Save(path);
        if (saved) Log.Info("pattern " + number.ToString(CultureInfo.InvariantCulture) + " saved to " + path);
        return saved;
    }
}
