/*
 * Assembles the objects that weapon tests share and returns handles to them. Build is called while
 * a scene is being set up and creates things in order of need: the figure, HUD and reload ring
 * before the manager that refers to them, then the camera, the bullet template and the guns, and
 * last the component that holds the gun array. References are assigned in the creation callbacks.
 * The short properties read live values on each call, so a test can step the engine and ask again.
 */
using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Level;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Weapons;

/// <summary>A bullet copy, so tests can count shots.</summary>
internal sealed class Round : Component
{
}

/// <summary>
/// A level-like scene for the weapons: a player figure with an animator of its own (idle, chain
/// idle, rocket idle, reload, firing poses chosen by "playerCount"), a level controller, the HUD
/// pieces the guns drive, a main camera with shake, and a set of nine guns.
/// </summary>
internal sealed class WeaponRig
{
    public required CurrentGunHandling Set { get; init; }
    public required HUD Hud { get; init; }
    public required GameManager Manager { get; init; }
    public required Animator Player { get; init; }
    public required Camera MainCamera { get; init; }
    /// <summary>
    /// The template that the guns are given as their bullet; it carries the Round marker by which
    /// copies can be counted.
    /// </summary>
    public required GameObject Round { get; init; }

    /// <summary>
    /// Valid for 0 to 8, the nine guns made by Build; any other number throws from the array.
    /// </summary>
    public Gun Gun(int n) => Set.guns[n].GetComponent<Gun>()!;

    public string Bullets => Hud.bulletsText!.Text;

    /// <summary>
    /// Gives the state name on layer 0, to be compared with the names listed in PlayerController.
    /// </summary>
    public string PlayerState => Player.GetCurrentStateInfo(0).Name;

    /// <summary>
    /// Transitions start from any state and depend only on the integer, so setting 2 leads to the
    /// reload pose from wherever the figure is. A number missing from the table, such as 5, matches
    /// no transition.
    /// </summary>
    public static AnimatorController PlayerController()
    {
        var c = new AnimatorController("player");
        c.AddParameter(Skarnwell.Game.Level.Player.PlayerCount, AnimatorParameterType.Int);
        foreach (var (state, value) in new[]
                 {
                     ("Player_Idle", 0), ("Player_reload", 2), ("Player_rocket_idle", 10), ("Player_rocket_shoot", 11),
                     ("Player_Chain_Idle", 20), ("Player_chain_shoot", 21),
                 })
            c.AddAnyStateTransition(c.AddState(state)).WhenEquals(Skarnwell.Game.Level.Player.PlayerCount, value);
        return c;
    }

    /// <summary>Builds the rig into <paramref name="scene"/>; <paramref name="gun"/> tunes each gun by number.</summary>
    public static WeaponRig Build(Scene scene, bool reloadClip = true, Action<int, Gun>? gun = null)
    {
        var figure = scene.CreateObject("PlayerFigure");
        var animator = figure.AddComponent<Animator>(a => a.Controller = PlayerController());

        var hudGo = scene.CreateObject("HUD");
        GameObject Cursor(string name) => scene.CreateObject(name, hudGo.Transform);
        // The HUD's parts are made before the HUD component, so its callback can assign them all
        // at once.
        var text = scene.CreateObject("Bullets", hudGo.Transform).AddComponent<UiText>();
        var shoot = scene.CreateObject("Shoot", hudGo.Transform).AddComponent<UiImage>();
        var display = scene.CreateObject("Display", hudGo.Transform).AddComponent<UiImage>();
        var zoom = scene.CreateObject("Zoom", hudGo.Transform).AddComponent<UiImage>();
        // One white pixel is enough, but it makes the faces look alike: tell them apart by name or
        // reference, not by content.
        Texture Face(string name) => Texture.FromPixels(name, 1, 1, (_, _) => Color.White);
        var hud = hudGo.AddComponent<HUD>(h =>
        {
            h.bulletsText = text;
            h.shootButton = shoot;
            h.weaponDisplay = display;
            h.zoomBtn = zoom;
            h.cursor1 = Cursor("cursor1");
            h.cursor2 = Cursor("cursor2");
            h.cursor3 = Cursor("cursor3");
            h.bulletShoot = Face("bulletShoot");
            h.granadeShoot = Face("granadeShoot");
            h.gunDisplay = Face("gunDisplay");
            h.launcherDisplay = Face("launcherDisplay");
        });

        var ring = scene.CreateObject("ReloadRing").AddComponent<UiImage>();
        // Added disabled although coolingDown is already true, so the ring does nothing until the
        // component is enabled.
        ring.GameObject.AddComponent<GunReloadImage>(r => { r.loadingImage = ring; r.coolingDown = true; r.Enabled = false; });
        var manager = scene.CreateObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.mainPlayer = figure;
            g.reloadImage = ring;
        });

        var camGo = scene.CreateObject("Camera");
        camGo.Tag = "MainCamera";
        var cam = camGo.AddComponent<Camera>();
        camGo.AddComponent<Skarnwell.Game.Level.CameraShakeNew>();

        var templates = scene.CreateObject("Templates");
        // The inactive parent keeps the bullet template out of play while the template's own
        // active flag stays on, ready for copies placed elsewhere.
        templates.SetActive(false);
        var round = scene.CreateObject("Round", templates.Transform);
        round.AddComponent<Round>();

        // The guns hang below the camera, so they move and turn with it.
        var setGo = scene.CreateObject("Guns", camGo.Transform);
        var guns = new GameObject[9];
        for (var i = 0; i < 9; i++)
        {
            // A for loop has one variable for all its rounds; this copy gives each callback its
            // own gun number whenever it runs.
            var n = i;
            var g = scene.CreateObject($"Gun{i}", setGo.Transform);
            var point = scene.CreateObject("Point", g.Transform);
            point.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            var clips = g.AddComponent<ClipPlayer>();
            clips.AddClip(new AnimationClip("Idle"));
            clips.AddClip(new AnimationClip("Shoot", ClipWrap.Once));
            // Passing false for reloadClip gives guns without a reload animation, to test that
            // case.
            if (reloadClip)
                clips.AddClip(new AnimationClip("Reload", ClipWrap.Once));
            g.AddComponent<AudioSource>();
            var muzzle = scene.CreateObject("Muzzle", g.Transform);
            muzzle.SetActive(false);
            // Comes after the clips, audio source and muzzle, so they already exist when the gun
            // is created.
            g.AddComponent<Gun>(x =>
            {
                x.Bullets = round;
                x.bulletPoint = point;
                x.GunMuzzle = muzzle;
                x.SemiAuto = n != GunTable.Launcher;
                // Runs last, so a test can override anything set above, for example SemiAuto,
                // which is false only for the launcher.
                gun?.Invoke(n, x);
            });
            guns[i] = g;
        }
        // Added once the array is full, so the set never sees an empty slot.
        var set = setGo.AddComponent<CurrentGunHandling>(s => s.guns = guns);
        return new WeaponRig { Set = set, Hud = hud, Manager = manager, Player = animator, MainCamera = cam, Round = round };
    }
}
