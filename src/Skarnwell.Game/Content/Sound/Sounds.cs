using System.Collections.Concurrent;
using System.Diagnostics;
using Skarnwell.Engine.Audio;

namespace Skarnwell.Game.Content.Sound;

/// <summary>
/// The game's sounds, synthesised on first use and cached by name: gunshots by gun class,
/// launcher, explosions, impacts, enemy fire, tank shot, rotor loop, wind, interface sounds and
/// the menu and level music loops. <see cref="LoadAll"/> makes them all at start-up.
/// </summary>
public static class Sounds
{
    /// <summary>Light guns (carbine and rifles).</summary>
    public const string GunshotLight = "gunshot_light";
    /// <summary>The sniper rifle.</summary>
    public const string GunshotSniper = "gunshot_sniper";
    /// <summary>The shotgun.</summary>
    public const string GunshotShotgun = "gunshot_shotgun";
    /// <summary>Heavy machine guns.</summary>
    public const string GunshotHeavy = "gunshot_heavy";
    /// <summary>The rocket launcher firing.</summary>
    public const string LauncherWhoosh = "launcher_whoosh";
    /// <summary>A big explosion (barrels, rockets, vehicles).</summary>
    public const string Explosion = "explosion";
    /// <summary>A small, distant blast.</summary>
    public const string ExplosionSmall = "explosion_small";
    /// <summary>A bullet hitting concrete or ground.</summary>
    public const string ImpactConcrete = "impact_concrete";
    /// <summary>A bullet hitting metal.</summary>
    public const string ImpactMetal = "impact_metal";
    /// <summary>A bullet hitting a soldier.</summary>
    public const string ImpactFlesh = "impact_flesh";
    /// <summary>Enemy rifle fire heard from afar.</summary>
    public const string EnemyRifle = "enemy_rifle";
    /// <summary>A tank's cannon.</summary>
    public const string TankShot = "tank_shot";
    /// <summary>Helicopter blades (seamless loop).</summary>
    public const string RotorLoop = "rotor_loop";
    /// <summary>City wind (seamless loop).</summary>
    public const string AmbienceWind = "ambience_wind";
    /// <summary>A button click.</summary>
    public const string UiClick = "ui_click";
    /// <summary>A star awarded.</summary>
    public const string StarChime = "star_chime";
    /// <summary>One typed letter.</summary>
    public const string TypingTick = "typing_tick";
    /// <summary>Magazine out.</summary>
    public const string ReloadStart = "reload_start";
    /// <summary>Magazine in.</summary>
    public const string ReloadEnd = "reload_end";
    /// <summary>A bolt worked.</summary>
    public const string Bolt = "bolt";
    /// <summary>Menu music (seamless loop).</summary>
    public const string MusicMenu = "music_menu";
    /// <summary>Level music (seamless loop).</summary>
    public const string MusicLevel = "music_level";

    private static readonly Dictionary<string, Func<float[]>> Recipes = new()
    {
        [GunshotLight] = () => SoundRecipes.Gunshot(0.35f, 0.03f, 2400f, 120f, 0.05f, 1),
        [GunshotSniper] = () => SoundRecipes.Gunshot(1.1f, 0.06f, 3000f, 90f, 0.12f, 2, tail: 0.35f),
        [GunshotShotgun] = () => SoundRecipes.Gunshot(0.7f, 0.09f, 1500f, 70f, 0.12f, 3, tail: 0.2f),
        [GunshotHeavy] = () => SoundRecipes.Gunshot(0.4f, 0.045f, 1200f, 60f, 0.08f, 4),
        [LauncherWhoosh] = () => SoundRecipes.Whoosh(1.0f, 5),
        [Explosion] = () => SoundRecipes.Explosion(2.4f, 0.55f, 55f, 6),
        [ExplosionSmall] = () => SoundRecipes.Explosion(1.2f, 0.25f, 80f, 7),
        [ImpactConcrete] = () => SoundRecipes.Impact(0.25f, 2200f, 1.2f, 0.03f, 0f, 0f, 8),
        [ImpactMetal] = () => SoundRecipes.Impact(0.6f, 4000f, 4f, 0.02f, 1850f, 0.15f, 9),
        [ImpactFlesh] = () => SoundRecipes.Impact(0.2f, 500f, 0.8f, 0.03f, 0f, 0f, 10),
        [EnemyRifle] = () => SoundRecipes.Gunshot(0.45f, 0.035f, 1400f, 100f, 0.04f, 11, tail: 0.15f),
        [TankShot] = () => SoundRecipes.Explosion(1.6f, 0.3f, 70f, 12),
        [RotorLoop] = () => SoundRecipes.Rotor(2f, 22, 13),
        [AmbienceWind] = () => SoundRecipes.Wind(8f, 14),
        [UiClick] = () => SoundRecipes.Click(0.06f, 2500f, 0.008f, 15, tone: 1200f),
        [StarChime] = () => SoundRecipes.Chime(1.2f),
        [TypingTick] = () => SoundRecipes.Click(0.04f, 4200f, 0.004f, 16),
        [ReloadStart] = () => SoundRecipes.Click(0.15f, 1600f, 0.025f, 17, tone: 420f),
        [ReloadEnd] = () => SoundRecipes.Click(0.15f, 2200f, 0.02f, 18, tone: 640f),
        [Bolt] = () => SoundRecipes.Click(0.2f, 3000f, 0.03f, 19, tone: 900f),
        [MusicMenu] = Music.MenuLoop,
        [MusicLevel] = Music.LevelLoop,
    };

