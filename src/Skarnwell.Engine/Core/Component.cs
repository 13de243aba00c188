using System.Collections;
using System.Numerics;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Engine.Core;

/// <summary>
/// Base of every behaviour. The engine calls the steps in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the object is active in a live scene (even when the component is disabled);</item>
/// <item><see cref="OnEnable"/> whenever the component becomes enabled on an active object;</item>
/// <item><see cref="Start"/> once, before its first fixed or frame step;</item>
/// <item><see cref="FixedUpdate"/> on each fixed step, <see cref="Update"/> every frame, <see cref="LateUpdate"/> after the frame's sequences and tweens;</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated; <see cref="OnDestroy"/> at the end of the frame it was destroyed in.</item>
/// </list>
/// Deactivating the object stops its delayed calls and timed sequences; disabling the component alone does not.
/// Steps that a subclass does not override cost nothing per frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine running this component.</summary>
    public GameEngine Engine => GameObject.Engine;

    /// <summary>The engine's clocks.</summary>
    public GameTime Time => Engine.Time;

    /// <summary>This frame's input.</summary>
    public InputState Input => Engine.Input;

    /// <summary>The preference store.</summary>
    public PreferenceStore Prefs => Engine.Prefs;

    /// <summary>The engine's random source.</summary>
    public GameRandom Random => Engine.Random;

    /// <summary>The engine log.</summary>
    public Log Log => Engine.Log;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>True once the component (or its object) was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the component exists, is enabled and its object is active.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>Whether the component takes part in the frame. Changing it calls <see cref="OnEnable"/> or <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsDestroyed || GameObject is null || !Awoken)
                return;
            if (value && GameObject.ActiveInHierarchy && GameObject.Scene.IsLive)
                Engine.GoLive(this);
            else if (!value && Live)
                Engine.GoDormant(this);
        }
    }

    /// <summary>Called once when the object is first active.</summary>
    protected internal virtual void Awake() { }

    /// <summary>
    /// True for a component whose <see cref="Awake"/> only makes its own state, so it may run while
    /// its object still waits inactive (see <see cref="GameEngine.WakeAhead"/>).
    /// </summary>
    protected internal virtual bool WakesAhead => false;

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the first step.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame after sequences and tweens have advanced.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called on every fixed step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called when the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>The first component of type <typeparamref name="T"/> on this object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>The first <typeparamref name="T"/> on this object or below.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every <typeparamref name="T"/> on this object and below.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on this object or above.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Runs the step named <paramref name="method"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Engine.Scheduler.Schedule(this, method, delay, -1f, realtime: false);

    /// <summary>Runs the step named <paramref name="method"/> after <paramref name="delay"/> s and then every <paramref name="repeatRate"/> s.</summary>
    public void InvokeRepeating(string method, float delay, float repeatRate)
    {
        if (repeatRate <= 0f)
            throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "A repeating call needs a positive period.");
        Engine.Scheduler.Schedule(this, method, delay, repeatRate, realtime: false);
    }

    /// <summary>Runs the step named <paramref name="method"/> after <paramref name="delay"/> seconds of real time.</summary>
    public void InvokeRealtime(string method, float delay) => Engine.Scheduler.Schedule(this, method, delay, -1f, realtime: true);

    /// <summary>Cancels this component's pending calls of <paramref name="method"/>.</summary>
    public void CancelInvoke(string method) => Engine.Scheduler.Cancel(this, method);

    /// <summary>Cancels all of this component's pending calls.</summary>
    public void CancelInvoke() => Engine.Scheduler.Cancel(this, null);

    /// <summary>True when a call of <paramref name="method"/> is pending for this component.</summary>
    public bool IsInvoking(string method) => Engine.Scheduler.IsPending(this, method);

    /// <summary>True when any call is pending for this component.</summary>
    public bool IsInvoking() => Engine.Scheduler.IsPending(this, null);

    /// <summary>Starts a timed sequence; it runs up to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator routine, string? name = null) => Engine.Sequences.Start(this, routine, name);

    /// <summary>Starts the timed sequence returned by the step named <paramref name="method"/>.</summary>
    public Sequence StartSequence(string method)
    {
        var step = StepCache.Require(GetType(), method);
        var routine = step.CallRoutine(this)
            ?? throw new InvalidOperationException($"{GetType().Name}.{method} does not return a sequence.");
        return Engine.Sequences.Start(this, routine, method);
    }

    /// <summary>
    /// Starts <paramref name="ready"/>, a routine made ahead (as the component woke), under
    /// <paramref name="method"/>'s name, or the step named <paramref name="method"/> anew when there
    /// is none; the routine made ahead is spent.
    /// </summary>
    public Sequence StartSequence(ref IEnumerator? ready, string method)
    {
        var routine = ready;
        ready = null;
        return routine is null ? StartSequence(method) : Engine.Sequences.Start(this, routine, method);
    }

    /// <summary>
    /// Ends the wait of this component's running sequence named <paramref name="name"/> at once and
    /// runs it to its next wait, as if the wait were over. False when no such sequence runs.
    /// </summary>
    public bool WakeSequence(string name) => Engine.Sequences.Wake(this, name);

    /// <summary>Stops this component's sequences started under <paramref name="name"/>.</summary>
    public void StopSequence(string name) => Engine.Sequences.Stop(this, name);

    /// <summary>Stops one sequence.</summary>
    public static void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops all of this component's sequences.</summary>
    public void StopAllSequences() => Engine.Sequences.Stop(this, null);

    /// <summary>True when a sequence named <paramref name="name"/> is running for this component.</summary>
    public bool IsSequenceRunning(string name) => Engine.Sequences.IsRunning(this, name);

    /// <summary>Calls <paramref name="method"/> on every component of this object that has it.</summary>
    public void SendMessage(string method, object? argument = null) => GameObject.SendMessage(method, argument);

    /// <summary>Creates a new active object in the active scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => Engine.Scenes.Active.CreateObject(name, parent);

    /// <summary>Spawns a copy of <paramref name="template"/> (with its children and components).</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) => Engine.Instantiate(template, parent);

    /// <summary>Spawns a copy of <paramref name="template"/> at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Engine.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys an object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject? target, float delay = 0f) => Engine.Destroy(target, delay);

    /// <summary>Destroys a component at the end of this frame.</summary>
    public void Destroy(Component? target) => Engine.Destroy(target);

    /// <summary>Keeps a root object (and its children) when the scene changes.</summary>
    public void DontDestroyOnLoad(GameObject target) => Engine.Scenes.KeepAcrossLoads(target);

    /// <summary>The first active object named <paramref name="nameOrPath"/> ("A/B/C" walks children).</summary>
    public GameObject? Find(string nameOrPath) => Engine.Find(nameOrPath);

    /// <summary>The first active object tagged <paramref name="tag"/>.</summary>
    public GameObject? FindWithTag(string tag) => Engine.FindWithTag(tag);

    /// <summary>Every active object tagged <paramref name="tag"/>.</summary>
    public List<GameObject> FindObjectsWithTag(string tag) => Engine.FindObjectsWithTag(tag);

    /// <summary>The first live component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public T? FindObjectOfType<T>() where T : class => Engine.FindObjectOfType<T>();

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";

    /// <summary>Puts the engine's own state back to that of a new copy of <paramref name="template"/>, before its fields are copied again.</summary>
    internal void ResetFrom(Component template)
    {
        _enabled = template._enabled;
        Awoken = false;
        Started = false;
        Live = false;
        StartQueued = false;
        UpdateSlot = -1;
        LateUpdateSlot = -1;
        FixedUpdateSlot = -1;
        IsDestroyed = false;
    }

    /// <summary>A field-by-field copy; the engine remaps object references afterwards.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Awoken = false;
        copy.Started = false;
        copy.Live = false;
        copy.StartQueued = false;
        copy.UpdateSlot = -1;
        copy.LateUpdateSlot = -1;
        copy.FixedUpdateSlot = -1;
        copy.IsDestroyed = false;
        copy.GameObject = null!;
        return copy;
    }
}
