using System.Numerics;
using Longshot.Content.Figures;
using Longshot.Engine;

namespace Longshot.Game.Tests.Cameras;

/// <summary>The game's own camera poses, seen in the portrait window the game opens.</summary>
public sealed class PoseFramingTests
{
    // Each pose with the character's camera target it follows: the character's head and hips stay in
    // the 540 × 960 window, away from its edges.
    [Theory]
    [InlineData("Run", nameof(Player.camTargetRunT))]
    [InlineData("AimIdle", nameof(Player.camTargetAimIdleT))]
    [InlineData("End", nameof(Player.camTargetDefaultT))]
    [InlineData("Finish", nameof(Player.camTargetDefaultT))]
    public void The_character_is_in_view(string pose, string target)
    {
        using var f = new GameFixture();
        f.T.Backend.ScreenWidth = 540;
        f.T.Backend.ScreenHeight = 960;
        f.T.Step();
        var p = f.Logic.gamePlayer!;
        var cam = f.Logic.cameraManager!;
        var follow = (Transform)typeof(Player).GetField(target)!.GetValue(p)!;
        cam.SetFollow(follow);
        cam.SetFollowRotation(p.tr ?? p.Transform);
        cam.SetPosition(pose);
        cam.ActiveFollow(follow);
        f.T.Step(5);

        var figure = p.anim!.Transform;
        foreach (var bone in new[] { HumanoidBones.Head, HumanoidBones.Hips })
        {
            var s = cam.camera!.WorldToScreenPoint(figure.Find(bone)!.Position);
            Assert.True(s.Z > 0.3f, $"{pose}: {bone} behind the camera ({s})");
            Assert.True(s.X > 20 && s.X < 520 && s.Y > 20 && s.Y < 940, $"{pose}: {bone} at {s}, outside the window");
        }
    }
}
