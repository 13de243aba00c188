using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Flow;

/// <summary>The loading screen: builds <see cref="nextlevel"/> in the background behind a progress bar.</summary>
public sealed class Loading : Component
{
    /// <summary>The scene the loading screen is to open.</summary>
    public static string nextlevel = SceneNames.Menu;

    /// <summary>The running loading screen, set when it starts.</summary>
    public static Loading? instance;

    /// <summary>The loading screen, looked up when unset.</summary>
    public static Loading? _instance;

    /// <summary>The progress bar (its fill amount shows the progress).</summary>
    public UiImage? fillBar;

    /// <summary>The percent label.</summary>
    public UiText? progressTxt;

    /// <summary>The last fill value.</summary>
    public float progressScaleValue;

    /// <summary>The background load in progress, none before it starts.</summary>
    public SceneLoad? AsyncOperationObj;

    /// <summary>The page that says a scene could not be built, hidden until then.</summary>
    public GameObject? failedPage;

    /// <summary>What went wrong, on the failed page.</summary>
    public UiText? failedText;

    /// <summary>The loading screen of the active scene.</summary>
    public static Loading? Instance => _instance ??= instance is { IsDestroyed: false } ? instance : null;

    /// <summary>The bar's fill for a load progress: 1.15 times it, within 0..1.</summary>
    public static float FillFor(float progress) => Math.Clamp(progress * 1.15f, 0f, 1f);

    /// <summary>The percent shown for a load progress (not clamped).</summary>
    public static int PercentFor(float progress) => RoundPercent(progress * 100.0 * 1.115);

    /// <summary>A computed percent to the nearest whole number, halves to the even neighbour.</summary>
    public static int RoundPercent(double percent) => (int)Math.Round(percent, MidpointRounding.ToEven);

    /// <inheritdoc />
    protected override void Start()
    {
        instance = this;
        _instance = this;
        Invoke(nameof(NextScene), 0.1f);
        progressScaleValue = 0f;
        if (string.IsNullOrEmpty(nextlevel))
            nextlevel = SceneNames.Menu;
        Show(0f);
    }

    /// <summary>Starts building the next scene; the engine switches to it when it is built.</summary>
    public void NextScene()
    {
        var target = nextlevel;
        if (!Engine.Scenes.IsRegistered(target))
        {
            // A bad name must not strand the player on the loading screen.
            Log.Error($"The loading screen was asked for '{target}', which is no scene; opening the menu.");
            target = SceneNames.Menu;
        }
        AsyncOperationObj = Engine.Scenes.LoadInBackground(target);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (AsyncOperationObj is not { } load)
            return;
        if (load.Error is { } error)
        {
            AsyncOperationObj = null;
            ShowFailure(load.SceneName, error);
            return;
        }
        Show(load.Progress);
    }

    /// <summary>Tells the player that <paramref name="scene"/> could not be built and why; its button leads back to level selection.</summary>
    public void ShowFailure(string scene, Exception error)
    {
        // The log holds the whole report; the page says what a player or an author can act on.
        var what = error is Skarnwell.Game.Level.LevelFileException file ? file.Summary : $"{scene}: {error.Message}";
        if (failedText is not null)
            failedText.Text = what;
        failedPage?.SetActive(true);
    }

    /// <summary>The failed page's button: back to level selection.</summary>
    public void BackToLevels() => Engine.Scenes.Load(SceneNames.LevelSelection);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (_instance == this)
            _instance = null;
    }

    /// <summary>Shows a progress value on the bar and the label.</summary>
    public void Show(float progress)
    {
        progressScaleValue = FillFor(progress);
        if (fillBar is not null)
            fillBar.FillAmount = progressScaleValue;
        if (progressTxt is not null)
            progressTxt.Text = PercentFor(progress) + "%";
    }
}
