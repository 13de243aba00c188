/*
 * Turns key poses of the figure skeleton into animation clips and wires the clips into animator
 * controllers. SoldierClips writes one set of clips from an aiming and a ready pose, and is run
 * once standing and once crouched. The infantry controller reacts to triggers and returns from
 * one-shot states by itself, whereas the counted controllers and the player's stay in whatever
 * state their number selects. Everything is built on first use through Lazy fields and then shared
 * by all figures, so changing a returned clip or controller affects each figure using it. State
 * names must match clip names, since they are the lookup keys.
 */
using System.Numerics;
using Skarnwell.Engine.Animation;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// The clips and animator controllers of the figure skeleton: infantry driven by triggers,
/// shotgunners and snipers driven by "animCount", and the player driven by "playerCount".
/// Clips and controllers are shared data, built once.
/// </summary>
public static class FigureAnimations
{
    /// <summary>Triggers (and state names) of the infantry controller.</summary>
    public static readonly string[] InfantryTriggers = ["idle", "walk", "run", "shootIdle", "shoot", "hide", "reload", "hurt", "die"];

    /// <summary>The int parameter of shotgunners and snipers.</summary>
    public const string AnimCount = "animCount";

    /// <summary>The int parameter of the player.</summary>
    public const string PlayerCount = "playerCount";

    /// <summary>Player states by "playerCount" value.</summary>
    public static readonly IReadOnlyDictionary<int, string> PlayerStates = new Dictionary<int, string>
    {
        [0] = "Player_Idle",
        [2] = "Player_reload",
        [10] = "Player_rocket_idle",
        [11] = "Player_rocket_shoot",
        [20] = "Player_Chain_Idle",
        [21] = "Player_Chain_shoot",
        [25] = "Player_victory",
        [26] = "Player_victory2",
        [27] = "Player_death",
    };

    /// <summary>Shotgunner states by "animCount" value.</summary>
    public static readonly IReadOnlyDictionary<int, string> ShotgunnerStates = new Dictionary<int, string>
    {
        [0] = "shoot",
        [1] = "hurt",
        [2] = "reload",
        [3] = "idle",
        [4] = "run",
    };

    /// <summary>Sniper states by "animCount" value.</summary>
    public static readonly IReadOnlyDictionary<int, string> SniperStates = new Dictionary<int, string>
    {
        [0] = "shoot",
        [1] = "reload",
        [2] = "idle",
        [3] = "hurt",
    };

    /// <summary>
    /// The Lazy fields put off the work until a controller or clip is first read. By then the
    /// static poses further down, such as FallenBack, are initialised; building the clips directly
    /// in this initialiser would run ahead of them. A factory that throws has its exception stored
    /// and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AnimationClip>> Standing = new(() => SoldierClips(crouched: false));
    private static readonly Lazy<Dictionary<string, AnimationClip>> Kneeling = new(() => SoldierClips(crouched: true));
    private static readonly Lazy<AnimatorController> InfantryController = new(BuildInfantry);
    /// <summary>
    /// Shotgunners reuse the standing clip objects that the infantry controller also holds, so an
    /// edit to one of those clips shows in both. The last argument is the idle number in the map
    /// and has to change if the map is renumbered.
    /// </summary>
    private static readonly Lazy<AnimatorController> ShotgunnerController = new(() => BuildCounted("Shotgunner", Standing.Value, ShotgunnerStates, 3));
    /// <summary>
    /// Snipers take the kneeling set. It has no "walk" or "hide" clip, so adding either to
    /// SniperStates would make the lookup in BuildCounted throw.
    /// </summary>
    private static readonly Lazy<AnimatorController> SniperController = new(() => BuildCounted("Sniper", Kneeling.Value, SniperStates, 2));
    private static readonly Lazy<AnimatorController> PlayerController = new(BuildPlayer);

    /// <summary>Soldiers reacting to the triggers in <see cref="InfantryTriggers"/>.</summary>
    public static AnimatorController Infantry => InfantryController.Value;

    /// <summary>Shotgunners: "animCount" 0 shoot, 1 hurt, 2 reload, 3 idle, 4 run.</summary>
    public static AnimatorController Shotgunner => ShotgunnerController.Value;

    /// <summary>Snipers (kneeling): "animCount" 0 shoot, 1 reload, 2 idle, 3 hurt.</summary>
    public static AnimatorController Sniper => SniperController.Value;

