using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The slider joint's show pieces, for the demo scene: a hydraulic piston, a sliding door, a fork lift
/// and a tilting stand with a block sliding on it, out of sight of the demo's own camera. A camera of
/// their own renders them continuously into a picture on the overlay. W/S and the up/down arrows run
/// the piston and the fork and tilt the stand forward; A/D and left/right run the door, tilt the mast
/// and roll the stand.
/// </summary>
public static class JointYard
{
    /// <summary>Where the yard stands: far to the side of the demo's view.</summary>
    public static readonly Vector3 Origin = new(60f, 0f, 0f);

    private static readonly Color Steel = Color.FromHex("#8D99AE");
    private static readonly Color Dark = Color.FromHex("#2B2D42");
    private static readonly Color Yellow = Color.FromHex("#FFB703");
    private static readonly Color Orange = Color.FromHex("#FB8500");
    private static readonly Color Teal = Color.FromHex("#219EBC");
    private static readonly Color Red = Color.FromHex("#E63946");
    private static readonly Color Concrete = Color.FromHex("#C9C5BA");

    public static void Build(SceneObject root, Canvas overlay)
    {
        var yard = new SceneObject("JointYard", root.Transform);
        yard.Transform.Position = Origin;
        Visual(yard, "Floor", Primitives.Plane(14, 10, 4), Concrete, new Vector3(0, 0, 1));

        var piston = Piston(yard, new Vector3(-3.2f, 0f, 1.2f));
        var door = Door(yard, new Vector3(-0.6f, 0f, 2.6f));
        ForkLift(yard, new Vector3(2.8f, 0f, 1.2f));
        Stand(yard, new Vector3(0f, 0f, -0.6f));

        var controls = new SceneObject("Controls", yard.Transform);
        controls.AddComponent<HydraulicCylinderController>().pistonJoint = piston;
        var doorControl = controls.AddComponent<SlidingDoorController>();
        doorControl.slidingDoorJoint = door;
        doorControl.motorVelocity = 1.2f;

        Picture(yard, overlay);
    }

    /// <summary>A rod sliding out of its housing, up to 0.9 above its start and 0.6 below.</summary>
    private static SliderJoint Piston(SceneObject yard, Vector3 at)
    {
        var housing = Visual(yard, "Housing", Primitives.Cylinder(0.34f, 1.6f), Steel, at + new Vector3(0, 0.8f, 0));
        Visual(housing, "Foot", Primitives.Box(new Vector3(1f, 0.12f, 1f)), Dark, at + new Vector3(0, 0.06f, 0));
        var rod = Body(yard, "Rod", Primitives.Cylinder(0.16f, 1.8f), Teal, at + new Vector3(0, 2.0f, 0), new Vector3(0.32f, 1.8f, 0.32f), 2f);
        Visual(rod, "Cap", Primitives.Box(new Vector3(0.7f, 0.14f, 0.7f)), Orange, at + new Vector3(0, 2.95f, 0));
        var slider = rod.AddComponent<SliderJoint>();
        slider.Axis = Vector3.UnitY;
        slider.Limits = new JointLimits(-0.6f, 0.9f, 0f, 0f);
        slider.UseLimits = true;
        return slider;
    }

    /// <summary>A door panel in a frame that slides 1.3 to the left and back.</summary>
    private static SliderJoint Door(SceneObject yard, Vector3 at)
    {
        Visual(yard, "PostLeft", Primitives.Box(new Vector3(0.15f, 2.4f, 0.25f)), Dark, at + new Vector3(-2.0f, 1.2f, 0));
        Visual(yard, "PostRight", Primitives.Box(new Vector3(0.15f, 2.4f, 0.25f)), Dark, at + new Vector3(0.7f, 1.2f, 0));
        Visual(yard, "Rail", Primitives.Box(new Vector3(2.85f, 0.12f, 0.25f)), Dark, at + new Vector3(-0.65f, 2.45f, 0));
        var panel = Body(yard, "Door", Primitives.Box(new Vector3(1.25f, 2.1f, 0.08f)), Red, at + new Vector3(0, 1.2f, 0), new Vector3(1.25f, 2.1f, 0.08f), 10f);
        Visual(panel, "Handle", Primitives.Box(new Vector3(0.08f, 0.3f, 0.12f)), Yellow, at + new Vector3(-0.45f, 1.15f, -0.06f));
        var slider = panel.AddComponent<SliderJoint>();
        slider.Axis = Vector3.UnitX;
        slider.Limits = new JointLimits(-1.3f, 0f, 0f, 0f);
        slider.UseLimits = true;
        return slider;
    }

