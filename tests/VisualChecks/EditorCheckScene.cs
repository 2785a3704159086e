using Hexpop.Editor;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;

namespace Hexpop.VisualChecks;

/// <summary>
/// The editing scenes in the language of --lang: "mapeditor", "generator" and "patterneditor" open their scene with
/// level (or pattern) N loaded when given; "editorquestion" opens the map editor and asks for its load question at frame 40.
/// </summary>
internal static class EditorCheckScene
{
    public static void Start(DesktopHost host, string kind, int? level)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        runtime.Scenes.Load(kind switch
        {
            "generator" => GenLevelEditor.SceneName,
            "patterneditor" => PatternEditor.SceneName,
            _ => MapEditor.SceneName,
        });
        if (level is not { } n && kind != "editorquestion") return;
        var driver = new Hexpop.Engine.Core.SceneObject(runtime, "Editor check");
        driver.KeepAcrossLoads();
        var routine = driver.AddComponent<Driver>();
        routine.Level = level;
        routine.Question = kind == "editorquestion";
    }

    private sealed class Driver : Hexpop.Engine.Core.Component
    {
        public int? Level;
        public bool Question;
        private int _frames;

        protected override void OnUpdate()
        {
            if (++_frames != 30 || MapEditor.Instance is not { } editor) return;
            if (Level is { } n) editor.Model.OnLevelSelected(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            editor.LoadCurrentLevelData();
            if (!Question) editor.popUp!.OnYesButton();
        }
    }
}
