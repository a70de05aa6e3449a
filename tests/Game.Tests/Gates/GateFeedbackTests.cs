/*
 * Checks the feedback a runner gets from a gate: first the label text alone, for each operation,
 * then the label and sparks in a running level. The second test parses a small level from JSON,
 * taps to start, and steps frames until the gate is used. It then samples the effect at its start,
 * midway and after it has ended, so the order of steps matters.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Gates;

/// <summary>What the runner sees when it passes a gate: sparks in the gate's colour and its change above the character.</summary>
public class GateFeedbackTests
{
    [Theory]
    [InlineData(TypeMultiplierParameter.BulletDamage, TypeMultiplierMathf.Addition, 10f, "+10 SIZE")]
    [InlineData(TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Multiplication, 2f, "\u00D72 LENGTH")]
    [InlineData(TypeMultiplierParameter.BulletDamage, TypeMultiplierMathf.Subtraction, 1.5f, "\u22121.5 SIZE")]
    [InlineData(TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Division, 2f, "\u00F72 LENGTH")]
    public void The_label_says_the_gates_change_in_its_own_words(TypeMultiplierParameter p, TypeMultiplierMathf m, float value, string text)
    {
        var gate = GatePrefab.Build(p, m, value);
        Assert.Equal(text, GateFeedback.ChangeText(gate));
    }

    /// <summary>
    /// The gate at z = 6 lies well before the end trigger at z = 26, which leaves room for the
    /// effect to finish while the run goes on.
    /// </summary>
    private const string Level = """
    {
      "name": "Gates", "targetZoom": 2, "targetPower": 20,
      "runPath": [[0,0,0],[0,0,10],[0,0,20],[0,0,30],[0,0,40]],
      "startAction": "run", "endAction": "end",
      "actions": [
        { "name": "run", "type": "Run", "path": [[0,0,0],[0,0,10],[0,0,20],[0,0,30],[0,0,40]] },
        { "name": "end", "type": "End", "trigger": { "position": [0,1,26], "size": [6,2,1] } }
      ],
      "enemies": [],
      "gates": [{ "prefab": "Size-3", "position": [0,0,6] }],
      "props": [], "coins": [],
      "track": { "width": 6 }
    }
    """;

    [Fact]
    public void Running_through_a_gate_throws_sparks_in_its_colour_and_floats_its_change_once()
    {
        using var f = new GameFixture(levelTemplates: new[] { LevelBuilder.Build(LevelLoader.Parse(Level, "gates.json")) });
        f.T.Step();
        f.T.Backend.PointerDown(new Vector2(540, 1400));
        // A frame between press and release lets the game see the pointer held before it is
        // lifted.
        f.T.Step();
        f.T.Backend.PointerUp(new Vector2(540, 1400));
        var gate = f.Logic.gameLevel!.GetComponentsInChildren<Multiplier>(true).Single();
        var feedback = f.Logic.gamePlayer!.GetComponent<GateFeedback>()!;
        Assert.True(f.T.Host.StepUntil(() => gate.isDeactive, 600), "waited 10 s for the character to pass the gate");
        f.T.Step();

        Assert.Equal("\u22123 SIZE", feedback.labelTMP!.Text);
        Assert.True(feedback.labelTMP.Color.a > 0.9f, "the label shows at once");
        // Red is compared apart from alpha, because the label's alpha fades while its hue stays.
        Assert.Equal(GateFeedback.LowerColor.r, feedback.labelTMP.Color.r, 3);
        // A live count equal to one burst shows that the sparks were thrown once.
        Assert.Equal(feedback.sparksPs!.burstCount, feedback.sparksPs.particleCount);
        Assert.Equal(GateFeedback.LowerColor, feedback.sparksPs.startColor);
        float startY = feedback.labelTMP.Transform.LocalPosition.Y;

        f.T.Step(30);
        Assert.True(feedback.labelTMP.Transform.LocalPosition.Y > startY + 0.3f, "the label rises");
        // By now about 90 frames, or 1.5 s at 60 a second, have passed since the first check, and
        // both effects must be fully gone.
        f.T.Step(60);
        Assert.Equal(0f, feedback.labelTMP.Color.a);
        Assert.Equal(0, feedback.sparksPs.particleCount);
    }
}