    /// <summary>The player: "playerCount" picks the pose (see <see cref="PlayerStates"/>).</summary>
    public static AnimatorController Player => PlayerController.Value;

    /// <summary>A soldier clip by state name (standing set).</summary>
    public static AnimationClip SoldierClip(string name) => Standing.Value[name];

    /// <summary>
    /// The same key poses serve both sets; the difference comes from the aim and ready poses chosen
    /// at the start. Offsets added to Hip keep the crouched height, while a Body or Head given as a
    /// plain vector replaces the base pose's angle entirely.
    /// </summary>
    private static Dictionary<string, AnimationClip> SoldierClips(bool crouched)
    {
        var aim = crouched ? Crouch(BodyPose.Aim) : BodyPose.Aim;
        var ready = crouched ? Crouch(BodyPose.Ready) : BodyPose.Ready;
        // Breathing is a 0.02 dip of the hip with a slight turn of the head. It is relative to the
        // ready pose, so it works standing or crouched.
        var breathe = ready with { Hip = ready.Hip + new Vector3(0f, -0.02f, 0f), Head = new Vector3(4f, 6f, 0f) };
        // The one-shot clips "shoot", "reload" and "hurt" begin and end on the aim pose.
        // "shootIdle" begins on it too, so the infantry controller's return to that state blends
        // between equal poses. The looping clips end on their first pose for the same reason.
        var clips = new Dictionary<string, AnimationClip>
        {
            ["idle"] = BodyPose.Clip("idle", ClipWrap.Loop, (0f, ready), (1.2f, breathe), (2.4f, ready)),
            ["shootIdle"] = BodyPose.Clip("shootIdle", ClipWrap.Loop, (0f, aim), (0.8f, aim with { Body = new Vector3(0f, 4f, 0f), Head = new Vector3(2f, -3f, 0f) }), (1.6f, aim)),
            ["shoot"] = BodyPose.Clip("shoot", ClipWrap.Once, (0f, aim),
                (0.05f, aim with { Body = new Vector3(-6f, 0f, 0f), ArmR = aim.ArmR + new Vector3(-10f, 0f, 0f), ArmL = aim.ArmL + new Vector3(-8f, 0f, 0f), GunAim = new Vector3(-8f, 0f, 0f) }),
                (0.25f, aim)),
            ["reload"] = BodyPose.Clip("reload", ClipWrap.Once, (0f, aim),
                (0.3f, ready with { ArmL = new Vector3(-20f, 20f, 0f), GunAim = new Vector3(20f, -30f, 0f), Head = new Vector3(20f, 0f, 0f) }),
                (0.7f, ready with { ArmL = new Vector3(-55f, 40f, 0f), GunAim = new Vector3(20f, -30f, 0f), Head = new Vector3(20f, 0f, 0f) }),
                (1.0f, ready with { ArmL = new Vector3(-35f, 30f, 0f), GunAim = new Vector3(10f, -20f, 0f) }),
                (1.3f, aim)),
            ["hurt"] = BodyPose.Clip("hurt", ClipWrap.Once, (0f, aim),
                (0.1f, aim with { Body = new Vector3(-20f, 10f, 8f), Head = new Vector3(-25f, 0f, 0f), ArmL = new Vector3(-30f, 0f, -35f), ArmR = new Vector3(-60f, 0f, 10f) }),
                (0.5f, aim)),
        };
        // These moves exist for standing figures only. "hide" applies Crouch to the aim pose,
        // which in the kneeling set is already crouched and would have its hip lowered by 0.68
        // instead of 0.34.
        if (!crouched)
        {
            // The two steps mirror each other's legs. The hip sits 0.04 low when the legs are
            // apart and 0.02 high as they pass, so the body bobs 0.06 twice in the one-second
            // cycle.
            var stepA = ready with { Hip = ready.Hip + new Vector3(0f, -0.04f, 0f), LegL = new Vector3(-24f, 0f, 0f), LegR = new Vector3(22f, 0f, 0f) };
            var stepB = ready with { Hip = ready.Hip + new Vector3(0f, -0.04f, 0f), LegL = new Vector3(22f, 0f, 0f), LegR = new Vector3(-24f, 0f, 0f) };
            var mid = ready with { Hip = ready.Hip + new Vector3(0f, 0.02f, 0f) };
            clips["walk"] = BodyPose.Clip("walk", ClipWrap.Loop, (0f, stepA), (0.25f, mid), (0.5f, stepB), (0.75f, mid), (1f, stepA));
            // Running starts from a body pitched 14 degrees forward with the gun held closer. Its
            // steps swing wider than the walk's and its hip travels 0.13, from -0.08 to +0.05, in
            // a cycle of 0.6 s.
            var lean = ready with { Body = new Vector3(14f, 0f, 0f), ArmR = new Vector3(-55f, -12f, 0f), ArmL = new Vector3(-60f, 38f, 0f), GunAim = new Vector3(10f, -10f, 0f) };
            var runA = lean with { Hip = lean.Hip + new Vector3(0f, -0.08f, 0f), LegL = new Vector3(-42f, 0f, 0f), LegR = new Vector3(38f, 0f, 0f) };
            var runB = lean with { Hip = lean.Hip + new Vector3(0f, -0.08f, 0f), LegL = new Vector3(38f, 0f, 0f), LegR = new Vector3(-42f, 0f, 0f) };
            var runMid = lean with { Hip = lean.Hip + new Vector3(0f, 0.05f, 0f) };
            clips["run"] = BodyPose.Clip("run", ClipWrap.Loop, (0f, runA), (0.15f, runMid), (0.3f, runB), (0.45f, runMid), (0.6f, runA));
            // The `with` replaces Crouch's own body angle with a deeper bend of 28 degrees.
            // Tipping the head back by 20 keeps the face from pointing at the ground.
            var duck = Crouch(aim) with { Body = new Vector3(28f, 0f, 0f), Head = new Vector3(-20f, 0f, 0f), GunAim = new Vector3(-10f, 0f, 0f) };
            clips["hide"] = BodyPose.Clip("hide", ClipWrap.Loop, (0f, duck), (0.8f, duck with { Hip = duck.Hip + new Vector3(0f, -0.03f, 0f) }), (1.6f, duck));
        }
        else
        {
            // Under the name "run" this set holds the very same clip object as "idle", so a
            // kneeling figure asked to run keeps breathing in place.
            clips["run"] = clips["idle"];
        }
        // ClampForever holds the last pose, so the body stays on the ground after 0.8 s. The key
        // at 0.25 s tips it back and lowers the hip by 0.2 on the way down.
        clips["die"] = BodyPose.Clip("die", ClipWrap.ClampForever, (0f, aim), (0.25f, aim with { Body = new Vector3(-30f, 0f, 10f), Hip = aim.Hip + new Vector3(0f, -0.2f, 0f) }), (0.8f, FallenBack));
        return clips;
    }

