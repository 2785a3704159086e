using System.Globalization;
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Level;

/// <summary>
/// The ball-set choice of the level map: one card per set in a sideways carousel, the chosen one glowing,
/// and a strip of the stored set's balls rolling past. OK stores and applies the chosen set; closing drops it.
/// The skins for sale in the collection carry their lock and price here too: a tap offers the purchase, and
/// only a skin the player owns is stored.
/// </summary>
public sealed class SelectBallPopUp : SimplePopup
{
    public const string TemplatePath = "PrefabsUI/SelectBall";
    public const string HighlightAnimation = "selectballhighlight";
    public const string DialogName = "SelectBall";

    /// <summary>The set shown as chosen.</summary>
    public int indexBallSet;
    /// <summary>The same sets, in the same order, as the ball-set controller's.</summary>
    public List<ListSpriteBall> listSprites = new();
    public Sprite? SpriteNormal, SpriteGlow;
    /// <summary>One button per set, in set order.</summary>
    public List<UIButtonSimple> listButtons = new();
    public BallScrollUI? scroll;
    /// <summary>The rolling strip's pictures, showing the stored set.</summary>
    public List<Image> stripBalls = new();

    /// <summary>Makes the popup under a layer, hidden; the caller shows it. The hub offers the skins for sale.</summary>
    public static SelectBallPopUp Make(Transform layer, ICollectionHub? hub = null)
    {
        var runtime = layer.Object.Runtime;
        var sets = GeneralController.Instance is { listSprites.Count: > 0 } controller
            ? controller.listSprites
            : GeneralController.LoadBallSets(runtime);
        var normal = runtime.Resources.LoadSprite("Sprites/BallSet/Card");
        var glow = runtime.Resources.LoadSprite("Sprites/BallSet/CardGlow");
        var shown = sets.Count > GeneralController.DefaultBallSet ? sets[GeneralController.DefaultBallSet] : sets.FirstOrDefault();

        return Create<SelectBallPopUp>(layer, p =>
        {
            var strip = new Box { Name = "Strip", Size = new(560, 84), Mask = true, Look = "card", BindRect = r => p._strip = r.Object };
            for (int i = 0; i < StripBalls; i++)
                strip.Children.Add(new Picture(shown?.sprites.ElementAtOrDefault(1 + i % 6)) { Name = "Ball" + i.ToString(CultureInfo.InvariantCulture), Size = new(64, 64), Offset = new(StripStart + i * StripPitch, 0) });

            var cards = new Row { Name = "Content", Anchor = Anchor.Left, Pivot = new(0f, 0.5f), Spacing = 14, Padding = new Padding(12, 12, 0, 0), BindRect = r => p._cards = r.Object };
            for (int s = 0; s < sets.Count; s++)
            {
                int set = s;
                cards.Children.Add(Card(runtime, sets[s], s, normal, p._setButtons.Add, r => p._locks[set] = r.Object));
            }

            return new Titled(Titled.Title(LocalizeBase.GetLocalizedString("txt_ball_style"), "txt_ball_style"), 640,
                strip,
                new Box { Name = "Carousel", Size = new(560, 176), Mask = true, BlocksInput = true, Color = new Color(1f, 1f, 1f, 0f), Children = { cards }, BindRect = r => p._carousel = r.Object },
                new GameButton("OK", p.CLickOK) { Name = "Choose", Key = "txt_ok", Look = "warm", MinSize = new(240, 88) },
                new GameButton(onPress: p.ClickClose) { Name = "Close", Icon = FrameArt.Load(runtime, "Close"), Size = new(84, 84), Anchor = Anchor.TopRight, Offset = new(18, 18), Free = true })
            {
                RibbonWidth = 600,
            };
        }, "SelectBall", p =>
        {
            p.IsClosedOnEsc = true;
            p._hub = hub;
            p.listSprites = sets;
            p.SpriteNormal = normal;
            p.SpriteGlow = glow;
            p.WireParts();
        });
    }

    private SceneObject? _strip, _carousel, _cards;
    private readonly List<UIButtonSimple> _setButtons = new();
    private readonly SceneObject?[] _locks = new SceneObject?[GeneralController.BallSetCount];
    private ICollectionHub? _hub;

    private const int StripBalls = 10;
    private const float StripPitch = 70f;
    private const float StripStart = -StripBalls * StripPitch / 2f;

    /// <summary>A set's card: three of its balls on the card picture, and the lock while it is for sale.</summary>
    private static Node Card(Runtime runtime, ListSpriteBall set, int index, Sprite? normal, Action<UIButtonSimple> bind, Action<UIRect> bindLock)
    {
        Sprite? Ball(int colour) => set.sprites.ElementAtOrDefault(colour);
        return new GameButton
        {
            Name = "Set" + index.ToString(CultureInfo.InvariantCulture), Icon = normal, Size = new(150, 150), Bind = bind,
            Children =
            {
                new Picture(Ball((int)BubbleColor.Green)) { Name = "Top", Size = new(62, 62), Offset = new(0, 26) },
                new Picture(Ball((int)BubbleColor.Red)) { Name = "Left", Size = new(62, 62), Offset = new(-30, -24) },
                new Picture(Ball((int)BubbleColor.Blue)) { Name = "Right", Size = new(62, 62), Offset = new(30, -24) },
                SelectCharacter.SkinLock(runtime, bindLock),
            },
        };
    }

