using System.Globalization;
using System.Text.Json.Nodes;
using Skarnwell.Game.Level;

namespace Skarnwell.Stress;

/// <summary>
/// Shipped level files grown to the reader's bounds: every list of the file at its most, or one
/// list one past it. The extra enemies, props, scenery and train groups are copies of the file's
/// own, set a little apart; the extra route and path points lie on the shipped ones, so the level
/// plays as the shipped one does, only fuller.
/// </summary>
public static class BoundLevels
{
    /// <summary>The shipped level with the most areas, grown to every bound of an area level.</summary>
    public const string AreaLevel = "Level20";

    /// <summary>The shipped train level with the most groups, grown to every bound of a train level.</summary>
    public const string TrainLevel = "Level19";

    /// <summary>The lists that can be grown one past their bound: the level they are grown in, the field the reader names, the bound.</summary>
    public static IReadOnlyList<(string List, string Scene, string Field, int Bound)> Lists { get; } =
    [
        ("areas", AreaLevel, "areas", LevelFileReader.MaxAreas),
        ("route", AreaLevel, "areas[0].route", LevelFileReader.MaxRoutePoints),
        ("enemies", AreaLevel, "areas[0].enemies", LevelFileReader.MaxEnemiesPerArea),
        ("path", AreaLevel, "areas[0].enemies[0].wayPoints", LevelFileReader.MaxPathPoints),
        ("props", AreaLevel, "areas[0].props", LevelFileReader.MaxPropsPerArea),
        ("scenery", AreaLevel, "scenery", LevelFileReader.MaxScenery),
        ("groups", TrainLevel, "train.groups", LevelFileReader.MaxTrainGroups),
        ("group enemies", TrainLevel, "train.groups[0].enemies", LevelFileReader.MaxGroupEnemies),
    ];

    /// <summary>Kinds that stand on their own feet, and props: their copies can stand a little apart.</summary>
    private static readonly HashSet<string> Movable = ["soldier", "patrol", "hiding", "hideShoot", "machineGun", "shotgun", "sniper", .. LevelFileReader.PropKinds];

    /// <summary>
    /// <paramref name="scene"/>'s file with every list at its bound, or, with <paramref name="past"/>
    /// naming one of <see cref="Lists"/>, that list one past its bound.
    /// </summary>
    public static string Grown(string scene, string? past = null)
    {
        var root = JsonNode.Parse(LevelLibrary.Text(scene))!.AsObject();
        int Most(string list, int bound) => list == past ? bound + 1 : bound;
        // Which shipped entry each copy copies, for copies the reader finds out of the aim.
        var originals = new Dictionary<JsonNode, JsonNode>(ReferenceEqualityComparer.Instance);
        var areas = root["areas"]!.AsArray();
        foreach (var a in areas)
        {
            var area = a!.AsObject();
            Points(area["route"]!.AsArray(), Most("route", LevelFileReader.MaxRoutePoints), loop: false);
            if (area["enemies"] is JsonArray { Count: > 0 } enemies)
            {
                Copies(enemies, Most("enemies", LevelFileReader.MaxEnemiesPerArea), originals);
                // One enemy's path at its most: a boat goes round its loop again, a runner its way.
                if (enemies.FirstOrDefault(e => e?["wayPoints"] is JsonArray || e?["runPath"] is JsonArray) is JsonObject walker)
                    Points((walker["wayPoints"] ?? walker["runPath"])!.AsArray(), Most("path", LevelFileReader.MaxPathPoints), loop: true);
            }
            if (area["props"] is JsonArray { Count: > 0 } props)
                Copies(props, Most("props", LevelFileReader.MaxPropsPerArea), originals);
        }
        if (root["scenery"] is JsonArray { Count: > 0 } scenery)
            Copies(scenery, Most("scenery", LevelFileReader.MaxScenery), originals, farOut: true);
        if (root["train"] is JsonObject train)
            GrowTrain(train, areas[0]!.AsObject(), Most("groups", LevelFileReader.MaxTrainGroups), Most("group enemies", LevelFileReader.MaxGroupEnemies), originals);
        if (past == "areas")
            areas.Add(areas[^1]!.DeepClone());
        return Settle(root, scene, originals);
    }

