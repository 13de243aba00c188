using System.Globalization;
using System.Text.Json.Nodes;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Game;
using Skarnwell.Game.Content.Levels;
using Skarnwell.Game.Level;

namespace Skarnwell.Stress;

/// <summary>What became of one mutated level file.</summary>
/// <param name="Mutation">What was changed.</param>
/// <param name="Refusal">The reader's message when it refused the file; null when the file was played.</param>
/// <param name="Failure">What went wrong: an exception, a refusal that names no field, a position gone wild; null when all was well.</param>
public sealed record FuzzOutcome(string Mutation, string? Refusal, string? Failure);

/// <summary>
/// Mutates the shipped level files (deleted fields, wrong types, huge, tiny and negative numbers,
/// empty lists, truncation) and checks that each mutation is either refused with a message that
/// names the file and the field, or builds and plays headless without an exception.
/// </summary>
public static class LevelFuzzer
{
    private static readonly JsonNode?[] Replacements =
    [
        null, JsonValue.Create("text"), JsonValue.Create(true), JsonValue.Create(1e30), JsonValue.Create(-1e30),
        JsonValue.Create(1e-30), JsonValue.Create(0), JsonValue.Create(-1), JsonValue.Create(3.4e38), new JsonArray(), new JsonObject(),
    ];

    /// <summary>One seeded mutation of <paramref name="json"/>; <paramref name="description"/> says what it did.</summary>
    public static string Mutate(string json, Random random, out string description)
    {
        if (random.Next(8) == 0)
        {
            var cut = random.Next(json.Length);
            description = $"cut at character {cut}";
            return json[..cut];
        }
        var root = JsonNode.Parse(json)!;
        var nodes = new List<(JsonNode Parent, string? Name, int Index, string Path)>();
        Collect(root, "", nodes);
        var (parent, name, index, path) = nodes[random.Next(nodes.Count)];
        var choice = random.Next(Replacements.Length + 1);
        if (choice == Replacements.Length)
        {
            description = $"removed {path}";
            if (parent is JsonObject o)
                o.Remove(name!);
            else
                ((JsonArray)parent).RemoveAt(index);
        }
        else
        {
            var value = Replacements[choice]?.DeepClone();
            description = $"{path} = {value?.ToJsonString() ?? "null"}";
            if (parent is JsonObject o)
                o[name!] = value;
            else
                ((JsonArray)parent)[index] = value;
        }
        return root.ToJsonString();
    }

    private static void Collect(JsonNode node, string path, List<(JsonNode, string?, int, string)> into)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, child) in o.ToList())
                {
                    var at = path.Length == 0 ? key : $"{path}.{key}";
                    into.Add((o, key, -1, at));
                    if (child is not null)
                        Collect(child, at, into);
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    var at = $"{path}[{i}]";
                    into.Add((a, null, i, at));
                    if (a[i] is { } child)
                        Collect(child, at, into);
                }
                break;
        }
    }

    /// <summary>
    /// Reads <paramref name="json"/> as the file of <paramref name="scene"/>; when the reader takes it,
    /// builds the level and lets the demo player fight in it for <paramref name="playSeconds"/>.
    /// </summary>
    public static FuzzOutcome Try(string scene, string json, string mutation, float playSeconds, int seed)
    {
        var file = scene + ".json";
        LevelData data;
        try
        {
            data = LevelFileReader.Read(json, file);
        }
        catch (LevelFileException e)
        {
            var named = e.Message.Contains(file, StringComparison.Ordinal) && e.Field.Length > 0;
            return new FuzzOutcome(mutation, e.Message, named ? null : "the refusal names no file or field: " + e.Message);
        }
        GameStatics.Reset();
        try
        {
            using var host = new HeadlessHost(seed);
            host.Engine.RethrowErrors = true;
            GameSetup.Install(host.Engine);
            host.Engine.Scenes.Register(data.Scene, s => LevelSceneBuilder.Build(s, data));
            host.Engine.Scenes.LoadNow(data.Scene);
            host.Engine.Scenes.Active.CreateObject("Demo").AddComponent<DemoPlayer>();
            for (var t = 0f; t < playSeconds; t += 1f)
            {
                host.RunSeconds(1f);
                if (Monkey.WildTransform(host.Engine) is { } wild)
                    return new FuzzOutcome(mutation, null, wild);
            }
            return new FuzzOutcome(mutation, null, null);
        }
        catch (Exception e)
        {
            return new FuzzOutcome(mutation, null, e.ToString());
        }
        finally
        {
            GameStatics.Reset();
        }
    }

    /// <summary>Runs <paramref name="count"/> seeded mutations over the shipped level files.</summary>
    public static List<FuzzOutcome> Run(int count, int seed, float playSeconds)
    {
        var random = new Random(seed);
        var outcomes = new List<FuzzOutcome>(count);
        var scenes = LevelLibrary.Scenes;
        for (var i = 0; i < count; i++)
        {
            var scene = scenes[random.Next(scenes.Count)];
            var json = Mutate(LevelLibrary.Text(scene), random, out var what);
            outcomes.Add(Try(scene, json, $"{scene}: {what}", playSeconds, random.Next()));
        }
        return outcomes;
    }

    /// <summary>A one-line summary of outcomes, for reports.</summary>
    public static string Summary(IReadOnlyCollection<FuzzOutcome> outcomes)
        => string.Create(CultureInfo.InvariantCulture,
            $"{outcomes.Count} mutations: {outcomes.Count(o => o.Refusal is not null)} refused with a message, {outcomes.Count(o => o.Refusal is null && o.Failure is null)} played, {outcomes.Count(o => o.Failure is not null)} failed");
}
