using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>The splash: writes the start-up values and opens <see cref="NextLevel"/> after 3.5 s, with a bar that fills meanwhile.</summary>
public sealed class USplashScreenUI : Component
{
    /// <summary>Seconds the splash shows.</summary>
    public const float Duration = 3.5f;

    /// <summary>The scene opened when the splash ends.</summary>
    public string NextLevel = "MainMenu";

    /// <summary>The splash panels.</summary>
    public List<SplashEntry> m_SplashScreens = new();

    /// <summary>The panel showing.</summary>
    public int current;

    /// <summary>Skip the splash while a level loads.</summary>
    public bool SkipWhenLoadLevel = true;

    /// <summary>Hide the loading indicator once loaded.</summary>
    public bool HideLoadingWhenLoad = true;

    /// <summary>Seconds before a skip is offered.</summary>
    public int TimeForSkip = 2;

    /// <summary>The skip button.</summary>
    public GameObject? SkipUI;

    /// <summary>The black fade image.</summary>
    public UiImage? Black;

    /// <summary>The progress bar.</summary>
    public UiSlider? ProgreesSlider;

    /// <summary>The loading indicator.</summary>
    public USLoadingEffect? Loading;

    /// <summary>A background load, none unless started.</summary>
    public SceneLoad? async;

    /// <summary>True once the splash is over.</summary>
    public bool isDone;

    private float _started;

    /// <inheritdoc />
    protected override void Start()
    {
        Invoke(nameof(goNext), Duration);
        SavedState.WriteStartupValues(Prefs);
        _started = Time.Time;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (ProgreesSlider is not null)
            ProgreesSlider.NormalizedValue = Math.Clamp((Time.Time - _started) / Duration, 0f, 1f);
    }

    /// <summary>Opens <see cref="NextLevel"/>.</summary>
    public void goNext()
    {
        isDone = true;
        if (Loading is not null && HideLoadingWhenLoad)
            Loading.Loading = false;
        SceneSwitch.TryLoad(Engine, NextLevel);
    }
}
