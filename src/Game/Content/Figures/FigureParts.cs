/*
 * Build pours the outfit into mesh builders: each part is a primitive whose tint and pose go
 * through Add into the builder of the bone it names. Head and Eyes fill the same _bones
 * dictionary, so they have to run before Build's last loop turns the builders into meshes. The
 * builders are kept after that, so use a new instance for each build.
 */
using System.Numerics;
using Longshot.Engine;
using B = Longshot.Content.Figures.HumanoidBones;
using S = Longshot.Content.Figures.HumanoidFigure.Shapes;

namespace Longshot.Content.Figures;

/// <summary>
/// The parts of one outfit, bone by bone, merged into one vertex-coloured mesh per bone. Parts are
/// placed in the bone's frame (limbs hang along −Y, the figure faces +Z). Sizes are chosen to read
/// at the distance of a long shot: a big head and hands, a bright accent, dark boots and gloves.
/// </summary>
internal sealed class FigureParts
{
    private readonly HumanoidOutfit _o;
    /// <summary>
    /// Keyed by the bone's full path below the figure's root, as in HumanoidBones; an entry appears
    /// when the bone gets its first part.
    /// </summary>
    private readonly Dictionary<string, MeshBuilder> _bones = new(StringComparer.Ordinal);

    public FigureParts(HumanoidOutfit outfit) => _o = outfit;