    /// <summary>A chassis, a mast that tilts 8 degrees either way at its foot, and a fork that climbs the mast.</summary>
    private static void ForkLift(SceneObject yard, Vector3 at)
    {
        var chassis = Visual(yard, "Chassis", Primitives.Box(new Vector3(1.3f, 0.7f, 1.9f)), Yellow, at + new Vector3(0, 0.6f, 0));
        chassis.AddComponent<Rigidbody>().IsKinematic = true;
        Visual(chassis, "Seat", Primitives.Box(new Vector3(0.6f, 0.5f, 0.5f)), Dark, at + new Vector3(0, 1.2f, -0.3f));
        for (int i = 0; i < 4; i++)
        {
            var wheel = Visual(chassis, "Wheel", Primitives.Cylinder(0.28f, 0.2f), Dark, at + new Vector3(i % 2 == 0 ? -0.7f : 0.7f, 0.28f, i < 2 ? 0.6f : -0.6f));
            wheel.Transform.Rotation = Mathx.Euler(0, 0, 90);
        }

        var mastAt = at + new Vector3(0, 2.3f, 1.05f);
        var mast = Body(yard, "Mast", Primitives.Box(new Vector3(0.7f, 3f, 0.14f)), Steel, mastAt, new Vector3(0.7f, 3f, 0.14f), 20f);
        var hinge = mast.AddComponent<ConfigurableJoint>();
        hinge.ConnectedBody = chassis.GetComponent<Rigidbody>();
        hinge.Anchor = new Vector3(0, -1.5f, 0);
        hinge.XMotion = ConfigurableJointMotion.Locked;
        hinge.AngularXMotion = ConfigurableJointMotion.Limited;
        hinge.LowAngularXLimit = new SoftJointLimit(-8f);
        hinge.HighAngularXLimit = new SoftJointLimit(8f);

        var forkAt = at + new Vector3(0, 1.05f, 1.5f);
        var fork = Body(yard, "Fork", Primitives.Box(new Vector3(0.8f, 0.08f, 0.8f)), Orange, forkAt, new Vector3(0.8f, 0.08f, 0.8f), 5f);
        Visual(fork, "Back", Primitives.Box(new Vector3(0.8f, 0.5f, 0.06f)), Orange, forkAt + new Vector3(0, 0.25f, -0.37f));
        Visual(fork, "Load", Primitives.Box(new Vector3(0.6f, 0.45f, 0.6f)), Color.FromHex("#B5835A"), forkAt + new Vector3(0, 0.27f, 0.05f));
        var slider = fork.AddComponent<SliderJoint>();
        slider.ConnectedBody = mast.GetComponent<Rigidbody>();
        slider.Axis = Vector3.UnitY;
        slider.Limits = new JointLimits(0f, 2.2f, 0f, 0f);
        slider.UseLimits = true;

        var c = new SceneObject("ForkLift", yard.Transform).AddComponent<ForkLiftController>();
        c.forkJoint = slider;
        c.mastJoint = hinge;
        c.forkMotorVelocity = 0.8f;
        c.forkMotorForce = 3000f;
        c.forkMotorBrakeForce = 30000f;
        c.mastMotorVelocity = 12f;
        c.mastMotorForce = 20000f;
        c.mastMotorBrakeForce = 200000f;
    }

