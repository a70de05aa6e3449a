/*
 * Checks that trigger volumes report entering and leaving without pushing anything.
 * ContactRecorder components count the events, and the tests step the host far enough for a body
 * to pass through, then compare the counts. A kinematic body, a falling dynamic body and a purely
 * static pair are covered.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void KinematicBoxMovedThroughTriggerEntersAndExitsOnceAndKeepsItsPath()
    {
        using var t = new TestHost();
        var trigger = PhysicsScene.StaticBox(t.Scene, "Gate", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var gateLog = trigger.SceneObject.AddComponent<ContactRecorder>();
        var box = PhysicsScene.Body(t.Scene, "Runner", new Vector3(-5f, 0f, 0f), Vector3.One, kinematic: true);
        var runnerLog = box.SceneObject.AddComponent<ContactRecorder>();
        box.SceneObject.AddComponent<TransformMover>().velocity = new Vector3(5f, 0f, 0f);

        // The gate spans x from -1 to 1 and the runner is 1 wide, so they overlap while its centre
        // is between -1.5 and 1.5. At 5 m/s from -5 that is from 0.7 s to 1.3 s. After 60 frames
        // it stands at 0, inside the gate, and after 120 it is well past.
        t.Step(60);
        Assert.Equal(1, gateLog.triggerEnters);
        Assert.Equal(0, gateLog.triggerExits);
        t.Step(60);

        Assert.Equal(1, gateLog.triggerEnters);
        Assert.Equal(1, gateLog.triggerExits);
        Assert.Equal(1, runnerLog.triggerEnters);
        Assert.Equal(1, runnerLog.triggerExits);
        Assert.Same(trigger, runnerLog.lastOther);
        Assert.Equal(0, runnerLog.collisionEnters + gateLog.collisionEnters);
        // 100 steps of 0.1 m: exactly on its path, not pushed aside or turned.
        var p = box.Transform.Position;
        Assert.InRange(p.X, 4.99f, 5.01f);
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(0f, p.Z, 4);
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) > 0.99999f);
    }

    [Fact]
    public void DynamicBoxFallsThroughTriggerWithoutResponse()
    {
        using var t = new TestHost();
        var trigger = PhysicsScene.StaticBox(t.Scene, "Volume", Vector3.Zero, new Vector3(4f, 1f, 4f), trigger: true);
        var log = trigger.SceneObject.AddComponent<ContactRecorder>();
        var box = PhysicsScene.Body(t.Scene, "Falling", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f));

        // In one second the box falls about 4.9 m, from 3 to about -1.9. The volume ends at -0.5,
        // so both events have happened by then.
        t.Step(60);

        Assert.Equal(1, log.triggerEnters);
        Assert.Equal(1, log.triggerExits);
        // Free fall for one second: nothing slowed it.
        Assert.InRange(box.Velocity.Y, -10.2f, -9.4f);
        Assert.InRange(box.Transform.Position.Y, 3f - 5.2f, 3f - 4.6f);
    }

    [Fact]
    public void TriggerWithBothSidesStaticReportsNothing()
    {
        using var t = new TestHost();
        var trigger = PhysicsScene.StaticBox(t.Scene, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var log = trigger.SceneObject.AddComponent<ContactRecorder>();
        // The wall lies wholly inside the zone, so they do overlap. The silence comes from neither
        // of them having a rigidbody.
        PhysicsScene.StaticBox(t.Scene, "Wall", Vector3.Zero, Vector3.One);

        t.Step(10);

        Assert.Equal(0, log.triggerEnters);
    }
}
