using System.Collections;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Level;

/// <summary>The level stopwatch on the HUD; its counters outlive the level for the result screen.</summary>
public sealed class Timer : Component
{
    /// <summary>Whole minutes of play.</summary>
    public static float Minutes;
    /// <summary>Whole seconds of the current minute.</summary>
    public static float Seconds;
    /// <summary>The HUD label.</summary>
    public UiText? timerTxt;

    /// <inheritdoc />
    protected override void Start()
    {
        Minutes = 0f;
        Seconds = 0f;
        StartTime();
    }

    /// <summary>Ticks once a second of game time, the first tick at once.</summary>
    public void StartTime() => InvokeRepeating(nameof(CountDown), 0f, 1f);

    /// <summary>One tick.</summary>
    public void CountDown()
    {
        if (Minutes >= 0f)
            PlusSeconds();
        if (Seconds >= 60f)
        {
            Seconds = 0f;
            Minutes += 1f;
        }
    }

    /// <summary>Shows the time, then adds a second.</summary>
    public void PlusSeconds()
    {
        Show();
        Seconds += 1f;
    }

    /// <summary>Takes a second off, then shows the time.</summary>
    public void MinusSeconds()
    {
        Seconds -= 1f;
        Show();
    }

    /// <summary>Adds a minute.</summary>
    public void PlusMinute() => Minutes += 1f;

    /// <summary>Takes a minute off.</summary>
    public void MinusMinute() => Minutes -= 1f;

    /// <summary>Back to 0:00.</summary>
    public void StopTimer()
    {
        Minutes = 0f;
        Seconds = 0f;
    }

    /// <summary>Waits a second of game time, ticks and starts over; nothing starts it.</summary>
    public IEnumerator Wait()
    {
        yield return WaitForSeconds.Of(1f);
        CountDown();
        StartSequence(Wait(), nameof(Wait));
    }

    private void Show()
    {
        if (timerTxt is not null)
            timerTxt.Text = MinutesSeconds.Format(Minutes, Seconds);
    }
}
