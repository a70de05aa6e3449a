using System.Collections;
using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>The frame counter: frames counted over each second of game time (so more in slow motion).</summary>
public sealed class Fps : Behaviour
{
    [NonSerialized] public int frame;
    public UIText? fpsTextUi;
    /// <summary>The text shown (the count of the last second).</summary>
    [NonSerialized] public string fpsText = "";

    private static readonly string[] s_numbers = BuildNumbers(1000);

    protected override void Start() => StartRoutine(Fps0());

    protected override void Update() => frame++;

    private IEnumerator Fps0()
    {
        var second = new WaitSeconds(1f);
        while (true)
        {
            fpsText = frame < s_numbers.Length ? s_numbers[frame] : frame.ToString(CultureInfo.InvariantCulture);
            if (fpsTextUi != null) fpsTextUi.Text = fpsText;
            frame = 0;
            yield return second;
        }
    }

    // The counts shown every second, made once, so that showing one allocates nothing.
    private static string[] BuildNumbers(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }
}
