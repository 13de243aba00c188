using System.Globalization;
using System.Numerics;
using System.Text;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;
using EngineTime = Skarnwell.Engine.Core.GameTime;

namespace Skarnwell.Benchmarks;

/// <summary>
/// Does a shot land where the crosshair is? <c>dotnet run -c Release --project bench/Skarnwell.Benchmarks -- aim [--shots] [SCENE ...]</c>
/// plays every level (the two tutorials and 1..20) headless with the gun a player has by then.
/// In each area, once the helicopter hovers, every enemy whose aimed part is in clear sight of the
/// eye (no other drawn surface between them) is aimed at through the real rig by the demo
/// player's drag, and single shots are fired with the fire key: three at the middle of a
/// soldier's drawn chest, then at the middle of its drawn head until it dies (at most two), three
/// at a vehicle's hull. A shot lands on the aimed part when its bullet's first hit on an enemy is
/// that part of that enemy (chest: the soldier's body, head: its head, hull: the vehicle); each
/// landed hit is checked for lowering the target's bar. The player's health is kept full and the
/// area's kill target is held back while an area is measured; the demo player then finishes the
/// area. Prints markdown tables for docs/performance.md.
/// </summary>
internal static class AimMeasure
{
    private const float Frame = 1f / 60f;

    /// <summary>Chest shots per soldier, head shots at most per soldier, hull shots per vehicle.</summary>
    private const int ChestShots = 3, HeadShots = 2, HullShots = 3;

    /// <summary>An area's measure ends when no new enemy has come for this long, or at most after the second figure.</summary>
    private const float IdleSeconds = 20f, AreaSeconds = 300f;

    /// <summary>Seconds the demo player gets to finish an area after its measure.</summary>
    private const float FinishSeconds = 120f;

    /// <summary>Every shot is told on the error output as it lands (<c>aim --shots</c>).</summary>
    private static bool _listShots;

    public static int Run(IReadOnlyList<string> args)
    {
        _listShots = args.Contains("--shots");
        var only = args.Where(a => a != "--shots").ToList();
        string[] scenes = only.Count > 0
            ? [.. only]
            : [LevelCatalogue.Tutorial1, LevelCatalogue.Tutorial2, .. Enumerable.Range(1, LevelCatalogue.LevelCount).Select(LevelCatalogue.SceneOf)];
        var levels = new List<LevelRun>();
        foreach (var scene in scenes)
        {
            var run = new LevelRun(scene);
            run.Play();
            levels.Add(run);
            Console.Error.WriteLine($"aim: {scene} {run.Ending}, {run.Shots.Count} shots");
        }
        Print(levels);
        return 0;
    }

    /// <summary>The gun a player owns by <paramref name="level"/> (as the campaign tests have it).</summary>
    public static int CampaignGun(int level) => level switch
    {
        <= 3 => 0,
        <= 9 => 1,
        <= 14 => 2,
        _ => 3,
    };

    internal enum Part
    {
        Chest,
        Head,
        Hull,
    }

    /// <summary>What a shot's bullet met first.</summary>
    internal enum Outcome
    {
        /// <summary>The aimed part of the aimed enemy.</summary>
        OnPart,
        /// <summary>Another part of the aimed soldier (the head when the chest was aimed at, the body for the head).</summary>
        OtherPart,
        /// <summary>Another enemy.</summary>
        OtherEnemy,
        /// <summary>Something that is no enemy (ground, wall, prop).</summary>
        Scenery,
        /// <summary>Nothing before the bullet's life ran out.</summary>
        Nothing,
    }

    internal sealed record Shot(int Area, string Target, Part Part, float Distance, bool Zoomed, Outcome Outcome, bool BarLowered, string? Struck);

    /// <summary>One level played and measured.</summary>
    internal sealed class LevelRun
    {
        private readonly string _scene;
        private HeadlessHost _host = null!;
        private GameEngine _engine = null!;
        private DemoPlayer _demo = null!;
        private Key _fireKey, _gunKey;
        private readonly List<MeshRenderer> _drawn = new();
        private readonly List<MeshRenderer> _own = new();
        private Pending? _pending;
        private float _measuredAt = float.MaxValue;