    // The train's groups go round again, each fought from where the one before leaves the
    // helicopter: the last shipped group hands back to the first one's place, the area's hover.
    private static void GrowTrain(JsonObject train, JsonObject area, int groupCount, int enemyCount, Dictionary<JsonNode, JsonNode> originals)
    {
        var groups = train["groups"]!.AsArray();
        foreach (var g in groups)
            Copies(g!["enemies"]!.AsArray(), enemyCount, originals);
        var shipped = groups.Count;
        var at = train["at"]!.AsArray();
        var hover = area["hover"]!.AsObject();
        var position = hover["position"]!.AsArray();
        // The hover in the train's own frame: off its start, turned back by its heading.
        var yRot = train["yRot"] is { } y ? (double)y : 0.0;
        var turn = yRot * Math.PI / 180.0;
        var (dx, dz) = ((double)position[0]! - (double)at[0]!, (double)position[2]! - (double)at[2]!);
        double[] local = [dx * Math.Cos(turn) - dz * Math.Sin(turn), (double)position[1]! - (double)at[1]!, dx * Math.Sin(turn) + dz * Math.Cos(turn)];
        var rotation = hover["rotation"]!.AsArray().Select(v => (double)v!).ToArray();
        while (groups.Count < groupCount)
        {
            groups[^1]!.AsObject()["helicopter"] ??= new JsonObject
            {
                ["position"] = new JsonArray([.. local.Select(v => JsonValue.Create(Math.Round(v, 3)))]),
                ["rotation"] = new JsonArray(JsonValue.Create(rotation[0]), JsonValue.Create(((rotation[1] - yRot) % 360 + 360) % 360), JsonValue.Create(rotation[2])),
            };
            var copy = groups[groups.Count % shipped]!.DeepClone();
            var from = groups[groups.Count % shipped]!["enemies"]!.AsArray();
            var copied = copy["enemies"]!.AsArray();
            for (var i = 0; i < copied.Count; i++)
                originals[copied[i]!] = originals.GetValueOrDefault(from[i]!, from[i]!);
            groups.Add(copy);
        }
        groups[^1]!.AsObject().Remove("helicopter");
        // One area on the train: its target is the groups' together.
        area["target"] = groups.Sum(g => (int)g!["target"]!);
    }

    // Copies of the list's own entries, in turn, until it holds count; each round of copies a
    // little further to either side (scenery far out on a wide ring, out of every hover's way).
    private static void Copies(JsonArray list, int count, Dictionary<JsonNode, JsonNode> originals, bool farOut = false)
    {
        var shipped = list.Count;
        for (var i = shipped; i < count; i++)
        {
            var original = list[i % shipped]!;
            var copy = original.DeepClone().AsObject();
            // Each copy is an enemy of its own, not one more of a group that shows one of its soldiers.
            copy.Remove("group");
            var round = i / shipped;
            var spot = copy["at"]!.AsArray();
            if (farOut)
            {
                var angle = i * 2.399963;
                var radius = 500 + i % 6 * 60;
                spot[0] = Math.Round(radius * Math.Cos(angle), 1);
                spot[2] = Math.Round(radius * Math.Sin(angle), 1);
            }
            else if (copy["kind"]?.GetValue<string>() is { } kind && Movable.Contains(kind))
            {
                var side = (round % 2 == 0 ? 1 : -1) * 0.7 * ((round + 1) / 2);
                spot[0] = Math.Round((double)spot[0]! + side, 2);
            }
            originals[copy] = original;
            list.Add(copy);
        }
    }

    // More points on the same way: a route gets points between its own, a loop goes round again.
    private static void Points(JsonArray points, int count, bool loop)
    {
        var shipped = points.Select(p => p!.AsArray().Select(v => (double)v!).ToArray()).ToList();
        points.Clear();
        for (var i = 0; i < count; i++)
        {
            double[] p;
            if (loop || shipped.Count == 1)
            {
                p = shipped[i % shipped.Count];
            }
            else
            {
                var t = (double)i / (count - 1) * (shipped.Count - 1);
                var a = Math.Min((int)t, shipped.Count - 2);
                var f = t - a;
                p = [.. Enumerable.Range(0, 3).Select(c => shipped[a][c] + (shipped[a + 1][c] - shipped[a][c]) * f)];
            }
            points.Add(new JsonArray([.. p.Select(v => JsonValue.Create(Math.Round(v, 2)))]));
        }
    }

    // A copy the reader finds out of the aim from its hover stands where the one it copies does.
    private static string Settle(JsonObject root, string scene, Dictionary<JsonNode, JsonNode> originals)
    {
        for (var tries = 0; tries <= originals.Count; tries++)
        {
            var json = root.ToJsonString();
            try
            {
                LevelFileReader.Read(json, scene + ".json");
                return json;
            }
            catch (LevelFileException e) when (e.Field.EndsWith(".at", StringComparison.Ordinal)
                && Find(root, e.Field[..^3]) is { } copy && originals.TryGetValue(copy, out var original))
            {
                copy["at"] = original["at"]!.DeepClone();
            }
            catch (LevelFileException)
            {
                // A refusal the copies did not cause: a list past its bound, which the caller asked for.
                return json;
            }
        }
        throw new InvalidOperationException($"{scene} could not be grown to its bounds.");
    }

    // The node at a reader's field path such as "train.groups[2].enemies[17]".
    private static JsonNode? Find(JsonObject root, string field)
    {
        JsonNode? node = root;
        foreach (var part in field.Split('.'))
        {
            var b = part.IndexOf('[', StringComparison.Ordinal);
            node = node?[b < 0 ? part : part[..b]];
            if (b >= 0)
            {
                var index = int.Parse(part[(b + 1)..^1], CultureInfo.InvariantCulture);
                node = node is JsonArray list && index < list.Count ? list[index] : null;
            }
        }
        return node;
    }
}