    /// <summary>Lying on the back.</summary>
    internal static readonly BodyPose FallenBack = new(
        new Vector3(0f, 0.22f, -0.1f), new Vector3(-88f, 0f, 6f), new Vector3(-10f, 20f, 0f),
        new Vector3(-150f, 0f, -25f), new Vector3(-30f, 0f, 40f), new Vector3(-84f, 0f, -10f), new Vector3(-88f, 0f, 12f), new Vector3(-60f, 70f, 0f));

    /// <summary>Lying face down.</summary>
    internal static readonly BodyPose FallenFront = new(
        new Vector3(0f, 0.2f, 0.1f), new Vector3(86f, 0f, -4f), new Vector3(-30f, -30f, 0f),
        new Vector3(-100f, 0f, -60f), new Vector3(-170f, 10f, 20f), new Vector3(86f, 0f, -8f), new Vector3(84f, 0f, 10f), new Vector3(80f, 40f, 0f));

    /// <summary>Slumped on the side.</summary>
    internal static readonly BodyPose FallenSide = new(
        new Vector3(0.1f, 0.25f, 0f), new Vector3(10f, 20f, 82f), new Vector3(0f, 0f, 15f),
        new Vector3(-60f, 0f, -20f), new Vector3(-20f, 0f, 60f), new Vector3(-40f, 0f, 80f), new Vector3(-10f, 0f, 86f), new Vector3(0f, 90f, 80f));

    /// <summary>
    /// Lowers the hip by 0.34, moves it back by 0.05 and adds 10 degrees of forward bend to the
    /// given pose. The leg angles are replaced, not added, so any stance in the input is lost,
    /// while head, arms and gun keep their angles. Applying it twice would lower the hip twice.
    /// </summary>
    private static BodyPose Crouch(BodyPose p) => p with
    {
        Hip = p.Hip + new Vector3(0f, -0.34f, -0.05f),
        Body = p.Body + new Vector3(10f, 0f, 0f),
        LegL = new Vector3(-62f, 0f, -8f),
        LegR = new Vector3(22f, 0f, 6f),
    };

