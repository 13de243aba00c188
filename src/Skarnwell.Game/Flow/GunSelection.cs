using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.Flow;

/// <summary>The gun shop before a level: what the shared buttons reach on it.</summary>
#pragma warning disable IDE1006
public sealed class GunSelection : Component
{
    /// <summary>The running gun shop.</summary>
    public static GunSelection? _instance;

    /// <summary>The energy refill pop-up.</summary>
    public GameObject? refillPopUp;

    /// <summary>The effect shown when a level starts.</summary>
    public GameObject? energyBarParticle;

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        MainMenu.currentSceneLoaded = Engine.Scenes.ActiveName;
        Constant.instance?.changeState(3);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }
}
#pragma warning restore IDE1006
