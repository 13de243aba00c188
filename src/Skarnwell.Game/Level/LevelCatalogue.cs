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

    private const string CrimeZh = "消灭藏在城市里的所有敌人。";
    private const string PortZh = "消灭港口区的恐怖分子团伙，完成任务。";
    private const string TerrorZh = "射杀敌人，摧毁他们的车辆，终结恐怖。";
    private const string OceanZh = "阻止武器出口，消灭所有敌人，赢取奖励。";
    private const string SubwayZh = "武器运输区\n一边击落所有敌人，一边截停火车。";

    /// <summary>The Chinese title (null: the scene's own title stays) and body of levels 1..20, in the order of <see cref="Levels"/>.</summary>
    public static readonly IReadOnlyList<(string? Title, string Body)> LevelsZh =
    [
        (null, ""),
        ("犯罪之城：", CrimeZh),
        ("加勒比海：", PortZh),
        ("已追踪到 LRA 组织：", "你需要一把威力强大的武器来消灭他们。"),
        (null, "消灭敌人，完成任务。"),
        ("恐怖之城：", TerrorZh),
        ("地铁模式：", "武器运输区：\n一边击落所有敌人，一边截停火车。"),
        ("印度洋：", OceanZh),
        ("地铁模式：", SubwayZh),
        ("印度洋：", OceanZh),
        ("加勒比海：", PortZh),
        ("犯罪之城：", CrimeZh),
        ("恐怖之城：", TerrorZh),
        ("武器运输区：", "一边击落所有敌人，一边截停火车。"),
        ("印度洋：", OceanZh),
        ("加勒比海：", PortZh),
        ("恐怖之城：", TerrorZh),
        ("印度洋：", OceanZh),
        ("地铁模式：", SubwayZh),
        ("地铁模式：", SubwayZh),
        ("印度洋：", OceanZh),
    ];

    /// <summary>The Chinese title, body and second body of the two tutorial scenes.</summary>
    public static readonly IReadOnlyDictionary<string, (string Title, string Body, string? Body2)> TutorialsZh = new Dictionary<string, (string, string, string?)>
    {
        [Tutorial1] = ("欢迎你，士兵：",
            "这座城市已被 LRA（恐怖组织）占领。\n你被派去执行一项特殊任务，绝不留情，消灭所有敌人。",
            "不过在出发之前，先来检验一下你的本领，\n完成这些对游戏有帮助的教程。"),
        [Tutorial2] = ("", "来检验一下你的本领，完成这些教程，\n它们会对游戏有帮助。", null),
    };

    /// <summary>The intro texts of level <paramref name="level"/> (1..20) in English when <paramref name="english"/>, else in Chinese.</summary>
    public static (string? Title, string Body) IntroOf(int level, bool english)
        => english ? (Levels[level].Title, Levels[level].Body) : LevelsZh[level];

    /// <summary>The intro texts of a tutorial scene in English when <paramref name="english"/>, else in Chinese; null outside the tutorials.</summary>
    public static (string Title, string Body, string? Body2)? TutorialIntroOf(string scene, bool english)
        => (english ? Tutorials : TutorialsZh).TryGetValue(scene, out var texts) ? texts
            : (english ? ProvingGrounds : ProvingGroundsZh).TryGetValue(scene, out var proving) ? (proving.Title, proving.Body, null) : null;

    /// <summary>Practice scenes outside the campaign, one per kind of vehicle fight; reached from the command line only.</summary>
    public static readonly IReadOnlyDictionary<string, (string Title, string Body)> ProvingGrounds = new Dictionary<string, (string, string)>
    {
        ["ProvingArmour"] = ("Proving ground: armour", "Tanks and jeeps hold the road. Knock them out before their guns find you."),
        ["ProvingSea"] = ("Proving ground: sea", "A gun ship, speed boats and a helicopter. The ship fires until the end: sink the boats and bring the helicopter down."),
        ["ProvingTrain"] = ("Proving ground: train", "Ride the weapons train and clear its wagons one group after another."),
    };

    /// <summary>The proving grounds' briefings in Chinese.</summary>
    public static readonly IReadOnlyDictionary<string, (string Title, string Body)> ProvingGroundsZh = new Dictionary<string, (string, string)>
    {
        ["ProvingArmour"] = ("试验场：装甲", "坦克和吉普车守住了道路。在它们的炮火找到你之前摧毁它们。"),
        ["ProvingSea"] = ("试验场：海上", "一艘炮舰、几艘快艇和一架直升机。炮舰会一直开火：击沉快艇，击落直升机。"),
        ["ProvingTrain"] = ("试验场：列车", "登上武器运输列车，一组接一组地清除车厢上的敌人。"),
    };

    /// <summary>True for a proving-ground scene.</summary>
    public static bool IsProvingGround(string scene) => ProvingGrounds.ContainsKey(scene);

    /// <summary>The damage an enemy hit does on a proving ground.</summary>
    public const float ProvingDamage = 2f;

    /// <summary>The damage one enemy hit does in <paramref name="level"/>, or null outside 1..20.</summary>
    public static float? DamageFor(int level) => level is >= 1 and <= LevelCount ? Levels[level].Damage : null;

    /// <summary>The scene of level <paramref name="level"/>: "Level" + number.</summary>
    public static string SceneOf(int level) => "Level" + level;

    /// <summary>True for the two tutorial scenes.</summary>
    public static bool IsTutorial(string scene) => scene is Tutorial1 or Tutorial2;
}
