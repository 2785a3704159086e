/*
 * Drives the ball-set choosers through a GameTestHost and checks what they highlight, store and
 * apply. Map tests launch the map first, then OpenChoice taps the menu button and hands back the
 * live popup, and the small helpers compare its buttons and GeneralController's sprites with an
 * expected set number. Values a test wants in the store are written before the launch, because the
 * launch applies the stored set. In the popup a press on a list button moves the highlight, while
 * the store and the applied sprites wait for the Choose button. The paged ShopUI at the end has no
 * such second step: turning a page stores it.
 */
using Hexpop.Board;
using Hexpop.Engine.Animation;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Level;

public class BallSetTests
{
    /// <summary>
    /// Needs a launched map, since both the tap path and MapUIManager.Instance belong to it. The
    /// popup is waited for until it is active, so callers can press its buttons straight away.
    /// </summary>
    private static SelectBallPopUp OpenChoice(GameTestHost t)
    {
        t.Host.Tap("Menu/BallSet");
        t.Host.RunUntil(() => MapUIManager.Instance!.SelectBallPopUp is { IsActive: true }, 120, "the ball-set popup");
        return MapUIManager.Instance!.SelectBallPopUp!;
    }

    /// <summary>
    /// Finds the button whose avatar carries the glow sprite and returns its position, which
    /// callers compare with a set number. It fails if no button or more than one glows, or if the
    /// glowing one is not playing the highlight animation, so a highlight left behind on the old
    /// choice is caught.
    /// </summary>
    private static int Highlighted(SelectBallPopUp popup)
    {
        var glowing = popup.listButtons.Select((b, i) => (b, i)).Where(x => x.b.avatar!.Sprite == popup.SpriteGlow).ToList();
        Assert.Single(glowing);
        Assert.Equal(SelectBallPopUp.HighlightAnimation, glowing[0].b.GetComponent<ClipAnimator>()!.CurrentName);
        return glowing[0].i;
    }

    /// <summary>
    /// Compares picture by picture in order, so a separate list holding the same sprites counts as
    /// applied, and one sprite out of place does not.
    /// </summary>
    private static bool Applied(int set) =>
        GeneralController.Instance!.spritesBallSet.SequenceEqual(GeneralController.Instance.listSprites[set].sprites);

    [Fact]
    public void Every_set_offered_holds_a_picture_for_every_colour()
    {
        using var t = new GameTestHost();
        var sets = GeneralController.LoadBallSets(t.Runtime);
        Assert.Equal(GeneralController.BallSetCount, sets.Count);
        foreach (var set in sets)
        {
            Assert.Equal(ListSpriteBall.PictureNames.Length, set.sprites.Count);
            Assert.All(set.sprites, s => Assert.NotNull(s));
        }
        // Two sets sharing a picture would bring the distinct count below sets times pictures, so
        // this catches a sheet loaded twice under different numbers.
        Assert.Equal(sets.Count * ListSpriteBall.PictureNames.Length, sets.SelectMany(s => s.sprites).Distinct().Count());
    }

    [Fact]
    public void A_fresh_install_shows_set_3_and_closing_after_a_choice_keeps_it()
    {
        using var t = new GameTestHost();
        var hub = MapPlay.Launch(t);
        // Nothing was written to the store here, so 3 is what the game falls back on by itself.
        Assert.True(Applied(3));
        var popup = OpenChoice(t);
        Assert.Equal(11, popup.listButtons.Count);
        Assert.Equal(3, Highlighted(popup));

        popup.listButtons[1].onPress.Invoke();
        Assert.Equal(1, Highlighted(popup));
        Assert.True(Applied(3)); // chosen, not yet confirmed
        t.Host.Tap("Popups/SelectBall/Body/Close");
        t.Host.RunUntil(() => popup.IsDestroyed, 120, "the popup to go");
        // The press on 1 is dropped by Close: the store and the applied sprites both stay at 3.
        // The press is reported to analytics all the same, as ChooseType1.
        Assert.Equal(3, SaveKeys.IndexBallSet.GetInt(t.Store));
        Assert.True(Applied(3));
        Assert.Contains(t.Runtime.Services.AnalyticsRecorder.Events, e => e.Parameters.Any(p => p.Text == "ChooseType1"));

        // The back key closes the popup, not the map.
        popup = OpenChoice(t);
        t.Host.PressKey(Engine.Core.Key.Back);
        t.Host.RunUntil(() => popup.IsDestroyed, 120, "the popup to go");
        Assert.Null(hub.QuitPopup);
    }

