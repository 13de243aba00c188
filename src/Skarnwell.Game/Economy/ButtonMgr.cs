using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>A button that shows only on the channels it belongs to: videos, host pages, quit, the age badge, the language switch.</summary>
public sealed class ButtonMgr : Component
{
    /// <summary>The kinds of channel-dependent buttons.</summary>
    public enum BTN
    {
        /// <summary>Shown where videos are offered.</summary>
        REWARD = 0,
        /// <summary>Never shown.</summary>
        ORDER = 1,
        /// <summary>The host's other games (one channel).</summary>
        MOREGAME = 2,
        /// <summary>The privacy policy.</summary>
        YINSI = 3,
        /// <summary>Customer service.</summary>
        KEFU = 4,
        /// <summary>Quit, always.</summary>
        EXIT = 5,
        /// <summary>The age rating badge.</summary>
        AGE = 6,
        /// <summary>The language switch (one channel).</summary>
        LANG = 7,
        /// <summary>Shown where no videos are offered.</summary>
        NOTREWARD = 8,
    }

    /// <summary>Where the age pictures are looked up, followed by the age.</summary>
    public const string AgePicturePath = "My/Textrues/";

    /// <summary>Looks up a picture by resource path; the game's own pictures stand behind it.</summary>
    public static Func<string, Texture?> Pictures = _ => null;

    /// <summary>This button's kind.</summary>
    public BTN name = BTN.EXIT;

    /// <inheritdoc />
    protected override void Start()
    {
        GameObject.SetActive(false);
        var bridge = Constant.instance;
        var channel = bridge?.getChannel() ?? "none";
        var show = name switch
        {
            BTN.REWARD => bridge?.getReward() ?? false,
            BTN.NOTREWARD => !(bridge?.getReward() ?? false),
            BTN.MOREGAME => channel == "oppo",
            BTN.YINSI => channel is not ("none" or "overseas"),
            BTN.KEFU => channel is "oppo" or "vivo" or "hwedu",
            BTN.EXIT => true,
            BTN.AGE => channel is "vivo" or "oppo",
            BTN.LANG => channel == "hw",
            _ => false,
        };
        if (!show)
            return;
        GameObject.SetActive(true);
        if (name == BTN.AGE)
            ShowAge(bridge?.getAge() ?? 18);
    }

    private void ShowAge(int age)
    {
        var text = Transform.Find("Text")?.GameObject;
        var img = Transform.Find("img")?.GameObject;
        if (age <= 17)
        {
            text?.SetActive(false);
            if (img?.GetComponent<UiImage>() is { } picture)
                picture.Sprite = Pictures(AgePicturePath + age.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            img?.SetActive(false);
        }
    }

    /// <summary>Quits through the host.</summary>
    public void exit() => Constant.instance?.exit();

    /// <summary>The privacy policy.</summary>
    public void clickYS() => Constant.instance?.clickYS();

    /// <summary>The host's other games.</summary>
    public void more() => Constant.instance?.moreGame();

    /// <summary>Switches between Chinese and English.</summary>
    public void changeLang() => LocalizationManager.SwitchSaved(Prefs);

    /// <summary>A video that grants nothing (it still counts for the videos task).</summary>
    public void clickReward() => Constant.instance?.openVideo(() => { });
}