        public LevelRun(string scene) => _scene = scene;

        public string Scene => _scene;
        public int Gun { get; private set; }
        public string Ending { get; private set; } = "";
        public List<Shot> Shots { get; } = new();
        /// <summary>Enemies alive in the areas when the helicopter hovered there.</summary>
        public int Enemies { get; private set; }
        /// <summary>Of those, the ones with at least one part in clear sight.</summary>
        public int Seen { get; private set; }
        /// <summary>Aims given up: the part hidden when its turn came, out of the rig's reach, or the gun not ready.</summary>
        public Dictionary<Part, int> Hidden { get; } = new() { [Part.Chest] = 0, [Part.Head] = 0, [Part.Hull] = 0 };
        public Dictionary<Part, int> OutOfReach { get; } = new() { [Part.Chest] = 0, [Part.Head] = 0, [Part.Hull] = 0 };
        /// <summary>Areas the demo player could not finish after their measure, ended by the measure.</summary>
        public List<int> Cleared { get; } = new();
        public float Nearest { get; private set; } = float.MaxValue;
        public float Farthest { get; private set; }

        private sealed class Pending
        {
            public required GameObject Target;
            public required Transform? Head;
            public required Part Part;
            public required float BarBefore;
            public Outcome? Outcome;
            public bool Lowered;
            public string? Struck;
        }

        private static GameManager Gm => GameManager._instance!;

        private EngineTime Time => _engine.Time;

        public void Play()
        {
            GameStatics.Reset();
            _host = new HeadlessHost(seed: 1, prefs: PreferenceStore.InMemory());
            try
            {
                _engine = _host.Engine;
                _engine.RethrowErrors = true;
                GameSetup.Install(_engine);
                var prefs = _engine.Prefs;
                var level = LevelCatalogue.IsTutorial(_scene) ? 1 : int.Parse(_scene.AsSpan(5), CultureInfo.InvariantCulture);
                Gun = LevelCatalogue.IsTutorial(_scene) ? 0 : CampaignGun(level);
                if (!LevelCatalogue.IsTutorial(_scene))
                {
                    prefs.SetInt(PrefKeys.unlockLevels, level);
                    prefs.SetInt(PrefKeys.playedTutorial, 1);
                    prefs.SetInt(PrefKeys.onTimeLauncer, level > 3 ? 1 : 0);
                    if (level > 1)
                        prefs.SetInt(PrefKeys.LevelStars(level - 1), 3);
                }
                prefs.SetString(PrefKeys.GunUnlocked(Gun), PrefKeys.Unlocked);
                prefs.SetInt(PrefKeys.currentGunSelected, Gun);
                Game.Flow.LevelSelection.selectedLevel = level;
                _fireKey = KeyOf(prefs, HudButtons.Shoot);
                _gunKey = KeyOf(prefs, HudButtons.GunChange);
                _engine.Scenes.LoadNow(_scene);
                _demo = _engine.Scenes.Active.CreateObject("DemoPlayer").AddComponent<DemoPlayer>();
                _demo.holdsFire = false;
                LevelScore.EnemyHit += OnEnemyHit;
                Fight();
            }
            finally
            {
                LevelScore.EnemyHit -= OnEnemyHit;
                _host.Dispose();
                GameStatics.Reset();
            }
        }

        private static Key KeyOf(PreferenceStore prefs, string button)
            => ControlBindings.KeyFor(prefs, ControlBindings.Actions.First(a => a.Button == button));

        private void Step()
        {
            // The measure is about aim, not about surviving it: the health is kept full.
            HUD._instance?.RefillHealth();
            _host.Step();
        }

        private static bool Over => GameManager.isLevelComplete || GameManager.isLevelFailed;

        private void Fight()
        {
            var measured = 0;
            var frames = 0;
            while (!Over && frames++ < 60 * 1500)
            {
                if (GameManager._instance is { } gm && gm.currentArea > measured && HelicopterManager._instance is { IsActiveAndEnabled: false })
                {
                    measured = gm.currentArea;
                    MeasureArea(measured);
                    // The demo player finishes the area; it holds its fire again while flying on.
                    _demo.AimAtOwnChoice();
                    _demo.holdsFire = true;
                }
                if (HelicopterManager._instance is { IsActiveAndEnabled: true })
                {
                    _demo.holdsFire = false;
                    _measuredAt = float.MaxValue;
                }
                else if (measured > 0)
                    ClearIfStuck(measured);
                Step();
            }
            Ending = GameManager.isLevelComplete ? "won" : GameManager.isLevelFailed ? "lost" : "unfinished";
        }

