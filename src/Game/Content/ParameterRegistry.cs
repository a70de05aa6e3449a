using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// Loads or registers items in the save store before the first frame, for items that no shop item
/// owns yet: a saved entry is copied into the item, an unknown item is added under its id.
/// </summary>
public sealed class ParameterRegistry : Behaviour
{
    public List<Parameter> parameters = new();

    protected override void Start()
    {
        var save = SaveSystem.ins;
        if (save == null) return;
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i] != null) save.LoadOrRegister(parameters[i]);
    }
}
