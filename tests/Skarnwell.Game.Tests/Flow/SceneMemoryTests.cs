using System.Reflection;
using System.Runtime.CompilerServices;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

/// <summary>
/// A scene left behind is gone from memory: after a round through the screens and a level as a
/// player makes it, no object of a scene that was unloaded can still be reached (a static or an
/// event that outlives its object keeps the whole scene, meshes and all, alive).
/// </summary>
public sealed class SceneMemoryTests : GameTest
{
    private readonly List<(string Name, WeakReference<Scene> Scene)> _opened = new();

    [Fact]
    public void After_menu_level_selection_gun_shop_a_level_and_back_no_scene_left_behind_is_still_reachable()
    {
        PlayARound();
        Assert.Equal(SceneNames.LevelSelection, Engine.Scenes.ActiveName);
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        var kept = _opened.SkipLast(1).Where(o => o.Scene.TryGetTarget(out _)).Select(o => o.Name).ToList();
        if (kept.Count > 0)
            Assert.Fail($"Still reachable after they were left: {string.Join(", ", kept)}. Held through: {PathsToUnloaded(Host)}");
    }

    // Everything that touches the scenes runs here, so that no local of the test holds one of them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PlayARound()
    {
        // A save past the first start: the tutorials played, every level open.
        Prefs.SetInt(PrefKeys.playedTutorial, 1);
        Prefs.SetInt(PrefKeys.unlockLevels, 20);
        Constant.Host = new DesktopChannelHost(Engine, new ChannelSettings(), Host.Screens);
        Constants.TestMode = false;
        GameSetup.Install(Engine);
        Engine.Scenes.SceneLoaded += s => _opened.Add((s.Name, new WeakReference<Scene>(s)));
        Engine.Boot();
        RunUntilScene(SceneNames.Menu, 10f);
        Host.RunSeconds(1.5f); // the menu's buttons rise in first
        Tap("PlayButton");
        RunUntilScene(SceneNames.LevelSelection);
        Tap("Level7");
        RunUntilScene(SceneNames.GunSelection);
        Tap("PlayButton");
        RunUntilScene(SceneNames.Loading);
        RunUntilScene("Level7", 30f);
        // The briefing, then a few seconds of fighting by the demo player.
        Host.RunUntil(() => GameManager._instance?.ContinueGameBtn is { ActiveInHierarchy: true }, 30f, "the briefing's CONTINUE button");
        Tap("ContinueButton");
        Engine.Scenes.Active.CreateObject("DemoPlayer").AddComponent<DemoPlayer>();
        Host.RunSeconds(12f);
        Tap("PauseButton");
        Tap("HomeButton");
        Tap("LeaveButton");
        RunUntilScene(SceneNames.Loading);
        RunUntilScene(SceneNames.Menu, 30f);
        Host.RunSeconds(1.5f);
        Tap("PlayButton");
        RunUntilScene(SceneNames.LevelSelection);
    }

    private void Tap(string name)
    {
        var button = Engine.Ui().FindButton(name) ?? throw new InvalidOperationException($"No live button '{name}' in '{Engine.Scenes.ActiveName}'.");
        var rect = button.GetComponent<UiRect>()!.ScreenRect;
        Host.Tap(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    private void RunUntilScene(string scene, float seconds = 5f)
    {
        Host.RunUntil(() => Engine.Scenes.ActiveName == scene, seconds, $"scene '{scene}'");
        Host.Step();
    }

    // Where to look when the check fails: paths of fields from the host and from every static to
    // an unloaded scene, shortest first (the object graph walked by reflection, as a heap dump
    // would show the roots).
    private static string PathsToUnloaded(object host)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object Value, string Path)>();
        queue.Enqueue((host, "host"));
        foreach (var type in AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic).SelectMany(LoadableTypes))
        {
            if (!type.ContainsGenericParameters)
                Enqueue(queue, null, type, BindingFlags.Static, type.FullName ?? type.Name);
        }
        var found = new List<string>();
        while (queue.Count > 0 && found.Count < 10 && seen.Count < 3_000_000)
        {
            var (value, path) = queue.Dequeue();
            if (!seen.Add(value) || value is string or Type or MemberInfo or Assembly or Module)
                continue;
            if (value is Scene { IsUnloaded: true } scene)
                found.Add($"{path} = '{scene.Name}'");
            else if (value is Array items)
            {
                var i = 0;
                foreach (var item in items)
                {
                    if (item is not null && !item.GetType().IsPrimitive)
                        queue.Enqueue((item, $"{path}[{i}]"));
                    i++;
                }
            }
            else
            {
                for (var type = value.GetType(); type is not null; type = type.BaseType)
                    Enqueue(queue, value, type, BindingFlags.Instance, path);
            }
        }
        return string.Join(" | ", found);
    }

    private static void Enqueue(Queue<(object, string)> queue, object? owner, Type type, BindingFlags kind, string path)
    {
        foreach (var field in type.GetFields(kind | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (field.IsLiteral || field.FieldType.IsPrimitive || field.FieldType.IsPointer || field.FieldType.IsByRefLike)
                continue;
            try
            {
                if (field.GetValue(owner) is { } value)
                    queue.Enqueue((value, $"{path}.{field.Name}"));
            }
            catch (Exception e) when (e is TargetInvocationException or TypeInitializationException or NotSupportedException or FieldAccessException)
            {
            }
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
