using Longshot.Engine;

namespace Longshot.Content;

/// <summary>The first scene: something turning, to show the loop runs.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject("Demo");
        scene.Add(root);
    }
}