    [Fact]
    public void Choosing_a_set_and_pressing_OK_stores_it_and_the_next_level_draws_its_balls()
    {
        using var t = new GameTestHost();
        MapPlay.Launch(t);
        var popup = OpenChoice(t);
        popup.listButtons[6].onPress.Invoke();
        t.Host.Tap("Popups/SelectBall/Body/Choose");
        // Checked before waiting for the popup to go, so storing and applying must not depend on
        // its closing having finished.
        Assert.Equal(6, SaveKeys.IndexBallSet.GetInt(t.Store));
        Assert.True(Applied(6));
        t.Host.RunUntil(() => popup.IsDestroyed, 120, "the popup to go");

        MapPlay.PlayCurrentLevel(t);
        t.Host.RunUntil(() => GameController.instance is { isGameRunning: true }, 400, "level running");
        var sets = GeneralController.Instance!.listSprites;
        // The bubble's colour number is also the index into the set's pictures. Assert.Same then
        // demands the very sprite object from set 6, not one that merely looks alike.
        var bubble = BubbleController.Instance!.bubblesList.First(b => b.GetColor() > 0);
        Assert.Same(sets[6].sprites[bubble.GetColor()], bubble.Avatar!.Sprite);
    }

    /// <summary>
    /// A button with no Lock child gives null, which compares as not locked, so sets that are not
    /// for sale need no lock object.
    /// </summary>
    private static bool Locked(SelectBallPopUp popup, int set) => popup.listButtons[set].Transform.Find("Lock")?.Object.ActiveSelf == true;

    [Fact]
    public void A_skin_for_sale_shows_its_lock_offers_the_purchase_and_is_stored_only_once_bought()
    {
        using var t = new GameTestHost();
        SaveKeys.Coins.SetInt(t.Store, 15);
        // Marks the launch as not the first one. Otherwise the store would be reset and the 15
        // coins written above would be gone.
        SaveKeys.LastVersionCode.SetInt(t.Store, BuildInfo.VersionCode);
        var hub = MapPlay.Launch(t);
        var popup = OpenChoice(t);
        // Indexed by set number: 0, 2, 4 and 7 are locked at the start, the others are free to
        // choose.
        bool[] forSale = [true, false, true, false, true, false, false, true, false, false, false];
        Assert.Equal(forSale, Enumerable.Range(0, 11).Select(set => Locked(popup, set)));

        // Not bought: the purchase is offered, and OK keeps the stored set.
        popup.listButtons[7].onPress.Invoke();
        t.Host.RunUntil(() => hub.BuyBallTypePopUp is { IsActive: true }, 120, "the purchase popup");
        var offer = hub.BuyBallTypePopUp!;
        // Purchase pictures are numbered by style, not by set, so set 7 has to be converted before
        // comparing. FindIndex gives the first active picture.
        Assert.Equal(SelectCharacter.GetIndexStyleBall(7), offer.pictures.FindIndex(p => p.ActiveSelf));
        // Back must close the topmost popup alone; the chooser underneath is checked to be still
        // active.
        t.Host.PressKey(Engine.Core.Key.Back);
        t.Host.RunUntil(() => offer.IsDestroyed, 120, "the purchase popup to close");
        Assert.True(popup.IsActive);
        t.Host.Tap("Popups/SelectBall/Body/Choose");
        t.Host.RunUntil(() => popup.IsDestroyed, 120, "the popup to go");
        Assert.Equal(3, SaveKeys.IndexBallSet.GetInt(t.Store));
        Assert.True(Applied(3));

        // Bought: the lock goes and OK stores it.
        popup = OpenChoice(t);
        Assert.Equal(3, Highlighted(popup));
        popup.listButtons[7].onPress.Invoke();
        t.Host.RunUntil(() => hub.BuyBallTypePopUp is { IsActive: true }, 120, "the purchase popup");
        hub.BuyBallTypePopUp!.buttonBuy!.GetComponent<UIButtonSimple>()!.onPress.Invoke();
        // 15 coins less the price of 10 leave 5, and both the store and the map's coin label must
        // show it while the purchase popup may still be closing.
        Assert.Equal(5, SaveKeys.Coins.GetInt(t.Store));
        Assert.Equal("5", hub.TextNumCoins!.Text);
        // Ownership is kept per style index, the same number that picked the picture above, and
        // not per set number.
        Assert.Equal(1, SaveKeys.Styleball.GetInt(t.Store, SelectCharacter.GetIndexStyleBall(7)));
        Assert.False(Locked(popup, 7));
        Assert.Equal(7, Highlighted(popup));
        // The popup counts as gone either when the hub has dropped its reference or when the
        // object is destroyed, whichever is seen first.
        t.Host.RunUntil(() => hub.BuyBallTypePopUp == null || hub.BuyBallTypePopUp.IsDestroyed, 120, "the purchase popup to close");
        t.Host.Tap("Popups/SelectBall/Body/Choose");
        Assert.Equal(7, SaveKeys.IndexBallSet.GetInt(t.Store));
        Assert.True(Applied(7));
    }

