/*
 * Covers gates from arithmetic to contact, in four classes. The first hands gates straight to the
 * player of a weapon rig and checks the target, the flash colour and the value reached by
 * blending. The others check the built prefab's look and switch-off, the parsing of gate names,
 * and a real run through a gate in a level. A target is kept as raw arithmetic, while the stored
 * value is held to its range and steps, so the two are asserted separately.
 */
using Longshot.Engine;
using Longshot.Game.Tests.Aiming;

namespace Longshot.Game.Tests.Gates;

public class GateTests
{
    /// <summary>
    /// Builds a bare gate outside any scene, with no collider, renderer or labels; a test that
    /// needs one of these attaches it itself.
    /// </summary>
    private static Multiplier Gate(TypeMultiplierParameter p, TypeMultiplierMathf m, float value)
    {
        var go = new SceneObject("Gate");
        var g = go.AddComponent<Multiplier>();
        g.multiplierParameter = p;
        g.multiplierMathf = m;
        g.value = value;
        return g;
    }

    /// <summary>
    /// The flash is good when the target is greater than the start: 10 × 1 = 10 is no rise, so it
    /// flashes bad, and so does NaN, which compares false. 10 − 15 gives target −5, but damage
    /// rests at its minimum of 5. 2 ÷ 0 gives an infinite target, a good flash and a zoom that
    /// rests at 0. 1 + 0.2 = 1.2 lies between the half steps 1 and 1.5 and rests on 1, the nearer.
    /// </summary>
    [Theory]
    // value, start, operation, operand → target, flash good, value after blending
    [InlineData(TypeMultiplierParameter.AimZoom, 1f, TypeMultiplierMathf.Addition, 2f, 3f, true, 3f)]
    [InlineData(TypeMultiplierParameter.BulletDamage, 10f, TypeMultiplierMathf.Subtraction, 15f, -5f, false, 5f)]
    [InlineData(TypeMultiplierParameter.BulletDamage, 10f, TypeMultiplierMathf.Multiplication, 1f, 10f, false, 10f)]
    [InlineData(TypeMultiplierParameter.AimZoom, 2f, TypeMultiplierMathf.Division, 0f, float.PositiveInfinity, true, 0f)]
    [InlineData(TypeMultiplierParameter.AimZoom, 0f, TypeMultiplierMathf.Division, 0f, float.NaN, false, 0f)]
    [InlineData(TypeMultiplierParameter.AimZoom, 4f, TypeMultiplierMathf.Division, 2f, 2f, false, 2f)]
    // small changes still arrive: +2 on whole damage steps, and a target between two zoom steps rests on the nearer
    [InlineData(TypeMultiplierParameter.BulletDamage, 10f, TypeMultiplierMathf.Addition, 2f, 12f, true, 12f)]
    [InlineData(TypeMultiplierParameter.AimZoom, 1f, TypeMultiplierMathf.Addition, 0.2f, 1.2f, true, 1f)]
    public void A_gate_sets_the_target_flashes_by_the_change_and_the_value_blends_and_rests(
        TypeMultiplierParameter parameter, float start, TypeMultiplierMathf mathf, float operand, float target, bool good, float rest)
    {
        using var rig = new WeaponRig(zoom: start, damage: start);
        // The rig was given the start for both values; here the one not under test goes back to an
        // ordinary value, since a damage of 10 makes no sense as a zoom.
        rig.Scope.Zoom = parameter == TypeMultiplierParameter.AimZoom ? start : 1f;
        rig.Bullet.Damage = parameter == TypeMultiplierParameter.BulletDamage ? start : 10f;
        rig.T.Step();

        rig.Player.SetMultiplier(Gate(parameter, mathf, operand));

        // AimZoom gates write nextLength and BulletDamage gates write nextSize.
        float next = parameter == TypeMultiplierParameter.AimZoom ? rig.Weapon.nextLength : rig.Weapon.nextSize;
        Assert.Equal(target, next);
        Assert.Equal(good ? WeaponRig.Good : WeaponRig.Bad, rig.Weapon.weaponMat!.GetColor(Weapon.AnimColorProperty));
        rig.Settle(300);
        Assert.Equal(rest, parameter == TypeMultiplierParameter.AimZoom ? rig.Scope.Zoom : rig.Bullet.Damage);
    }

