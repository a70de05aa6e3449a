using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// Clears a broken object's pieces away: <see cref="Begin"/> (bound to the object's death) dissolves
/// them after <see cref="fadeDelay"/> seconds and hides them after <see cref="hideDelay"/>, so that
/// pieces nobody can see no longer stop bullets or trip bodies.
/// </summary>
public sealed class DebrisFade : Behaviour
{
    public DisolveAnimation? dissolve;
    public SceneObject? piecesGo;
    public float fadeDelay = 2.5f;
    public float hideDelay = 4.5f;

    public void Begin()
    {
        Invoke(nameof(Fade), fadeDelay);
        Invoke(nameof(Hide), hideDelay);
    }

    public void Fade() => dissolve?.Deactive();

    public void Hide() => piecesGo?.SetActive(false);
}
