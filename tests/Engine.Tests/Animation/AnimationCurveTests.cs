/*
 * Checks keyframe curves on small examples whose values can be worked out by hand. Each row of
 * Cases names a kind of curve, which Make builds before the theory evaluates it at the given time.
 * A separate test covers the order and replacement of keys.
 */
using Hexpop.Engine.Animation;

namespace Hexpop.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// The flat rows follow 3tt - 2ttt over a rise of 2, so 0.25 gives 0.15625 * 2 = 0.3125. In the
    /// added row the end slope of 1 takes 0.125 off the 0.75 that the flattened curve gives.
    /// </summary>
    public static TheoryData<string, float, float> Cases() => new()
    {
        { "linear", 0.5f, 1f },
        { "linear", -1f, 0f },     // held at the first key
        { "linear", 3f, 2f },      // held at the last key
        { "flat", 0.5f, 1f },      // symmetric ease in and out
        { "flat", 0.25f, 0.3125f },
        { "added", 1f, 1.5f },     // the new key itself
        { "added", 0.5f, 0.625f }, // flat start, smooth slope 1 at the new key
        { "added-flattened", 0.5f, 0.75f },
        { "empty", 0.3f, 0f },
        { "single", 7f, 4f },
    };

    private static AnimationCurve Make(string kind)
    {
        switch (kind)
        {
            case "linear": return AnimationCurve.Linear(0f, 0f, 1f, 2f);
            case "flat": return AnimationCurve.Flat(0f, 0f, 1f, 2f);
            case "added":
            case "added-flattened":
                {
                    var c = AnimationCurve.Flat(0f, 0f, 2f, 2f);
                    int i = c.AddKey(1f, 1.5f);
                    Assert.Equal(1, i);
                    Assert.Equal(1f, c.Keys[1].InTangent); // slope between its neighbours (0,0) and (2,2)
                    if (kind == "added-flattened") c.FlattenAll();
                    return c;
                }
            // The tangents of 3 must have no effect: with one key there is no segment, so time 7
            // still gives 4.
            case "single": return new AnimationCurve(new Keyframe(1f, 4f, 3f, 3f));
            default: return new AnimationCurve();
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates_hermite_between_keys_and_clamps_outside(string kind, float time, float expected) =>
        Assert.Equal(expected, Make(kind).Evaluate(time), 4);

    [Fact]
    public void Keys_stay_ordered_and_a_key_at_an_existing_time_replaces_it()
    {
        var c = new AnimationCurve();
        c.AddKey(2f, 1f);
        c.AddKey(0f, 5f);
        c.AddKey(1f, 3f);
        // Shares its time with the key above, so three keys remain and the value there becomes 9.
        c.AddKey(new Keyframe(1f, 9f));
        Assert.Equal(new[] { 0f, 1f, 2f }, c.Keys.Select(k => k.Time));
        Assert.Equal(9f, c.Evaluate(1f));
    }
}
