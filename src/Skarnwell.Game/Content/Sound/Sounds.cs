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
    /// <summary>The first light gun (the carbine); each gun of the set has its own report, <c>gunshot_N</c>.</summary>
    public const string GunshotLight = "gunshot_0";
    /// <summary>The sniper rifle.</summary>
    public const string GunshotSniper = "gunshot_3";
    /// <summary>The shotgun.</summary>
    public const string GunshotShotgun = "gunshot_4";
    /// <summary>The first heavy machine gun.</summary>
    public const string GunshotHeavy = "gunshot_6";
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
    /// <summary>The player's shot did damage: a bright tick heard over the fight, never from the target.</summary>
    public const string HitConfirm = "hit_confirm";
    /// <summary>The player's shot killed: a rising two-note ping over a low knock.</summary>
    public const string KillConfirm = "kill_confirm";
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
    /// <summary>A bolt pulled back.</summary>
    public const string Bolt = "bolt";
    /// <summary>A bolt run home.</summary>
    public const string BoltHome = "bolt_home";
    /// <summary>Menu music (seamless loop).</summary>
    public const string MusicMenu = "music_menu";
    /// <summary>Level music, its travel layer (seamless loop).</summary>
    public const string MusicLevel = "music_level";
    /// <summary>Level music, the layer that joins it in a fight (the same length, played in step with it).</summary>
    public const string MusicLevelFight = "music_level_fight";

    /// <summary>Takes of a sound after its first, for voices that repeat quickly (shots).</summary>
    public const int Takes = 3;

    // Each gun of the set (the launcher aside) as it sounds from behind it.
    private static readonly SoundRecipes.GunVoice?[] Guns =
    [
        new(0.45f, 0.9f, 1500f, 0.025f, 350f, 110f, 0.35f, 0.04f, 0.35f, 0.12f, 0.085f, 0.3f),
        new(0.5f, 0.9f, 1250f, 0.03f, 320f, 95f, 0.4f, 0.045f, 0.4f, 0.14f, 0.095f, 0.3f),
        new(0.45f, 1f, 1800f, 0.022f, 380f, 120f, 0.3f, 0.035f, 0.35f, 0.11f, 0.075f, 0.28f),
        new(0.8f, 1.2f, 1000f, 0.045f, 300f, 70f, 0.55f, 0.08f, 0.5f, 0.22f, 0.14f, 0.35f),
        new(0.6f, 0.6f, 700f, 0.06f, 400f, 65f, 0.6f, 0.09f, 0.45f, 0.16f, 0.12f, 0.3f),
        null,
        new(0.5f, 0.8f, 900f, 0.035f, 300f, 75f, 0.5f, 0.06f, 0.45f, 0.15f, 0.09f, 0.3f),
        new(0.5f, 0.8f, 1100f, 0.032f, 320f, 85f, 0.45f, 0.055f, 0.45f, 0.15f, 0.1f, 0.3f),
        new(0.55f, 0.7f, 800f, 0.04f, 280f, 65f, 0.55f, 0.07f, 0.5f, 0.17f, 0.105f, 0.32f),
    ];

    private static readonly Dictionary<string, Func<float[]>> Recipes = MakeRecipes();

    // The names of a sound's takes after the first: NAME_2, NAME_3.
    private static string TakeName(string name, int take) => take == 1 ? name : $"{name}_{take}";

    private static Dictionary<string, Func<float[]>> MakeRecipes()
    {
        var recipes = BaseRecipes();
        for (var gun = 0; gun < Guns.Length; gun++)
        {
            if (Guns[gun] is not { } voice)
                continue;
            var seed = (uint)(101 + gun);
            for (var take = 1; take <= Takes; take++)
            {
                var t = take;
                recipes[TakeName($"gunshot_{gun}", take)] = () => SoundRecipes.Shot(voice, t, seed);
            }
        }
        for (var take = 1; take <= Takes; take++)
        {
            var t = take;
            recipes[TakeName(EnemyRifle, take)] = () => SoundRecipes.DistantShot(0.7f, 3300f, 0.014f, 0.11f, t, 11);
        }
        return recipes;
    }

    private static Dictionary<string, Func<float[]>> BaseRecipes() => new()
    {
        [LauncherWhoosh] = () => SoundRecipes.Whoosh(1.0f, 5),
        [Explosion] = () => SoundRecipes.Blast(2.6f, 1f, 6),
        [ExplosionSmall] = () => SoundRecipes.Blast(1.4f, 0.55f, 7),
        [ImpactConcrete] = () => SoundRecipes.Impact(0.25f, 2200f, 1.2f, 0.03f, 0f, 0f, 8),
        [ImpactMetal] = () => SoundRecipes.Impact(0.6f, 4000f, 4f, 0.02f, 1850f, 0.15f, 9),
        [ImpactFlesh] = () => SoundRecipes.Impact(0.2f, 500f, 0.8f, 0.03f, 0f, 0f, 10),
        [HitConfirm] = () => SoundRecipes.Confirm(0.12f, [3300f], 0.03f, 0f, 20),
        [KillConfirm] = () => SoundRecipes.Confirm(0.42f, [1568f, 2093f], 0.09f, 140f, 21),
        [TankShot] = () => SoundRecipes.Explosion(1.6f, 0.3f, 70f, 12),
        [RotorLoop] = () => SoundRecipes.Rotor(2f, 22, 13),
        [AmbienceWind] = () => SoundRecipes.Wind(8f, 14),
        [UiClick] = () => SoundRecipes.Click(0.06f, 2500f, 0.008f, 15, tone: 1200f),
        [StarChime] = () => SoundRecipes.Chime(1.2f),
        [TypingTick] = () => SoundRecipes.Click(0.04f, 4200f, 0.004f, 16),
        [ReloadStart] = () => SoundRecipes.Click(0.15f, 1600f, 0.025f, 17, tone: 420f),
        [ReloadEnd] = () => SoundRecipes.Click(0.15f, 2200f, 0.02f, 18, tone: 640f),
        [Bolt] = () => SoundRecipes.Click(0.2f, 3000f, 0.03f, 19, tone: 900f),
        [BoltHome] = () => SoundRecipes.Click(0.15f, 2300f, 0.018f, 20, tone: 1250f),
        [MusicMenu] = Music.MenuLoop,
        [MusicLevel] = Music.LevelLoop,
        [MusicLevelFight] = Music.LevelFightLoop,
    };

    private static readonly HashSet<string> Loops = [RotorLoop, AmbienceWind, MusicMenu, MusicLevel, MusicLevelFight];

    // What each sound is in the mix; the rest are plain effects.
    private static readonly Dictionary<string, SoundKind> Kinds = new()
    {
        [LauncherWhoosh] = SoundKind.Shot,
        [Explosion] = SoundKind.Explosion,
        [ExplosionSmall] = SoundKind.Explosion,
        [ImpactConcrete] = SoundKind.Impact,
        [ImpactMetal] = SoundKind.Impact,
        [ImpactFlesh] = SoundKind.Impact,
        [HitConfirm] = SoundKind.Hit,
        [KillConfirm] = SoundKind.Kill,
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
        [BoltHome] = SoundKind.Handling,
        [MusicMenu] = SoundKind.Music,
        [MusicLevel] = SoundKind.Music,
        [MusicLevelFight] = SoundKind.Music,
    };

    /// <summary>What the sound named <paramref name="name"/> is in the mix.</summary>
    public static SoundKind KindOf(string name)
        => name.StartsWith("gunshot_", StringComparison.Ordinal) ? SoundKind.Shot
            : name.StartsWith(EnemyRifle, StringComparison.Ordinal) ? SoundKind.EnemyFire
            : Kinds.GetValueOrDefault(name, SoundKind.Effect);
    // Lazy per name: each sound is made once even when several threads ask at the same time.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new();

    /// <summary>Every sound's name.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    // Sounds made in stereo: the music, the wind and the player's shots (the street's echoes
    // come from both sides); the rest are mono, placed by the mixer.
    private static readonly HashSet<string> StereoSounds = [MusicMenu, MusicLevel, MusicLevelFight, AmbienceWind];

    /// <summary>1 or 2: the channels of the sound named <paramref name="name"/>.</summary>
    public static int ChannelsOf(string name) => StereoSounds.Contains(name) || name.StartsWith("gunshot_", StringComparison.Ordinal) ? 2 : 1;

    /// <summary>True for the sounds made to loop seamlessly.</summary>
    public static bool IsLoop(string name) => Loops.Contains(name);

    /// <summary>The sound named <paramref name="name"/>; throws naming the known sounds when there is none.</summary>
    public static AudioClip Get(string name)
    {
        if (!Recipes.TryGetValue(name, out var recipe))
            throw new KeyNotFoundException($"No sound is named '{name}'. Known sounds: {string.Join(", ", Recipes.Keys)}.");
        return Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => new AudioClip(n, recipe(), ChannelsOf(n), Synth.Rate)
        {
            Kind = KindOf(n),
            Alternates = Recipes.ContainsKey(TakeName(n, 2)) ? [.. Enumerable.Range(2, Takes - 1).Select(t => Get(TakeName(n, t)))] : [],
        })).Value;
    }

    /// <summary>The report of a gun number of the gun set (each gun its own; 5, the launcher, its rush of air), with its takes.</summary>
    public static AudioClip ForGun(int gun) => Get(gun switch
    {
        Weapons.GunTable.Launcher => LauncherWhoosh,
        >= 0 and < Weapons.GunTable.Count => $"gunshot_{gun}",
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
