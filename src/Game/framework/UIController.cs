using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Framework;

/// <summary>
/// The scene controller of a scene: switches to another scene behind a loading screen with a tip (or,
/// for the tent, an animal icon). A switch asked for while one is loading is ignored.
/// </summary>
public sealed class UIController : Component
{
    private static InstanceSlot<UIController> _instance;
    public static UIController? instance => _instance.Get();

    public SceneLoad? loadingTask;
    public bool isLoading;
    public float switchingDuration = 0.5f;
    public Label? textTip;
    public Label? textLoading;
    public Image?[] imgTips = [];
    public CanvasScaler? canvasScale;
    public SceneObject? canvasObj;
    public Transform? iconAnimal;
    /// <summary>Cleared while a chooser or an overlay is up; nothing acts on it.</summary>
    public bool IsToggleEnabled = true;

    protected override void OnCreate()
    {
        _instance.Set(this);
        var ui = Runtime.FindActive("UI")?.GetComponent<CanvasScaler>();
        if (ui != null) Constants.ScreenResolution = ui.ReferenceResolution;
        if (Transform.ChildCount > 0) canvasObj = Transform.GetChild(0)!.Object;
        canvasScale = canvasObj?.GetComponent<CanvasScaler>();
        if (canvasScale == null) return;
        var screen = Runtime.Screen;
        float factor = screen.Width / 720f;
        if (factor * 1280f < screen.Height) factor = screen.Height / 1280f;
        canvasScale.Mode = CanvasScaleMode.ConstantPixelSize;
        canvasScale.ConstantScaleFactor = factor;
    }

    protected override void OnDestroy() => _instance.Clear(this);

    /// <summary>Switches scenes behind the loading screen; ignored while a switch is loading.</summary>
    public void SwitchScene(string sceneName, bool isTent = false)
    {
        if (isLoading) return;
        StopAllRoutines();
        CancelCallLater();
        canvasObj?.SetActive(true);
        if (textLoading != null) textLoading.Text = LocalizeBase.GetLocalizedString("txt_loading");
        if (isTent)
        {
            iconAnimal?.Object.SetActive(true);
            if (iconAnimal != null && iconAnimal.ChildCount > 0)
            {
                int pick = Runtime.Random.Range(0, iconAnimal.ChildCount);
                for (int i = 0; i < iconAnimal.ChildCount; i++) iconAnimal.GetChild(i)!.Object.SetActive(i == pick);
            }
            textTip?.Object.SetActive(false);
            foreach (var tip in imgTips) tip?.Object.SetActive(false);
        }
        else
        {
            int t = Runtime.Random.Range(0, PreloadUI.TipCount);
            if (textTip != null)
            {
                textTip.Object.SetActive(true);
                textTip.Text = LocalizeBase.GetLocalizedString("txt_tip" + (t + 1));
            }
            for (int i = 0; i < imgTips.Length; i++) imgTips[i]?.Object.SetActive(i == t);
            iconAnimal?.Object.SetActive(false);
        }
        loadingTask = Runtime.Scenes.LoadInBackground(sceneName);
        isLoading = true;
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxScreenSwitchingIn);
    }

    protected override void OnUpdate()
    {
        if (!isLoading || loadingTask is not { IsDone: true }) return;
        canvasObj?.SetActive(false);
        isLoading = false;
    }

    /// <summary>The world point (x, y) of the main camera at a screen position, at depth 0.</summary>
    public static Vector2 ScreenPosToWorldPos(Vector2 screen)
    {
        var runtime = Runtime.Current;
        var camera = runtime != null ? Engine.Rendering.Camera.Main(runtime) : null;
        return camera?.ScreenToWorld(screen) ?? screen;
    }

    public static Vector2 ScreenPosToPixel(Vector2 screen, Vector2 rect)
    {
        var s = Runtime.Current?.Screen.Size ?? new Vector2(720, 1280);
        return new Vector2((screen.X - s.X / 2f) * rect.X / s.X, (screen.Y - s.Y / 2f) * rect.Y / s.Y);
    }
}
