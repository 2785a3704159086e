/*
 * Registers a template that builds the busy overlay under TemplatePath. Register only stores the
 * builder; each time the template is built, Build makes a new object with its own canvas, a
 * stretched cover that blocks input, and a spinner whose tween starts at once.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Map;

/// <summary>The busy overlay: a canvas over the map and its popups that dims the screen, takes every tap and turns a spinner.</summary>
public static class CanvasProcessingEffect
{
    public const string TemplatePath = "PrefabsUI/CanvasProcessingEffect";
    /// <summary>Over the popups, under the loading screen.</summary>
    public const int SortOrder = 300;
    /// <summary>
    /// The time of one full spinner turn, so a smaller value spins it faster.
    /// </summary>
    public const float TurnTime = 1.2f;

    public static void Register(Runtime runtime) => runtime.Templates.Register(TemplatePath, parent => Build(runtime, parent));

    private static SceneObject Build(Runtime runtime, Transform? parent)
    {
        var theme = GameTheme.Install(runtime);
        var obj = new SceneObject(runtime, "CanvasProcessingEffect", parent);
        obj.AddComponent<Canvas>().SortOrder = SortOrder;
        obj.AddComponent<ProcessingEffect>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new System.Numerics.Vector2(MapScene.Width, UI_InfiniteScroll.PieceHeight);
        scaler.Match = 0f;
        Image? spinner = null;
        new Box
        {
            Name = "Cover", Anchor = Anchor.Stretch, BlocksInput = true, Color = new Color(0.05f, 0.06f, 0.16f, 0.6f),
            Children = { new Picture(MapArtSprites.Load(runtime, "Busy")) { Name = "Spinner", Size = new(128, 128), Bind = i => spinner = i } },
        }.Build(obj.Transform, theme);
        // The bind above sets spinner during Build, so the tween can only be started afterwards. A
        // full 360 degrees with linear easing makes each loop end where the next begins, without a
        // jump or a change of speed.
        spinner?.Transform.RotateBy(-360f, TurnTime).SetEase(Ease.Linear).SetLoops(-1);
        return obj;
    }
}