    private static readonly HashSet<string> Loops = [RotorLoop, AmbienceWind, MusicMenu, MusicLevel];

    // What each sound is in the mix; the rest are plain effects.
    private static readonly Dictionary<string, SoundKind> Kinds = new()
    {
        [GunshotLight] = SoundKind.Shot,
        [GunshotSniper] = SoundKind.Shot,
        [GunshotShotgun] = SoundKind.Shot,
        [GunshotHeavy] = SoundKind.Shot,
        [LauncherWhoosh] = SoundKind.Shot,
        [Explosion] = SoundKind.Explosion,
        [ExplosionSmall] = SoundKind.Explosion,
        [ImpactConcrete] = SoundKind.Impact,
        [ImpactMetal] = SoundKind.Impact,
        [ImpactFlesh] = SoundKind.Impact,
        [EnemyRifle] = SoundKind.EnemyFire,
        [TankShot] = SoundKind.EnemyFire,
        [RotorLoop] = SoundKind.Ambience,
        [AmbienceWind] = SoundKind.Ambience,
        [UiClick] = SoundKind.Interface,
        [StarChime] = SoundKind.Interface,
        [TypingTick] = SoundKind.Interface,
        [ReloadStart] = SoundKind.Handling,
        [ReloadEnd] = SoundKind.Handling,
        [Bolt] = SoundKind.Handling,
        [MusicMenu] = SoundKind.Music,
        [MusicLevel] = SoundKind.Music,
    };

    /// <summary>What the sound named <paramref name="name"/> is in the mix.</summary>
    public static SoundKind KindOf(string name) => Kinds.GetValueOrDefault(name, SoundKind.Effect);
    // Lazy per name: each sound is made once even when several threads ask at the same time.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new();

    /// <summary>Every sound's name.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>True for the sounds made to loop seamlessly.</summary>
    public static bool IsLoop(string name) => Loops.Contains(name);

    /// <summary>The sound named <paramref name="name"/>; throws naming the known sounds when there is none.</summary>
    public static AudioClip Get(string name)
    {
        if (!Recipes.TryGetValue(name, out var recipe))
            throw new KeyNotFoundException($"No sound is named '{name}'. Known sounds: {string.Join(", ", Recipes.Keys)}.");
        return Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => new AudioClip(n, recipe(), 1, Synth.Rate) { Kind = KindOf(n) })).Value;
    }

    /// <summary>The sound for a gun number of the gun set (0..4 light, 3 sniper, 4 shotgun, 5 launcher, 6..8 heavy).</summary>
    public static AudioClip ForGun(int gun) => Get(gun switch
    {
        3 => GunshotSniper,
        4 => GunshotShotgun,
        Weapons.GunTable.Launcher => LauncherWhoosh,
        >= 6 => GunshotHeavy,
        _ => GunshotLight,
    });

    /// <summary>Makes every sound now (in parallel); returns the seconds it took.</summary>
    public static float LoadAll()
    {
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(Recipes.Keys.ToArray(), name => Get(name));
        return (float)watch.Elapsed.TotalSeconds;
    }
}