    private static AnimatorController BuildInfantry()
    {
        var c = new AnimatorController("Infantry");
        var clips = Standing.Value;
        foreach (var t in InfantryTriggers)
            c.AddParameter(t, AnimatorParameterType.Trigger);
        var states = new Dictionary<string, AnimatorState>();
        // One name serves as trigger, state and clip key. A trigger added to InfantryTriggers
        // therefore needs a clip of that name in the standing set, or this lookup throws and the
        // controller cannot be built.
        foreach (var t in InfantryTriggers)
            states[t] = c.AddState(t, clips[t]);
        c.DefaultState = states["idle"];
        foreach (var t in InfantryTriggers)
        {
            // Any-state transitions let a trigger act from wherever the figure is, "die" included,
            // so a trigger sent after death makes the figure leave its fallen pose. The shot
            // blends in 0.04 s because its recoil peaks at 0.05 s and would be lost in the usual
            // 0.15.
            var to = c.AddAnyStateTransition(states[t]).When(t).Blend(t == "shoot" ? 0.04f : 0.15f);
            // A burst restarts the shot for every trigger.
            if (t is "shoot" or "hurt")
                to.AllowSelf();
        }
        // These three states go back to "shootIdle" by themselves. The others have no exit of
        // their own and last until another trigger arrives.
        foreach (var once in new[] { "shoot", "reload", "hurt" })
            states[once].AddTransition(states["shootIdle"]).AfterExitTime(1f).Blend(0.12f);
        return c;
    }

    /// <summary>
    /// Builds a controller in which one int parameter selects the state. No state leaves by itself
    /// and none is allowed to restart itself, so whoever sets the number also has to move it on,
    /// for example from 0 back to 3 for a shotgunner who has fired.
    /// </summary>
    private static AnimatorController BuildCounted(string name, Dictionary<string, AnimationClip> clips, IReadOnlyDictionary<int, string> map, int idleValue)
    {
        var c = new AnimatorController(name);
        // The parameter starts at the idle number, matching the default state below. Starting at 0
        // would send a new figure straight into "shoot", which is number 0 in both maps.
        c.AddParameter(AnimCount, AnimatorParameterType.Int, idleValue);
        foreach (var (value, state) in map)
        {
            var s = c.AddState(state, clips[state]);
            c.AddAnyStateTransition(s).WhenEquals(AnimCount, value).Blend(state == "shoot" ? 0.04f : 0.15f);
            // idleValue must be a key of the map, because this is where the default state is
            // chosen.
            if (value == idleValue)
                c.DefaultState = s;
        }
        return c;
    }

