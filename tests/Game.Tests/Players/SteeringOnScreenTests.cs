using System.Numerics;

namespace Longshot.Game.Tests.Players;

public sealed class SteeringOnScreenTests
{
    [Fact]
    public void With_gain_one_the_target_moves_on_screen_as_far_as_the_finger()
    {
        using var f = new GameFixture(levels: 1);
        f.T.Step();
        var p = f.Logic.gamePlayer!;
        var camera = f.Logic.cameraManager!.camera!;
        f.Logic.StartAction();
        Assert.True(p.patchScreenSize > 10f, $"{p.patchScreenSize}");

        // Where the corridor's centre and the new target show on screen, the camera as it was measured.
        var fp = p.followPoint!;
        p.StartInputPathMove(new Vector2(400, 1200));
        float drag = p.patchScreenSize * 0.5f;
        p.DragInputPathMove(new Vector2(400 + drag, 1200));
        var target = fp.position + Longshot.Game.Player.RightOf(fp.direction) * p.nextHorizontalPathPosition;
        float moved = camera.WorldToScreenPoint(target).X - camera.WorldToScreenPoint(fp.position).X;
        // Within a pixel or two: the view is a perspective one and the camera has begun to move.
        Assert.InRange(moved, drag * 0.99f, drag * 1.01f);
        Assert.Equal(1f, p.nextHorizontalPathPosition, 4);
    }
}