        private void MeasureArea(int area)
        {
            var gm = Gm;
            var index = area - 1;
            var target = index < gm.allTargetsList.Length ? gm.allTargetsList[index] : 0;
            // Held back while measuring, so that the area's last kill does not send the helicopter on mid-measure.
            if (index < gm.allTargetsList.Length)
                gm.allTargetsList[index] = int.MaxValue;
            // The glide onto the hover point takes 5 s.
            for (var i = 0; i < 5 * 60 && !Over; i++)
                Step();
            SnapshotDrawn();
            // Enemies that come later (a train's groups, a helicopter flying in) are taken as they
            // come, until none has come for a while.
            var done = new HashSet<GameObject>();
            for (float idle = 0f, spent = 0f; idle < IdleSeconds && spent < AreaSeconds && !Over;)
            {
                var eye = Eye.Position;
                var next = Soldiers(area).Select(s => s.GameObject).Concat(Vehicles(area).Select(v => v.GameObject))
                    .Where(e => !done.Contains(e)).OrderBy(e => Vector3.Distance(eye, e.Transform.Position)).FirstOrDefault();
                var start = Time.Time;
                if (next is null)
                    Step();
                else
                {
                    done.Add(next);
                    Enemies++;
                    var shots = Shots.Count;
                    if (next.GetComponent<DamageManager>() is { } soldier)
                    {
                        for (var i = 0; i < ChestShots && Alive(soldier); i++)
                            Fire(area, next, Part.Chest);
                        for (var i = 0; i < HeadShots && Alive(soldier); i++)
                            Fire(area, next, Part.Head);
                    }
                    else if (next.GetComponent<VehicleHit>() is { } vehicle)
                    {
                        for (var i = 0; i < HullShots && !vehicle.IsDestroyed && !vehicle.IsBlasted; i++)
                            Fire(area, next, Part.Hull);
                    }
                    if (Shots.Count > shots)
                        Seen++;
                }
                var took = Time.Time - start;
                spent += took;
                idle = next is null ? idle + took : 0f;
            }
            if (index < gm.allTargetsList.Length)
                gm.allTargetsList[index] = target;
            gm.CheckTargets();
            _measuredAt = Time.Time;
        }

        // An area the demo player has not finished long after its measure (a soldier gone to cover
        // for good, out of reach of slow bullets) is ended by the level's own death and blast
        // steps, so that the areas after it are measured too. Counted in the table.
        private void ClearIfStuck(int area)
        {
            if (Time.Time - _measuredAt < FinishSeconds || Over)
                return;
            Cleared.Add(area);
            foreach (var soldier in Soldiers(area))
                soldier.hp = 0;
            foreach (var vehicle in Vehicles(area))
                vehicle.BlastObject();
            _measuredAt = float.MaxValue;
        }

        private static bool Alive(DamageManager soldier) => !soldier.IsDestroyed && soldier.GameObject.ActiveInHierarchy && soldier.hp > 0;

        private Transform Eye => _engine.FindWithTag("MainCamera")!.Transform;

        // The soldiers the demo player fights in this area: the area's own, or those riding the train.
        private List<DamageManager> Soldiers(int area)
        {
            var list = _engine.Find("Area" + area.ToString(CultureInfo.InvariantCulture))?.GetComponentsInChildren<DamageManager>() ?? [];
            if (list.Count == 0 && _engine.FindObjectOfType<TrainMovement>() is { } train)
                list = train.GameObject.GetComponentsInChildren<DamageManager>();
            return [.. list.Where(Alive)];
        }