    [Fact]
    public void A_gate_works_on_the_value_reached_so_far_not_on_the_pending_target()
    {
        using var rig = new WeaponRig(zoom: 1f);
        // Steps of a tenth let the scope hold 1.4 below; on half steps it would store 1.5 and the
        // second target would be 3.
        rig.Scope.zoomQuality = 10f;
        rig.Scope.Zoom = 1f;
        rig.Player.SetMultiplier(Gate(TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Addition, 2f));
        Assert.Equal(3f, rig.Weapon.nextLength);
        rig.Scope.Zoom = 1.4f; // where the blend has got to when the second gate is entered
        rig.Player.SetMultiplier(Gate(TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Multiplication, 2f));
        // 1.4 × 2 = 2.8, whereas working from the pending target would give 3 × 2 = 6.
        Assert.Equal(2.8f, rig.Weapon.nextLength, 5);
    }

    [Fact]
    public void The_zoom_blends_up_step_by_step_rather_than_jumping()
    {
        using var rig = new WeaponRig(zoom: 1f);
        rig.Scope.Zoom = 1f;
        rig.T.Step();
        rig.Player.SetMultiplier(Gate(TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Addition, 2f));
        rig.T.Step(3);
        // Three frames in, the zoom must have left 1 without having reached 3.
        Assert.InRange(rig.Scope.Zoom, 1.5f, 2.5f);
        rig.Settle(120);
        Assert.Equal(3f, rig.Scope.Zoom);
    }

    /// <summary>
    /// The sign picks the panel, not the effect: × 0.5 lowers the value yet shows the raising
    /// panel.
    /// </summary>
    [Theory]
    [InlineData(TypeMultiplierMathf.Subtraction, 0.5f, "\u22120.5", false)]
    [InlineData(TypeMultiplierMathf.Multiplication, 2f, "\u00D72", true)]
    [InlineData(TypeMultiplierMathf.Multiplication, 0.5f, "\u00D70.5", true)]
    [InlineData(TypeMultiplierMathf.Addition, 3f, "+3", true)]
    [InlineData(TypeMultiplierMathf.Division, 1.5f, "\u00F71.5", false)]
    public void A_gate_shows_its_sign_and_operand_on_the_panel_of_its_kind(TypeMultiplierMathf mathf, float operand, string text, bool raising)
    {
        var gate = Gate(TypeMultiplierParameter.BulletDamage, mathf, operand);
        gate.meshRenderer = gate.SceneObject.AddComponent<MeshRenderer>();
        gate.matT = new Material(Color.Green, "raise");
        gate.matF = new Material(Color.Red, "lower");
        // The gate is in no scene, so no frame refreshes it and the test has to call this after
        // setting the materials.
        gate.UpdateData();
        Assert.Equal(text, gate.ValueTextShown);
        Assert.Equal("Size", gate.NameText);
        Assert.Same(raising ? gate.matT : gate.matF, gate.meshRenderer.sharedMaterial);
    }

    [Fact]
    public void A_gate_is_used_up_once()
    {
        using var t = new TestHost();
        var gate = Gate(TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Addition, 1f);
        t.Scene.Add(gate.SceneObject);
        gate.collider = TestCollider.On(t.Scene, Multiplier.GateTag);
        int raised = 0;
        gate.onDeactive.AddListener(() => raised++);
        gate.Deactive();
        // The second call must change nothing: the event count stays at 1.
        gate.Deactive();
        Assert.Equal(1, raised);
        Assert.True(gate.isDeactive);
        Assert.False(gate.collider.Enabled);
    }
}

