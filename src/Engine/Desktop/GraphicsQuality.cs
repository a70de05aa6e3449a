namespace Longshot.Engine;

/// <summary>How much the window spends on looks: High smooths edges (4× multisampling), Low does not.</summary>
public enum GraphicsQuality
{
    Low = 0,
    High = 1,
}