    [Fact]
    public void A_stored_skin_that_was_never_bought_shows_and_applies_set_3()
    {
        using var t = new GameTestHost();
        // Set 4 is one of the locked skins and no purchase is stored for it, so the number is in
        // range but not allowed.
        SaveKeys.IndexBallSet.SetInt(t.Store, 4);
        SaveKeys.LastVersionCode.SetInt(t.Store, BuildInfo.VersionCode);
        MapPlay.Launch(t);
        Assert.True(Applied(3));
        var popup = OpenChoice(t);
        Assert.Equal(3, Highlighted(popup));
        t.Host.Tap("Popups/SelectBall/Body/Close");
        t.Host.RunUntil(() => popup.IsDestroyed, 120, "the popup to go");
        Assert.Equal(3, GeneralController.StoredSet(t.Store));
    }

    /// <summary>
    /// 42 lies far above the range, -1 just below it, and 11 is the first number past the last set,
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(42)]
    [InlineData(-1)]
    [InlineData(11)]
    public void A_stored_set_outside_the_sets_shows_and_applies_set_3(int stored)
    {
        using var t = new GameTestHost();
        SaveKeys.IndexBallSet.SetInt(t.Store, stored);
        SaveKeys.LastVersionCode.SetInt(t.Store, BuildInfo.VersionCode); // not a first launch, so the store is not reset
        MapPlay.Launch(t);
        Assert.True(Applied(3));
        var popup = OpenChoice(t);
        Assert.Equal(3, popup.indexBallSet);
        Assert.Equal(3, Highlighted(popup));
        Assert.True(Applied(3));
    }

    /// <summary>
    /// Both cases end the drag with the same leftover velocity, so the distance moved is the one
    /// thing that can decide between drag speed and rest speed.
    /// </summary>
    [Theory]
    [InlineData(40f, true)]
    [InlineData(0f, false)]
    public void A_drag_of_the_carousel_speeds_the_strip_up_for_a_second_only_when_the_cards_moved(float moved, bool faster)
    {
        using var t = new GameTestHost();
        MapPlay.Launch(t);
        var popup = OpenChoice(t);
        var scroll = popup.scroll!;
        var content = scroll.scrollRect!.Content!;
        scroll.OnBeginDrag(default!);
        // The content is moved by hand between the two drag calls, so the handlers have to judge
        // the drag by where the content is, not by pointer data. With 40 the strip speeds up; with
        // 0 it stays at rest speed.
        var p = content.Transform.LocalPosition;
        content.Transform.LocalPosition = p with { X = p.X - moved };
        scroll.scrollRect.Velocity = new(300f, 0f);
        scroll.OnEndDrag(default!);
        // Letting go stops the scroll view dead, even with the velocity of 300 set just before.
        Assert.Equal(System.Numerics.Vector2.Zero, scroll.scrollRect.Velocity);
        Assert.Equal(faster ? BallScrollUI.DragSpeed : BallScrollUI.RestSpeed, scroll.ballAnim!.speed);
        // 1.1 seconds is just past the one second that the faster speed lasts.
        t.Host.StepSeconds(1.1f);
        Assert.Equal(BallScrollUI.RestSpeed, scroll.ballAnim.speed);
    }
}

public class BallShopTests
{
    [Fact]
    public void The_paged_chooser_starts_on_the_stored_set_or_set_3_and_pages_within_the_sets_storing_each_page()
    {
        using var t = new GameTestHost();
        // 42 is out of range, so the shop must open on 3 and also write 3 back over the bad value.
        SaveKeys.IndexBallSet.SetInt(t.Store, 42);
        // No map is launched here, so the shop gets a canvas of its own to live under.
        var layer = new Hexpop.Engine.Core.SceneObject(t.Runtime, "Layer");
        layer.AddComponent<Hexpop.Engine.UI.Canvas>();
        var shop = ShopUI.Make(layer.Transform);
        shop.ShowUp();
        t.Host.Step(2);
        Assert.Same(shop, ShopUI.Instance);
        Assert.Equal(3, shop.indexBallSet);
        Assert.Equal(3, SaveKeys.IndexBallSet.GetInt(t.Store));
        // The first ball shown takes picture 1 of the set; picture 0 is skipped.
        Assert.Same(shop.listSprites[3].sprites[1], shop.ballSet[0].Sprite);
        // Twelve presses are more than the pages left after set 3, so the surplus ones must stop
        // at the last set instead of running past it or wrapping round. The loop back does the
        // same at set 0.
        for (int i = 0; i < 12; i++) shop.clickNext();
        Assert.Equal(GeneralController.BallSetCount - 1, SaveKeys.IndexBallSet.GetInt(t.Store));
        Assert.False(shop.arrowNext!.ActiveSelf);
        Assert.True(shop.arrowPrev!.ActiveSelf);
        for (int i = 0; i < 12; i++) shop.clickPrev();
        Assert.Equal(0, SaveKeys.IndexBallSet.GetInt(t.Store));
        Assert.False(shop.arrowPrev.ActiveSelf);
    }
}
