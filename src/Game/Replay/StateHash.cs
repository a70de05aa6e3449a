using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A fingerprint of the game state a replay must reach: the clock (frames, game time, time scale),
/// the save record (money, counter, items, settings), the controller's level and flags, and the pose
/// of every live object of the level (enemies with every ragdoll bone, gates, coins, bullets in
/// flight) and of the player. Two runs that print the same hash are the same run, to the bit.
/// </summary>
public static class StateHash
{
    /// <summary>Sixteen hexadecimal digits of SHA-256 over the state.</summary>
    public static string Of(EngineHost host)
    {
        var w = new StateWriter();
        var clock = host.Clock;
        w.Int(clock.FrameCount);
        w.Long(clock.StepCount);
        w.Double(clock.Time);
        w.Float(clock.TimeScale);
        w.Float(clock.FixedDeltaTime);

        var save = SaveSystem.ins;
        if (save != null)
        {
            save.WriteSave();
            w.Text(SaveSystem.ToJson(save.save));
        }
        var logic = GameLogic.ins;
        if (logic != null)
        {
            w.Int(logic.levelId);
            w.Bool(logic.isGame);
            w.Bool(logic.isDoneTask);
            w.Float(logic.SlowMo);
            if (logic.gameLevel != null && !logic.gameLevel.IsDestroyed) w.Tree(logic.gameLevel.Transform);
            if (logic.gamePlayer != null && !logic.gamePlayer.IsDestroyed) w.Tree(logic.gamePlayer.Transform);
        }
        return Convert.ToHexString(SHA256.HashData(w.Bytes()))[..16].ToLowerInvariant();
    }

    private sealed class StateWriter
    {
        private readonly MemoryStream _stream = new();
        private readonly BinaryWriter _w;

        public StateWriter() => _w = new BinaryWriter(_stream, Encoding.UTF8, leaveOpen: true);

        public void Int(int v) => _w.Write(v);
        public void Long(long v) => _w.Write(v);
        public void Bool(bool v) => _w.Write(v);
        public void Float(float v) => _w.Write(BitConverter.SingleToInt32Bits(v));
        public void Double(double v) => _w.Write(BitConverter.DoubleToInt64Bits(v));
        public void Text(string s) => _w.Write(s);

        public void Vector(Vector3 v)
        {
            Float(v.X);
            Float(v.Y);
            Float(v.Z);
        }

        /// <summary>The object and everything below it that is active: names, positions and rotations in hierarchy order.</summary>
        public void Tree(Transform t)
        {
            var go = t.SceneObject;
            if (!go.ActiveInHierarchy) return;
            Text(go.Name);
            Vector(t.Position);
            var q = t.Rotation;
            Float(q.X);
            Float(q.Y);
            Float(q.Z);
            Float(q.W);
            // Only what is live counts: a bullet resting in its pool and a spent effect are no state.
            int live = 0;
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).SceneObject.ActiveSelf) live++;
            Int(live);
            for (int i = 0; i < t.ChildCount; i++) Tree(t.GetChild(i));
        }

        public byte[] Bytes()
        {
            _w.Flush();
            return _stream.ToArray();
        }
    }

    /// <summary>The hash as the replay line prints it.</summary>
    public static string Line(int frames, string hash) =>
        "replay: frames=" + frames.ToString(CultureInfo.InvariantCulture) + " hash=" + hash;
}
