/*
 * Opens real windows with multisampling left to the backend, forced on and forced off, and checks
 * what GraphicsQuality reports for each. Each host is disposed before the next opens.
 */
using Longshot.Engine;

namespace Longshot.Engine.Tests.Window;

/// <summary>The window's multisampling; skipped where there is no display (CI runs them under xvfb-run).</summary>
[Collection(WindowCollection.Name)]
public class MultisamplingTests
{
    private static EngineHost Open(bool? msaa) => new(TestHost.Options(new RaylibBackend(128, 128, "msaa test", msaa)));

    [WindowFact]
    public void Left_to_the_renderer_it_is_off_on_software_GL_and_on_elsewhere_and_a_choice_is_kept()
    {
        using (var host = Open(null))
        {
            var q = GraphicsQuality.Of(host);
            Assert.NotEqual("", q.Renderer);
            // With null the answer depends on the machine, so the expectation is derived from the
            // reported renderer instead of being fixed.
            Assert.Equal(!q.SoftwareRenderer, q.Multisampling);
            host.Step(2);
        }
        using (var on = Open(true)) Assert.True(GraphicsQuality.Of(on).Multisampling);
        using (var off = Open(false)) Assert.False(GraphicsQuality.Of(off).Multisampling);
    }
}
