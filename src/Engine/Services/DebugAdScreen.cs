using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using static Hexpop.Engine.Services.DebugAdLook;

namespace Hexpop.Engine.Services;

/// <summary>
/// The debug network's full-screen placeholder ad: a layer above every canvas that takes all pointer
/// input and the back key (which closes it, as Close does), with Close and, for a rewarded ad, Grant reward.
/// </summary>
public sealed class DebugAdScreen : Component
{
    /// <summary>Above every game canvas and popup cover.</summary>
    public const int SortOrder = int.MaxValue;

    private Action? _close;

    protected internal override void OnUpdate()
    {
        if (Runtime.Input.BackPressed) _close?.Invoke();
    }

    internal static DebugAdScreen Build(Runtime runtime, FullScreenAd ad, Action close, Action? grant)
    {
        var root = Layer(runtime, "Debug Ad", SortOrder);
        var screen = root.AddComponent<DebugAdScreen>();
        screen._close = close;
        var theme = Theme();

        // The cover takes every tap, so nothing below it gets one.
        new Box { Name = "Cover", Anchor = Anchor.Stretch, Color = Rendering.Color.White, BlocksInput = true, Bind = i => i.Gradient = Cover }
            .Build(root.Transform, theme);

        var buttons = new Row { Name = "Buttons", Fill = true, Spacing = 30 };
        buttons.Children.Add(new TextButton("Close", close) { Name = "Close", Look = "quiet", Flex = 1 });
        if (grant != null) buttons.Children.Add(new TextButton("Grant reward", grant) { Name = "Grant", Flex = 1 });

        new Panel
        {
            Name = "Card",
            Look = null,
            Color = Paper,
            Size = new(620, 820),
            Children =
            {
                new Caption("Test ad", "title"),
                new Caption(ad is RewardedAd ? "Rewarded video" : "Interstitial"),
                new Box
                {
                    Name = "Picture", Size = new(540, 330), Color = Rendering.Color.White, Bind = i => i.Gradient = PictureFill,
                    Children = { new Caption("Your ad here", "picture") },
                },
                new Caption(ad.UnitId, "small"),
                new Spacer(),
                buttons,
            },
        }.Build(root.Transform, theme);
        return screen;
    }
}
