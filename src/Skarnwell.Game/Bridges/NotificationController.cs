using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Storage;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Bridges;

/// <summary>
/// Brings the player back: asks the push service for a rotating list of reminders, one every
/// <see cref="duration"/> hours, up to <see cref="TotalNotivationsCount"/> ahead, and remembers
/// when the last one is due so that each launch adds only what is missing.
/// </summary>
public sealed class NotificationController : Component
{
    /// <summary>What a reminder carries besides its text.</summary>
    public enum RewardType
    {
        /// <summary>Nothing.</summary>
        None = 0,
        /// <summary>A coin amount.</summary>
        Coins = 1,
    }

    /// <summary>The live controller.</summary>
    public static NotificationController? instance;
    /// <summary>The key of the due time of the last reminder scheduled; the one save key, not a copy that could drift.</summary>
    public const string keyy = PrefKeys.NotificationTime;
    /// <summary>Due time of the last reminder scheduled so far.</summary>
    public static DateTime lasttime;
    /// <summary>When the current run started.</summary>
    public static DateTime currentTime;
    /// <summary>The push service of the program; none means no reminders.</summary>
    public static IPushService? Service;

    /// <summary>Due time of the reminder being posted.</summary>
    public DateTime nextTime;
    /// <summary>The reminder texts, in rotation order.</summary>
    public List<string> LocalNotifications = [];
    /// <summary>Per text: what it carries.</summary>
    public List<RewardType> RewardTypeList = [];
    /// <summary>Per text: the coins it names.</summary>
    public List<int> RewardCoins = [];
    /// <summary>Hours between two reminders.</summary>
    public int duration = 48;
    /// <summary>How many reminders stay scheduled ahead.</summary>
    public int TotalNotivationsCount = 1;
    /// <summary>How many the current run posts.</summary>
    public int NoOfNotificationsToSet;
    /// <summary>Index of the next text.</summary>
    public int NotificationIndex;
    /// <summary>The game's identity at the push service.</summary>
    public string appId = "", senderId = "";

    /// <summary>The local clock; tests set it.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (appId.Length == 0 || Service is null)
            return;
        Service.StartInit(appId, senderId);
        Service.SetHandlers(received: n => Log.Info($"Reminder arrived while playing: {n.Text}"), opened: Opened);
        Service.EndInit();
        if (Prefs.GetInt(PrefKeys.reminders, 1) == 0)
        {
            Service.RemovePending();
            return;
        }
        Schedule();
    }

    /// <summary>The scheduling run: posts what is missing ahead of the stored due time.</summary>
    public void Schedule()
    {
        var now = Now();
        if (!Prefs.HasKey(PrefKeys.firstTime))
        {
            Prefs.SetString(PrefKeys.firstTime, "false");
            NoOfNotificationsToSet = TotalNotivationsCount;
            lasttime = currentTime = now;
            Post(NoOfNotificationsToSet);
            // While the posts may still be pending, the launch moment is what is known.
            if (!_postedAll)
                Prefs.SetString(keyy, DateTimeText.Write(lasttime));
            return;
        }
        currentTime = now;
        if (!DateTimeText.TryRead(Prefs.GetString(keyy), out var stored))
            stored = now;
        var h = (stored - now).TotalHours;
        lasttime = stored;
        if (h / duration > 1)
        {
            var r = (int)Math.Round(h, MidpointRounding.ToEven);
            var extra = r % duration == 0 ? 0 : duration - r % duration;
            NoOfNotificationsToSet = Math.Clamp((TotalNotivationsCount * duration - (int)Math.Truncate(h)) / duration, 0, TotalNotivationsCount);
            lasttime = now.AddHours(duration * (TotalNotivationsCount - NoOfNotificationsToSet) - extra);
            Post(NoOfNotificationsToSet);
        }
        else if (h <= 0)
        {
            NoOfNotificationsToSet = TotalNotivationsCount;
            lasttime = currentTime = now;
            Post(NoOfNotificationsToSet);
        }
    }

    private bool _postedAll;

    // One post of the chain; the next follows its success, one interval later.
    private void Post(int n)
    {
        _postedAll = false;
        Service?.IdsAvailable((userId, pushToken) =>
        {
            if (string.IsNullOrEmpty(pushToken))
                return;
            nextTime = lasttime.AddHours(duration);
            var delay = nextTime - currentTime;
            NotificationIndex = Prefs.GetInt(PrefKeys.LastUsedNotificationID);
            if (NotificationIndex < 0 || NotificationIndex >= LocalNotifications.Count)
                return;
            var request = new PushRequest(
                new Dictionary<string, string>(StringComparer.Ordinal) { ["en"] = LocalNotifications[NotificationIndex] },
                [userId],
                ReminderTable.Stamp(UtcNow().Add(delay)),
                Reward(NotificationIndex));
            Service.PostNotification(request, _ =>
            {
                NextText();
                lasttime = nextTime;
                var left = n - 1;
                if (left > 0)
                {
                    Post(left);
                    return;
                }
                _postedAll = true;
                Prefs.SetString(keyy, DateTimeText.Write(lasttime));
            }, failure =>
            {
                Log.Info($"A reminder was not scheduled: {failure}.");
                _postedAll = true;
                Prefs.SetString(keyy, DateTimeText.Write(lasttime));
            });
        });
    }

    /// <summary>Universal time now, on the same clock as <see cref="Now"/>.</summary>
    public DateTime UtcNow() => Now().ToUniversalTime();

    private Dictionary<string, string>? Reward(int index) =>
        index < RewardTypeList.Count && RewardTypeList[index] == RewardType.Coins
            ? new Dictionary<string, string>(StringComparer.Ordinal) { ["coins"] = (index < RewardCoins.Count ? RewardCoins[index] : 0).ToString(CultureInfo.InvariantCulture) }
            : null;

    private void NextText()
    {
        NotificationIndex++;
        if (NotificationIndex < LocalNotifications.Count)
        {
            Prefs.SetInt(PrefKeys.LastUsedNotificationID, NotificationIndex);
            return;
        }
        NotificationIndex = 0;
        Prefs.SetInt(PrefKeys.LastUsedNotificationID, 0);
    }

    // Opening a reminder grants nothing, whatever it carries; the game comes to the front and its notifications go.
    private void Opened(PushNotification notification)
    {
        Log.Info($"Reminder opened: {notification.Text}");
        Engine.Screen.RequestFocus();
        Service?.ClearNotifications();
    }

    /// <summary>Drops every static of the scheduler.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        lasttime = currentTime = default;
        Service = null;
    }
}
