using Skarnwell.Engine.Core;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Bridges;

/// <summary>
/// The one place that talks to the host application. In test mode it answers by itself; with a
/// host installed (<see cref="Host"/>) it is "on the device"; otherwise ("elsewhere") it answers
/// from its own fields and grants videos at once.
/// </summary>
public sealed class Constant : Component
{
    /// <summary>The bridge in use.</summary>
    public static Constant? instance;

    /// <summary>The host, when the game runs inside one; null elsewhere.</summary>
    public static IChannelHost? Host;

    /// <summary>Test mode: no call reaches the host.</summary>
    public bool isTest = true;

    /// <summary>Last answer to whether rewarded videos are offered.</summary>
    public bool bReward = true;

    /// <summary>Last channel name reported.</summary>
    public string sChannel = "xiaomi";

    /// <summary>Last age rating reported.</summary>
    public int nAge = 8;

    /// <summary>The callback of the current rewarded-video request.</summary>
    public List<Action>? rewardEvent;

    private bool OnDevice => !isTest && Host is not null;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed)
            instance = this;
        rewardEvent ??= new List<Action>();
    }

    /// <summary>Requests a rewarded video; <paramref name="callback"/> runs once it was watched to the end.</summary>
    public void openVideo(Action callback)
    {
        rewardEvent ??= new List<Action>();
        rewardEvent.Clear();
        rewardEvent.Add(callback);
        if (isTest)
        {
            Prefs.Commit(RunRewardEvent);
            return;
        }
        if (OnDevice)
        {
            Host!.openVideo();
            return;
        }
        // The grant and the video's count are one change of the save.
        Prefs.Commit(() =>
        {
            RunRewardEvent();
            setTask(PrefKeys.rewardNum);
            updateTask();
        });
    }

    /// <summary>Reports a state code to the host.</summary>
    public void changeState(int num)
    {
        if (OnDevice)
            Host!.changeState(num);
    }

    /// <summary>The store channel name.</summary>
    public string getChannel()
    {
        if (isTest)
            return "none";
        if (OnDevice)
            sChannel = Host!.getChannel();
        return sChannel;
    }

    /// <summary>Whether rewarded videos are offered in this channel.</summary>
    public bool getReward()
    {
        if (isTest)
            return false;
        if (OnDevice)
            bReward = Host!.getReward();
        return bReward;
    }

    /// <summary>The age rating the channel asks to show.</summary>
    public int getAge()
    {
        if (isTest)
            return 18;
        if (OnDevice)
            nAge = Host!.getAge();
        return nAge;
    }

    /// <summary>Leaves the game.</summary>
    public void exit()
    {
        if (isTest)
            Engine.Quit();
        else if (OnDevice)
            Host!.exit();
    }

    /// <summary>Opens the host's page of other titles.</summary>
    public void moreGame()
    {
        if (OnDevice)
            Host!.moreGame();
    }

    /// <summary>Opens the host's privacy page.</summary>
    public void clickYS()
    {
        if (OnDevice)
            Host!.clickYS();
    }

    /// <summary>Shows a short host tip.</summary>
    public void showTip(string s)
    {
        if (OnDevice)
            Host!.showTip(s);
    }

    /// <summary>Tells the host a combat control was pressed.</summary>
    public void wuchu()
    {
        if (OnDevice)
            Host!.wuchu();
    }

    /// <summary>Adds 1 to the int preference <paramref name="name"/>.</summary>
    public void setTask(string name) => SavedState.Increment(Prefs, name);

    /// <summary>Re-checks the guns-owned and videos-watched tasks and refreshes the task tips.</summary>
    public void updateTask() => TaskRules.RecheckFromAnywhere(Prefs);

    internal void RunRewardEvent()
    {
        if (rewardEvent is null)
            return;
        // Copy first: a callback may ask for the next video and replace the list.
        foreach (var callback in rewardEvent.ToArray())
            callback();
    }
}
