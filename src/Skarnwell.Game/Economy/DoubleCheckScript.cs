using System.Text;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.Economy;

/// <summary>The confirm dialog, kept across scenes: a message with confirm and cancel, or a single OK.</summary>
public sealed class DoubleCheckScript : Component
{
    /// <summary>The one dialog.</summary>
    public static DoubleCheckScript? instance;
    /// <summary>The message.</summary>
    public UiText? doubleCheckText;
    /// <summary>The panel.</summary>
    public GameObject? doubleCheckPanel;
    /// <summary>What confirming does.</summary>
    public Action? getEvent;
    /// <summary>The buttons of the two modes.</summary>
    public GameObject? confirmBtn, cancelBtn, okBtn;

    /// <summary>Whether the dialog is showing.</summary>
    public bool IsShowing => doubleCheckPanel is { ActiveSelf: true };

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed)
            instance = this;
        DontDestroyOnLoad(GameObject);
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <inheritdoc />
    protected override void Start() => doubleCheckPanel?.SetActive(false);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        if (instance == this)
            instance = null;
    }

    private void OnSceneLoaded(Scene scene)
    {
        doubleCheckPanel?.SetActive(false);
        getEvent = null;
    }

    /// <summary>Shows the dialog.</summary>
    public void ShowThis()
    {
        doubleCheckPanel?.SetActive(true);
        Constant.instance?.changeState(10);
    }

    /// <summary>Hides the dialog.</summary>
    public void ConcealThis() => doubleCheckPanel?.SetActive(false);

    /// <summary>0 confirm and cancel, 1 a single OK; other values change nothing.</summary>
    public void ChangeMode(int num)
    {
        if (num is not (0 or 1))
            return;
        confirmBtn?.SetActive(num == 0);
        cancelBtn?.SetActive(num == 0);
        okBtn?.SetActive(num == 1);
    }

    /// <summary>Sets the message.</summary>
    public void SetDynamicText(StringBuilder sb)
    {
        if (doubleCheckText is not null)
            doubleCheckText.Text = sb.ToString();
    }

    /// <summary>Makes <paramref name="callBack"/> the only thing confirming does.</summary>
    public void GetClickEvent(Action callBack) => getEvent = callBack;

    /// <summary>Confirm: runs the confirmed action and hides.</summary>
    public void OnClickEvent()
    {
        var confirmed = getEvent;
        doubleCheckPanel?.SetActive(false);
        confirmed?.Invoke();
    }

    /// <summary>OK: the same as confirm.</summary>
    public void OnClickSingleEvent() => OnClickEvent();
}