    public Dictionary<string, Mesh> Build()
    {
        var o = _o;
        // Bulk scales widths and depths but leaves heights and limb lengths alone. A bulk of 3 is
        // held at k = 2, which makes the chest box 0.88 wide.
        float k = Math.Clamp(o.bulk, 0.6f, 2f);
        var vest = o.vest;
        var hands = o.gloves ?? o.skin;
        var dark = o.shoes * 0.7f;

        // Hips and trunk.
        Add(B.Hips, S.Box(0.36f * k, 0.2f, 0.24f * k), o.trousers, new Vector3(0, -0.02f, 0));
        Add(B.Hips, S.Box(0.37f * k, 0.05f, 0.25f * k), o.belt, new Vector3(0, 0.09f, 0));
        // The buckle's centre follows the belt's front face: at k = 1 that face is at z = 0.125
        // and the buckle reaches 0.136, so it stays visible.
        Add(B.Hips, S.Box(0.07f, 0.045f, 0.02f), Color.FromHex("#C9CED6"), new Vector3(0, 0.09f, 0.126f * k));
        Add(B.Spine, S.Box(0.34f * k, 0.22f, 0.22f * k), o.shirt, new Vector3(0, 0.1f, 0));
        Add(B.Chest, S.Box(0.44f * k, 0.3f, 0.26f * k), o.shirt, new Vector3(0, 0.13f, 0));
        // Laid across the shoulders by the quarter turn about Z. Its length grows with the square
        // root of k, so k = 1.44 gives 0.72 where plain scaling would give 0.864.
        Add(B.Chest, S.Capsule(0.1f * k, 0.6f * MathF.Sqrt(k)), o.shirt, new Vector3(0, 0.21f, 0), Mathx.Euler(0, 0, 90));
        Add(B.Chest, S.Box(0.2f, 0.05f, 0.17f * k), o.accent, new Vector3(0, 0.3f, -0.005f));
        if (vest is Color v)
        {
            // Wider and deeper than the shirt's box (0.46 to 0.44 and 0.29 to 0.26 at k = 1), so
            // the shirt does not show through its sides.
            Add(B.Chest, S.Box(0.46f * k, 0.27f, 0.29f * k), v, new Vector3(0, 0.11f, 0));
            Add(B.Spine, S.Box(0.36f * k, 0.12f, 0.245f * k), v, new Vector3(0, 0.16f, 0));
            // Pouches keep their size while their spacing scales: the gaps are 0.03 at k = 1, and
            // at k = 0.6 neighbours overlap by 0.02.
            for (int i = -1; i <= 1; i++)
                Add(B.Chest, S.Box(0.095f, 0.085f, 0.05f), v * 0.78f, new Vector3(i * 0.125f * k, 0.04f, 0.155f * k));
            for (int side = -1; side <= 1; side += 2)
                Add(B.Chest, S.Box(0.07f, 0.05f, 0.28f * k), v * 0.85f, new Vector3(side * 0.14f * k, 0.26f, 0));
        }
        if (o.backpack)
        {
            // The brackets matter: vest or shirt, whichever is taken, is darkened.
            var pack = (vest ?? o.shirt) * 0.8f;
            Add(B.Chest, S.Box(0.3f * k, 0.32f, 0.14f), pack, new Vector3(0, 0.12f, -0.2f * k));
            Add(B.Chest, S.Cylinder(0.05f, 0.34f), o.accent * 0.8f, new Vector3(0, 0.3f, -0.2f * k), Mathx.Euler(0, 0, 90));
        }
        Add(B.Neck, S.Cylinder(0.055f * MathF.Sqrt(k), 0.1f), o.skin, new Vector3(0, 0.02f, 0));

        Head(o);

        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";
            // These paths are put together by hand and must spell the same as the constants in
            // HumanoidBones, such as Hips/Spine/Chest/LeftUpperArm. The left side is −X.
            string ua = $"{B.Chest}/{s}UpperArm", la = ua + $"/{s}LowerArm", hand = la + $"/{s}Hand";
            Add(ua, S.Capsule(0.07f * k, 0.32f), o.shirt, new Vector3(0, -0.13f, 0));
            if (o.armbands) Add(ua, S.Cylinder(0.074f * k, 0.05f), o.accent, new Vector3(0, -0.1f, 0));
            // The multiplication binds tighter than ??, so a vest's colour is used as it is and
            // only the shirt fallback is darkened. The cuffs and knee pads work the same way.
            if (o.pads) Add(ua, S.Sphere(0.095f * k), vest ?? o.shirt * 0.8f, new Vector3(side * 0.01f, -0.01f, 0), Quaternion.Identity, new Vector3(1.1f, 0.7f, 1.1f));
            Add(la, S.Capsule(0.058f * k, 0.29f), o.forearm, new Vector3(0, -0.13f, 0));
            Add(la, S.Cylinder(0.062f * k, 0.05f), o.gloves ?? o.forearm * 0.85f, new Vector3(0, -0.24f, 0));
            // A hand closed round a grip: palm, curled fingers and the thumb on the inside.
            Add(hand, S.Box(0.075f, 0.085f, 0.045f), hands, new Vector3(0, -0.045f, 0));
            Add(hand, S.Box(0.072f, 0.045f, 0.06f), hands * 0.92f, new Vector3(0, -0.09f, 0.018f));
            // The minus sign puts the thumb on the side facing the body: the left hand (side −1)
            // gets x = +0.045.
            Add(hand, S.Box(0.026f, 0.055f, 0.028f), hands * 0.92f, new Vector3(-side * 0.045f, -0.05f, 0.022f), Mathx.Euler(0, 0, side * 20));

            string ul = $"{B.Hips}/{s}UpperLeg", ll = ul + $"/{s}LowerLeg", foot = ll + $"/{s}Foot";
            Add(ul, S.Capsule(0.085f * k, 0.46f), o.trousers, new Vector3(0, -0.2f, 0));
            Add(ul, S.Box(0.03f, 0.11f, 0.1f), o.trousers * 0.82f, new Vector3(side * 0.088f * k, -0.2f, 0));
            Add(ll, S.Capsule(0.072f * k, 0.44f), o.trousers, new Vector3(0, -0.2f, 0));
            if (o.pads) Add(ll, S.Box(0.11f * k, 0.1f, 0.06f), vest ?? o.trousers * 0.75f, new Vector3(0, -0.02f, 0.06f * k));
            // Set forward of the ankle, so the toes reach z = 0.175 and the heel −0.075.
            Add(foot, S.Box(0.13f, 0.09f, 0.25f), o.shoes, new Vector3(0, -0.015f, 0.05f));
            Add(foot, S.Box(0.14f, 0.03f, 0.27f), dark, new Vector3(0, -0.06f, 0.05f));
        }

