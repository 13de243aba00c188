namespace Skarnwell.Game.Level;

/// <summary>What the code knows of each level: its intro texts and how hard enemy hits land.</summary>
public static class LevelCatalogue
{
    /// <summary>Number of levels.</summary>
    public const int LevelCount = 20;

    /// <summary>Scene of the first tutorial level.</summary>
    public const string Tutorial1 = "TutorialHelp1";

    /// <summary>Scene of the second tutorial level.</summary>
    public const string Tutorial2 = "TutorialHelp2";

    private const string Crime = "Eliminate all the enemies hiding in the city.";
    private const string Port = "Kill the terrorist group at port area to complete the mission.";
    private const string Terror = "Shoot enemies and destroy their vehicles to end terror.";
    private const string Ocean = "Stop the weapon export, kill all the enemies & get rewarded.";
    private const string Subway = "Weapon Transport Area\nStop the train while shooting down all the enemies.";

    /// <summary>Title (null: the scene's own title stays), body and damage per enemy hit of levels 1..20 (index 0 unused).</summary>
    public static readonly IReadOnlyList<(string? Title, string Body, float Damage)> Levels =
    [
        (null, "", 0f),
        ("CRIME CITY:", Crime, 1.5f),
        ("Caribbean Sea:", Port, 2f),
        ("LRA Group traced:", "You’ll need a powerful weapon to eliminate them.", 3f),
        (null, "Eliminate enemies and complete the mission.", 5f),
        ("Terror City:", Terror, 4f),
        ("Subway Mode:", "Weapon Transport Area:\nStop the train while shooting down all the enemies.", 2.5f),
        ("Indian Ocean:", Ocean, 3.5f),
        ("Subway Mode:", Subway, 1.9f),
        ("Indian Ocean:", Ocean, 3f),
        ("Caribbean Sea:", Port, 3.5f),
        ("Crime City:", Crime, 3.5f),
        ("Terror City:", Terror, 3f),
        ("Weapon Transport Area:", "Stop the train while shooting down all the enemies.", 2.5f),
        ("Indian Ocean:", Ocean, 3f),
        ("Caribbean Sea:", Port, 3f),
        ("Terror City:", Terror, 3f),
        ("Indian Ocean:", Ocean, 3f),
        ("Subway Mode:", Subway, 3f),
        ("Subway Mode:", Subway, 3f),
        ("Indian Ocean:", Ocean, 3f),
    ];

    /// <summary>Title, body and second body of the two tutorial scenes (second body null: not set).</summary>
    public static readonly IReadOnlyDictionary<string, (string Title, string Body, string? Body2)> Tutorials = new Dictionary<string, (string, string, string?)>
    {
        [Tutorial1] = ("Welcome Soldier:",
            "The city is taken over by LRA (Terrorist Group). \nYou are assigned for a special mission, show no mercy and Kill all.",
            "But before you start, let’s check your skills and go through\nthe tutorials, which may help you in the game."),
        [Tutorial2] = ("", "Let’s check your skills and go through the tutorials,\nwhich may help you in the game.", null),
    };

    /// <summary>The damage one enemy hit does in <paramref name="level"/>, or null outside 1..20.</summary>
    public static float? DamageFor(int level) => level is >= 1 and <= LevelCount ? Levels[level].Damage : null;

    /// <summary>The scene of level <paramref name="level"/>: "Level" + number.</summary>
    public static string SceneOf(int level) => "Level" + level;

    /// <summary>True for the two tutorial scenes.</summary>
    public static bool IsTutorial(string scene) => scene is Tutorial1 or Tutorial2;
}
