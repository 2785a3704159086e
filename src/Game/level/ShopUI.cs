/*
 * Shows one ball set at a time from listSprites, with indexBallSet as the page shown. Make builds
 * the body and hands over the sets, OnCreate reads the stored index, and OnStart draws the first
 * page. From then on clickNext and clickPrev move the index and call OnIndexChange, which saves
 * it, fills the pictures, applies the set to the game and updates the arrows. Code that moves
 * indexBallSet has to call OnIndexChange too, or the screen and the saved value fall behind.
 */
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;

namespace Hexpop.Level;

/// <summary>
/// A paged ball-set chooser: one set's six colours at a time with next and previous arrows; every page
/// turn stores and applies the set shown. Nothing in the game opens it.
/// </summary>
public sealed class ShopUI : SimplePopup
{
    private static InstanceSlot<ShopUI> _instance;
    /// <summary>The last one made.</summary>
    public static ShopUI? Instance => _instance.Get();

    public List<Image> ballSet = new();
    public List<ListSpriteBall> listSprites = new();
    public int indexBallSet;
    public SceneObject? arrowNext, arrowPrev;

    public static ShopUI Make(Transform layer)
    {
        var runtime = layer.Object.Runtime;
        // The controller's list is used when it holds sets; with no controller or an empty list
        // they are loaded here.
        var sets = GeneralController.Instance is { listSprites.Count: > 0 } controller ? controller.listSprites : GeneralController.LoadBallSets(runtime);
        return Create<ShopUI>(layer, p =>
        {
            var balls = new Row { Name = "Balls", Spacing = 8 };
            // Starts at 1, so ballSet[0] is the picture for entry 1. OnIndexChange undoes this
            // shift with i + 1, and the two have to change together.
            for (int i = 1; i < ListSpriteBall.PictureNames.Length; i++)
                balls.Children.Add(new Picture { Name = "Ball" + i.ToString(CultureInfo.InvariantCulture), Size = new(76, 76), Bind = p.ballSet.Add });
            return new Panel
            {
                Name = "Body", Width = 640, Spacing = 24, Padding = new Padding(30, 30, 60, 40),
                Children =
                {
                    new Caption(LocalizeBase.GetLocalizedString("txt_ball_style"), "title") { Name = "Title", Bind = l => Localize.Attach(l, "txt_ball_style") },
                    new Row
                    {
                        Name = "Pages", Spacing = 10,
                        Children =
                        {
                            new GameButton("<", p.clickPrev) { Name = "Prev", Look = "secondary", MinSize = new(64, 88), Bind = b => p.arrowPrev = b.Object },
                            balls,
                            new GameButton(">", p.clickNext) { Name = "Next", Look = "secondary", MinSize = new(64, 88), Bind = b => p.arrowNext = b.Object },
                        },
                    },
                    p.OkButton(width: 220),
                },
            };
        }, "Shop", p =>
        {
            p.OpacityCover = 0.75f;
            p.listSprites = sets;
        });
    }

    /// <summary>Runs when the popup first shows, after <see cref="Make"/> has handed it the sets.</summary>
    protected override void OnCreate()
    {
        _instance.Set(this);
        indexBallSet = GeneralController.StoredSet(Runtime.Settings, listSprites.Count);
        // With an empty list no index passes this test, so nothing is applied.
        if (indexBallSet < listSprites.Count) GeneralController.Instance?.ApplyBallSet(listSprites[indexBallSet]);
    }

    protected override void OnDestroy() => _instance.Clear(this);

    /// <summary>
    /// The first page takes the same path as a page turn, so opening the popup also saves and
    /// applies the set.
    /// </summary>
    protected override void OnStart() => OnIndexChange();

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        base.ShowUp(text, isYesNo, isStatus, isError);
        if (UIController.instance is { } ui) ui.IsToggleEnabled = false;
    }

    /// <summary>Stores and applies the set shown, and shows the arrows that lead somewhere.</summary>
    public void OnIndexChange()
    {
        // With an empty list clickNext sets the index to -1 and clickPrev sets it to 0; both are
        // stopped here before anything is saved or indexed.
        if (indexBallSet < 0 || indexBallSet >= listSprites.Count) return;
        if (Runtime.Settings is { } store)
        {
            SaveKeys.IndexBallSet.SetInt(store, indexBallSet);
            store.Flush();
        }
        var set = listSprites[indexBallSet];
        // A set with too few sprites gives null for the missing balls instead of throwing.
        for (int i = 0; i < ballSet.Count; i++) ballSet[i].Sprite = set.sprites.ElementAtOrDefault(i + 1);
        GeneralController.Instance?.ApplyBallSet(set);
        // With three sets, page 0 shows only next, page 1 both arrows, page 2 only previous.
        arrowNext?.SetActive(indexBallSet < listSprites.Count - 1);
        arrowPrev?.SetActive(indexBallSet > 0);
    }

    public void clickNext()
    {
        // On the last page the index stays put, yet the set is applied again and the sound still
        // plays.
        indexBallSet = Math.Min(indexBallSet + 1, listSprites.Count - 1);
        OnIndexChange();
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxNextButton);
    }

    public void clickPrev()
    {
        indexBallSet = Math.Max(indexBallSet - 1, 0);
        OnIndexChange();
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxNextButton);
    }
}
