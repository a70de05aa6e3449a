using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A small progress bar with a caption, used by the shop's item views: a plain count, a percentage
/// that turns into "Unlock" when full, or "3/5".
/// </summary>
public sealed class ProgressPanel : Behaviour
{
    public SceneObject? progressGo;
    public UIImage? progressIm;
    public UIText? progressTextUi;
    public float value;
    public float maxValue;

    public void Active(bool isActive) => progressGo?.SetActive(isActive);

    public void Active(float value, float maxValue)
    {
        SetProgress(value, maxValue);
        Active(true);
    }

    public void SetProgress(float value, float maxValue)
    {
        Store(value, maxValue);
        SetFill(value / maxValue);
        // Truncated towards zero; a value too large for an integer still reads as a whole number.
        // "+ 0f" turns the negative zero that truncating a value in (−1, 0) gives into 0, which would print as "-0".
        SetCaption((MathF.Truncate(value) + 0f).ToString("0", CultureInfo.InvariantCulture));
    }

    public void SetProgressRate(float value, float maxValue)
    {
        Store(value, maxValue);
        SetFill(value / maxValue);
        if (value >= maxValue) SetCaption("Unlock");
        else SetCaption(MathF.Round(value / maxValue * 100f, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + "%");
    }

    public void SetProgressInt(int value, int maxValue)
    {
        Store(value, maxValue);
        SetFill((float)value / maxValue);
        SetCaption(value.ToString(CultureInfo.InvariantCulture) + "/" + maxValue.ToString(CultureInfo.InvariantCulture));
    }

    private void Store(float v, float max)
    {
        value = v;
        maxValue = max;
    }

    // A zero maximum gives an infinite or undefined ratio; the image holds its fill to [0, 1] and
    // shows nothing for NaN, so the bar never draws outside itself.
    private void SetFill(float ratio)
    {
        if (progressIm != null) progressIm.FillAmount = ratio;
    }

    private void SetCaption(string text)
    {
        if (progressTextUi != null) progressTextUi.Text = text;
    }
}
