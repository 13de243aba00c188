namespace Skarnwell.Engine.Core;

/// <summary>
/// A set of root objects. A scene under construction is not live: its objects wake only when
/// it becomes the active scene, so builders can set every field before any step runs.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private GameObject? _templates;

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The engine that owns it.</summary>
    public GameEngine Engine { get; }

    /// <summary>True while its objects take part in frames.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>True once the scene was unloaded.</summary>
    public bool IsUnloaded { get; internal set; }

    /// <summary>True from the moment the scene starts being unloaded: objects destroyed now go with the scene, not by the game.</summary>
    public bool IsClosing { get; internal set; }

    /// <summary>The root objects in order.</summary>
    public ListView<GameObject> Roots => new(_roots);

    /// <summary>Free-form settings of the scene (look, sound, level data) that builders and hosts share.</summary>
    public Dictionary<Type, object> Settings { get; } = new();

    /// <summary>Creates an object in this scene, at the root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        if (IsUnloaded)
            throw new InvalidOperationException($"Scene '{Name}' was unloaded.");
        var go = new GameObject(parent?.GameObject.Scene ?? this, name, parent);
        if (go.Scene.IsLive && go.ActiveInHierarchy)
            Engine.ActivateTree(go);
        return go;
    }

    /// <summary>
    /// Creates a template: an object that never runs by itself (it sits under an inactive holder)
    /// and is copied by <see cref="Engine.Instantiate(GameObject, Transform?)"/>.
    /// </summary>
    public GameObject CreateTemplate(string name)
    {
        if (_templates is null)
        {
            _templates = new GameObject(this, "__templates", null);
            _templates.SetActiveSelfNoNotify(false);
        }
        return new GameObject(this, name, _templates.Transform);
    }

    /// <summary>The inactive holder of the scene's templates (null before the first), one of its roots.</summary>
    public GameObject? TemplateHolder => _templates;

    /// <summary>A setting of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetSettings<T>() where T : class, new()
    {
        if (!Settings.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            Settings[typeof(T)] = value;
        }
        return (T)value;
    }

    /// <inheritdoc />
    public override string ToString() => $"Scene '{Name}'";

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
            _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    // Spare copies kept for this scene that come back as roots (shots, cases, impacts): room is
    // kept for all of them, so a brisk fight's copies out at once grow no list.
    internal int SpareRoots;

    internal void ReserveRootsForSpares() => _roots.EnsureCapacity(_roots.Count + SpareRoots);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (_roots.Remove(go))
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }
}