        private List<VehicleHit> Vehicles(int area)
        {
            var list = _engine.Find("Area" + area.ToString(CultureInfo.InvariantCulture))?.GetComponentsInChildren<VehicleHit>() ?? [];
            if (list.Count == 0 && _engine.FindObjectOfType<TrainMovement>() is { } train)
                list = train.GameObject.GetComponentsInChildren<VehicleHit>();
            return [.. list.Where(v => !v.IsBlasted && v.GameObject.ActiveInHierarchy)];
        }

        private void Fire(int area, GameObject target, Part part)
        {
            // A player waits for the view after a head shot's kill camera, and for pages to close.
            for (var i = 0; i < 5 * 60 && (KillCamera || Time.TimeScale == 0f) && !Over; i++)
                Step();
            if (Over || target.IsDestroyed || !target.ActiveInHierarchy)
                return;
            if (DrawnOf(target, part) is not { } drawn)
                return;
            if (!InSight(target, drawn, part))
            {
                Hidden[part]++;
                return;
            }
            // The gun in hand, never the launcher a hint may have handed over.
            if (CurrentGunHandling.instance is { selectedGun: GunTable.Launcher })
            {
                _host.PressKey(_gunKey);
                for (var i = 0; i < 90; i++)
                    Step();
            }
            _demo.AimAt(drawn);
            if (!Steady(drawn, 4f))
            {
                _demo.AimAtOwnChoice();
                OutOfReach[part]++;
                return;
            }
            // One pull of the fire key; a pull the gun does not answer (its reload pose) is tried again.
            AS_Bullet? bullet = null;
            float distance = 0f;
            bool zoomed = false;
            for (var attempt = 0; ; attempt++)
            {
                if (attempt == 3 || !GunReady(6f) || !Steady(drawn, 1f))
                {
                    _demo.AimAtOwnChoice();
                    OutOfReach[part]++;
                    return;
                }
                if (!InSight(target, drawn, part))
                {
                    Hidden[part]++;
                    return;
                }
                distance = Vector3.Distance(Eye.Position, drawn.World);
                zoomed = Eye.GameObject.GetComponent<CamZoom>() is { zooming: true };
                _pending = new Pending
                {
                    Target = target,
                    Head = target.Transform.Find(DrawnTargets.HeadPath),
                    Part = part,
                    BarBefore = Bar(target),
                };
                var fired = GameManager.shotsFired;
                _host.SetKey(_fireKey, true);
                Step();
                _host.SetKey(_fireKey, false);
                bullet = _engine.FindObjectsOfType<AS_Bullet>().FirstOrDefault(b => !b.hited && !b.destroyed);
                Step();
                if (GameManager.shotsFired == fired + 1)
                    break;
                _pending = null;
            }
            // The bullet's life is 3 s; a hit on an enemy or its end settles the shot.
            for (var i = 0; i < 6 * 60 && _pending.Outcome is null && bullet is { IsDestroyed: false, GameObject.ActiveInHierarchy: true, hited: false, destroyed: false }; i++)
                Step();
            var pending = _pending;
            _pending = null;
            var outcome = pending.Outcome;
            var struck = pending.Struck;
            if (outcome is null)
            {
                var met = bullet?.objectHittedList.FirstOrDefault();
                outcome = met is null ? Outcome.Nothing : Outcome.Scenery;
                struck = met?.Name;
            }
            Nearest = MathF.Min(Nearest, distance);
            Farthest = MathF.Max(Farthest, distance);
            Shots.Add(new Shot(area, target.Name, part, distance, zoomed, outcome.Value, pending.Lowered, struck));
            if (_listShots)
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {_scene} area {area} {target.Name} {part} at {distance:0.0} m{(zoomed ? " zoomed" : "")}: {outcome}{(struck is null ? "" : " (" + struck + ")")}{(pending.Lowered ? ", bar lowered" : "")}"));
        }

        private bool KillCamera => _engine.FindObjectOfType<AS_ActionCamera>() is { InAction: true };

        private static DrawnPart? DrawnOf(GameObject target, Part part) => part switch
        {
            Part.Chest => DrawnTargets.Chest(target),
            Part.Head => DrawnTargets.Head(target),
            _ => DrawnTargets.Hull(target),
        };

