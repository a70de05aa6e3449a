using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// Hides other screens' objects while this panel is shown (the shop leaves the upper screen clear
/// for the character, where the menu's own buttons would otherwise show through), and brings back
/// those it hid when the panel goes.
/// </summary>
public sealed class PanelCover : Behaviour
{
    public List<SceneObject> covered = new();

    [NonSerialized] private readonly List<SceneObject> _hidden = new();

    protected override void OnEnable()
    {
        _hidden.Clear();
        for (int i = 0; i < covered.Count; i++)
        {
            if (!covered[i].ActiveSelf) continue;
            covered[i].SetActive(false);
            _hidden.Add(covered[i]);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _hidden.Count; i++) _hidden[i].SetActive(true);
        _hidden.Clear();
    }
}
