using System.Collections;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Economy;

/// <summary>
/// The free-gift countdown, kept across scenes and ticking once a second of game time. Each time it
/// runs out a gift waits, offered on the level-complete screen; after the first run-out it starts
/// again from one minute.
/// </summary>
public sealed class FreeGiftTimer : Component
{
    /// <summary>Seconds between the level-complete screen opening and the gift sliding in.</summary>
    public const float ShowDelay = 2.5f;

    /// <summary>The countdown label, when one shows it.</summary>
    public UiText? TimerGui;
    /// <summary>Time left.</summary>
    public float Minutes = 5f, Seconds;
    /// <summary>A gift is waiting to be claimed.</summary>
    public static bool FreeGiftWon;

    /// <inheritdoc />
    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        StartSequence(Wait(), nameof(Wait));
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>One tick a second, for as long as the game runs.</summary>
    public IEnumerator Wait()
    {
        // One wait serves every tick: the sequence reads its length once, when it is yielded.
        var second = WaitForSeconds.Of(1f);
        while (true)
        {
            yield return second;
            CountDown();
        }
    }

    /// <summary>One second off; at 0:00 a gift is won and the countdown starts again from 1:00.</summary>
    public void CountDown()
    {
        if (Seconds <= 0f)
        {
            Minutes -= 1f;
            Seconds = 60f;
        }
        if (Minutes >= 0f)
            MinusSeconds();
        if (Minutes <= 0f && Seconds <= 0f)
        {
            Minutes = 1f;
            Seconds = 0f;
            FreeGiftWon = true;
            if (Engine.Scenes.ActiveName == SceneNames.LevelCompleted)
                ShowFreeGift();
        }
    }

    /// <summary>One second off, and the label.</summary>
    public void MinusSeconds()
    {
        Seconds -= 1f;
        if (TimerGui is not null)
            TimerGui.Text = MinutesSeconds.Format(Minutes, Seconds);
    }

    /// <summary>A minute off.</summary>
    public void MinusMinute() => Minutes -= 1f;

    /// <summary>Stops the countdown.</summary>
    public void StopTimer() => StopSequence(nameof(Wait));

    /// <summary>With a gift waiting, it slides in 2.5 s from now.</summary>
    public void ShowFreeGift()
    {
        if (FreeGiftWon)
            Invoke(nameof(ShowPopUp), ShowDelay);
    }

    /// <summary>Shows the gift page of the level-complete screen, only where no videos are offered.</summary>
    public void ShowPopUp()
    {
        if (Bridges.Constant.instance?.getReward() ?? false)
            return;
        if (Engine.Scenes.ActiveName == SceneNames.LevelCompleted && LevelComplete._instance?.freeGiftPopup is { IsDestroyed: false } page)
            page.SetActive(true);
    }

    private void OnSceneLoaded(Scene scene)
    {
        // A gift call pending from the last screen must not open on another.
        CancelInvoke(nameof(ShowPopUp));
        if (scene.Name == SceneNames.LevelCompleted)
            ShowFreeGift();
    }
}
