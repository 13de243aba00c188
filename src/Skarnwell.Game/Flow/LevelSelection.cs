using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.Flow;

/// <summary>Level selection: the level being played, and the screen's own records.</summary>
#pragma warning disable IDE1006
public sealed class LevelSelection : Component
{
    /// <summary>The level being played.</summary>
    public static int selectedLevel = 1;

    /// <summary>The running level selection.</summary>
    public static LevelSelection? _instance;

    /// <summary>The energy refill pop-up.</summary>
    public GameObject? refillPopUp;

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        MainMenu.currentSceneLoaded = Engine.Scenes.ActiveName;
        Constant.instance?.changeState(2);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    /// <summary>Chooses level 1 and opens the gun shop.</summary>
    public void PickFirstLevel()
    {
        selectedLevel = 1;
        Engine.Scenes.Load(SceneNames.GunSelection);
    }
}
#pragma warning restore IDE1006
