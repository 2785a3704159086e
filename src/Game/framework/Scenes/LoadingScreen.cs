/*
 * Builds the overlay shown while scenes switch, and the UIController that drives it. The
 * controller sits on a root object and the visible canvas on a child, so the child can be hidden
 * while the root stays active. Build collects the labels and tip pictures through bind callbacks,
 * then hands them to the controller before the root is switched on.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Engine.UI.Text;

namespace Hexpop.Framework;

/// <summary>
/// The scene controller of a scene with its loading screen: a canvas over everything with the backdrop,
/// a tip card (five pictures, one shown) and the loading text. The screen stays hidden until a switch.
/// </summary>
public static class LoadingScreen
{
    /// <summary>
    /// Above the home screen's canvases, which use 10 and 100.
    /// </summary>
    public const int SortOrder = 500;

    public static UIController Build(Runtime runtime)
    {
        var theme = GameTheme.Install(runtime);
        var root = new SceneObject(runtime, "UIController", null, active: false);
        var canvasObject = new SceneObject(runtime, "Loading", root.Transform);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new System.Numerics.Vector2(720f, 1280f);

        // Filled by the Bind callbacks during the Build call below, so they are still null before
        // it.
        Label? tip = null, loading = null;
        var tips = new Image?[FrameArt.TipCount];
        var tipPictures = new Box { Name = "Pictures", Size = new(420, 280) };
        for (int i = 0; i < tips.Length; i++)
        {
            // The callback runs after this loop has ended, when a captured i would be 5 and
            // outside the array; the copy keeps each picture in its own slot.
            int index = i;
            tipPictures.Children.Add(new Picture(FrameArt.Tip(runtime, i)) { Name = "Tip" + (i + 1), Anchor = Anchor.Stretch, Bind = im => tips[index] = im });
        }
        var animals = new Box { Name = "Animals", Size = new(220, 220), Active = false };
        // A creature without a sprite still gets its named child, only with no picture.
        foreach (var creature in (string[])["Bird", "Dino", "Piglet"])
            animals.Children.Add(new Picture(runtime.Resources.Exists("Sprites/Creatures/" + creature)
                ? runtime.Resources.LoadSprite("Sprites/Creatures/" + creature) : null) { Name = creature, Anchor = Anchor.Stretch });

        new Box
        {
            Name = "Screen", Anchor = Anchor.Stretch, Sprite = FrameArt.Load(runtime, "Backdrop"), BlocksInput = true,
            Children =
            {
                new Panel
                {
                    Name = "TipCard", Width = 560, Offset = new(0, 60),
                    Children =
                    {
                        tipPictures,
                        new Caption("", "body") { Name = "Tip", Width = 480, Bind = l => tip = l },
                    },
                },
                animals,
                new Caption("", "title") { Name = "Loading", Anchor = Anchor.Bottom, Offset = new(0, 140), Bind = l => loading = l },
            },
        }.Build(canvasObject.Transform, theme);

        // Hides only the canvas child; the root, activated last, carries the controller.
        canvasObject.SetActive(false);
        var controller = root.AddComponent<UIController>();
        controller.textTip = tip;
        controller.textLoading = loading;
        controller.imgTips = tips;
        // Found by path, so it depends on the names "Screen" and "Animals" given above.
        controller.iconAnimal = canvasObject.Transform.Find("Screen/Animals");
        root.SetActive(true);
        return controller;
    }
}
