using System.Numerics;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.Tweening;

namespace Skarnwell.Engine.Core;

/// <summary>
/// One running game: clocks, input, scenes, delayed calls, sequences, tweens, modules and the
/// preference store. Everything lives in the instance, so several engines can run side by side
/// (tests do).
/// <para>
/// One frame (<see cref="RunFrame"/>): read input → fixed steps as the scaled clock owes (modules'
/// fixed steps, physics, inside) → frame steps (pending starts first) → due delayed calls →
/// sequences resume → tweens advance → module frame steps → after-frame steps → draw → end of
/// frame (destroy what was destroyed, switch scene if one was asked for).
/// </para>
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly StepList _updates = new(StepList.Kind.Update);
    private readonly StepList _lateUpdates = new(StepList.Kind.LateUpdate);
    private readonly StepList _fixedUpdates = new(StepList.Kind.FixedUpdate);
    private readonly List<Component> _pendingStarts = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(GameObject Target, int Generation, double Due)> _delayedDestroys = new();
    // Destroyed copies of templates that reuse their copies, by template, ready to be handed out again.
    private readonly Dictionary<GameObject, Stack<GameObject>> _spares = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many destroyed copies of one template are kept for reuse at most.</summary>
    public const int SparesPerTemplate = 64;
    private readonly List<EngineModule> _modules = new();
    private bool _booted;

    /// <summary>Creates an engine with an in-memory store unless one is given.</summary>
    public GameEngine(PreferenceStore? prefs = null, int? seed = null)
    {
        Prefs = prefs ?? PreferenceStore.InMemory();
        Random = new GameRandom(seed);
        Scheduler = new Scheduler(this);
        Sequences = new SequenceRunner(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenSystem(this);
    }

    /// <summary>The clocks.</summary>
    public GameTime Time { get; } = new();

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>The screen the game draws to.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>The engine log.</summary>
    public Log Log { get; } = new();

    /// <summary>The preference store.</summary>
    public PreferenceStore Prefs { get; set; }

    /// <summary>The random source.</summary>
    public GameRandom Random { get; }

    /// <summary>Delayed calls.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>Timed sequences.</summary>
    public SequenceRunner Sequences { get; }

    /// <summary>Scenes and loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Value tweens.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>
    /// When true an exception in a component step is rethrown after it is logged (tests); when
    /// false the step is skipped and the game goes on (players).
    /// </summary>
    public bool RethrowErrors { get; set; }

    /// <summary>Called between the after-frame steps and the end of the frame to draw it.</summary>
    public Action<GameEngine>? Draw { get; set; }

    /// <summary>What records or plays back frame times and raw input (null: the host's go straight in).</summary>
    public IFrameTap? FrameTap { get; set; }

    /// <summary>True while a frame runs (from its input to its end), false between frames.</summary>
    public bool InFrame { get; private set; }

    /// <summary>A playback the window shows with its controls; null otherwise.</summary>
    public Replay.ReplayControl? Replay { get; set; }

    /// <summary>True once something asked the application to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Number of errors reported by steps so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Number of components taking frame steps (for diagnostics and benchmarks).</summary>
    public int UpdatingComponents => _updates.Count;

    /// <summary>Adds a module; it is called from then on.</summary>
    public T AddModule<T>(T module) where T : EngineModule
    {
        module.Engine = this;
        _modules.Add(module);
        return module;
    }

    /// <summary>Puts <paramref name="fresh"/> in the place of <paramref name="old"/>, stepped at the same point of the frame.</summary>
    public void ReplaceModule(EngineModule old, EngineModule fresh)
    {
        var i = _modules.IndexOf(old);
        fresh.Engine = this;
        if (i < 0)
            _modules.Add(fresh);
        else
            _modules[i] = fresh;
    }

    /// <summary>The module of type <typeparamref name="T"/>, or null.</summary>
    public T? Module<T>() where T : EngineModule
    {
        foreach (var m in _modules)
        {
            if (m is T t)
                return t;
        }
        return null;
    }

    /// <summary>Asks the host to close the application.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs the start-up hooks once. Hosts call it before the first frame.</summary>
    public void Boot()
    {
        if (_booted)
            return;
        _booted = true;
        Scenes.RunStartupHooks();
        Scenes.ApplyPending();
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> wall time.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        // A scene opened by hand before the first frame (tests, --scene) replaces the start-up hooks.
        if (!_booted && Scenes.ActiveName.Length == 0)
            Boot();
        _booted = true;
        FrameTap?.BeforeFrame(this, ref realDeltaSeconds);
        InFrame = true;
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        FrameTap?.InputRead(this);
        foreach (var m in _modules)
            m.InputStep();

        RunFixedSteps();

        RunPendingStarts();
        var frameDelta = Time.DeltaTime;
        for (var i = 0; i < _updates.Count; i++)
        {
            var c = _updates[i];
            if (c is null || !c.Started)
                continue;
            try
            {
                c.Update();
            }
            catch (Exception e) when (Report(c, "Update", e))
            {
            }
        }

        RunDelayedDestroys();
        Scheduler.RunDue();
        Sequences.ResumeAll();
        Tweens.Advance();
        foreach (var m in _modules)
            m.FrameStep(frameDelta);

        for (var i = 0; i < _lateUpdates.Count; i++)
        {
            var c = _lateUpdates[i];
            if (c is null || !c.Started)
                continue;
            try
            {
                c.LateUpdate();
            }
            catch (Exception e) when (Report(c, "LateUpdate", e))
            {
            }
        }

        Draw?.Invoke(this);
        EndFrame();
        InFrame = false;
    }

    /// <summary>Spawns a copy of <paramref name="template"/> under <paramref name="parent"/> (or at the root of the active scene).</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
        => Spawn(template, parent, null);

    /// <summary>Spawns a copy of <paramref name="template"/> at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Spawn(template, parent, (position, rotation));

    /// <summary>
    /// Wakes, under <paramref name="root"/>, the components of objects still inactive that may wake
    /// ahead (<see cref="Component.WakesAhead"/>): what a level shows later (a muzzle flash, an
    /// area's soldiers) makes its state as the level opens, not in the frame it first shows. Such a
    /// component does not wake again when its object turns active.
    /// </summary>
    public void WakeAhead(GameObject root)
    {
        if (root.IsDestroyed)
            return;
        if (!root.ActiveInHierarchy)
        {
            var components = root.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.Awoken || c.IsDestroyed || !c.WakesAhead)
                    continue;
                c.Awoken = true;
                try
                {
                    c.Awake();
                }
                catch (Exception e) when (Report(c, "Awake", e))
                {
                }
            }
        }
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            WakeAhead(children[i].GameObject);
    }

    /// <summary>
    /// Makes copies of a template marked <see cref="GameObject.ReuseCopies"/> ahead of need, so that
    /// the first <paramref name="count"/> copies in flight at once are reused ones (at most
    /// <see cref="SparesPerTemplate"/>). Each copy is woken and enabled as a spawned copy is, and
    /// put away again before it starts or steps: its clips, shapes and body are ready when a copy
    /// is asked for. Returns the number of spares the template has.
    /// </summary>
    public int PrepareCopies(GameObject template, int count)
    {
        if (!template.ReuseCopies || template.IsDestroyed || !template.Scene.IsLive || template.Scene.IsClosing)
            return 0;
        ObjectCloner.PrepareRefill(template);
        var want = Math.Min(count, SparesPerTemplate);
        var made = new List<GameObject>(want);
        for (var i = _spares.TryGetValue(template, out var have) ? have.Count : 0; i < want; i++)
        {
            var copy = ObjectCloner.Clone(template, template.Scene, null);
            copy.ReusedFrom = template;
            if (copy.ActiveInHierarchy)
                ActivateTree(copy);
            made.Add(copy);
        }
        // All of them live at once before any is put away, as copies in flight together would;
        // their bodies and shapes are built as a first step would build them.
        foreach (var m in _modules)
            m.CopiesPrepared();
        foreach (var copy in made)
        {
            if (copy.Transform.Parent is null)
                template.Scene.SpareRoots++;
            DestroyTree(copy, detach: true);
            KeepSpare(copy);
        }
        template.Scene.ReserveRootsForSpares();
        return _spares.TryGetValue(template, out var spares) ? spares.Count : 0;
    }

    /// <summary>Destroys <paramref name="target"/> (and its children) at the end of this frame or after a delay of game time.</summary>
    public void Destroy(GameObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
            return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, target.Generation, Time.GameSeconds + delay));
            return;
        }
        if (target.IsDestroyPending)
            return;
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Destroys one component at the end of this frame.</summary>
    public void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed || _componentDestroyQueue.Contains(target))
            return;
        _componentDestroyQueue.Add(target);
    }

    /// <summary>Destroys an object and its children at once, running their disable and destroy steps.</summary>
    public void DestroyImmediate(GameObject? target)
    {
        if (target is null || target.IsDestroyed)
            return;
        DestroyTree(target, detach: true);
        KeepSpare(target);
    }

    /// <summary>The first active object named <paramref name="nameOrPath"/>; "A/B/C" finds an active A and walks its children.</summary>
    public GameObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        var head = slash < 0 ? nameOrPath : nameOrPath[..slash];
        var rest = slash < 0 ? null : nameOrPath[(slash + 1)..];
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindActive(root, head, rest);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with <paramref name="tag"/>.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindTag(root, tag);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>Every active object with <paramref name="tag"/>.</summary>
    public List<GameObject> FindObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
                CollectTag(root, tag, list);
        }
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveSelf)
                    continue;
                var found = root.GetComponentInChildren<T>();
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects.</summary>
    public List<T> FindObjectsOfType<T>() where T : class => FindObjectsOfType(new List<T>());

    /// <summary>Fills <paramref name="list"/> (emptied first) with every component of type <typeparamref name="T"/> on active objects; returns it.</summary>
    public List<T> FindObjectsOfType<T>(List<T> list) where T : class
    {
        list.Clear();
        foreach (var scene in LoadedScenes())
        {
            // Into the one list: a list per root made a scene of many roots costly to search.
            foreach (var root in scene.Roots)
                GameObject.CollectInChildren(root, false, list);
        }
        return list;
    }

    /// <summary>The host: the application went to the background or came back (a frame tap may keep it from the game).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (FrameTap is { } tap && !tap.HostPaused(this, paused))
            return;
        DeliverApplicationPause(paused);
    }

    /// <summary>Tells every live component that the application went to the background or came back.</summary>
    public void DeliverApplicationPause(bool paused)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var receiver in root.GetComponentsInChildren<IApplicationPauseReceiver>())
                {
                    if (receiver is Component c && !c.Live)
                        continue;
                    try
                    {
                        receiver.OnApplicationPause(paused);
                    }
                    catch (Exception e) when (Report(receiver as Component, "OnApplicationPause", e))
                    {
                    }
                }
            }
        }
    }

    /// <summary>The active scene followed by the kept scene.</summary>
    public LoadedScenePair LoadedScenes() => new(Scenes.Active, Scenes.Kept);

    /// <summary>Shuts modules down and closes the store.</summary>
    public void Dispose()
    {
        foreach (var m in _modules)
        {
            try
            {
                m.Shutdown();
            }
            catch (Exception e)
            {
                Log.Error($"Shutting down {m.GetType().Name}: {e.Message}");
            }
        }
        Prefs.Dispose();
    }

    /// <summary>Logs a failure of a step; returns true when it should be swallowed.</summary>
    internal bool Report(Component? c, string step, Exception e)
    {
        ReportError(c, step, e);
        return !RethrowErrors;
    }

    /// <summary>How many failures in a row of the same component step switch that component off.</summary>
    public const int FailuresBeforeSwitchOff = 5;

    private readonly Dictionary<(Component?, string), int> _failures = new();

    internal void ReportError(Component? c, string step, Exception e)
    {
        ErrorCount++;
        var where = c is null ? step : $"{c.GetType().Name}.{step} on '{c.GameObject?.Name}'";
        var key = (c, step);
        var count = _failures.GetValueOrDefault(key) + 1;
        _failures[key] = count;
        // The first failure with its stack; repeats are counted, not logged, so that one broken
        // component cannot fill the log at sixty lines a second.
        if (count == 1)
            Log.Error($"{where} failed: {e}");
        if (c is null || count != FailuresBeforeSwitchOff || c.IsDestroyed)
            return;
        Log.Error($"{where} failed {count} times; the component is switched off and the game goes on.");
        c.Enabled = false;
    }

    internal void RunStep(Component c, Step step, object? argument)
    {
        try
        {
            step.Call(c, argument);
        }
        catch (Exception e) when (Report(c, step.Name, e))
        {
        }
    }

    internal void Guard(Component c, string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (Report(c, step, e))
        {
        }
    }

    internal void ComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (!go.Scene.IsLive || !go.ActiveInHierarchy)
            return;
        WakeAndEnable(c);
    }

    internal void ActivateTree(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A wake may deactivate the object again; stop there like any later step would.
            if (!go.ActiveInHierarchy)
                return;
            WakeAndEnable(components[i]);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && go.ActiveInHierarchy)
                ActivateTree(child);
        }
    }

    internal void DeactivateTree(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            Scheduler.Cancel(c, null);
            Sequences.StopOwnedBy(c);
            if (c.Live)
                GoDormant(c);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf)
                DeactivateTree(child);
        }
    }

    internal void GoLive(Component c)
    {
        if (c.Live || c.IsDestroyed)
            return;
        c.Live = true;
        var flags = StepFlagCache.Of(c.GetType());
        if ((flags & StepFlags.Update) != 0) _updates.Add(c);
        if ((flags & StepFlags.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((flags & StepFlags.FixedUpdate) != 0) _fixedUpdates.Add(c);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStarts.Add(c);
        }
        try
        {
            c.OnEnable();
        }
        catch (Exception e) when (Report(c, "OnEnable", e))
        {
        }
    }

    internal void GoDormant(Component c)
    {
        if (!c.Live)
            return;
        c.Live = false;
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        _fixedUpdates.Remove(c);
        try
        {
            c.OnDisable();
        }
        catch (Exception e) when (Report(c, "OnDisable", e))
        {
        }
    }

    internal void UnloadScene(Scene scene)
    {
        // The failure counts of the scene's components go with them.
        foreach (var key in _failures.Keys.Where(k => k.Item1?.GameObject?.Scene == scene).ToList())
            _failures.Remove(key);
        foreach (var m in _modules)
            m.SceneUnloading(scene);
        Scheduler.DropScene(scene);
        Sequences.DropScene(scene);
        scene.IsClosing = true;
        foreach (var root in scene.Roots.ToArray())
            DestroyTree(root, detach: false);
        scene.IsLive = false;
        scene.IsUnloaded = true;
        _delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
        List<GameObject>? dropped = null;
        foreach (var template in _spares.Keys)
        {
            if (template.Scene == scene)
                (dropped ??= new()).Add(template);
        }
        if (dropped is not null)
        {
            foreach (var template in dropped)
                _spares.Remove(template);
        }
    }

    // A reused template's copy destroyed whole, its make-up unchanged, waits for the next copy.
    private void KeepSpare(GameObject go)
    {
        if (go.ReusedFrom is not { IsDestroyed: false } template || go.Scene.IsClosing || go.Scene.IsUnloaded
            || template.Scene != go.Scene || !ObjectCloner.SameShape(template, go))
            return;
        if (!_spares.TryGetValue(template, out var stack))
            _spares[template] = stack = new Stack<GameObject>();
        if (stack.Count < SparesPerTemplate)
            stack.Push(go);
    }

    private GameObject? TakeSpare(GameObject template, Scene scene)
    {
        if (!_spares.TryGetValue(template, out var stack))
            return null;
        while (stack.Count > 0)
        {
            var spare = stack.Pop();
            // A copy whose template changed make-up since is left to go.
            if (spare.Scene == scene && ObjectCloner.SameShape(template, spare))
                return spare;
        }
        return null;
    }

    private void WakeAndEnable(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            try
            {
                c.Awake();
            }
            catch (Exception e) when (Report(c, "Awake", e))
            {
            }
        }
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            GoLive(c);
    }

    private void RunFixedSteps()
    {
        var fixedDelta = Time.FixedDeltaTime;
        if (fixedDelta <= 0f)
            return;
        var frameDelta = Time.DeltaTime;
        Time.InFixedStep = true;
        Time.DeltaTime = fixedDelta;
        // The clock cap bounds how many steps one frame can owe.
        while (Time.FixedAccumulator >= fixedDelta - 1e-7)
        {
            Time.FixedAccumulator -= fixedDelta;
            RunPendingStarts();
            for (var i = 0; i < _fixedUpdates.Count; i++)
            {
                var c = _fixedUpdates[i];
                if (c is null || !c.Started)
                    continue;
                try
                {
                    c.FixedUpdate();
                }
                catch (Exception e) when (Report(c, "FixedUpdate", e))
                {
                }
            }
            foreach (var m in _modules)
                m.FixedStep(fixedDelta);
        }
        Time.InFixedStep = false;
        Time.DeltaTime = frameDelta;
    }

    private void RunPendingStarts()
    {
        // Starts may create objects whose starts join the queue; they run in the same pass.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            c.StartQueued = false;
            if (!c.Live || c.Started)
                continue;
            c.Started = true;
            try
            {
                c.Start();
            }
            catch (Exception e) when (Report(c, "Start", e))
            {
            }
        }
        _pendingStarts.Clear();
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0)
            return;
        var now = Time.GameSeconds;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, generation, due) = _delayedDestroys[i];
            if (target.Generation != generation || target.IsDestroyed)
                _delayedDestroys.RemoveAt(i);
            else if (now >= due)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
    }

    private void EndFrame()
    {
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
            DestroyComponent(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            if (go.IsDestroyed)
                continue;
            DestroyTree(go, detach: true);
            KeepSpare(go);
        }
        _destroyQueue.Clear();

        Scenes.StepBackground();
        Scenes.ApplyPending();

        _updates.Compact();
        _lateUpdates.Compact();
        _fixedUpdates.Compact();
        Time.FrameCount++;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        Scheduler.Cancel(c, null);
        Sequences.StopOwnedBy(c);
        if (c.Live)
            GoDormant(c);
        var awoken = c.Awoken;
        c.IsDestroyed = true;
        c.GameObject.RemoveComponentInternal(c);
        if (awoken)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception e) when (Report(c, "OnDestroy", e))
            {
            }
        }
    }

    private void DestroyTree(GameObject go, bool detach)
    {
        if (go.ActiveInHierarchy && go.Scene.IsLive)
            DeactivateTree(go);
        DestroyRecursive(go);
        if (!detach)
            return;
        if (go.Transform.Parent is null)
            go.Scene.RemoveRoot(go);
        else
            go.Transform.DetachInternal();
    }

    private void DestroyRecursive(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        go.IsDestroyed = true;
        go.IsDestroyPending = false;
        foreach (var c in go.Components)
        {
            Scheduler.Cancel(c, null);
            Sequences.StopOwnedBy(c);
            c.IsDestroyed = true;
            if (!c.Awoken)
                continue;
            try
            {
                c.OnDestroy();
            }
            catch (Exception e) when (Report(c, "OnDestroy", e))
            {
            }
        }
        // A destroy step may change the hierarchy: the children are walked from a copy, a borrowed one.
        var children = go.Transform.Children;
        var n = children.Count;
        if (n == 0)
            return;
        var copy = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        for (var i = 0; i < n; i++)
            copy[i] = children[i];
        try
        {
            for (var i = 0; i < n; i++)
                DestroyRecursive(copy[i].GameObject);
        }
        finally
        {
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Transform>.Shared.Return(copy);
        }
    }

    private GameObject Spawn(GameObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        if (template.IsDestroyed)
            throw new InvalidOperationException($"Cannot spawn destroyed object '{template.Name}'.");
        var scene = parent?.GameObject.Scene ?? Scenes.Active;
        GameObject copy;
        if (template.ReuseCopies && TakeSpare(template, scene) is { } spare)
        {
            ObjectCloner.Refill(template, spare, parent);
            copy = spare;
        }
        else
        {
            copy = ObjectCloner.Clone(template, scene, parent);
            if (template.ReuseCopies)
                copy.ReusedFrom = template;
        }
        if (placement is { } p)
            copy.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        if (copy.Scene.IsLive && copy.ActiveInHierarchy)
            ActivateTree(copy);
        return copy;
    }

    private static GameObject? FindActive(GameObject go, string head, string? rest)
    {
        if (!go.ActiveSelf)
            return null;
        if (go.Name == head)
        {
            if (rest is null)
                return go;
            var t = go.Transform.Find(rest);
            if (t is not null && t.GameObject.ActiveInHierarchy)
                return t.GameObject;
        }
        foreach (var child in go.Transform.Children)
        {
            var found = FindActive(child.GameObject, head, rest);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (!go.ActiveSelf)
            return null;
        if (go.CompareTag(tag))
            return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindTag(child.GameObject, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> list)
    {
        if (!go.ActiveSelf)
            return;
        if (go.CompareTag(tag))
            list.Add(go);
        foreach (var child in go.Transform.Children)
            CollectTag(child.GameObject, tag, list);
    }
}

/// <summary>Components that react when the application goes to the background and comes back.</summary>
public interface IApplicationPauseReceiver
{
    /// <summary>True when the application was paused, false when it resumed.</summary>
    void OnApplicationPause(bool paused);
}
