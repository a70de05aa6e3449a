/*
 * Turns the curves of a controller's clips into numbered channels on the objects below one
 * animator, so playback can go from clip and curve to target by index alone. Bind walks the clips
 * in order and asks ChannelFor for each curve's channel, which reuses a match or resolves a new
 * one; component members go on through BindProperty and Matches. The controller must be compiled
 * first, since its clip list fixes the order of ClipMaps. Channels and ClipMaps belong together:
 * an entry in a map is an index into the channel array of the same Bind.
 */
using Longshot.Engine.Core;

namespace Longshot.Engine.Animation;

/// <summary>
/// The values one animator's clips animate, resolved against the objects below it: one channel per
/// animated target (bone pose, active flag, component member), and for each clip of the controller
/// the channel each of its curves writes (−1 where the target is missing).
/// </summary>
internal sealed class AnimatorBinding
{
    /// <summary>
    /// Includes channels whose target was not found; they keep their slot, but no map entry points
    /// to them.
    /// </summary>
    public AnimatorChannel[] Channels { get; private set; } = Array.Empty<AnimatorChannel>();
    /// <summary>
    /// Indexed by clip, then by curve. If clip 0 animates A and B and clip 1 only B, the maps are
    /// [0, 1] and [1], with two channels.
    /// </summary>
    public int[][] ClipMaps { get; private set; } = Array.Empty<int[]>();

    public void Clear()
    {
        Channels = Array.Empty<AnimatorChannel>();
        ClipMaps = Array.Empty<int[]>();
    }

    /// <summary>
    /// Resolves the controller's curves below <paramref name="root"/>; on a rebind the rest values
    /// found the first time are kept (<paramref name="keepRest"/>), not the pose the animation left.
    /// </summary>
    public void Bind(AnimatorController c, Transform root, string owner, bool keepRest)
    {
        // A fresh bind passes an empty array, so each rest value is then the one read from the
        // target now.
        var oldChannels = keepRest ? Channels : Array.Empty<AnimatorChannel>();
        var channels = new List<AnimatorChannel>();
        var maps = new int[c.Clips.Count][];
        for (int ci = 0; ci < maps.Length; ci++)
        {
            var curves = c.Clips[ci].Curves;
            var map = new int[curves.Count];
            for (int k = 0; k < curves.Count; k++) map[k] = ChannelFor(curves[k], channels, oldChannels, root, owner);
            maps[ci] = map;
        }
        Channels = channels.ToArray();
        ClipMaps = maps;
    }

    /// <summary>
    /// Returns the curve's index in the channel list, or -1 when its target cannot be resolved.
    /// </summary>
    private static int ChannelFor(ClipCurve curve, List<AnimatorChannel> channels, AnimatorChannel[] oldChannels, Transform root, string owner)
    {
        // A matching channel with neither transform nor component failed earlier, so the curve
        // gets -1 without another search or a repeated warning.
        for (int i = 0; i < channels.Count; i++)
            if (channels[i].Curve.SameTarget(curve)) return channels[i].transform == null && channels[i].component == null ? -1 : i;
        var ch = new AnimatorChannel(curve);
        // Added before the target is looked up, so that a failure is remembered for later curves
        // with the same target.
        channels.Add(ch);
        int index = channels.Count - 1;
        var t = curve.Path.Length == 0 ? root : root.Find(curve.Path);
        if (t == null) return -1; // objects a build lacks (a cap on one figure only) are left out quietly

        // Each kind packs its value into a Vector4 and leaves unused parts at 0; an active flag
        // becomes 1 or 0 in X.
        switch (curve.Property)
        {
            case ClipProperty.LocalPosition:
                ch.transform = t;
                ch.rest = new System.Numerics.Vector4(t.LocalPosition, 0f);
                break;
            case ClipProperty.LocalRotation:
                ch.transform = t;
                var q = t.LocalRotation;
                ch.rest = new System.Numerics.Vector4(q.X, q.Y, q.Z, q.W);
                break;
            case ClipProperty.LocalScale:
                ch.transform = t;
                ch.rest = new System.Numerics.Vector4(t.LocalScale, 0f);
                break;
            case ClipProperty.Active:
                ch.transform = t;
                ch.rest = new System.Numerics.Vector4(t.SceneObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
                break;
            default:
                if (!BindProperty(ch, t, owner)) return -1;
                break;
        }
        for (int i = 0; i < oldChannels.Length; i++)
            if (oldChannels[i].Curve.SameTarget(curve)) { ch.rest = oldChannels[i].rest; break; }
        return index;
    }

    private static bool BindProperty(AnimatorChannel ch, Transform t, string owner)
    {
        var curve = ch.Curve;
        Component? comp = null;
        var comps = t.SceneObject.Components;
        // The first matching component wins, even if it turns out to lack the member and a later
        // one has it.
        for (int i = 0; i < comps.Count && comp == null; i++)
            if (Matches(comps[i].GetType(), curve)) comp = comps[i];
        if (comp == null)
        {
            Log.Warning($"animator on '{owner}': '{curve.Path}' has no {curve.ComponentTypeName} for animated '{curve.Member}'");
            return false;
        }
        var type = comp.GetType();
        var member = curve.Member!;
        bool ok;
        switch (curve.Property)
        {
            case ClipProperty.Float:
                ch.setFloat = MemberAccess.Setter<float>(type, member);
                ok = ch.setFloat != null;
                // A setter is required but a getter is not: without one, nothing is read here and
                // rest keeps its zero default.
                if (ok && MemberAccess.Getter<float>(type, member) is { } gf) ch.rest = new System.Numerics.Vector4(gf(comp), 0f, 0f, 0f);
                break;
            case ClipProperty.Color:
                ch.setColor = MemberAccess.Setter<Color>(type, member);
                ok = ch.setColor != null;
                if (ok && MemberAccess.Getter<Color>(type, member) is { } gc) { var c = gc(comp); ch.rest = new System.Numerics.Vector4(c.r, c.g, c.b, c.a); }
                break;
            case ClipProperty.Vector2:
                ch.setVector2 = MemberAccess.Setter<System.Numerics.Vector2>(type, member);
                ok = ch.setVector2 != null;
                if (ok && MemberAccess.Getter<System.Numerics.Vector2>(type, member) is { } g2) ch.rest = new System.Numerics.Vector4(g2(comp), 0f, 0f);
                break;
            default:
                ch.setVector3 = MemberAccess.Setter<System.Numerics.Vector3>(type, member);
                ok = ch.setVector3 != null;
                if (ok && MemberAccess.Getter<System.Numerics.Vector3>(type, member) is { } g3) ch.rest = new System.Numerics.Vector4(g3(comp), 0f);
                break;
        }
        if (!ok)
        {
            Log.Warning($"animator on '{owner}': {type.Name} on '{curve.Path}' has no writable {curve.Property} member '{member}'");
            return false;
        }
        // Set only after the setter is found, because a non-null component marks the channel as
        // resolved.
        ch.component = comp;
        return true;
    }

    private static bool Matches(Type type, ClipCurve curve)
    {
        // Climbing the base types lets a curve that names a base class match a derived component.
        // The walk stops before Component itself, so that type never matches.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            if (curve.ComponentType != null ? t == curve.ComponentType : t.Name == curve.ComponentTypeName || t.FullName == curve.ComponentTypeName)
                return true;
        }
        return false;
    }
}
