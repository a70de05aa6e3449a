using System.Collections;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The wallet: the only writer of the saved money (every change is saved, a coin animation's landings
/// once when it ends), its display in
/// short form, and the coin animation in which coin icons burst out of a point on screen and fly into
/// the wallet icon, each paying its share as it lands.
/// <para>
/// Each landing pays addMoney / n (whole division, so the remainder is not paid), one icon per
/// frame; icons that have not landed when the fly-in ends pay their shares together then.
/// Positions of the coin icons are canvas positions (<see cref="RectTransform.Position"/>), so the
/// animation is the same whatever the window's size.
/// </para>
/// </summary>
public sealed class Money : Behaviour
{
    /// <summary>Bursts last this long before the icons rest at their scatter points (seconds of game time).</summary>
    public const float BurstTime = 0.2f;
    /// <summary>The icons rest at their scatter points this long.</summary>
    public const float RestTime = 0.5f;
    /// <summary>The slowest icon (index 0) takes this long to reach the wallet; each further index is 0.1 s quicker.</summary>
    public const float FlyTime = 0.75f;
    /// <summary>An icon closer than this to the wallet icon (canvas units) has landed.</summary>
    public const float LandDistance = 0.5f;

    /// <summary>Bool "isActive" (the wallet is shown) and trigger "AddMoney" (a bump on every change).</summary>
    public Animator? moneyAnim;
    /// <summary>Shows the amount in short form.</summary>
    public UIText? moneyTextUi;
    [NonSerialized] private bool isAddMoneyOnly;
    /// <summary>What the running coin animation pays out; read again at every landing.</summary>
    public int addMoney;
    /// <summary>The coin icons the animation moves (at most 8 take part in a payment); hidden while idle.</summary>
    public List<RectTransform> moneyUnit = new();
    /// <summary>One scatter point per icon, at the same index.</summary>
    public List<RectTransform> pos1 = new();
    /// <summary>Where the icons burst out of, and their size at the start.</summary>
    public RectTransform? pos0;
    /// <summary>The wallet icon: where icons (and world coins) fly to, and the size they take on.</summary>
    public RectTransform? pos2;
    /// <summary>Invoked when a coin animation ends, and by <see cref="EndAddMoneyAction"/>.</summary>
    public Event onEndAddMoney = new();

    [NonSerialized] private bool _activeMoney;
    /// <summary>Coin animations running; their landings are written once, when the last ends.</summary>
    [NonSerialized] private int _countUps;

    /// <summary>True after <see cref="AddMoneyAnimOnly"/>, false after the other coin animation forms (for the content's inspection).</summary>
    public bool AddMoneyOnly => isAddMoneyOnly;

    /// <summary>The saved money. Writing it shows the short form and writes the save file (during a coin animation, once it ends).</summary>
    public int Value
    {
        get => SaveSystem.ins.save.money;
        set
        {
            SaveSystem.ins.save.money = value;
            if (moneyTextUi != null) moneyTextUi.Text = ConvertFormat.Number(value);
            if (_countUps > 0) SaveSystem.ins.SaveLater();
            else SaveSystem.ins.SaveJson();
        }
    }

    /// <summary>The animator's "isActive": the wallet is shown (without an animator it is shown or hidden outright).</summary>
    public bool ActiveMoney
    {
        get => moneyAnim != null ? moneyAnim.GetBool("isActive") : _activeMoney;
        set
        {
            _activeMoney = value;
            if (moneyAnim != null) moneyAnim.SetBool("isActive", value);
            else SceneObject.SetActive(value);
        }
    }

    protected override void Awake() => HideUnits();

    // Deactivation ends the coin routines without their last step: what they paid is written now.
    protected override void OnDisable()
    {
        if (_countUps == 0) return;
        _countUps = 0;
        SaveSystem.ins?.SaveJson();
    }

    /// <summary>
    /// Adds (or, negative, takes) money with a light tap and a bump; never checks the balance: callers
    /// do. The sum stops at <see cref="int.MaxValue"/>, and taking stops at 0.
    /// </summary>
    public void AddMoney(int value)
    {
        Value = Sum(Value, value);
        Taptic.Light();
        moneyAnim?.SetTrigger("AddMoney");
    }

    /// <summary>
    /// <paramref name="money"/> changed by <paramref name="value"/> without wrapping round: at most
    /// <see cref="int.MaxValue"/>; a payment that takes money leaves no less than 0 (or the balance
    /// as it stands, were it already below 0).
    /// </summary>
    public static int Sum(int money, int value)
    {
        long sum = (long)money + value;
        if (sum > int.MaxValue) return int.MaxValue;
        if (value < 0 && sum < 0) return Math.Min(money, 0);
        return (int)sum;
    }

    /// <summary>Pays <paramref name="value"/> through the coin animation from where <see cref="pos0"/> stands.</summary>
    public void AddMoneyAnim(int value)
    {
        isAddMoneyOnly = false;
        addMoney = value;
        StartRoutine(MoneyAnim());
    }

    /// <summary>Pays <paramref name="value"/> through the coin animation bursting out of <paramref name="from"/> (the paying panel).</summary>
    public void AddMoneyAnim(int value, RectTransform? from)
    {
        isAddMoneyOnly = false;
        addMoney = value;
        if (pos0 != null && from != null) pos0.Position = from.Position;
        StartRoutine(MoneyAnim());
    }

    /// <summary>The same payment as <see cref="AddMoneyAnim(int)"/>, for content bindings that only want the animation.</summary>
    public void AddMoneyAnimOnly(int value)
    {
        isAddMoneyOnly = true;
        addMoney = value;
        StartRoutine(MoneyAnim());
    }

    public void EndAddMoneyAction() => onEndAddMoney.Invoke();

    /// <summary>How long icon <paramref name="index"/> takes from its scatter point to the wallet (negative from index 8: it never leaves).</summary>
    public static float FlyDuration(int index) => FlyTime - 0.1f * index;

    private IEnumerator MoneyAnim()
    {
        _countUps++;
        Taptic.Heavy();
        int n = moneyUnit.Count;
        int last = n - 1;
        float t = 0f;
        var startSize = SizeOf(pos0);
        var from = PositionOf(pos0);
        for (int i = 0; i < n; i++)
        {
            var unit = moneyUnit[i];
            if (unit == null) continue;
            unit.SceneObject.SetActive(true);
            unit.SizeDelta = startSize;
        }

        while (t < BurstTime)
        {
            t += Time.DeltaTime;
            float f = Math.Clamp(t / BurstTime, 0f, 1f);
            from = PositionOf(pos0);
            for (int i = 0; i < n; i++) MoveUnit(i, Vector2.Lerp(from, ScatterPoint(i), f));
            yield return null;
        }

        yield return new WaitSeconds(RestTime);

        t = 0f;
        while (last >= 0 && t <= FlyTime)
        {
            t += Time.DeltaTime;
            var target = PositionOf(pos2);
            var endSize = SizeOf(pos2);
            for (int i = 0; i < n; i++)
            {
                float f = Math.Clamp(t / FlyDuration(i), 0f, 1f);
                MoveUnit(i, Vector2.Lerp(ScatterPoint(i), target, f));
                var unit = moneyUnit[i];
                if (unit != null) unit.SizeDelta = Vector2.Lerp(startSize, endSize, f);
            }
            var landing = moneyUnit[last];
            if (landing != null && Vector2.Distance(landing.Position, target) < LandDistance)
            {
                AddMoney(addMoney / n);
                landing.SceneObject.SetActive(false);
                last--;
            }
            yield return null;
        }

        // Icons still out when the fly-in is over (a long frame skipped past their landing) pay
        // their shares now, so a payment never depends on the frame rate.
        if (last >= 0) AddMoney((last + 1) * (addMoney / n));
        HideUnits();
        if (_countUps > 0 && --_countUps == 0) SaveSystem.ins.SaveJson();
        onEndAddMoney.Invoke();
    }

    private void MoveUnit(int i, Vector2 position)
    {
        var unit = moneyUnit[i];
        if (unit != null) unit.Position = position;
    }

    // A missing scatter point leaves the icon where it burst out.
    private Vector2 ScatterPoint(int i) => i < pos1.Count && pos1[i] != null ? pos1[i].Position : PositionOf(pos0);

    private void HideUnits()
    {
        for (int i = 0; i < moneyUnit.Count; i++) moneyUnit[i]?.SceneObject.SetActive(false);
    }

    private static Vector2 PositionOf(RectTransform? rt) => rt != null ? rt.Position : Vector2.Zero;

    private static Vector2 SizeOf(RectTransform? rt) => rt != null ? rt.Size : Vector2.Zero;
}
