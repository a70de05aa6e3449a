using System.Collections;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A coin in the world. Collected once (<see cref="GetCoin"/>, bound by the content to the coin's
/// trigger), it flies towards the wallet icon on screen, shrinking to half its size, and pays
/// <see cref="amount"/> into the wallet when it arrives.
/// </summary>
public sealed class CurrencyUnit : Behaviour
{
    /// <summary>The coin's object, switched off once it has landed.</summary>
    public SceneObject? go;
    /// <summary>What moves and shrinks.</summary>
    public Transform? tr;
    /// <summary>The coin's own animation (its spin); the flight leaves it alone.</summary>
    public Animator? anim;
    /// <summary>The money the coin pays.</summary>
    public int amount;
    [NonSerialized] private bool isOne;
    [NonSerialized] private Camera? camera;
    /// <summary>The flight time in seconds of game time.</summary>
    public float timeGetCoinAnim = 0.5f;
    [NonSerialized] private float currentTimeGetCoinAnim;
    [NonSerialized] private Vector3 startPosition;
    [NonSerialized] private Vector3 endPosition;
    [NonSerialized] private bool isGetCoinAnim;

    private static readonly Vector3 s_endScale = new(0.5f, 0.5f, 0.5f);

    /// <summary>True once collected (it never becomes ready again).</summary>
    public bool IsCollected => isOne;

    /// <summary>True while the coin flies to the wallet.</summary>
    public bool IsFlying => isGetCoinAnim;

    protected override void OnEnable()
    {
        var rig = GameLogic.ins != null ? GameLogic.ins.cameraManager : null;
        camera = rig != null ? rig.camera : Camera.main;
    }

    /// <summary>Collects the coin: a light tap and the flight to the wallet. A collected coin ignores further calls.</summary>
    public void GetCoin()
    {
        if (isOne) return;
        isOne = true;
        Taptic.Light();
        if (!isGetCoinAnim) StartRoutine(GetCoinAnim());
    }

    private IEnumerator GetCoinAnim()
    {
        var t = tr ?? Transform;
        isGetCoinAnim = true;
        currentTimeGetCoinAnim = 0f;
        startPosition = t.Position;
        while (isGetCoinAnim && currentTimeGetCoinAnim <= timeGetCoinAnim)
        {
            currentTimeGetCoinAnim += Time.DeltaTime;
            endPosition = WalletPoint(t.Position);
            // A zero flight time means "at once" (0 / 0 would put the coin nowhere).
            float f = timeGetCoinAnim > 0f ? Math.Clamp(currentTimeGetCoinAnim / timeGetCoinAnim, 0f, 1f) : 1f;
            t.Position = Vector3.Lerp(startPosition, endPosition, f);
            t.LocalScale = Vector3.Lerp(Vector3.One, s_endScale, f);
            yield return null;
        }
        (go ?? SceneObject).SetActive(false);
        var wallet = UIManager.ins != null ? UIManager.ins.money : null;
        if (isGetCoinAnim && wallet != null) wallet.AddMoney(amount);
        isGetCoinAnim = false;
    }

    /// <summary>
    /// The point in the direction of the wallet icon, at the coin's present distance from the camera;
    /// it follows the camera as it moves. Without a camera or a wallet the coin stays where it is.
    /// </summary>
    private Vector3 WalletPoint(Vector3 current)
    {
        var wallet = UIManager.ins != null ? UIManager.ins.money : null;
        var icon = wallet != null ? wallet.pos2 : null;
        if (camera == null || !Alive(camera) || icon == null) return current;
        var screen = Vector2.Transform(Vector2.Zero, icon.LocalToScreen);
        var ray = camera.ScreenPointToRay(screen);
        var c = camera.Transform.Position;
        return c + ray.Direction * Vector3.Distance(current, c);
    }
}
