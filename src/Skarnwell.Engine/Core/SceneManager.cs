namespace Skarnwell.Engine.Core;

/// <summary>
/// The registry of scene builders and the switch between scenes. Loads are applied at the end of
/// the frame that asked for them; a background load builds one stage per frame and switches when
/// the last stage is done.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly GameEngine _engine;
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly List<Action<GameEngine>> _startupHooks = new();
    private string? _pendingName;
    private SceneLoad? _background;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Kept = new Scene(engine, KeptSceneName) { IsLive = true };
        Active = new Scene(engine, "") { IsLive = true };
    }

    /// <summary>The active scene.</summary>
    public Scene Active { get; private set; }

    /// <summary>The scene of objects kept across loads.</summary>
    public Scene Kept { get; }

    /// <summary>Name of the active scene.</summary>
    public string ActiveName => Active.Name;

    /// <summary>Names of the registered scenes in registration order.</summary>
    public IReadOnlyList<string> Names => _order;

    /// <summary>The background load in progress, if any.</summary>
    public SceneLoad? BackgroundLoad => _background;

    /// <summary>Raised after a scene became active, with its name.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised as a scene loaded by <see cref="Load"/> or <see cref="LoadNow"/> starts to be built (at the end of a frame).</summary>
    public event Action<string>? SceneBuilding;

    /// <summary>Raised as a scene becomes the active one, after the one before was unloaded and before any of its objects wake.</summary>
    public event Action<Scene>? SceneActivating;

    /// <summary>Registers a scene builder under <paramref name="name"/>.</summary>
    public void Register(string name, SceneBuilder builder)
    {
        if (!_builders.ContainsKey(name))
            _order.Add(name);
        _builders[name] = builder;
    }

    /// <summary>Registers a scene built in one stage.</summary>
    public void Register(string name, Action<Scene> build) => Register(name, scene => OneStage(build, scene));

    /// <summary>Registers the same builder under a second name.</summary>
    public void RegisterAlias(string alias, string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new UnknownSceneException(name, _order);
        Register(alias, builder);
    }

    /// <summary>True when a builder is registered under <paramref name="name"/>.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Adds a hook run once when the engine boots, before the first frame.</summary>
    public void AddStartupHook(Action<GameEngine> hook) => _startupHooks.Add(hook);

    /// <summary>Asks for <paramref name="name"/> to replace the active scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new UnknownSceneException(name, _order);
        _pendingName = name;
        AbandonBackground();
    }

    /// <summary>Starts building <paramref name="name"/> in the background; it becomes active when built.</summary>
    public SceneLoad LoadInBackground(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new UnknownSceneException(name, _order);
        AbandonBackground();
        _pendingName = null;
        var scene = new Scene(_engine, name);
        _background = new SceneLoad(name, scene, Stages(builder, scene));
        return _background;
    }

    // The builder itself runs inside the first stage, so that a builder that fails at once
    // fails the load like one that fails half way.
    private static IEnumerator<float> Stages(SceneBuilder builder, Scene scene)
    {
        foreach (var progress in builder(scene))
            yield return progress;
    }

    /// <summary>Moves a root object (with its children) into the kept scene.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == Kept)
            return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(Kept);
        Kept.AddRoot(root);
    }

    /// <summary>Builds and activates <paramref name="name"/> right now (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        Load(name);
        ApplyPending();
    }

    internal void RunStartupHooks()
    {
        foreach (var hook in _startupHooks)
            hook(_engine);
    }

    internal void StepBackground()
    {
        var load = _background;
        if (load is null || load.Built)
            return;
        try
        {
            if (load.Stages.MoveNext())
                load.Progress = Math.Clamp(load.Stages.Current, load.Progress, 0.99f);
            else
            {
                load.Built = true;
                load.Progress = 1f;
            }
        }
        catch (Exception e)
        {
            _background = null;
            load.IsAbandoned = true;
            load.Error = e;
            if (!_engine.Report(null, $"building scene '{load.SceneName}'", e))
                throw;
        }
    }

    internal void ApplyPending()
    {
        if (_background is { Built: true } done)
        {
            _background = null;
            Switch(done.Scene);
            done.IsDone = true;
            return;
        }
        if (_pendingName is null)
            return;
        var name = _pendingName;
        _pendingName = null;
        var scene = new Scene(_engine, name);
        SceneBuilding?.Invoke(name);
        try
        {
            foreach (var _ in _builders[name](scene))
            {
            }
        }
        catch (Exception e)
        {
            // The scene that was showing stays; the half-built one is dropped.
            scene.IsUnloaded = true;
            if (!_engine.Report(null, $"building scene '{name}'", e))
                throw;
            return;
        }
        Switch(scene);
    }

    private void Switch(Scene next)
    {
        var old = Active;
        _engine.UnloadScene(old);
        Active = next;
        SceneActivating?.Invoke(next);
        next.IsLive = true;
        // Wake the roots in order; objects created while waking are woken as they are made.
        var roots = next.Roots.ToArray();
        foreach (var root in roots)
        {
            if (root.ActiveSelf && !root.IsDestroyed)
                _engine.ActivateTree(root);
        }
        next.ReserveRootsForSpares();
        _engine.Log.Debug($"Scene '{next.Name}' active.");
        SceneLoaded?.Invoke(next);
    }

    private void AbandonBackground()
    {
        if (_background is null)
            return;
        _background.IsAbandoned = true;
        _background.Scene.IsUnloaded = true;
        _background = null;
    }

    private static IEnumerable<float> OneStage(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}

/// <summary>Thrown when a scene name has no builder.</summary>
public sealed class UnknownSceneException(string name, IEnumerable<string> known)
    : Exception($"No scene is named '{name}'. Known scenes: {string.Join(", ", known)}.")
{
    /// <summary>The name asked for.</summary>
    public string SceneName { get; } = name;
}