        // The crosshair held on the point for a few frames in a row.
        private bool Steady(DrawnPart drawn, float seconds)
        {
            var inRow = 0;
            for (var i = 0; i < seconds * 60 && !Over; i++)
            {
                Step();
                var distance = Vector3.Distance(Eye.Position, drawn.World);
                var tolerance = Math.Clamp(MathF.Atan2(drawn.Radius * 0.1f, distance) * VectorMath.Rad2Deg, 0.02f, 0.05f);
                inRow = _demo.AimError <= tolerance ? inRow + 1 : 0;
                if (inRow >= 3)
                    return true;
            }
            return false;
        }

        // Ready to fire one bullet: loaded, past its fire interval, the fire button there to press.
        private bool GunReady(float seconds)
        {
            for (var i = 0; i < seconds * 60 && !Over; i++)
            {
                var set = CurrentGunHandling.instance;
                var gun = set?.ActiveGun;
                var fire = _engine.Ui().FindButton(HudButtons.Shoot);
                if (gun is not null && set!.selectedGun != GunTable.Launcher && fire is not null && _engine.Ui().CanPress(fire)
                    && gun.gunState == GunState.Ready && gun.AmmoIn > 0
                    && Time.Time > gun.timefire + gun.FireRate + 0.05f)
                {
                    if (!gun.SemiAuto || gun.Clip > 0)
                        return true;
                    // An empty magazine: the pull asks for the reload, as it does for a player.
                    _host.PressKey(_fireKey);
                }
                Step();
            }
            return false;
        }

        private static float Bar(GameObject target)
            => target.GetComponent<DamageManager>() is { } soldier
                ? soldier.healthBar?.PixelRect.Width ?? 0f
                : target.GetComponent<VehicleHit>()?.healthBar.Width ?? 0f;

        private void OnEnemyHit(AS_Bullet bullet, GameObject part)
        {
            if (_pending is not { Outcome: null } pending)
                return;
            var t = part.Transform;
            pending.Struck = part.Name;
            if (!t.IsChildOf(pending.Target.Transform))
            {
                pending.Outcome = Outcome.OtherEnemy;
                return;
            }
            var onHead = part.GetComponent<Hit_Head>() is not null || (pending.Head is { } head && t.IsChildOf(head));
            pending.Outcome = pending.Part switch
            {
                Part.Head => onHead ? Outcome.OnPart : Outcome.OtherPart,
                Part.Chest => onHead ? Outcome.OtherPart : Outcome.OnPart,
                _ => Outcome.OnPart,
            };
            // The handler has done its damage by now: the bar shows it, or the soldier is gone.
            var after = Bar(pending.Target);
            pending.Lowered = after < pending.BarBefore - 1e-3f;
        }

        // Everything drawn as the area's fight begins, but the player's own helicopter and effects.
        private void SnapshotDrawn()
        {
            _drawn.Clear();
            var camera = Eye.GameObject.GetComponent<Camera>()!;
            var own = Gm.mainHelicopter?.Transform;
            foreach (var r in _engine.Rendering().Renderers)
            {
                if (r.Mesh is null || !camera.Sees(r.GameObject.Layer) || (own is not null && r.Transform.IsChildOf(own)) || IsEffect(r.Transform))
                    continue;
                _drawn.Add(r);
            }
        }

        private static bool IsEffect(Transform t)
        {
            for (var p = t; p is not null; p = p.Parent)
            {
                if (p.GameObject.Layer == ArtLayers.Effects)
                    return true;
            }
            return false;
        }

        /// <summary>
        /// The aimed point is in clear sight: the first drawn surface on the line from the eye to it
        /// is the target's (for the head, its head; for the chest, anything of it but its head).
        /// </summary>
        private bool InSight(GameObject target, DrawnPart drawn, Part part)
        {
            var from = Eye.Position;
            var to = drawn.World;
            var seg = to - from;
            MeshRenderer? first = null;
            var best = float.MaxValue;
            _own.Clear();
            target.GetComponentsInChildren(_own);
            foreach (var list in new[] { _drawn, _own })
            {
                foreach (var r in list)
                {
                    if (r.IsDestroyed || !r.IsActiveAndEnabled || r.Mesh is null)
                        continue;
                    var t = DrawnRay.Cast(r, from, seg);
                    if (t < best)
                    {
                        best = t;
                        first = r;
                    }
                }
            }
            if (first is null)
                return true;
            var ft = first.Transform;
            if (!ft.IsChildOf(target.Transform))
                return false;
            var head = target.Transform.Find(DrawnTargets.HeadPath);
            var onHead = head is not null && ft.IsChildOf(head);
            return part switch
            {
                Part.Head => onHead,
                Part.Chest => !onHead,
                _ => true,
            };
        }
    }