        var meshes = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        // WeaponMount is given no parts, so the result has no entry for it.
        foreach (var (bone, builder) in _bones) meshes[bone] = builder.ToMesh(o.name + "/" + bone);
        return meshes;
    }

    private void Head(HumanoidOutfit o)
    {
        const string h = B.Head;
        var skin = o.skin;
        Add(h, S.Sphere(0.15f), skin, new Vector3(0, 0.13f, 0));
        for (int side = -1; side <= 1; side += 2)
            Add(h, S.Sphere(0.032f), skin * 0.95f, new Vector3(side * 0.148f, 0.12f, -0.005f), Quaternion.Identity, new Vector3(0.5f, 1f, 0.8f));
        Add(h, S.Sphere(0.03f), skin * 0.96f, new Vector3(0, 0.115f, 0.148f));

        switch (o.face)
        {
            // No Eyes call here, so this face has no brows either.
            case HumanoidFace.Visor:
                // A band round the head, dark glass in front.
                Add(h, S.Sphere(0.158f), o.visor, new Vector3(0, 0.152f, 0.004f), Quaternion.Identity, new Vector3(1f, 0.3f, 1f));
                Add(h, S.Box(0.2f, 0.022f, 0.02f), Color.White * 0.9f, new Vector3(0, 0.165f, 0.15f));
                break;
            case HumanoidFace.Mask:
                Eyes(o);
                // The mask's top is at 0.171, above the eye centres, but at their height it has
                // curved back to about z = 0.10, so the eyes still stand out.
                Add(h, S.Sphere(0.155f), o.accent, new Vector3(0, 0.075f, 0.003f), Quaternion.Identity, new Vector3(1f, 0.62f, 1f));
                break;
            default:
                Eyes(o);
                Add(h, S.Box(0.065f, 0.014f, 0.02f), Color.FromHex("#8C4A3C"), new Vector3(0, 0.068f, 0.137f));
                break;
        }

        switch (o.headwear)
        {
            case HumanoidHeadwear.Cap:
                // Flattened to a half height of 0.114, it tops out at 0.284, just over the skull's
                // 0.28.
                Add(h, S.Sphere(0.158f), o.headwearColor, new Vector3(0, 0.17f, -0.005f), Quaternion.Identity, new Vector3(1f, 0.72f, 1f));
                Add(h, S.Box(0.24f, 0.025f, 0.16f), o.headwearTrim, new Vector3(0, 0.19f, 0.15f), Mathx.Euler(-8, 0, 0));
                break;
            case HumanoidHeadwear.Helmet:
                Add(h, S.Sphere(0.175f), o.headwearColor, new Vector3(0, 0.17f, -0.01f), Quaternion.Identity, new Vector3(1f, 0.8f, 1.05f));
                Add(h, S.Cylinder(0.19f, 0.03f), o.headwearTrim, new Vector3(0, 0.145f, -0.01f));
                Add(h, S.Cylinder(0.177f, 0.035f), o.accent, new Vector3(0, 0.19f, -0.01f));
                break;
            case HumanoidHeadwear.Beret:
                Add(h, S.Sphere(0.165f), o.headwearColor, new Vector3(0.025f, 0.24f, -0.01f), Mathx.Euler(0, 0, -12), new Vector3(1.05f, 0.38f, 1.05f));
                Add(h, S.Sphere(0.025f), Color.FromHex("#FFC83D"), new Vector3(-0.07f, 0.24f, 0.13f));
                break;
            case HumanoidHeadwear.HeavyHelmet:
                Add(h, S.Sphere(0.185f), o.headwearColor, new Vector3(0, 0.165f, -0.01f), Quaternion.Identity, new Vector3(1.06f, 0.88f, 1.1f));
                Add(h, S.Box(0.27f, 0.05f, 0.06f), o.headwearTrim, new Vector3(0, 0.225f, 0.165f), Mathx.Euler(-10, 0, 0));
                for (int side = -1; side <= 1; side += 2)
                    Add(h, S.Box(0.05f, 0.14f, 0.16f), o.headwearColor * 0.85f, new Vector3(side * 0.17f, 0.1f, -0.01f));
                break;
            default:
                // Hair is built only without headwear. The shift back leaves its front at z =
                // 0.143 at mid height, behind the skull's 0.146, while higher up it covers the
                // forehead.
                Add(h, S.Sphere(0.155f), o.hair, new Vector3(0, 0.165f, -0.015f), Quaternion.Identity, new Vector3(1.02f, 0.78f, 1.02f));
                break;
        }
    }

    private void Eyes(HumanoidOutfit o)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            Add(B.Head, S.Sphere(0.034f), Color.White, new Vector3(side * 0.056f, 0.152f, 0.124f), Quaternion.Identity, new Vector3(1f, 1f, 0.6f));
            // The iris reaches z = 0.162, ahead of the white's 0.144; moved further back it would
            // sink into the white.
            Add(B.Head, S.Sphere(0.019f), o.eyes, new Vector3(side * 0.054f, 0.15f, 0.143f));
            Add(B.Head, S.Box(0.062f, 0.016f, 0.02f), o.hair, new Vector3(side * 0.056f, 0.19f, 0.135f), Mathx.Euler(0, 0, side * -8));
        }
    }

    private void Add(string bone, Mesh mesh, Color color, Vector3 position) =>
        Add(bone, mesh, color, position, Quaternion.Identity, Vector3.One);

    private void Add(string bone, Mesh mesh, Color color, Vector3 position, Quaternion rotation) =>
        Add(bone, mesh, color, position, rotation, Vector3.One);

    private void Add(string bone, Mesh mesh, Color color, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (!_bones.TryGetValue(bone, out var b)) _bones[bone] = b = new MeshBuilder();
        // Tints made by multiplying a colour could carry another alpha; parts are stored opaque
        // whatever the outfit holds.
        color.a = 1f;
        b.Add(mesh, position, rotation, scale, color);
    }
}
