/*
 * Checks AnimationCurve against hand-worked samples, its key order and its JSON form. Samples
 * pairs a curve name with a time and the value expected there, and Named builds a new curve for
 * that name, so the names in both must agree. A name that Named does not list gives a curve
 * without keys, which is how the "empty" row gets its 0.
 */
using Coilbreak.Engine;

namespace Coilbreak.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Both key values of "bumpy" are 0, so only the tangents count: at 0.5 they give 0.125 * 2 +
    /// -0.125 * -2 = 0.5. A quarter of the way along "ease" the weight is 3 * 0.0625 - 2 * 0.015625
    /// = 0.15625.
    /// </summary>
    public static TheoryData<string, float, float> Samples() => new()
    {
        // at keys, exactly
        { "linear", 1f, 2f },
        { "linear", 3f, 6f },
        { "bumpy", 0f, 0f },
        { "bumpy", 1f, 0f },
        // between keys
        { "linear", 2f, 4f },
        { "ease", 0.25f, 0.15625f * 8f },
        { "ease", 0.5f, 4f },
        { "bumpy", 0.5f, 0.5f },
        { "bumpy", 0.25f, 0.375f },
        { "step", 0.99f, 1f },
        { "step", 1f, 5f },
        { "three", 1.5f, 5.5f },
        // held outside the keys
        { "linear", -10f, 2f },
        { "linear", 99f, 6f },
        { "single", -1f, 7f },
        { "single", 3f, 7f },
        { "empty", 0.5f, 0f },
        { "constant", 0.5f, 3f },
    };

    /// <summary>
    /// An infinite out tangent holds a key's value up to the next key, so "step" is still 1 at 0.99
    /// and jumps to 5 at 1.
    /// </summary>
    private static AnimationCurve Named(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(1f, 2f, 3f, 6f),
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 8f),
        // leaves rising with slope 2 and comes back falling with slope -2
        "bumpy" => new AnimationCurve(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(1f, 0f, -2f, 0f)),
        "step" => new AnimationCurve(new CurveKey(0f, 1f, 0f, float.PositiveInfinity), new CurveKey(1f, 5f)),
        "three" => AnimationCurve.Polyline((2f, 7f), (0f, 1f), (1f, 4f)),
        "single" => new AnimationCurve(new CurveKey(1f, 7f)),
        "constant" => AnimationCurve.Constant(0f, 1f, 3f),
        _ => new AnimationCurve(),
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void CurvesEvaluateByHermiteBetweenKeysAndHoldOutside(string curve, float time, float expected)
        => Assert.Equal(expected, Named(curve).Evaluate(time), 4);

    [Fact]
    public void KeysStayInTimeOrderHoweverTheyAreAdded()
    {
        // The constructor gets its keys backwards and AddKey puts one in the middle, so both ways
        // in have to sort.
        var c = new AnimationCurve(new CurveKey(2f, 20f), new CurveKey(0f, 0f));
        c.AddKey(1f, 10f);
        Assert.Equal(new[] { 0f, 1f, 2f }, c.Keys.Select(k => k.Time));
        Assert.Equal(10f, c.Evaluate(1f));
        Assert.Equal(2f, c.EndTime);
    }

    [Fact]
    public void ACurveReadsFromAssetJsonWithItsTangents()
    {
        // These are the keys of "bumpy" in reverse order with some tangents left out, so 0.5 comes
        // out only if reading sorts them and applies the given slopes.
        const string json = "{ \"Keys\": [ { \"Time\": 1, \"Value\": 0, \"InTangent\": -2 }, { \"Time\": 0, \"Value\": 0, \"OutTangent\": 2 } ] }";
        var c = System.Text.Json.JsonSerializer.Deserialize<AnimationCurve>(json, AssetJson.Options)!;
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        var again = System.Text.Json.JsonSerializer.Deserialize<AnimationCurve>(System.Text.Json.JsonSerializer.Serialize(c, AssetJson.Options), AssetJson.Options)!;
        Assert.Equal(c.Keys, again.Keys);
    }
}