    private static void Print(List<LevelRun> levels)
    {
        var text = new StringBuilder();
        var commit = Git("rev-parse --short HEAD");
        var dirty = Git("status --porcelain").Length > 0 ? " with changes" : "";
        text.AppendLine(CultureInfo.InvariantCulture, $"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {Cpu()} ({Environment.ProcessorCount} cores), {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}, build {commit}{dirty} (Release), seed 1.");
        text.AppendLine();
        text.AppendLine("| Level | Gun | Result | Enemies (aimed at) | Chest shots | On the chest | Head shots | On the head | Hull shots | On the hull | Landed hits that lowered the bar | Distance (m) |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var l in levels)
            text.AppendLine(Row(l.Scene, l.Gun.ToString(CultureInfo.InvariantCulture), l.Ending, l.Enemies, l.Seen, l.Shots, l.Nearest, l.Farthest));
        var all = levels.SelectMany(l => l.Shots).ToList();
        text.AppendLine(Row("**All**", "", $"{levels.Count(l => l.Ending == "won")}/{levels.Count} won", levels.Sum(l => l.Enemies), levels.Sum(l => l.Seen), all,
            levels.Min(l => l.Nearest), levels.Max(l => l.Farthest)));
        text.AppendLine();
        text.AppendLine("Where the shots that missed the aimed part went:");
        text.AppendLine();
        text.AppendLine("| Aimed at | Shots | Other part of the same soldier | Another enemy | Scenery | Nothing |");
        text.AppendLine("|---|---|---|---|---|---|");
        foreach (var part in new[] { Part.Chest, Part.Head, Part.Hull })
        {
            var shots = all.Where(s => s.Part == part).ToList();
            text.AppendLine(CultureInfo.InvariantCulture, $"| {part} | {shots.Count} | {Count(shots, Outcome.OtherPart)} | {Count(shots, Outcome.OtherEnemy)} | {Count(shots, Outcome.Scenery)} | {Count(shots, Outcome.Nothing)} |");
        }
        var scenery = all.Where(s => s.Outcome == Outcome.Scenery && s.Struck is not null).GroupBy(s => s.Struck!).OrderByDescending(g => g.Count()).Take(6);
        text.AppendLine();
        text.AppendLine("Scenery met most: " + string.Join(", ", scenery.Select(g => $"{g.Key} ({g.Count()})")) + ".");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Aims given up: part hidden when its turn came (chest {levels.Sum(l => l.Hidden[Part.Chest])}, head {levels.Sum(l => l.Hidden[Part.Head])}, hull {levels.Sum(l => l.Hidden[Part.Hull])}); "
            + $"crosshair not held on it or gun not ready (chest {levels.Sum(l => l.OutOfReach[Part.Chest])}, head {levels.Sum(l => l.OutOfReach[Part.Head])}, hull {levels.Sum(l => l.OutOfReach[Part.Hull])}).");
        var cleared = levels.Where(l => l.Cleared.Count > 0).Select(l => $"{l.Scene} area {string.Join(", ", l.Cleared)}").ToList();
        text.AppendLine(cleared.Count == 0
            ? "The demo player finished every area after its measure."
            : $"Areas the demo player had not finished {FinishSeconds:0} s after their measure, ended by the measure so that the next areas are measured: {string.Join("; ", cleared)}.");
        var zoomed = all.Where(s => s.Zoomed).ToList();
        text.AppendLine(CultureInfo.InvariantCulture, $"Through the scope: {zoomed.Count} shots, {Share(zoomed.Count(s => s.Outcome == Outcome.OnPart), zoomed.Count)} on the aimed part; without: {all.Count - zoomed.Count} shots, {Share(all.Count(s => !s.Zoomed && s.Outcome == Outcome.OnPart), all.Count - zoomed.Count)}.");
        Console.Write(text.ToString());
    }

