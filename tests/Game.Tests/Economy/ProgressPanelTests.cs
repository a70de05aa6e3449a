/*
 * Checks how a progress panel turns a value and a maximum into a bar fill and a caption. Make
 * builds a panel with its own bar and text on a test host; the tests then call the panel and read
 * back the text, the fill and the stored numbers. The host is handed out with the panel, and the
 * test that receives it must dispose it.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Economy;

public class ProgressPanelTests
{
    private static (ProgressPanel panel, UIImage bar, UIText caption, TestHost host) Make()
    {
        var t = new TestHost();
        var root = t.Scene.CreateObject("progress");
        var panel = root.AddComponent<ProgressPanel>();
        panel.progressGo = t.Scene.CreateObject("bar root");
        panel.progressIm = panel.progressGo.AddComponent<UIImage>();
        panel.progressTextUi = panel.progressGo.AddComponent<UIText>();
        return (panel, panel.progressIm, panel.progressTextUi, t);
    }

    /// <summary>
    /// The fill is value / max held to the range 0 to 1: 4 of 3 gives 1 and -2.9 of 10 gives 0,
    /// while the panel keeps the numbers as they were passed. At or above the maximum the rate form
    /// shows a word instead of a percentage.
    /// </summary>
    [Theory]
    [InlineData("rate", 3f, 3f, 1f, "Unlock")]
    [InlineData("rate", 4f, 3f, 1f, "Unlock")]
    [InlineData("rate", 1f, 3f, 1f / 3f, "33%")]
    [InlineData("rate", 1f, 8f, 0.125f, "12%")]      // 12.5 goes to the even neighbour
    [InlineData("rate", 3f, 8f, 0.375f, "38%")]      // 37.5 likewise, upwards
    [InlineData("int", 2f, 5f, 0.4f, "2/5")]
    [InlineData("int", 0f, 0f, 0f, "0/0")]           // no maximum: an empty bar, never a crash
    [InlineData("plain", 2.9f, 10f, 0.29f, "2")]
    [InlineData("plain", -2.9f, 10f, 0f, "-2")]      // truncated towards zero
    [InlineData("plain", -0.6f, 10f, 0f, "0")]       // truncated to zero, never "-0"
    public void Each_form_shows_its_caption_and_fill(string form, float value, float max, float fill, string caption)
    {
        var (panel, bar, text, t) = Make();
        using var _ = t;
        switch (form)
        {
            case "rate": panel.SetProgressRate(value, max); break;
            case "int": panel.SetProgressInt((int)value, (int)max); break;
            default: panel.SetProgress(value, max); break;
        }
        Assert.Equal(caption, text.Text);
        Assert.Equal(fill, bar.FillAmount, 4);
        Assert.Equal((value, max), (panel.value, panel.maxValue));
    }

    [Fact]
    public void Active_with_values_draws_them_and_shows_the_bar()
    {
        var (panel, bar, text, t) = Make();
        using var _ = t;
        // Hiding the bar first gives the later check its meaning, since Active with values has to
        // switch it back on itself.
        panel.Active(false);
        Assert.False(panel.progressGo!.ActiveSelf);
        panel.Active(7f, 10f);
        Assert.True(panel.progressGo.ActiveSelf);
        Assert.Equal(("7", 0.7f), (text.Text, bar.FillAmount));
    }
}
