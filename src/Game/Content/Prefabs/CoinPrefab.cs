using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// A coin floating over the track: a spinning gold disc on a trigger that the player character
/// collects by running through it; it then flies to the wallet on screen and pays its amount.
/// </summary>
public static class CoinPrefab
{
    /// <summary>The reach of the pickup around the coin (world units).</summary>
    public const float PickupRadius = 0.7f;
    /// <summary>The flight to the wallet (seconds of game time).</summary>
    public const float FlightTime = 0.45f;

    private static readonly Material s_material = new(Color.White, "coin");
    private static AnimatorController? s_spin;

    private static readonly Lazy<Mesh> s_mesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(0.35f, 0.08f), Vector3.Zero, Mathx.Euler(90f, 0f, 0f), Color.FromHex("#F4C542"));
        b.Add(Primitives.Cylinder(0.24f, 0.1f), Vector3.Zero, Mathx.Euler(90f, 0f, 0f), Color.FromHex("#E0A82E"));
        return b.ToMesh("Coin");
    });

    public static CurrencyUnit Build(Transform parent, int amount)
    {
        var go = new SceneObject("Coin", parent);
        var model = new SceneObject("Model", go.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.mesh = s_mesh.Value;
        renderer.sharedMaterial = s_material;

        var coin = go.AddComponent<CurrencyUnit>();
        coin.go = go;
        coin.tr = go.Transform;
        coin.amount = amount;
        coin.timeGetCoinAnim = FlightTime;
        coin.anim = ScreenAnimations.Attach(go, Spin(), realTime: false);

        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.Radius = PickupRadius;
        var relay = go.AddComponent<TriggerAction>();
        relay.tags = new[] { "Player" };
        relay.onEnterTrigger.Bind(coin, nameof(CurrencyUnit.GetCoin));
        var chime = go.AddComponent<SoundCue>();
        chime.source = Effects.Source(go, 0.6f);
        chime.clip = GameSounds.CoinAc.Value;
        chime.once = true;
        relay.onEnterTrigger.Bind(chime, nameof(SoundCue.Play));
        return coin;
    }

    /// <summary>The coin's turn about the vertical, once a second.</summary>
    public static AnimatorController Spin() => s_spin ??= BuildSpin();

    private static AnimatorController BuildSpin()
    {
        var c = new AnimatorController("coin spin");
        var clip = new AnimationClip("coin spin", 1.2f, loop: true);
        clip.Euler("Model", (0f, Vector3.Zero), (0.4f, new Vector3(0, 120f, 0)), (0.8f, new Vector3(0, 240f, 0)), (1.2f, new Vector3(0, 360f, 0)))
            .With(KeyInterpolation.Linear);
        c.BaseLayer.DefaultState = c.AddState("Spin", clip);
        return c;
    }
}
