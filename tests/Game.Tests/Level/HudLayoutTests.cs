/*
 * Checks in three languages that the ball counter's caption fits its own label and stays above the
 * booster strip. The harness sets the language through its loaded callback, two steps run, and
 * Bounds then reduces each object's world corners to a box for the comparison.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Level;

/// <summary>The level's heads-up parts where a script with tall glyphs could push them into their neighbours.</summary>
public class HudLayoutTests
{
    [Theory]
    [InlineData(MySystemLanguage.English)]
    [InlineData(MySystemLanguage.Arabic)]
    [InlineData(MySystemLanguage.Burmese)]
    public void The_ball_counter_caption_stands_whole_above_the_booster_strip(MySystemLanguage language)
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7, loaded: () => LocalizeBase.SetCurrentLanguage(language));
        h.Host.Step(2);
        var root = h.Level.gameUI!.BottomBar!.Parent!;
        var caption = root.Find("BallCounter/Caption")!.Object.GetComponent<Label>()!;
        var strip = root.Find(GameUI.BottomBarName + "/" + GameUI.BoosterBarName + "/Back")!.Object;
        var (textMin, textMax) = Bounds(caption.Object);
        var (stripMin, stripMax) = Bounds(strip);
        Assert.True(caption.PreferredHeight <= caption.Rect.Size.Y + 0.5f, $"'{caption.Text}' is taller than its room");
        // World Y grows upwards, so the caption's lowest edge is held against the strip's highest;
        // touching is allowed.
        Assert.True(textMin.Y >= stripMax.Y, $"'{caption.Text}' {textMin.Y}..{textMax.Y} reaches into the strip's top at {stripMax.Y}");
    }

    /// <summary>
    /// Taking the smallest and largest X and Y separately gives an upright box, whatever order the
    /// corners come in.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(SceneObject obj)
    {
        var corners = obj.GetComponent<UIRect>()!.GetWorldCorners();
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }
}
