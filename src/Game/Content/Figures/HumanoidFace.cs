namespace Longshot.Content.Figures;

/// <summary>What the front of the figure's head shows.</summary>
public enum HumanoidFace
{
    /// <summary>Eyes, brows, nose and mouth.</summary>
    Bare,
    /// <summary>A dark band across the eyes in the outfit's visor colour.</summary>
    Visor,
    /// <summary>A face cloth in the accent colour up to the eyes, which stay bare.</summary>
    Mask,
}