    /// <summary>A plank on a post that the keys tilt, with a block sliding along it between two stops.</summary>
    private static void Stand(SceneObject yard, Vector3 at)
    {
        Visual(yard, "Post", Primitives.Cylinder(0.12f, 0.9f), Dark, at + new Vector3(0, 0.45f, 0));
        var plankAt = at + new Vector3(0, 0.95f, 0);
        var plank = Visual(yard, "Plank", Primitives.Box(new Vector3(2.6f, 0.1f, 0.6f)), Teal, plankAt);
        plank.AddComponent<Rigidbody>().IsKinematic = true;
        plank.AddComponent<RotationController>().speed = 20f;
        Visual(plank, "StopLeft", Primitives.Box(new Vector3(0.08f, 0.25f, 0.6f)), Dark, plankAt + new Vector3(-1.3f, 0.15f, 0));
        Visual(plank, "StopRight", Primitives.Box(new Vector3(0.08f, 0.25f, 0.6f)), Dark, plankAt + new Vector3(1.3f, 0.15f, 0));
        var block = Body(yard, "Block", Primitives.Box(new Vector3(0.4f, 0.3f, 0.4f)), Yellow, plankAt + new Vector3(0, 0.2f, 0), new Vector3(0.4f, 0.3f, 0.4f), 1f);
        var slider = block.AddComponent<SliderJoint>();
        slider.ConnectedBody = plank.GetComponent<Rigidbody>();
        slider.Axis = Vector3.UnitX;
        slider.Limits = new JointLimits(-1.05f, 1.05f, 0f, 0f);
        slider.UseLimits = true;
    }

    /// <summary>The yard's camera draws into a texture that a raw image on the overlay shows, with a caption.</summary>
    private static void Picture(SceneObject yard, Canvas overlay)
    {
        var holder = new SceneObject("YardCamera", yard.Transform);
        var shot = holder.AddComponent<TakeCameraRenderer>();
        shot.go = new SceneObject("Camera", holder.Transform);
        shot.go.Transform.Position = Origin + new Vector3(0, 3.6f, -7.2f);
        shot.go.Transform.LookAt(Origin + new Vector3(0, 1.1f, 1f));
        shot.camera = shot.go.AddComponent<Camera>();
        shot.camera.fieldOfView = 42f;
        shot.camera.backgroundColor = Color.FromHex("#DDEBF7");
        shot.camera.depth = -1f;

        var frame = UIFactory.CreateImage(overlay.Transform, "JointsFrame", Color.FromHex("#1E2A44E8"), null, cornerRadius: 28);
        frame.RectTransform.Place(new Vector2(1f, 0f), new Vector2(620, 500), new Vector2(-24, 250));
        var picture = new SceneObject("JointsPicture", frame.Transform).AddComponent<RawImage>();
        picture.RectTransform.Stretch(16, 70, 16, 16);
        picture.RaycastTarget = false;
        var size = new Vector2(588, 414);
        picture.Texture = shot.ActiveCameraRenderTexture(true, size);
        var caption = UIFactory.CreateText(frame.Transform, "Keys", "keys  W S  /  A D", 40, Color.FromHex("#FFC857"));
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(560, 60), new Vector2(0, 36));
    }

    /// <summary>A coloured mesh under <paramref name="parent"/>, placed at a position given from the yard's origin.</summary>
    private static SceneObject Visual(SceneObject parent, string name, Mesh mesh, Color color, Vector3 worldPosition)
    {
        var o = new SceneObject(name, parent.Transform);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(color, name.ToLowerInvariant());
        o.Transform.Position = Origin + worldPosition;
        return o;
    }

    private static SceneObject Body(SceneObject parent, string name, Mesh mesh, Color color, Vector3 worldPosition, Vector3 size, float mass)
    {
        var o = Visual(parent, name, mesh, color, worldPosition);
        o.AddComponent<Rigidbody>().Mass = mass;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}
