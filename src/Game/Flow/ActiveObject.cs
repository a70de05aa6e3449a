using Longshot.Engine;

namespace Longshot.Game;

/// <summary>Switches an object on before the first frame.</summary>
public sealed class ActiveObject : Behaviour
{
    public SceneObject? go;

    protected override void Start() => go?.SetActive(true);
}
