using CsCheck;
using Longshot.Content;
using Longshot.Game.Tests.Aiming;

namespace Longshot.Game.Tests.Gates;

/// <summary>
/// Gate arithmetic over any start, operation and operand rather than a table's few: the stored
/// values stay on their steps and in range, a gate's value blends to where its arithmetic says and
/// stops there, and what a gate shows reads back as the level file's name for it. A failure prints
/// its CsCheck seed; CsCheck_Seed=… repeats it.
/// </summary>
public class GatePropertyTests
{
    private static readonly Gen<TypeMultiplierMathf> Operation = Gen.Enum<TypeMultiplierMathf>();

    // Operands as levels write them (whole, halves, tenths, hundredths), and zero.
    private static readonly Gen<float> Operand = Gen.OneOf(
        Gen.Int[0, 40].Select(i => i * 0.5f),
        Gen.Int[0, 100].Select(i => i / 10f),
        Gen.Int[1, 2000].Select(i => i / 100f),
        Gen.Const(0f));

    [Fact]
    public void A_stored_value_is_in_range_near_what_was_set_in_the_order_of_what_was_set_and_stays_when_stored_again()
    {
        // Steps as scopes and bullets have them (tenths, halves, wholes, fives), with bounds on the steps.
        var qualities = new[] { 10f, 2f, 1f, 0.2f };
        var range = Gen.Select(Gen.Int[0, qualities.Length - 1], Gen.Int[-50, 50], Gen.Int[0, 200])
            .Select((i, low, steps) => (qualities[i], low / qualities[i], (low + steps) / qualities[i]));
        var values = Gen.OneOf(Gen.Float[-2000f, 2000f], Gen.Float[-10f, 10f], Gen.Const(float.NaN), Gen.Const(float.PositiveInfinity), Gen.Const(float.NegativeInfinity));
        Gen.Select(range, values, values).Sample((r, a, b) =>
        {
            var (quality, min, max) = r;
            float qa = Quantity.Quantise(a, quality, min, max), qb = Quantity.Quantise(b, quality, min, max);
            Assert.InRange(qa, min, max);
            // A setter that is given back its own value keeps it.
            Assert.Equal(qa, Quantity.Quantise(qa, quality, min, max));
            if (float.IsFinite(a) && float.IsFinite(b) && a <= b)
                Assert.True(qa <= qb, $"{a} stores as {qa} but the larger {b} as {qb} (steps of 1/{quality} on [{min}, {max}])");
            if (a >= min && a <= max)
                Assert.True(MathF.Abs(qa - a) <= 0.5f / quality * 1.0001f, $"{a} stores as {qa}, more than half a step of 1/{quality} away");
        }, iter: 20_000, threads: 1);
    }

    [Fact]
    public void A_gate_blends_its_value_without_overshoot_to_where_its_arithmetic_says_and_rests_there()
    {
        // The rig's scope: half steps on [0, 5]; its bullet: whole steps on [5, 105].
        var start = Gen.Bool.SelectMany(zoom => zoom
            ? Gen.Int[0, 10].Select(i => (zoom, i * 0.5f))
            : Gen.Int[5, 105].Select(i => (zoom, (float)i)));
        Gen.Select(start, Operation, Operand).Sample((s, mathf, operand) =>
        {
            var (zoom, from) = s;
            using var rig = new WeaponRig(zoom: zoom ? from : 1f, damage: zoom ? 10f : from);
            rig.T.Step();
            var parameter = zoom ? TypeMultiplierParameter.AimZoom : TypeMultiplierParameter.BulletDamage;
            float Value() => zoom ? rig.Scope.Zoom : rig.Bullet.Damage;
            Assert.Equal(from, Value());

            var gate = GatePrefab.Build(parameter, mathf, operand);
            rig.Player.SetMultiplier(gate);
            float target = Multiplier.Apply(mathf, from, operand);
            // A target that is not a number changes nothing; any other rests where the setter stores it.
            float rest = float.IsNaN(target) ? from
                : zoom ? Quantity.Quantise(target, rig.Scope.zoomQuality, rig.Scope.zoomMin, rig.Scope.zoomMax)
                : Quantity.Quantise(target, rig.Bullet.damageQuality, rig.Bullet.damageMin, rig.Bullet.damageMax);

            // Within 300 frames it arrives, and then stays for half a second.
            float last = from;
            int still = 0;
            for (int frame = 0; frame < 300 && still < 30; frame++)
            {
                rig.T.Step();
                float v = Value();
                Assert.True((v - last) * (rest - from) >= 0f && MathF.Abs(rest - v) <= MathF.Abs(rest - last),
                    $"frame {frame}: {last} → {v}, heading from {from} to {rest} ({mathf} {operand})");
                still = v == rest ? still + 1 : 0;
                last = v;
            }
            Assert.True(still == 30, $"{from} {mathf} {operand}: the value is at {last}, not resting at {rest}, after 300 frames");
        }, iter: 150, threads: 1);
    }

    [Fact]
    public void What_a_gate_shows_reads_back_as_its_name_in_a_level_file()
    {
        // Any operand a level writes in plain digits (below 1e-5 the text turns to an exponent, which no level writes).
        var operand = Gen.OneOf(Operand, Gen.Float[1e-4f, 1e6f]);
        Gen.Select(Gen.Enum<TypeMultiplierParameter>().Where(p => Multiplier.Label(p).Length > 0), Operation, operand).Sample((p, m, v) =>
        {
            var name = Multiplier.Label(p) + Multiplier.ValueText(m, v);
            Assert.True(GatePrefab.TryParse(name, out var pp, out var mm, out var vv), $"\"{name}\" is not a gate name");
            Assert.Equal((p, m, v), (pp, mm, vv));
        }, iter: 20_000, threads: 1);
    }
}
