using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Game.Tests;

/// <summary>Base of game tests: clean statics, a headless engine and an in-memory save.</summary>
public abstract class GameTest : IDisposable
{
    protected GameTest()
    {
        GameStatics.Reset();
        Host = new HeadlessHost(seed: 1);
    }

    protected HeadlessHost Host { get; }

    protected GameEngine Engine => Host.Engine;

    protected PreferenceStore Prefs => Host.Engine.Prefs;

    /// <summary>Builds and activates a scene made by <paramref name="build"/>.</summary>
    protected Scene StartScene(string name, Action<Scene> build)
    {
        Engine.Scenes.Register(name, build);
        Engine.Scenes.LoadNow(name);
        return Engine.Scenes.Active;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
