using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Hosting;
using Skarnwell.Game;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Stress;

/// <summary>
/// The sound of a level played by the demo player, as the headless program's
/// <c>--autoplay LEVEL --headless --mixdown FILE.wav</c> renders it: through the game's mixer, to
/// the end of the level, the change of scene and the first seconds of the screen after it.
/// </summary>
public static class LevelMixdown
{
    /// <summary>
    /// Plays <paramref name="level"/> with seed <paramref name="seed"/> (and gun <paramref name="gun"/>
    /// equipped, when given) and returns what the mixer rendered, with each kind's share.
    /// <paramref name="seconds"/> caps the level's play.
    /// </summary>
    public static MixdownRecorder Record(string level, int seed = 1, int? gun = null, float seconds = 1200f, float after = 5f)
    {
        GameStatics.Reset();
        try
        {
            using var host = new HeadlessHost(seed);
            host.Engine.RethrowErrors = false;
            GameSetup.Install(host.Engine);
            var recorder = new MixdownRecorder(host.Engine, stems: true);
            host.Engine.Audio().SetBackend(recorder);
            DemoPlayer.Attach(host.Engine);
            host.Engine.Boot();
            SavedState.WriteFirstStartValues(host.Engine.Prefs);
            if (gun is { } g)
                host.Engine.Prefs.SetInt(PrefKeys.currentGunSelected, g);
            if (level.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(level.AsSpan(5), out var number))
                LevelSelection.selectedLevel = number;
            host.Engine.Scenes.LoadNow(level);
            var frames = 0;
            while (!GameManager.isLevelComplete && !GameManager.isLevelFailed && frames++ * host.FrameTime < seconds)
                host.Step();
            if (GameManager.isLevelComplete || GameManager.isLevelFailed)
            {
                var ending = 0;
                while (host.Engine.Scenes.ActiveName == level && ending++ * host.FrameTime < 30f)
                    host.Step();
                host.RunSeconds(after);
            }
            return recorder;
        }
        finally
        {
            GameStatics.Reset();
        }
    }
}
