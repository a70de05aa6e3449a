/*
 * Checks AnimationCurve's evaluation and its handling of keys. Each row of Cases names a curve,
 * which Make builds anew for the theory, with a time and the value expected there. The separate
 * fact covers adding keys and the empty curve.
 */
using Longshot.Engine;

namespace Longshot.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// The first column must be a name that Make knows. Loop and ping-pong rows fold the time into
    /// 0 to 1 first: 1.25 loops to 0.25, giving 0.5, but bounces back to 0.75, giving 1.5.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        // curve, time, expected value
        { "linear", 0f, 0f },
        { "linear", 1f, 2f },
        { "linear", 0.25f, 0.5f },
        { "linear", -3f, 0f },          // clamped before the first key
        { "linear", 7f, 2f },           // and after the last
        { "ease", 0.5f, 0.5f },
        { "ease", 0.25f, 0.15625f },    // smoothstep 3t² − 2t³
        { "ease", 0.75f, 0.84375f },
        { "loop", 1.25f, 0.5f },
        { "loop", -0.25f, 1.5f },
        { "pingpong", 1.25f, 1.5f },
        { "pingpong", 2.25f, 0.5f },
        { "step", 0.99f, 0f },
        { "step", 1f, 5f },
        { "tangents", 0.5f, 0.75f },    // slope 2 out of (0,0), flat into (1,1): h10·2 + h01 = 0.25 + 0.5
        { "three", 1f, 4f },            // a middle key is hit exactly
        { "three", 1.5f, 2.5625f },     // Catmull-Rom slope 0.5 at the middle key, flat at (2,1): 0.5·4 + 0.125·0.5 + 0.5·1
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates_at_keys_and_between_them(string curve, float time, float expected)
    {
        // Compared to four decimals, so float rounding does not fail a row.
        Assert.Equal(expected, Make(curve).Evaluate(time), 4);
    }

    private static AnimationCurve Make(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(0f, 0f, 1f, 2f),
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "loop" => new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 2f, 2f, 2f)) { preWrapMode = CurveWrapMode.Loop, postWrapMode = CurveWrapMode.Loop },
        "pingpong" => new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 2f, 2f, 2f)) { postWrapMode = CurveWrapMode.PingPong },
        "step" => new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f)),
        "tangents" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f)),
        "three" => AnimationCurve.Smooth((0f, 0f), (1f, 4f), (2f, 1f)),
        _ => throw new ArgumentException(name),
    };

    [Fact]
    public void Keys_stay_in_time_order_and_a_key_at_an_existing_time_replaces_it()
    {
        var c = new AnimationCurve();
        // The keys are added out of order, and time 1 twice, so both the sorting and the replacing
        // are exercised.
        c.AddKey(2f, 20f);
        c.AddKey(0f, 0f);
        c.AddKey(1f, 10f);
        c.AddKey(1f, 11f);
        Assert.Equal(new[] { 0f, 1f, 2f }, c.Keys.Select(k => k.time));
        Assert.Equal(11f, c.Evaluate(1f));
        // A curve without keys gives 0 instead of throwing.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
    }
}