    private static string Row(string name, string gun, string result, int enemies, int seen, List<Shot> shots, float nearest, float farthest)
    {
        string Of(Part part)
        {
            var n = shots.Count(s => s.Part == part);
            var on = shots.Count(s => s.Part == part && s.Outcome == Outcome.OnPart);
            return n == 0 ? "0 | –" : $"{n} | {on} ({Share(on, n)})";
        }
        var landed = shots.Where(s => s.Outcome == Outcome.OnPart).ToList();
        var lowered = landed.Count(s => s.BarLowered);
        var range = shots.Count == 0 ? "–" : $"{nearest:0}–{farthest:0}";
        return string.Create(CultureInfo.InvariantCulture, $"| {name} | {gun} | {result} | {enemies} ({seen}) | {Of(Part.Chest)} | {Of(Part.Head)} | {Of(Part.Hull)} | {lowered}/{landed.Count} | {range} |");
    }

    private static int Count(List<Shot> shots, Outcome outcome) => shots.Count(s => s.Outcome == outcome);

    private static string Share(int part, int whole) => whole == 0 ? "–" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * part / whole:0}%");

    private static string Cpu()
    {
        const string info = "/proc/cpuinfo";
        var model = File.Exists(info) ? File.ReadLines(info).FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal)) : null;
        return model is null ? "an unknown processor" : model[(model.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim();
    }

    private static string Git(string args)
    {
        try
        {
            using var git = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("git", args) { RedirectStandardOutput = true, UseShellExecute = false })!;
            var output = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            return output;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "unknown";
        }
    }
}

/// <summary>Rays against what is drawn: a mesh renderer's triangles, in its object's space.</summary>
internal static class DrawnRay
{
    /// <summary>
    /// Where along <paramref name="segment"/> from <paramref name="from"/> (0..1) the ray first
    /// meets the renderer's triangles, either side; <see cref="float.MaxValue"/> when it does not.
    /// </summary>
    public static float Cast(MeshRenderer renderer, Vector3 from, Vector3 segment)
    {
        var mesh = renderer.Mesh!;
        var toLocal = renderer.Transform.WorldToLocal;
        var o = Vector3.Transform(from, toLocal);
        var d = Vector3.TransformNormal(segment, toLocal);
        var (min, max) = mesh.Bounds;
        if (!Slab(o, d, min, max))
            return float.MaxValue;
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var n = idx?.Length ?? p.Length;
        var best = float.MaxValue;
        for (var i = 0; i + 2 < n; i += 3)
        {
            var a = p[idx?[i] ?? i];
            var b = p[idx?[i + 1] ?? i + 1];
            var c = p[idx?[i + 2] ?? i + 2];
            var t = Triangle(o, d, a, b, c);
            if (t < best)
                best = t;
        }
        return best;
    }

    // Does the segment o + t d, t in 0..1, pass through the box?
    private static bool Slab(Vector3 o, Vector3 d, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < min[axis] - 1e-4f || oa > max[axis] + 1e-4f)
                    return false;
                continue;
            }
            var near = (min[axis] - 1e-4f - oa) / da;
            var far = (max[axis] + 1e-4f - oa) / da;
            if (near > far)
                (near, far) = (far, near);
            t0 = MathF.Max(t0, near);
            t1 = MathF.Min(t1, far);
            if (t0 > t1)
                return false;
        }
        return true;
    }

    // Möller–Trumbore, both faces; the segment's parameter, or MaxValue.
    private static float Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var h = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-12f)
            return float.MaxValue;
        var inv = 1f / det;
        var s = o - a;
        var u = inv * Vector3.Dot(s, h);
        if (u < 0f || u > 1f)
            return float.MaxValue;
        var q = Vector3.Cross(s, e1);
        var v = inv * Vector3.Dot(d, q);
        if (v < 0f || u + v > 1f)
            return float.MaxValue;
        var t = inv * Vector3.Dot(e2, q);
        return t is > 1e-6f and <= 1f ? t : float.MaxValue;
    }
}
