/*
 * Models roadside and backdrop props out of simple solids. Each field pairs a mesh name with a
 * recipe that adds coloured, placed primitives to a MeshBuilder; Make wraps the pair so that the
 * recipe runs when the field's Value is first read. The recipes treat y = 0 as the ground and the
 * origin as the prop's foot, so a prop placed at road height and scaled evenly still stands on the
 * ground. Parts overlap or differ slightly in size on purpose, which keeps gaps and coincident
 * faces from showing.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// The meshes of the worlds' own props (vertex-coloured, built once): countryside bushes, hay, fences
/// and hills; desert cacti, rocks, dry bushes and mesas; snowy pines, rocks, huts, barriers and
/// mountains. They have no colliders: they dress the scene and stop nothing.
/// </summary>
public static class WorldProps
{
    private static Color C(string hex) => Color.FromHex(hex);
    private static Quaternion Yaw(float degrees) => Mathx.Euler(0f, degrees, 0f);

    /// <summary>
    /// Lazy's default mode lets one thread run the recipe while others wait, then hands the same
    /// Mesh to all readers, so a change to that mesh would show wherever it is used. An exception
    /// from the recipe is kept and thrown again on later reads.
    /// </summary>
    private static Lazy<Mesh> Make(string name, Action<MeshBuilder> parts) => new(() =>
    {
        var b = new MeshBuilder();
        parts(b);
        return b.ToMesh(name);
    });

    public static readonly Lazy<Mesh> Bush = Make("Bush", b =>
    {
        // The balls reach slightly below y = 0 (0.45 - 0.6 * 0.85 = -0.06 here), so the bush meets
        // the ground without a gap.
        b.Add(Primitives.Sphere(0.6f, 10, 7), new Vector3(0, 0.45f, 0), Quaternion.Identity, new Vector3(1.2f, 0.85f, 1f), C("#4E9A3E"));
        b.Add(Primitives.Sphere(0.45f, 9, 6), new Vector3(0.55f, 0.35f, 0.15f), Quaternion.Identity, Vector3.One, C("#5DB04A"));
        b.Add(Primitives.Sphere(0.4f, 9, 6), new Vector3(-0.5f, 0.32f, -0.1f), Quaternion.Identity, Vector3.One, C("#458A36"));
    });

    public static readonly Lazy<Mesh> HayBale = Make("HayBale", b =>
    {
        // The 90 degree roll lays the upright cylinder along x; its centre height equals its
        // radius, 0.7, so it rests on the ground. The two bands are 0.02 larger in radius to show
        // over the straw.
        b.Add(Primitives.Cylinder(0.7f, 1.3f, 16), new Vector3(0, 0.7f, 0), Mathx.Euler(0, 0, 90), Vector3.One, C("#E8C35A"));
        b.Add(Primitives.Cylinder(0.72f, 0.08f, 16), new Vector3(0.35f, 0.7f, 0), Mathx.Euler(0, 0, 90), Vector3.One, C("#C9A03E"));
        b.Add(Primitives.Cylinder(0.72f, 0.08f, 16), new Vector3(-0.35f, 0.7f, 0), Mathx.Euler(0, 0, 90), Vector3.One, C("#C9A03E"));
    });

    public static readonly Lazy<Mesh> Fence = Make("Fence", b =>
    {
        var wood = C("#A0703F");
        // Five posts stand at x = -2.2 to 2.2; the 4.6 long rails end at 2.3, just past the outer
        // posts' faces at 2.27.
        for (int i = -2; i <= 2; i++) b.Add(Primitives.Box(), new Vector3(i * 1.1f, 0.5f, 0), Quaternion.Identity, new Vector3(0.14f, 1f, 0.14f), C("#8A5E33"));
        b.Add(Primitives.Box(), new Vector3(0, 0.75f, 0), Quaternion.Identity, new Vector3(4.6f, 0.12f, 0.06f), wood);
        b.Add(Primitives.Box(), new Vector3(0, 0.4f, 0), Quaternion.Identity, new Vector3(4.6f, 0.12f, 0.06f), wood);
    });

    public static readonly Lazy<Mesh> Hill = Make("Hill", b =>
    {
        // Sunk and flattened so that only a low dome shows: the top is at -3 + 10 * 0.7 = 4. The
        // second reaches 2.9.
        b.Add(Primitives.Sphere(10f, 16, 8), new Vector3(0, -3f, 0), Quaternion.Identity, new Vector3(1.6f, 0.7f, 1f), C("#86B84F"));
        b.Add(Primitives.Sphere(7f, 14, 7), new Vector3(9f, -2f, 3f), Quaternion.Identity, new Vector3(1.3f, 0.7f, 1f), C("#79AA45"));
    });

    public static readonly Lazy<Mesh> Cactus = Make("Cactus", b =>
    {
        var green = C("#4F8A4B");
        b.Add(Primitives.Capsule(0.22f, 2.4f, 10, 4), new Vector3(0, 1.2f, 0), green);
        b.Add(Primitives.Capsule(0.14f, 0.9f, 8, 3), new Vector3(0.38f, 1.5f, 0), green);
        // Lies on its side to join the upright arm at x = 0.38 to the trunk.
        b.Add(Primitives.Capsule(0.14f, 0.5f, 8, 3), new Vector3(0.22f, 1.1f, 0), Mathx.Euler(0, 0, 90), Vector3.One, green);
        b.Add(Primitives.Capsule(0.13f, 0.7f, 8, 3), new Vector3(-0.34f, 1.15f, 0), C("#46804A"));
        b.Add(Primitives.Capsule(0.13f, 0.4f, 8, 3), new Vector3(-0.2f, 0.85f, 0), Mathx.Euler(0, 0, 90), Vector3.One, C("#46804A"));
    });

    public static readonly Lazy<Mesh> DesertRock = Make("DesertRock", b =>
    {
        b.Add(Primitives.Box(), new Vector3(0, 0.45f, 0), Yaw(12), new Vector3(1.4f, 0.9f, 1.1f), C("#B5643C"));
        // Spans y = 0.8 to 1.3, biting 0.1 into the block below, whose top is at 0.9.
        b.Add(Primitives.Box(), new Vector3(0.3f, 1.05f, -0.1f), Yaw(-20), new Vector3(0.9f, 0.5f, 0.8f), C("#C8794A"));
        b.Add(Primitives.Box(), new Vector3(-0.7f, 0.25f, 0.4f), Yaw(35), new Vector3(0.6f, 0.5f, 0.6f), C("#A45834"));
    });

    public static readonly Lazy<Mesh> DryBush = Make("DryBush", b =>
    {
        var twig = C("#8C6A42");
        // Six twigs lean 35 degrees at headings 60 degrees apart and cross at their shared centre,
        // giving a tangle that looks alike from all sides.
        for (int i = 0; i < 6; i++)
            b.Add(Primitives.Cylinder(0.04f, 0.9f, 5), new Vector3(0, 0.35f, 0), Mathx.Euler(35f, i * 60f, 0), Vector3.One, twig);
        b.Add(Primitives.Sphere(0.35f, 8, 5), new Vector3(0, 0.3f, 0), Quaternion.Identity, new Vector3(1.4f, 0.7f, 1.4f), C("#A8905A"));
    });

    public static readonly Lazy<Mesh> Mesa = Make("Mesa", b =>
    {
        b.Add(Primitives.Cylinder(12f, 14f, 9), new Vector3(0, 7f, 0), Quaternion.Identity, new Vector3(1.4f, 1f, 1f), C("#B8603A"));
        // The cap rock straddles the body's top at y = 14 (13.4 to 14.6) and is 0.6 wider in
        // radius before scaling, so it forms a ledge.
        b.Add(Primitives.Cylinder(12.6f, 1.2f, 9), new Vector3(0, 14f, 0), Quaternion.Identity, new Vector3(1.4f, 1f, 1f), C("#D07A4C"));
        b.Add(Primitives.Cylinder(13f, 2.5f, 9), new Vector3(0, 1.2f, 0), Quaternion.Identity, new Vector3(1.45f, 1f, 1.05f), C("#A5502F"));
        b.Add(Primitives.Cylinder(6f, 9f, 8), new Vector3(16f, 4.5f, 4f), C("#C06842"));
    });

    public static readonly Lazy<Mesh> SnowPine = Make("SnowPine", b =>
    {
        b.Add(Primitives.Cylinder(0.18f, 1.2f), new Vector3(0, 0.6f, 0), C("#5A3E28"));
        b.Add(Primitives.Cone(1.3f, 1.9f), new Vector3(0, 1.9f, 0), C("#24553F"));
        // Snow edge: it shares the green tier's base at y = 0.95 but is 0.06 wider, so it shows as
        // a thin rim. Moving a tier means moving its snow by as much.
        b.Add(Primitives.Cone(1.36f, 0.3f), new Vector3(0, 1.1f, 0), C("#F4F8FC"));
        b.Add(Primitives.Cone(1.0f, 1.6f), new Vector3(0, 2.8f, 0), C("#2B6249"));
        b.Add(Primitives.Cone(1.05f, 0.28f), new Vector3(0, 2.14f, 0), C("#F4F8FC"));
        b.Add(Primitives.Cone(0.62f, 1.1f), new Vector3(0, 3.7f, 0), C("#F4F8FC"));
    });

    public static readonly Lazy<Mesh> SnowRock = Make("SnowRock", b =>
    {
        b.Add(Primitives.Sphere(0.7f, 10, 6), new Vector3(0, 0.35f, 0), Quaternion.Identity, new Vector3(1.3f, 0.8f, 1f), C("#7D8794"));
        b.Add(Primitives.Sphere(0.7f, 10, 6), new Vector3(0, 0.52f, 0), Quaternion.Identity, new Vector3(1.2f, 0.45f, 0.92f), C("#F2F6FA"));
        b.Add(Primitives.Sphere(0.45f, 8, 5), new Vector3(0.6f, 0.25f, 0.2f), Quaternion.Identity, Vector3.One, C("#6E7885"));
    });

    public static readonly Lazy<Mesh> Hut = Make("Hut", b =>
    {
        b.Add(Primitives.Box(), new Vector3(0, 1.1f, 0), Quaternion.Identity, new Vector3(3.2f, 2.2f, 2.6f), C("#6B4A32"));
        b.Add(Primitives.Box(), new Vector3(0, 2.45f, 0), Mathx.Euler(0, 0, 45), new Vector3(2.2f, 2.2f, 2.8f), C("#F2F6FA"));
        // The wall's front face is at z = 1.3, so the door and the window stand out 0.035 and
        // don't flicker against it.
        b.Add(Primitives.Box(), new Vector3(0, 0.8f, 1.31f), Quaternion.Identity, new Vector3(0.8f, 1.5f, 0.05f), C("#3B2A1E"));
        b.Add(Primitives.Box(), new Vector3(0.95f, 1.35f, 1.31f), Quaternion.Identity, new Vector3(0.6f, 0.5f, 0.05f), C("#FFD98A"));
    });

    public static readonly Lazy<Mesh> SnowBarrier = Make("SnowBarrier", b =>
    {
        b.Add(Primitives.Box(), new Vector3(0, 0.45f, 0), Quaternion.Identity, new Vector3(1.8f, 0.5f, 0.35f), C("#F28C28"));
        // The dark band is 0.02 taller and deeper than the board it wraps, so its faces lie just
        // outside the orange ones.
        b.Add(Primitives.Box(), new Vector3(0, 0.45f, 0), Quaternion.Identity, new Vector3(0.5f, 0.52f, 0.37f), C("#1E2440"));
        b.Add(Primitives.Box(), new Vector3(0, 0.74f, 0), Quaternion.Identity, new Vector3(1.82f, 0.08f, 0.4f), C("#F2F6FA"));
        b.Add(Primitives.Box(), new Vector3(0, 0.1f, 0), Quaternion.Identity, new Vector3(1.9f, 0.2f, 0.6f), C("#8E99A6"));
    });

    public static readonly Lazy<Mesh> Mountain = Make("Mountain", b =>
    {
        // Cones stand on their middle; each snow cap follows its peak's slope from part way up.
        b.Add(Primitives.Cone(18f, 26f, 10), new Vector3(0, 13f, 0), C("#7E8CA0"));
        // The cap spans y = 13.8 to 26.1. The peak's radius at 13.8 is 18 * 12.2 / 26 = 8.45, so
        // 8.6 keeps the snow just outside the rock. Both use 10 sides so that their facets line
        // up; change them together.
        b.Add(Primitives.Cone(8.6f, 12.3f, 10), new Vector3(0, 19.95f, 0), C("#F4F8FC"));
        b.Add(Primitives.Cone(12f, 16f, 9), new Vector3(16f, 8f, 6f), C("#8A97AA"));
        b.Add(Primitives.Cone(5.35f, 7f, 9), new Vector3(16f, 12.5f, 6f), C("#F4F8FC"));
    });
}