public class GatePrefabTests
{
    [Fact]
    public void A_used_gate_shows_its_operation_then_disappears_and_switches_itself_off()
    {
        using var t = new TestHost();
        var gate = Longshot.Content.GatePrefab.Build(TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Subtraction, 0.5f);
        t.Scene.Add(gate.SceneObject);
        // One frame lets the gate fill in its labels and panel before they are read.
        t.Step();
        Assert.Equal("Length", gate.nameTMP!.Text);
        Assert.Equal("\u22120.5", gate.valueTMP!.Text);
        Assert.Same(gate.matF, gate.meshRenderer!.sharedMaterial);
        Assert.Equal(Multiplier.GateTag, gate.collider!.SceneObject.Tag);

        gate.Deactive();
        t.Step(6);
        // Six frames after use the object is still active so that its animation can be seen, but
        // its collider is already off, so it can't be used again meanwhile.
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.False(gate.collider.Enabled);
        t.Step(30);
        Assert.False(gate.SceneObject.ActiveSelf);
    }
}

public class GateNameTests
{
    /// <summary>
    /// Both the keyboard signs * / - and the typographic × ÷ are accepted, and so is an operand of
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("Length+1", TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Addition, 1f)]
    [InlineData("Size*2", TypeMultiplierParameter.BulletDamage, TypeMultiplierMathf.Multiplication, 2f)]
    [InlineData("Size\u00D70.5", TypeMultiplierParameter.BulletDamage, TypeMultiplierMathf.Multiplication, 0.5f)]
    [InlineData("Size-15", TypeMultiplierParameter.BulletDamage, TypeMultiplierMathf.Subtraction, 15f)]
    [InlineData("Length/2", TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Division, 2f)]
    [InlineData("Length\u00F70", TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Division, 0f)]
    public void A_level_file_names_a_gate_by_label_sign_and_operand(string name, TypeMultiplierParameter p, TypeMultiplierMathf m, float v)
    {
        Assert.True(Longshot.Content.GatePrefab.TryParse(name, out var pp, out var mm, out var vv));
        Assert.Equal((p, m, v), (pp, mm, vv));
    }

    /// <summary>
    /// In turn: empty, unknown label, no sign, unknown sign, no operand, a second sign, a number
    /// beyond float's range of about 3.4e38, and a trailing space.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Zoom+1")]
    [InlineData("Length")]
    [InlineData("Length%2")]
    [InlineData("Size+")]
    [InlineData("Size+-2")]
    [InlineData("Size+1e40")]
    [InlineData("Size+2 ")]
    public void A_mistyped_gate_name_is_refused(string name)
    {
        Assert.False(Longshot.Content.GatePrefab.TryParse(name, out _, out _, out _));
    }
}

public class GateContactTests
{
    [Fact]
    public void Running_through_a_gate_uses_it_once_and_sets_the_weapon_s_new_target()
    {
        using var rig = new AimingRig();
        var gate = Longshot.Content.GatePrefab.Build(TypeMultiplierParameter.BulletDamage, TypeMultiplierMathf.Multiplication, 2f);
        // Passing false keeps the local placement, so the gate sits at z = 5 relative to the
        // level.
        gate.Transform.SetParent(rig.F.Logic.gameLevel!.Transform, false);
        gate.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 5);
        int used = 0;
        gate.onDeactive.AddListener(() => used++);
        rig.F.T.Step();
        // Read before the run, because the blend moves Damage as soon as the gate is passed.
        float before = rig.W.bullet!.Damage;

        rig.F.Logic.StartAction();
        // Waiting for z = 7 puts the runner two units past the gate, so a repeated contact would
        // show in the count.
        Assert.True(rig.F.T.Host.StepUntil(() => rig.P.Transform.Position.Z > 7f, 600), "the runner had not passed z = 7 after 600 frames");
        Assert.Equal(1, used);
        Assert.False(gate.collider!.Enabled);
        Assert.Equal(before * 2f, rig.W.nextSize);
        Assert.Equal(rig.W.good, rig.W.weaponMat!.GetColor(Weapon.AnimColorProperty));
    }
}
