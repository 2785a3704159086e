using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Storage;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Progression;

/// <summary>What the collection popup asks of the map hub it was opened from.</summary>
public interface ICollectionHub
{
    void UpdateTextNumCoins();
    /// <summary>The avatar picture of the saved "avatar_selected" and its frame.</summary>
    void UpdateAvatarCharacter();
    /// <summary>The collection button's badge.</summary>
    void CheckHaveNewCharacterUnlock();
    void HideNotifyTabCollection();
    /// <summary>Opens the skin purchase popup with a skin's picture; its buy button runs the action, then closes it.</summary>
    void ShowBuyBallTypePopup(Action action, int picture);
}

/// <summary>
/// The collection's parts on a map hub: the avatar with its frame, the collection button's badge and the
/// popups it opened. A hub builds the avatar and the button with <see cref="AvatarNode"/> and
/// <see cref="ButtonNode"/>, keeps one of these, and answers <see cref="ICollectionHub"/> through it.
/// </summary>
public sealed class HubCollection
{
    public const string ButtonName = "ButtonCollection";
    public const string NewAnimation = "new_vibrate";

    /// <summary>The avatar frame on the hub.</summary>
    public FrameAvatar? characterAvatar;
    /// <summary>The collection button's badge.</summary>
    public SceneObject? NotifyNewCharacter;
    public SelectCharacter? SelectCharacterPopUp;
    public BuyBallType? BuyBallTypePopUp;

    public static Sprite? Art(Runtime runtime, string name) => runtime.Resources.LoadSprite("Sprites/Collection/" + name);

    /// <summary>Registers the collection's and the skin purchase's templates.</summary>
    public static void Register(Runtime runtime)
    {
        SelectCharacter.Register(runtime);
        BuyBallType.Register(runtime);
    }

    /// <summary>The avatar in its frame, kept here.</summary>
    public Node AvatarNode(Runtime runtime, float size) => FrameAvatar.Node(runtime, size, a => characterAvatar = a);

    /// <summary>The collection button (the collection's own picture unless given one) with its badge, kept here, which wobbles while a character waits.</summary>
    public Node ButtonNode(Runtime runtime, Action onPress, float size = 104, Sprite? icon = null) => new Box
    {
        Name = ButtonName, Size = new(size, size),
        Children =
        {
            new GameButton("", onPress) { Name = "Button", Size = new(size, size), Icon = icon ?? Art(runtime, "Button") },
            new Picture(DailyMissionPopUp.Art(runtime, "Badge"))
            {
                Name = "NotifyNewCharacter", Anchor = Anchor.TopRight, Size = new(40, 40), Offset = new(4, 4), Active = false,
                Bind = badge =>
                {
                    NotifyNewCharacter = badge.Object;
                    badge.Object.AddComponent<ClipAnimator>().AddClip(new AnimationClip(NewAnimation, loop: true)
                        .Key(ClipProperty.Rotation, 0f, 0f).Key(ClipProperty.Rotation, 0.08f, 16f).Key(ClipProperty.Rotation, 0.16f, -14f)
                        .Key(ClipProperty.Rotation, 0.24f, 10f).Key(ClipProperty.Rotation, 0.32f, 0f).Key(ClipProperty.Rotation, 1.2f, 0f)
                        .Key(ClipProperty.Scale, 0f, 1f).Key(ClipProperty.Scale, 0.16f, 1.2f).Key(ClipProperty.Scale, 0.32f, 1f));
                },
            },
        },
    };

    /// <summary>Opens the collection on a hub's popup layer, at local position zero and scale one, gone when hidden.</summary>
    public SelectCharacter? Open(Transform layer, ICollectionHub hub)
    {
        var runtime = layer.Object.Runtime;
        var popup = runtime.Templates.Instantiate(SelectCharacter.TemplatePath, layer)?.GetComponent<SelectCharacter>();
        if (popup == null) return null;
        SelectCharacterPopUp = popup;
        popup.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        popup.Transform.LocalScale = System.Numerics.Vector3.One;
        popup.SetDestroyWhenHidingDone(true);
        popup.SetHub(hub);
        popup.ShowUp("", isYesNo: true);
        FirebaseAnalytic.Instance?.LogEventClickButton(runtime.Scenes.ActiveName, "NoPopUp", "SelectCharacter");
        return popup;
    }

    /// <summary>Opens the skin purchase popup on a hub's popup layer.</summary>
    public BuyBallType? ShowBuyBallType(Transform layer, Action action, int picture) =>
        BuyBallTypePopUp = BuyBallType.Open(layer, action, picture);

    /// <summary>Shows exactly the picture of the saved "avatar_selected", then chooses the frame.</summary>
    public void UpdateAvatarCharacter(SettingsStore? store)
    {
        if (characterAvatar is not { IsDestroyed: false } avatar) return;
        avatar.ShowPicture(SelectCharacter.StoredAvatar(store));
        avatar.CheckAvt();
    }

    /// <summary>
    /// The badge shows while the ball tab has never been opened, and wobbles while a character the levels have
    /// reached waits for its first tap.
    /// </summary>
    public void CheckHaveNewCharacterUnlock(SettingsStore? store)
    {
        if (NotifyNewCharacter is not { IsDestroyed: false } badge) return;
        bool waiting = SelectCharacter.FirstCharacterToUnlock(store) >= 0;
        badge.SetActive(waiting || SaveKeys.FirstPlay.GetInt(store) == 0);
        var wobble = badge.GetComponent<ClipAnimator>();
        if (waiting)
        {
            wobble?.Play(NewAnimation);
            return;
        }
        wobble?.Stop();
        badge.Transform.LocalRotation = 0f;
        badge.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public void HideNotifyTabCollection()
    {
        if (NotifyNewCharacter is { IsDestroyed: false } badge) badge.SetActive(false);
    }
}
