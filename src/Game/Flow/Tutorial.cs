using Longshot.Engine;

namespace Longshot.Game;

/// <summary>A tutorial: its own saved record, its level, and the item that must be unlocked before it is played.</summary>
public sealed class Tutorial : Behaviour
{
    public Parameter? parameter;
    public Level? level;
    public Parameter? unlockedPparameter;

    /// <summary>Pending: not done, and its prerequisite is unlocked.</summary>
    public bool isActivation =>
        parameter != null && parameter.progress < parameter.maxProgress &&
        unlockedPparameter != null && unlockedPparameter.progress >= unlockedPparameter.maxProgress;

    public void Done()
    {
        if (parameter != null) parameter.progress = parameter.maxProgress;
    }
}