    private void WireParts()
    {
        var carousel = _carousel;
        var row = _cards;
        ScrollView? view = null;
        if (carousel != null && row != null)
        {
            view = carousel.AddComponent<ScrollView>();
            view.Vertical = false;
            view.Content = UIRect.Of(row);
            scroll = carousel.AddComponent<BallScrollUI>();
            scroll.scrollRect = view;
        }
        for (int s = 0; s < listSprites.Count && s < _setButtons.Count; s++)
        {
            var button = _setButtons[s];
            int index = s;
            button.onPress.Add(() => ClickChooseBallType(index));
            button.draggableRoot = view;
            button.rootOnBeginDrag = e => scroll?.OnBeginDrag(e);
            button.rootOnEndDrag = e => scroll?.OnEndDrag(e);
            var pulse = new AnimationClip(HighlightAnimation, loop: true)
                .Key(ClipProperty.Scale, 0f, 1f).Key(ClipProperty.Scale, 0.5f, 1.08f).Key(ClipProperty.Scale, 1f, 1f);
            button.AddComponent<ClipAnimator>().AddClip(pulse);
            listButtons.Add(button);
        }
        var stripObject = _strip;
        if (stripObject != null)
        {
            var anim = stripObject.AddComponent<BallMoveAnimation>();
            var rects = new List<UIRect>();
            foreach (var child in stripObject.Transform.Children)
            {
                if (child.Object.GetComponent<Image>() is not { } image || child.Object == stripObject) continue;
                rects.Add(UIRect.Of(child.Object));
                stripBalls.Add(image);
            }
            anim.lsObj = [.. rects];
            anim.lsImg = [.. stripBalls];
            anim.posStart = StripStart;
            anim.posEnd = StripStart + StripBalls * StripPitch;
            if (scroll != null) scroll.ballAnim = anim;
        }
    }

    public override void ShowUp(string text = "", bool isYesNo = false, bool isStatus = false, bool isError = false)
    {
        base.ShowUp(text, isYesNo, isStatus, isError);
        UpdateBallSet();
    }

    /// <summary>Shows and applies the stored set; a stored number that names no set shows the default one.</summary>
    public void UpdateBallSet()
    {
        indexBallSet = GeneralController.StoredSet(Runtime.Settings, listSprites.Count);
        Log.Info("index ball set " + indexBallSet.ToString(CultureInfo.InvariantCulture));
        Apply(indexBallSet);
        UpdateLockMarks();
        Highlight();
        ShowCard(indexBallSet);
    }

    private void UpdateLockMarks()
    {
        for (int set = 0; set < _locks.Length; set++)
            _locks[set]?.SetActive(SelectCharacter.HasLock(set) && !SelectCharacter.OwnsSkin(Runtime.Settings, set));
    }

    /// <summary>A set OK may store: one that exists and that the player owns.</summary>
    private bool Usable(int set) => set >= 0 && set < listSprites.Count && SelectCharacter.OwnsSkin(Runtime.Settings, set);

    /// <summary>Scrolls the carousel so the card is in the middle, as far as the row allows.</summary>
    private void ShowCard(int index)
    {
        if (scroll?.scrollRect is not { Content: { } row } view || index < 0 || index >= listButtons.Count) return;
        Runtime.UI.ForceLayout();
        float viewWidth = view.ViewRect.Size.X;
        float rowWidth = row.Size.X;
        var card = listButtons[index].Transform.LocalPosition.X - row.Size.X * (0f - row.Pivot.X);
        float x = Math.Clamp(viewWidth / 2f - card, Math.Min(0f, viewWidth - rowWidth), 0f);
        row.AnchoredPosition = row.AnchoredPosition with { X = x };
    }


    public void ClickChooseBallType(int index)
    {
        if (index < 0 || index >= listSprites.Count) return;
        indexBallSet = index;
        Highlight();
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, DialogName, "ChooseType" + index.ToString(CultureInfo.InvariantCulture));
        if (!SelectCharacter.OwnsSkin(Runtime.Settings, index))
            _hub?.ShowBuyBallTypePopup(() => BuySkin(index), SelectCharacter.GetIndexStyleBall(index));
    }

    /// <summary>The purchase of a skin for sale; once bought it is highlighted, and OK stores it.</summary>
    public void BuySkin(int index)
    {
        if (!SelectCharacter.PaySkin(Runtime.Settings, index, DialogName, _hub)) return;
        UpdateLockMarks();
        ClickChooseBallType(index);
        SelectCharacter.ReportSkinPurchase(index, bought: true);
    }

    /// <summary>Stores and applies the chosen set when the player owns it; a skin still for sale leaves the stored one.</summary>
    public void CLickOK()
    {
        if (Usable(indexBallSet) && Runtime.Settings is { } store)
        {
            SaveKeys.IndexBallSet.SetInt(store, indexBallSet);
            store.Flush();
            Apply(indexBallSet);
        }
        Hide();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, DialogName, "OK");
    }

    public void ClickClose()
    {
        Hide();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, DialogName, "Close");
    }

    private void Apply(int index)
    {
        if (index < 0 || index >= listSprites.Count) return;
        GeneralController.Instance?.ApplyBallSet(listSprites[index]);
        var set = listSprites[index].sprites;
        for (int i = 0; i < stripBalls.Count; i++) stripBalls[i].Sprite = set.ElementAtOrDefault(1 + i % 6);
    }

    private void Highlight()
    {
        for (int i = 0; i < listButtons.Count; i++)
        {
            var button = listButtons[i];
            bool chosen = i == indexBallSet;
            if (button.avatar != null) button.avatar.Sprite = chosen ? SpriteGlow : SpriteNormal;
            var animator = button.GetComponent<ClipAnimator>();
            if (chosen) animator?.Play(HighlightAnimation);
            else
            {
                animator?.Stop();
                button.Transform.LocalScale = System.Numerics.Vector3.One;
            }
        }
    }
}