    private static AnimatorController BuildPlayer()
    {
        // The player's poses build on the aim pose with the feet set apart. Poses that start from
        // BodyPose.Ready below do not get this stance.
        var aim = BodyPose.Aim with { LegL = new Vector3(-8f, 0f, -6f), LegR = new Vector3(6f, 0f, 6f) };
        var idle = BodyPose.Clip("Player_Idle", ClipWrap.Loop, (0f, aim), (1.3f, aim with { Body = new Vector3(2f, 3f, 0f), Hip = aim.Hip + new Vector3(0f, -0.015f, 0f) }), (2.6f, aim));
        // The reload pose drops the gun and looks down at it. The left arm then moves away and
        // back during 1.2 s, and the clip loops for as long as the parameter stays at 2.
        var low = aim with { ArmL = new Vector3(-25f, 20f, 0f), GunAim = new Vector3(30f, -35f, 0f), Head = new Vector3(28f, -10f, 0f), Body = new Vector3(8f, 0f, 0f) };
        var reload = BodyPose.Clip("Player_reload", ClipWrap.Loop, (0f, low),
            (0.4f, low with { ArmL = new Vector3(-55f, 45f, 0f) }), (0.8f, low with { ArmL = new Vector3(-15f, 15f, 0f) }), (1.2f, low));
        // The launcher rests on the right shoulder.
        var shoulder = aim with { ArmR = new Vector3(-72f, -4f, 0f), ArmL = new Vector3(-84f, 30f, 0f), GunAim = Vector3.Zero, Head = new Vector3(6f, 8f, 0f) };
        var rocketIdle = BodyPose.Clip("Player_rocket_idle", ClipWrap.Loop, (0f, shoulder), (1.2f, shoulder with { Body = new Vector3(2f, -3f, 0f) }), (2.4f, shoulder));
        // Recoil peaks at 0.08 s with the hip pushed back 0.12, then eases out until 0.6 s. That
        // equals the length of the launcher's "Shoot" clip in GunArt, so body and gun settle
        // together.
        var rocketShoot = BodyPose.Clip("Player_rocket_shoot", ClipWrap.Loop, (0f, shoulder),
            (0.08f, shoulder with { Body = new Vector3(-12f, 0f, 0f), Hip = shoulder.Hip + new Vector3(0f, 0f, -0.12f), GunAim = new Vector3(-12f, 0f, 0f) }), (0.6f, shoulder));
        // Heavy guns are held at the hip, leaning back against the weight.
        var hip = aim with { Body = new Vector3(-8f, 0f, 0f), ArmR = new Vector3(-35f, -6f, 0f), ArmL = new Vector3(-62f, 30f, 0f), GunAim = new Vector3(-4f, 0f, 0f), LegL = new Vector3(-16f, 0f, -8f), LegR = new Vector3(12f, 0f, 8f) };
        var chainIdle = BodyPose.Clip("Player_Chain_Idle", ClipWrap.Loop, (0f, hip), (1.4f, hip with { Body = new Vector3(-6f, 4f, 0f) }), (2.8f, hip));
        // The shake differs from the hip pose by a few degrees and 0.03 of hip travel. Going there
        // and back takes 0.08 s, so the loop trembles about twelve times a second while firing.
        var shake = hip with { Body = new Vector3(-11f, 1.5f, 0f), GunAim = new Vector3(-6f, 1f, 0f), Hip = hip.Hip + new Vector3(0f, 0f, -0.03f) };
        var chainShoot = BodyPose.Clip("Player_Chain_shoot", ClipWrap.Loop, (0f, hip), (0.04f, shake), (0.08f, hip));
        // Both arms are raised, and the clip built from this lifts the hip by 0.25 at 0.3 s as a
        // hop. The second victory clip raises the left arm alone and pumps it.
        var cheer = BodyPose.Ready with { ArmL = new Vector3(-165f, 0f, -20f), ArmR = new Vector3(-165f, 0f, 20f), GunAim = new Vector3(-80f, 0f, 0f), Head = new Vector3(-15f, 0f, 0f) };
        var victory = BodyPose.Clip("Player_victory", ClipWrap.Loop, (0f, cheer),
            (0.3f, cheer with { Hip = cheer.Hip + new Vector3(0f, 0.25f, 0f), ArmL = new Vector3(-175f, 0f, -35f), ArmR = new Vector3(-175f, 0f, 35f) }), (0.6f, cheer));
        var pump = BodyPose.Ready with { ArmL = new Vector3(-150f, 0f, -25f), Head = new Vector3(-10f, 0f, 0f) };
        var victory2 = BodyPose.Clip("Player_victory2", ClipWrap.Loop, (0f, pump),
            (0.35f, pump with { ArmL = new Vector3(-100f, 0f, -60f), Body = new Vector3(0f, 15f, 0f) }), (0.7f, pump));
        // The figure sinks 0.3 at the hip with one leg folding, then lies on its side from 1 s
        // onwards. ClampForever keeps it there.
        var death = BodyPose.Clip("Player_death", ClipWrap.ClampForever, (0f, aim),
            (0.3f, aim with { Body = new Vector3(20f, 0f, -15f), Hip = aim.Hip + new Vector3(0f, -0.3f, 0f), LegL = new Vector3(-60f, 0f, 0f) }), (1f, FallenSide));

        var clips = new[] { idle, reload, rocketIdle, rocketShoot, chainIdle, chainShoot, victory, victory2, death };
        var c = new AnimatorController("Player");
        c.AddParameter(PlayerCount, AnimatorParameterType.Int);
        foreach (var (value, name) in PlayerStates)
        {
            // States are matched to clips by the clip's Name. Array.Find returns null when nothing
            // matches, without an error at this point, so a name must be spelled the same in
            // PlayerStates and in the clip above.
            var state = c.AddState(name, Array.Find(clips, k => k.Name == name));
            // The two firing states, 11 and 21, blend in 0.06 s so that the recoil follows the
            // shot closely; changes of pose take 0.2 s.
            c.AddAnyStateTransition(state).WhenEquals(PlayerCount, value).Blend(value is 11 or 21 ? 0.06f : 0.2f);
            if (value == 0)
                c.DefaultState = state;
        }
        return c;
    }
}
