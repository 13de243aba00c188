/*
 * Supplies a shared piece of level JSON, so that a test writing a level by hand spells out only
 * the remaining members.
 */
namespace Skarnwell.Game.Tests.Level;

/// <summary>The setting, look, intro, damage, reward and star rules a hand-written level needs, as Level 1 has them.</summary>
internal static class LookJson
{
    /// <summary>
    /// Members only, with no enclosing braces and no comma at the end: put it inside an object and
    /// add a comma before whatever follows. Its values must stay acceptable to the level reader, or
    /// the levels built on it fail together.
    /// </summary>
    public const string City = """
        "setting": "city", "look": {
          "sky": { "top": "#4F7FC0", "horizon": "#FFC88E", "bottom": "#8A7A6E" },
          "sun": { "pitch": 26, "yaw": 230, "colour": "#FFD29A" },
          "ambient": "#9C8C8A",
          "fog": { "colour": "#F0BE92", "start": 120, "end": 520 },
          "ground": { "kind": "city", "colour": "#8A8276", "road": "#4E4C50" },
          "water": { "colour": "#2F6F96" },
          "weather": { "kind": "clear" },
          "buildings": { "walls": ["#C9A98A"], "windows": "#FFE0A0", "roofs": "#5A5660", "leaves": "#5E8A48" } },
        "intro": { "en": { "title": "CRIME CITY:", "body": "Eliminate all the enemies hiding in the city." },
                   "zh": { "title": "犯罪之城：", "body": "消灭藏在城市里的所有敌人。" } },
        "damage": 1.5, "reward": 1000, "stars": { "second": { "kills": 5 }, "thirdWithinMinutes": 1 }
        """;
}
