using System.Globalization;
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Plays the game through the pointer, as a person would: it touches the running area to start a
/// level, steers towards the better gate of each pair, and at a firing position presses on the aim
/// area (which raises the scope), drags an enemy's head under the crosshair and lifts the finger to
/// fire; after the end screen it presses on. It reads the scene to decide where to
/// touch, and acts only through the host's <see cref="PointerInjector"/>. With a number of levels it
/// stops after that many have ended and the next one is built, and reports one summary line.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    private enum Phase { Menu, Run, Aim, End, Done }
    private enum AimStep { Wait, Raise, Fine, Fired }

    /// <summary>Levels to play before stopping; 0 or less plays on.</summary>
    public int levelsToPlay;
    /// <summary>Where the summary line goes.</summary>
    [NonSerialized] public Action<string>? report;
    /// <summary>The pointer it plays through; the host's injector when not set.</summary>
    [NonSerialized] public PointerInjector? pointer;

    [NonSerialized] public int levelsPlayed, won, lost;
    [NonSerialized] private Phase _phase;
    [NonSerialized] private AimStep _aim;
    [NonSerialized] private float _clock;
    [NonSerialized] private bool _wasGame;
    [NonSerialized] private Level? _level;
    [NonSerialized] private Vector2 _press;
    [NonSerialized] private Vector2 _lastHead;
    [NonSerialized] private int _settledFrames;
    [NonSerialized] private Enemy? _target;
    [NonSerialized] private AimMarker? _head;
    [NonSerialized] private readonly List<Multiplier> _gates = new();
    [NonSerialized] private readonly List<AimMarker> _zones = new();
    [NonSerialized] private readonly List<Button> _buttons = new();

    /// <summary>How well it plays; its noise and mistakes come from <see cref="seed"/>.</summary>
    [NonSerialized] public BotSkill skill = BotSkill.Expert;
    public int seed;
    [NonSerialized] private Random? _random;
    [NonSerialized] private float _ready, _onTarget;
    [NonSerialized] private Vector2 _aimOffset;
    [NonSerialized] private Multiplier? _pairGate;
    [NonSerialized] private bool _pairMistake;

    /// <summary>The last ended level, as the balance report reads it: real seconds from start to end, rounds fired and hits on enemies, health lost.</summary>
    [NonSerialized] public float lastSeconds;
    [NonSerialized] public int lastShots, lastHits, lastDamageTaken;
    [NonSerialized] public bool lastWon;
    [NonSerialized] private float _levelSeconds;

    /// <summary>Adds the bot a request asks for to the game scene.</summary>
    public static AutoplayBot AddTo(Scene scene, AutoplayRequest request)
    {
        var bot = scene.CreateObject("Autoplay").AddComponent<AutoplayBot>();
        bot.levelsToPlay = request.Levels;
        bot.report = request.Report;
        bot.skill = request.Skill;
        bot.seed = request.Seed;
        request.Bot = bot;
        return bot;
    }

    /// <summary>The summary line: "autoplay: levels=N won=W lost=L money=M counter=C".</summary>
    public string Summary()
    {
        var ui = UIManager.ins;
        int money = ui != null && ui.money != null ? ui.money.Value : 0;
        int counter = ui != null ? ui.Level : 0;
        return "autoplay: levels=" + levelsPlayed.ToString(CultureInfo.InvariantCulture)
            + " won=" + won.ToString(CultureInfo.InvariantCulture)
            + " lost=" + lost.ToString(CultureInfo.InvariantCulture)
            + " money=" + money.ToString(CultureInfo.InvariantCulture)
            + " counter=" + counter.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        pointer ??= EngineHost.Current.InputInjector;
        if (pointer == null)
        {
            pointer = new PointerInjector();
            EngineHost.Current.InputInjector = pointer;
        }
    }

    protected override void Update()
    {
        var logic = GameLogic.ins;
        var p = pointer;
        if (logic == null || p == null || _phase == Phase.Done) return;
        float dt = Time.UnscaledDeltaTime;
        _clock += dt;

        if (logic.isGame) _levelSeconds += dt;
        // Results are counted at the moment a level ends.
        if (_wasGame && !logic.isGame)
        {
            levelsPlayed++;
            if (logic.isDoneTask) won++; else lost++;
            Record(logic);
            if (p.Held) p.Release();
            Enter(Phase.End);
        }
        _wasGame = logic.isGame;

        if (trace && Time.FrameCount % 60 == 0) Trace(logic);
        switch (_phase)
        {
            case Phase.Menu: Menu(logic, p); break;
            case Phase.Run: Run(logic, p); break;
            case Phase.Aim: Aiming(logic, p); break;
            case Phase.End: EndScreens(logic, p); break;
        }
    }

    /// <summary>Writes the bot's view of the game to the log once a second (for working on the bot).</summary>
    public bool trace;

    private void Trace(GameLogic logic)
    {
        var pl = logic.gamePlayer;
        var w = pl?.weapon;
        Log.Info($"bot {PhaseName(_phase)} aim={_aim} game={logic.isGame} done={logic.isDoneTask} slow={logic.SlowMo:0.00} pos={(pl != null ? pl.Transform.Position : default)} path={pl?.isPathMove} aimAct={pl?.isAimAction} ready={w?.isReady} scoped={w?.isAim} count={w?.BulletCount} dmg={w?.bullet?.Damage}/{w?.nextSize} want={(pl != null && _phase == Phase.Run ? DesiredOffset(pl) : 0f):0.00} cur={pl?.currentHorizontalPathPosition:0.00} zoom={w?.aim?.Zoom} held={pointer?.Held} ptr={pointer?.Position} prev={pl?.prevActionTypeTrigger?.Name}");
    }

    private void Record(GameLogic logic)
    {
        lastWon = logic.isDoneTask;
        lastSeconds = _levelSeconds;
        _levelSeconds = 0f;
        var player = logic.gamePlayer;
        var w = player?.weapon;
        lastShots = w != null ? w.shotsFired : 0;
        lastHits = w != null ? w.shotsHit : 0;
        var health = player?.mobParameter;
        lastDamageTaken = health != null ? Math.Max(0, 100 - health.live) : 0;
    }

    private Random R => _random ??= new Random(seed);

    /// <summary>A draw from the normal distribution (mean 0, spread 1).</summary>
    private float Gaussian()
    {
        double u = 1.0 - R.NextDouble(), v = R.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _clock = 0f;
        _aim = AimStep.Wait;
    }

    private static string PhaseName(Phase p) => p switch
    {
        Phase.Menu => "menu",
        Phase.Run => "run",
        Phase.Aim => "aim",
        Phase.End => "end",
        _ => "done",
    };

    private static float W => Math.Max(1, Screen.Width);
    private static float H => Math.Max(1, Screen.Height);

    // ---- menu ----

    private void Menu(GameLogic logic, PointerInjector p)
    {
        if (logic.isGame) { Enter(Phase.Run); return; }
        if (_clock < 0.5f || !Alive(logic.gamePlayer)) return;
        // A tap on the menu starts the level; the running area under it takes the touches after.
        var tap = new Vector2(W * 0.5f, H * 0.45f);
        p.Press(tap);
        p.Release(tap);
        _level = logic.gameLevel;
        CollectGates();
        Enter(Phase.Run);
    }

    private void CollectGates()
    {
        _gates.Clear();
        _level?.SceneObject.GetComponentsInChildren(_gates);
    }

    // ---- running ----

    private void Run(GameLogic logic, PointerInjector p)
    {
        var player = logic.gamePlayer;
        if (player == null) return;
        // A tap that did not start the level (it fell on a closing card or a transition) is tried again, as a person would.
        if (!logic.isGame && _clock > 1.5f) { Enter(Phase.Menu); return; }
        if (player.isAimAction || (player.weapon != null && player.isSetAimDirection))
        {
            if (p.Held) p.Release();
            Enter(Phase.Aim);
            return;
        }
        if (!player.isPathMove) return;
        if (!p.Held)
        {
            _press = new Vector2(W * 0.5f, H * 0.7f);
            p.Press(_press);
            return;
        }
        float desired = DesiredOffset(player);
        float d = player.horizontalPatchMoveDistance;
        float k = d * player.horizontalPathInputKof;
        if (player.patchScreenSize <= 0f || k <= 0f) return;
        float x = _press.X + (desired - player.prevHorizontalPathPosition) * player.patchScreenSize / k;
        if (x < W * 0.05f || x > W * 0.95f)
        {
            // Off the screen: lift and touch again in the middle, which restarts the reference.
            p.Release();
            return;
        }
        p.Move(new Vector2(x, _press.Y));
    }

    /// <summary>
    /// The sideways offset of the better gate of the next pair ahead. A pair one of whose gates has
    /// been used is taken: the lane is kept until it is passed, so that the other gate is not met
    /// too. With no pair ahead the lane is kept.
    /// </summary>
    private float DesiredOffset(Player player)
    {
        float keep = player.nextHorizontalPathPosition;
        var fp = player.followPoint;
        var w = player.weapon;
        if (fp == null || w == null) return keep;
        var dir = fp.direction;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-8f) return keep;
        dir = Vector3.Normalize(dir);
        var right = Player.RightOf(dir);
        float nearest = float.MaxValue;
        for (int i = 0; i < _gates.Count; i++)
        {
            var g = _gates[i];
            if (g == null || (!g.isDeactive && !g.SceneObject.ActiveInHierarchy)) continue;
            float ahead = Vector3.Dot(g.Transform.Position - fp.position, dir);
            if (ahead > -1.5f && ahead < 30f && ahead < nearest) nearest = ahead;
        }
        if (nearest == float.MaxValue) return keep;
        float best = float.NegativeInfinity, offset = keep;
        float worst = float.PositiveInfinity, worse = keep;
        Multiplier? first = null;
        for (int i = 0; i < _gates.Count; i++)
        {
            var g = _gates[i];
            if (g == null || (!g.isDeactive && !g.SceneObject.ActiveInHierarchy)) continue;
            var rel = g.Transform.Position - fp.position;
            float ahead = Vector3.Dot(rel, dir);
            if (ahead < nearest - 0.5f || ahead > nearest + 3f) continue;
            if (g.isDeactive) return keep;
            first ??= g;
            float s = Score(g, player, w);
            if (s > best)
            {
                best = s;
                offset = Vector3.Dot(rel, right);
            }
            if (s < worst)
            {
                worst = s;
                worse = Vector3.Dot(rel, right);
            }
        }
        // A less able player misjudges a pair now and then; the choice holds until the pair is passed.
        if (first != _pairGate)
        {
            _pairGate = first;
            _pairMistake = skill.gateMistake > 0f && R.NextDouble() < skill.gateMistake;
        }
        if (_pairMistake) offset = worse;
        float limit = player.horizontalPatchMoveDistance * 0.95f;
        return Math.Clamp(offset, -limit, limit);
    }

    /// <summary>
    /// How much a gate helps: the gain of the value it changes, as a share of the level's target.
    /// Damage counts three times and up to twice its target (it decides how many shots a kill
    /// takes); zoom counts up to its target (beyond it the view only gets harder to hold).
    /// </summary>
    public static float Score(Multiplier g, Player player, Weapon w)
    {
        if (g.multiplierParameter == TypeMultiplierParameter.BulletDamage && w.bullet != null)
        {
            var b = w.bullet;
            float r = Settled(Multiplier.Apply(g.multiplierMathf, b.Damage, g.value), b.Damage, b.damageQuality, b.damageMin, b.damageMax);
            return 3f * (Worth(r, player.targetPower, 2f) - Worth(b.Damage, player.targetPower, 2f));
        }
        if (g.multiplierParameter == TypeMultiplierParameter.AimZoom && w.aim != null)
        {
            var a = w.aim;
            float r = Settled(Multiplier.Apply(g.multiplierMathf, a.Zoom, g.value), a.Zoom, a.zoomQuality, a.zoomMin, a.zoomMax);
            return Worth(r, player.targetZoom, 1f) - Worth(a.Zoom, player.targetZoom, 1f);
        }
        return 0f;
    }

    // Where a value ends after a gate: quantised and clamped; a NaN target leaves it where it is.
    private static float Settled(float r, float current, float quality, float min, float max) =>
        float.IsNaN(r) ? current : Quantity.Quantise(r, quality, min, max);

    // A value is worth its share of the target, up to a cap in targets.
    private static float Worth(float value, float target, float cap) => target > 0f ? Math.Min(value, cap * target) / target : value;

    // ---- aiming ----

    private void Aiming(GameLogic logic, PointerInjector p)
    {
        var player = logic.gamePlayer;
        var w = player?.weapon;
        var cam = logic.cameraManager?.camera;
        if (player == null || w == null || cam == null) return;
        if (player.isPathMove && !player.isAimAction)
        {
            if (p.Held) p.Release();
            Enter(Phase.Run);
            return;
        }
        switch (_aim)
        {
            case AimStep.Wait:
                if (p.Held) p.Release();
                if (!player.isAimAction || !w.isReady || logic.SlowMo < 0.99f || (player.inputAimGo != null && !player.inputAimGo.ActiveInHierarchy)) { _ready = 0f; return; }
                _target = PickTarget(logic.gameLevel, player);
                if (_target == null) return;
                _ready += Time.UnscaledDeltaTime;
                if (_ready < skill.reaction) return;
                _ready = 0f;
                _onTarget = 0f;
                _head = HeadZone(_target);
                _aimOffset = skill.aimNoise > 0f ? new Vector2(Gaussian(), Gaussian()) * skill.aimNoise : Vector2.Zero;
                // The press itself raises the scope.
                _press = new Vector2(W * 0.5f, H * 0.5f);
                p.Press(_press);
                Step(AimStep.Raise);
                return;
            case AimStep.Raise:
                // The scope's pose eases in over a quarter second.
                if (_clock < 0.35f) return;
                if (!w.isAim) { Step(AimStep.Wait); return; }
                _settledFrames = 0;
                _lastHead = new Vector2(float.NaN);
                DragOnto(p, player, cam);
                Step(AimStep.Fine);
                return;
            case AimStep.Fine:
                if (!player.isAimAction || !IsAlive(_target)) { Step(AimStep.Wait); return; }
                bool on = Track(p, player, cam, 0.3f);
                _onTarget = on ? _onTarget + Time.UnscaledDeltaTime : 0f;
                if ((on && _onTarget >= skill.reaction * 0.5f) || _clock > 6f)
                {
                    p.Release();
                    Step(AimStep.Fired);
                }
                return;
            case AimStep.Fired:
                if (_clock < 0.3f) return;
                Step(AimStep.Wait);
                return;
        }
    }

    private void Step(AimStep step)
    {
        _aim = step;
        _clock = 0f;
    }

    /// <summary>
    /// Drags the finger so that the target's head comes to the middle of the screen: the head's
    /// distance from the middle, as an angle, becomes a drag through the current gain. A correction
    /// is made only once the view has settled from the last one. True when the head sits within
    /// <paramref name="tolerance"/> of its on-screen radius from the middle, with the view still.
    /// </summary>
    private bool Track(PointerInjector p, Player player, Camera cam, float tolerance)
    {
        if (!HeadPoint(_target!, out var head, out float radius)) return false;
        if (_aimOffset != Vector2.Zero) head += (cam.Transform.Right * _aimOffset.X + cam.Transform.Up * _aimOffset.Y) * radius;
        var s = cam.WorldToScreenPoint(head);
        if (s.Z <= 0f) return false;
        float focal = cam.pixelHeight * 0.5f / MathF.Tan(cam.fieldOfView * 0.5f * Mathx.Deg2Rad);
        float headPx = radius / s.Z * focal;
        // The view has settled when the head moves less than a tenth of its size in a frame (a
        // woken enemy turns and sways, so it is never quite still).
        var screen = new Vector2(s.X, s.Y);
        bool still = !float.IsNaN(_lastHead.X) && Vector2.Distance(screen, _lastHead) < Math.Max(0.5f, 0.1f * headPx);
        _lastHead = screen;
        _settledFrames = still ? _settledFrames + 1 : 0;
        if (_settledFrames < 2) return false;

        var centre = new Vector2(cam.pixelWidth * 0.5f, cam.pixelHeight * 0.5f);
        var e = screen - centre;
        if (e.Length() <= Math.Max(1.5f, tolerance * headPx)) return true;

        float gain = Player.AimGain(cam.fieldOfView, player.aimInputKofMin, player.aimInputKofMax);
        if (gain <= 0f) return false;
        var drag = e / focal * W / gain * 0.8f;
        p.Move(p.Position + drag);
        _settledFrames = 0;
        return false;
    }

    /// <summary>
    /// One drag that puts the aim straight onto the head as seen from the camera: the offset the
    /// head's direction needs in the firing position's frame, less the offset now, through the gain
    /// of the view. A person's first big sweep; the corrections of <see cref="Track"/> follow.
    /// </summary>
    private void DragOnto(PointerInjector p, Player player, Camera cam)
    {
        if (_target == null || !HeadPoint(_target, out var head, out _)) return;
        var start = player.startAimDirection;
        if (start.LengthSquared() < 1e-8f) return;
        var frame = Mathx.LookRotation(start, Vector3.UnitY);
        var local = Vector3.Transform(head - cam.Transform.Position, Quaternion.Inverse(frame));
        if (local.Z <= 0.1f) return;
        float z = 1f + player.aimTargetDirection.Z;
        var want = new Vector2(local.X / local.Z * z, local.Y / local.Z * z);
        var now = new Vector2(player.aimTargetDirection.X, player.aimTargetDirection.Y);
        float gain = Player.AimGain(cam.fieldOfView, player.aimInputKofMin, player.aimInputKofMax);
        if (gain <= 0f) return;
        var d = (want - now) * W / gain;
        p.Move(p.Position + new Vector2(d.X, -d.Y));
    }

    /// <summary>
    /// The nearest living enemy ahead, among the firing position's own enemies first: like a person
    /// it clears the position and moves on, leaving the guards of a finish line for the run past them.
    /// </summary>
    private Enemy? PickTarget(Level? level, Player player)
    {
        if (level == null) return null;
        var here = player.prevActionTypeTrigger;
        var exit = here != null ? here.SceneObject.GetComponent<FiringPositionExit>() : null;
        if (exit != null && exit.next != null)
        {
            var own = Nearest(exit.enemies, player);
            if (own != null) return own;
        }
        return Nearest(level.enemies, player);
    }

    private static Enemy? Nearest(Enemy[] enemies, Player player)
    {
        Enemy? best = null;
        float bestD = float.MaxValue;
        var from = (player.tr ?? player.Transform).Position;
        var fwd = player.startAimDirection;
        for (int i = 0; i < enemies.Length; i++)
        {
            var e = enemies[i];
            if (!IsAlive(e)) continue;
            var rel = e.Transform.Position - from;
            if (Vector3.Dot(rel, fwd) <= 0f) continue;
            float d = rel.LengthSquared();
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    private static bool IsAlive(Enemy? e) => e != null && Alive(e) && e.mobParameter != null && e.mobParameter.live > 0;

    /// <summary>The enemy's most rewarding hit zone (its head).</summary>
    private AimMarker? HeadZone(Enemy e)
    {
        _zones.Clear();
        e.SceneObject.GetComponentsInChildren(_zones);
        AimMarker? best = null;
        for (int i = 0; i < _zones.Count; i++)
            if (best == null || _zones[i].damageKof > best.damageKof) best = _zones[i];
        return best;
    }

    /// <summary>The centre and radius of the target's head zone.</summary>
    private bool HeadPoint(Enemy e, out Vector3 point, out float radius)
    {
        var best = _head;
        point = default;
        radius = 0.1f;
        if (best == null || !Alive(best)) return false;
        var t = best.Transform;
        point = t.Position;
        if (best.SceneObject.TryGetComponent<SphereCollider>(out var sphere))
        {
            point = t.TransformPoint(sphere.Center);
            radius = sphere.Radius * MathF.Abs(t.LossyScale.X);
        }
        else if (best.SceneObject.TryGetComponent<BoxCollider>(out var box))
        {
            point = t.TransformPoint(box.Center);
            radius = 0.5f * MathF.Min(box.Size.X, box.Size.Y) * MathF.Abs(t.LossyScale.X);
        }
        else if (best.SceneObject.TryGetComponent<CapsuleCollider>(out var capsule))
        {
            point = t.TransformPoint(capsule.Center);
            radius = capsule.Radius * MathF.Abs(t.LossyScale.X);
        }
        return true;
    }

    // ---- end screens ----

    private void EndScreens(GameLogic logic, PointerInjector p)
    {
        if (logic.isGame) { Enter(Phase.Run); return; }
        if (logic.gameLevel != _level && Alive(logic.gameLevel))
        {
            // The next level is built: the screens are behind us.
            if (levelsToPlay > 0 && levelsPlayed >= levelsToPlay)
            {
                _phase = Phase.Done;
                report?.Invoke(Summary());
                EngineHost.Current.Quit();
                return;
            }
            Enter(Phase.Menu);
            return;
        }
        if (_clock < 1.2f) return;
        // Press the end screen's way on, a second apart.
        var ui = UIManager.ins;
        if (ui == null) return;
        _buttons.Clear();
        ui.SceneObject.GetComponentsInChildren(_buttons);
        Button? pick = null;
        int rank = int.MaxValue;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!b.IsActiveAndEnabled || !b.Interactable) continue;
            int r = Rank(b.SceneObject.Name);
            if (r < rank) { rank = r; pick = b; }
        }
        _clock = 0f;
        if (pick == null) return;
        var c = pick.RectTransform.ScreenRect.Center;
        p.Press(c);
        p.Release(c);
    }

    // The buttons that move on, most wanted first; advertisement and shop buttons are never pressed.
    private static readonly string[] s_wayOn = { "Next", "Continue", "Claim", "NoThanks", "TryAgain", "Restart" };

    private static int Rank(string name)
    {
        for (int i = 0; i < s_wayOn.Length; i++)
            if (name.Contains(s_wayOn[i], StringComparison.OrdinalIgnoreCase)) return i;
        return int.MaxValue;
    }
}
