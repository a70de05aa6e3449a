using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The record of an unlockable thing (shop item, tutorial, the unlock panel's item). Only
/// <see cref="id"/>, <see cref="progress"/> and <see cref="isSelect"/> are saved; the rest is content.
/// </summary>
public sealed class Parameter : Behaviour
{
    public string id = "";
    public string name = "";
    public string description = "";
    public Sprite? icon;
    public int progress;
    public int maxProgress;
    public bool isSelect;

    public bool isUnlock => progress >= maxProgress;

    public void SetParameter(string name, int progress, bool isSelect)
    {
        id = name;
        this.progress = progress;
        this.isSelect = isSelect;
    }

    public void SetParameter(Parameter parameter) => SetParameter(parameter.id, parameter.progress, parameter.isSelect);

    public void SetParameter(SaveParameter parameter) => SetParameter(parameter.name, parameter.progress, parameter.isSelect);
}
