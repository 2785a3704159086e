/*
 * Assembles the home screen in code as one inactive canvas, which is switched on only after
 * everything on it is wired. The widget tree hands its parts to HomeUI through bind callbacks
 * while it is built, and the buttons call back into that same component. The settings panel and
 * the back key share a separate popup canvas, and the loading screen brings its own.
 * Runtime.Current must already be set when Build is called.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;

namespace Hexpop.Framework;

/// <summary>
/// Builds "Home": the backdrop with the name, Play, the row of editor buttons, the settings and rate buttons,
/// the back key's quit question and the loading screen.
/// </summary>
public static class HomeScene
{
    public const string SceneName = "Home";
    public const string MusicPath = "Sounds/MusicMap";
    /// <summary>The editing scenes, in the order of their buttons.</summary>
    public static readonly string[] Editors = ["MapEditor", "PatternEditor", "GenLevelEditor"];
    /// <summary>
    /// Captions and keys are read with the index of Editors, so the three arrays must keep the same
    /// length and order: index 1 gives "PatternEditor", "Pattern editor" and
    /// "txt_dev_pattern_editor".
    /// </summary>
    private static readonly string[] EditorCaptions = ["Map editor", "Pattern editor", "Generator"];
    private static readonly string[] EditorKeys = ["txt_dev_map_editor", "txt_dev_pattern_editor", "txt_dev_generator"];

    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current!;
        var theme = GameTheme.Install(runtime);
        // Created only when no instance exists, so a player kept from an earlier scene is not
        // doubled.
        if (SoundController.Instance == null) new SceneObject(runtime, "SoundController").AddComponent<SoundController>();
        new SceneObject(runtime, "UI Clips").AddComponent<UISfxController>();
        var camera = new SceneObject(runtime, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.Background = Color.FromBytes(0x3B, 0xA7, 0xF0);

        // Kept inactive while HomeUI's fields are still being filled; the SetActive(true) at the
        // end releases it.
        var canvas = new SceneObject(runtime, "Home", null, active: false);
        canvas.AddComponent<Canvas>().SortOrder = 10;
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(720f, 1280f);
        var home = canvas.AddComponent<HomeUI>();
        // Sort order 100 puts popups over the home canvas at 10 and under the loading screen at
        // LoadingScreen.SortOrder.
        var popups = new SceneObject(runtime, "Popups");
        popups.AddComponent<Canvas>().SortOrder = 100;
        popups.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(720f, 1280f);

        // One over another: side by side the three do not fit the screen's width.
        var editorRow = new Column { Name = "Editors", Anchor = Anchor.Bottom, Offset = new(0, 230), Spacing = 12, BindRect = r => home.buttons.Add(r) };
        for (int i = 0; i < Editors.Length; i++)
        {
            // A fresh local for each pass, because the click runs long after the loop: a captured
            // i would by then be 3, past the end of Editors.
            string name = Editors[i];
            editorRow.Children.Add(new GameButton(EditorCaptions[i], () => home.ClickEditor(name))
            {
                Name = name, Key = EditorKeys[i], Look = "secondary", MinSize = new(320, 72), BindRect = r => home.editorButtons.Add(r.Object),
            });
        }
        new Box
        {
            Name = "Screen", Anchor = Anchor.Stretch,
            Children =
            {
                new Box { Name = "Background", Anchor = Anchor.Stretch, Sprite = FrameArt.Load(runtime, "Backdrop"), BindRect = r => home.forceBG = r },
                new Caption("HEXPOP", "logo") { Name = "Logo", Anchor = Anchor.Top, Offset = new(0, -200) },
                new GameButton("Play", home.ClickPlay) { Name = "Play", Key = "txt_play", Look = "play", Anchor = Anchor.Center, BindRect = r => home.playBtn = r },
                editorRow,
                new Row
                {
                    Name = "Buttons", Anchor = Anchor.Bottom, Offset = new(0, 120), Spacing = 40, BindRect = r => home.buttons.Add(r),
                    Children =
                    {
                        new GameButton("", home.ClickRate) { Name = "Rate", Size = new(104, 104), Icon = FrameArt.Load(runtime, "Rate") },
                    },
                },
            },
        }.Build(canvas.Transform, theme);
        // The returned field goes on to the back key, which stays quiet while the panel's content
        // is open instead of asking to quit.
        var settings = SettingsPanel.Build(canvas.Transform, popups.Transform);
        canvas.AddComponent<MapBackKey>().Set(popups.Transform, settings);
        // Without the music resource bgm is left as it was and the screen still builds.
        if (runtime.Resources.Exists(MusicPath)) home.bgm = runtime.Resources.LoadSound(MusicPath);
        LoadingScreen.Build(runtime);
        canvas.SetActive(true);
        _ = scene;
    }
}
