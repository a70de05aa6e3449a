using Longshot.Engine.Core;

namespace Longshot.Engine.Services;

/// <summary>
/// What the window draws with: the GL renderer's name, whether it is a software one, and whether
/// edges are smoothed by multisampling. The window backend fills it when it opens; headless runs
/// keep the defaults (no renderer, no multisampling).
/// </summary>
public sealed class GraphicsQuality
{
    public string Renderer { get; private set; } = "";
    public bool SoftwareRenderer { get; private set; }
    public bool Multisampling { get; private set; }

    public static GraphicsQuality Of(EngineHost host) => host.Services.GetOrAdd(static () => new GraphicsQuality());

    public void Set(string renderer, bool multisampling)
    {
        Renderer = renderer;
        SoftwareRenderer = IsSoftware(renderer);
        Multisampling = multisampling;
    }

    /// <summary>
    /// Whether a GL renderer name is one that draws on the processor (Mesa's llvmpipe, softpipe and
    /// swrast, SwiftShader, Windows' basic renderer), where multisampling costs a large share of the frame.
    /// </summary>
    public static bool IsSoftware(string renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        return renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Basic Render", StringComparison.OrdinalIgnoreCase);
    }
}
