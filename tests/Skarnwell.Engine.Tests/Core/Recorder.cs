/*
 * Supplies the component and the scene helper that tests use to observe the engine. Each lifecycle
 * step goes through Note, which adds one entry to the journal list. A test may point several
 * recorders at one list, and the labels then tell their entries apart.
 */
using System.Collections;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Tests.Core;

/// <summary>A component that writes every step it receives into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<Recorder>? OnStart;
    public Action<Recorder>? OnUpdate;

    /// <summary>
    /// Label "a" and step "Update" give the entry "a.Update".
    /// </summary>
    private void Note(string step) => Journal.Add($"{Label}.{step}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); OnStart?.Invoke(this); }
    /// <summary>
    /// Notes the step before running the callback, so the entry stands even if the callback throws,
    /// and it precedes the entries of objects the callback creates.
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");
    public void Say(string what) => Note($"Say:{what}");

    /// <summary>
    /// Takes two seconds in all, with an entry at the start, after one second and after two.
    /// </summary>
    public IEnumerator Ticks()
    {
        Note("Tick0");
        yield return new WaitForSeconds(1f);
        Note("Tick1");
        yield return new WaitForSeconds(1f);
        Note("Tick2");
    }

    public IEnumerator RealTicks()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        Note("RealTick");
    }

    /// <summary>
    /// Empties the list in place, so every recorder sharing it loses its entries too.
    /// </summary>
    public void ClearJournal() => Journal.Clear();
}

/// <summary>Small helpers for building scenes in tests.</summary>
public static class TestScenes
{
    /// <summary>Registers a scene called <paramref name="name"/> built by <paramref name="build"/> and makes it active.</summary>
    public static Scene Start(GameEngine engine, string name, Action<Scene> build)
    {
        engine.Scenes.Register(name, build);
        // The build has run by the time this returns, so callers can use variables they assigned
        // inside it.
        engine.Scenes.LoadNow(name);
        return engine.Scenes.Active;
    }
}
