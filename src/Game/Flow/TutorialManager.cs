using Longshot.Engine;

namespace Longshot.Game;

/// <summary>The tutorials in priority order: which one is pending, its level, and marking it done.</summary>
public sealed class TutorialManager : Behaviour
{
    public Tutorial[] tutorials = Array.Empty<Tutorial>();
    [NonSerialized] public int id;

    /// <summary>Loads each tutorial's saved record (registering new ones), then saves once. Runs after the shop has loaded its items.</summary>
    public void Initialize()
    {
        for (int i = 0; i < tutorials.Length; i++)
            if (tutorials[i].parameter != null) SaveSystem.ins.LoadOrRegister(tutorials[i].parameter!);
        SaveSystem.ins.SaveJson();
    }

    /// <summary>True when a tutorial is pending; the first pending one becomes the current one (<see cref="id"/>).</summary>
    public bool IsActiveTutorial
    {
        get
        {
            for (int i = 0; i < tutorials.Length; i++)
            {
                if (!tutorials[i].isActivation) continue;
                id = i;
                return true;
            }
            return false;
        }
    }

    public Level? GetLevel() => Current()?.level;

    public void Done()
    {
        var t = Current();
        if (t != null && t.parameter != null) t.parameter.progress = t.parameter.maxProgress;
        RefreshSaveParameters();
    }

    public void RefreshSaveParameters()
    {
        for (int i = 0; i < tutorials.Length; i++)
            if (tutorials[i].parameter != null) SaveSystem.ins.Refresh(tutorials[i].parameter!);
        SaveSystem.ins.SaveJson();
    }

    private Tutorial? Current() =>
        id >= 0 && id < tutorials.Length && tutorials[id].isActivation ? tutorials[id] : null;
}
