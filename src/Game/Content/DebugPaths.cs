using Longshot.Game;

namespace Longshot.Content;

/// <summary>Gives each level template a helper that draws its run path in the debug overlay (F3 in the window).</summary>
public static class DebugPaths
{
    public static void Attach(Level[] levels)
    {
        for (int i = 0; i < levels.Length; i++)
        {
            var go = levels[i].SceneObject;
            if (go.GetComponent<HelperDrawBezier>() != null) continue;
            var helper = go.AddComponent<HelperDrawBezier>();
            // A clone of the level draws its own path: the reference is remapped with the level.
            helper.level = levels[i];
            helper.interpolationBezier = go.AddComponent<InterpolationBezier>();
            helper.interpolationBezier.stepInterpolation = 8;
            helper.step = 0.5f;
        }
    }
}
