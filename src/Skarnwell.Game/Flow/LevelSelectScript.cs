using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>
/// A level list built at run time whose levels after the first stay locked behind videos, each
/// level by its own key (the bare level number). One watched video on the reward panel opens up to
/// five of them.
/// </summary>
public sealed class LevelSelectScript : Component
{
    /// <summary>Levels opened by one video on the reward panel.</summary>
    public const int LevelsPerVideo = 5;

    /// <summary>The first list that woke.</summary>
    public static LevelSelectScript? instance;

    /// <summary>How many level buttons to build.</summary>
    public int count = Level.LevelCatalogue.LevelCount;
    /// <summary>The template button.</summary>
    public GameObject? lvlBtn;
    /// <summary>Where the buttons go.</summary>
    public Transform? lvlParent;
    /// <summary>The buttons built (room for 100).</summary>
    public GameObject?[] children = new GameObject?[100];
    /// <summary>The reward panel whose video opens locked levels; hidden when nothing is locked.</summary>
    public GameObject? rewardPanel;

    /// <summary>
    /// Hands the video callback to the reward panel. Without one, the panel object's own button
    /// reaches <see cref="OpenLockedLevels"/> by name.
    /// </summary>
    public static Action<Action>? GetLockEvent;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed)
            instance = this;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (lvlBtn is null || lvlParent is null)
        {
            Log.Warning("The reward-locked level list has no template button or parent; no levels are shown.");
            return;
        }
        var click = lvlBtn.GetComponent<LevelBtnClick>();
        for (var n = 1; n <= count; n++)
        {
            var key = PrefKeys.LevelVideoLock(n);
            if (click is not null)
                click.levelNum = n;
            lvlBtn.Name = n.ToString(CultureInfo.InvariantCulture);
            if (lvlBtn.Transform.ChildCount > 0 && lvlBtn.Transform.GetChild(0).GameObject.GetComponent<UiText>() is { } label)
                label.Text = n.ToString(CultureInfo.InvariantCulture);
            if (n == 1)
                Prefs.SeedInt(key, 0);
            else
            {
                if (!Prefs.HasKey(key))
                    Prefs.SeedInt(key, 1);
                if (click is not null)
                    click.levelLock = true;
            }
            Instantiate(lvlBtn, lvlParent);
        }
        for (var i = 0; i < children.Length; i++)
            children[i] = i < lvlParent.ChildCount ? lvlParent.GetChild(i).GameObject : null;
        GetLockEvent?.Invoke(OpenLockedLevels);
        if (!AnyLocked())
            NoDisplayReward();
    }

    /// <summary>After a watched video: opens the five lowest locked levels and refreshes every button.</summary>
    public void OpenLockedLevels()
    {
        var opened = 0;
        for (var n = 1; n <= count && opened < LevelsPerVideo; n++)
        {
            var key = PrefKeys.LevelVideoLock(n);
            if (Prefs.GetInt(key) != 1)
                continue;
            Prefs.SetInt(key, 0);
            NoDisplayReward();
            opened++;
        }
        foreach (var child in children)
            child?.GetComponent<LevelBtnClick>()?.check();
    }

    /// <summary>Hides the list.</summary>
    public void ClosePanel()
    {
        GameObject.SetActive(false);
        Constant.instance?.changeState(5);
    }

    /// <summary>Back to the start screen of this layout (the main menu here).</summary>
    public void ClickMenu() => Engine.Scenes.Load(Engine.Scenes.IsRegistered("StartGame") ? "StartGame" : SceneNames.Menu);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private bool AnyLocked()
    {
        for (var n = 2; n <= count; n++)
        {
            if (Prefs.GetInt(PrefKeys.LevelVideoLock(n)) == 1)
                return true;
        }
        return false;
    }

    private void NoDisplayReward() => rewardPanel?.SetActive(false);
}
