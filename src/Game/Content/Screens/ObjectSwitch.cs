using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Shows and hides an object for event bindings (an end screen's way on, once its panels are done).</summary>
public sealed class ObjectSwitch : Behaviour
{
    public SceneObject? go;

    public void Show() => go?.SetActive(true);

    public void Hide() => go?.SetActive(false);
}
