using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// On the multiplier panel's factor label: a moment after the label appears it asks the panel to pay
/// (<see cref="CurrencyMultiplierMoneyUI.GetCurencyAction"/>), passing on whether the label follows a
/// watched advertisement (<see cref="SetRv"/>, bound before the panel is asked to collect). The panel
/// hides the label as it pays, so each showing pays once.
/// </summary>
public sealed class RewardPayout : Behaviour
{
    public CurrencyMultiplierMoneyUI? panel;
    /// <summary>How long the factor shows before the payment (real seconds).</summary>
    public float delay = 0.8f;

    [NonSerialized] private bool _isRv;
    [NonSerialized] private float _time;
    [NonSerialized] private bool _paid;

    public void SetRv(bool value) => _isRv = value;

    protected override void OnEnable()
    {
        _time = 0f;
        _paid = false;
    }

    protected override void Update()
    {
        if (_paid || panel == null) return;
        _time += Time.UnscaledDeltaTime;
        if (_time < delay) return;
        _paid = true;
        panel.GetCurencyAction(_isRv);
    }
}
