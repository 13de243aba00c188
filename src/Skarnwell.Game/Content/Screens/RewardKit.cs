/*
 * Builds reward, gift, rating, sharing and second-chance pages as object trees in code. Methods
 * mostly follow one order: a canvas or filled page, a dimming layer, a panel from Box, the script
 * component, then the buttons. That order matters, because a button is given its target component
 * and the name of a step on it, so the script must exist first, and its button fields are filled
 * in afterwards. EnsureKept puts its objects in the engine's kept scene and may be called again,
 * while the other public builders add a new page on each call. HoursWord alone builds nothing: it
 * supplies text for the daily countdown.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Economy;

namespace Skarnwell.Game.Content.Screens;

/// <summary>
/// The pages of the reward loop: the kept reward panel and confirm dialog, the free-gift
/// countdown, and the pop-ups and pages the screens place (gift, bonus, rate, share, coins added,
/// the second chance of a level).
/// </summary>
public static class RewardKit
{
    /// <summary>Sort order of the kept pages' canvas: above every screen's own pages.</summary>
    public const int KeptSortOrder = 40;

    /// <summary>Seconds of play before the first free gift.</summary>
    public const float FirstGiftMinutes = 3f;

    /// <summary>
    /// Shared colours: Sub is for secondary text, Video for the reward panel's band and its unlock
    /// button, and Go for buttons that accept or carry on.
    /// </summary>
    private static readonly Color Sub = Color.FromHex("#C9D1DE");
    private static readonly Color Video = Color.FromHex("#6B4E8E");
    private static readonly Color Go = Color.FromHex("#3F9B5B");

    /// <summary>Creates the kept reward panel, confirm dialog and free-gift countdown unless they live already.</summary>
    public static void EnsureKept(GameEngine engine)
    {
        var kept = engine.Scenes.Kept;
        // The countdown is checked by itself, ahead of the early return below, so a lost timer is
        // replaced even when both dialogs still live.
        if (!FreeGiftTimerLives(engine))
            kept.CreateObject("FreeGiftTimer").AddComponent<FreeGiftTimer>(t => t.Minutes = FirstGiftMinutes);
        // A static reference can outlast the component it points to, so a non-null instance is not
        // proof enough: the pattern fails for null and for a destroyed component alike. Returning
        // here, before the canvas is made, keeps repeated calls from piling up empty canvases.
        if (RewardPanelScript.instance is { IsDestroyed: false } && DoubleCheckScript.instance is { IsDestroyed: false })
            return;
        var canvas = UiKit.Canvas(kept, "RewardCanvas", KeptSortOrder).Transform;
        // Each dialog is tested again because the return above needs both. If just one is gone,
        // only that one is rebuilt, on a fresh canvas, and the living one is left alone.
        if (RewardPanelScript.instance is not { IsDestroyed: false })
            RewardPanel(kept, canvas);
        if (DoubleCheckScript.instance is not { IsDestroyed: false })
            ConfirmDialog(kept, canvas);
    }

    /// <summary>
    /// Looks only at components directly on the kept scene's root objects, which is where
    /// EnsureKept puts the timer. Were the timer moved under a parent, this would miss it and the
    /// next EnsureKept would start a second countdown.
    /// </summary>
    private static bool FreeGiftTimerLives(GameEngine engine) => engine.Scenes.Kept.Roots.Any(r => r.GetComponent<FreeGiftTimer>() is { IsDestroyed: false });

    /// <summary>
    /// The script sits on the outer holder and the visible page is its child. Hiding the page
    /// therefore leaves the script's own object active, ready to show the page again.
    /// </summary>
    private static void RewardPanel(Scene scene, Transform canvas)
    {
        var holder = UiKit.Fill(scene, canvas, "RewardPanel");
        var page = UiKit.Fill(scene, holder.Transform, "DefaultRewardPanel");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.65f));
        var box = Box(scene, page.Transform, new Vector2(660f, 420f), Video, "reward_title");
        var item = UiKit.Image(scene, box.Transform, "RewardItem", UiKit.Top, new Vector2(110f, 110f), new Vector2(0f, -100f), Color.White, ScreenArt.Chest, new Vector2(0.5f, 1f));
        item.RaycastTarget = false;
        // Made with empty text, since the panel serves several rewards. The script holds this
        // label and the item image, so both can change with the reward on show.
        var text = UiKit.Label(scene, box.Transform, "RewardText", "", 24f, UiKit.Centre, new Vector2(600f, 70f), new Vector2(0f, -40f), Color.White);
        var panel = holder.AddComponent<RewardPanelScript>(p =>
        {
            p.DefaultRewardPanel = page;
            p.RewardItem = item;
            p.rewardPanelText = text;
        });
        // Claim and double form a pair: centres 300 apart and 260 wide, leaving a gap of 40.
        // Unlock and continue are both centred at 0 in the same row, so they would cover each
        // other and parts of the pair. Only one arrangement can be shown at a time.
        panel.rewardBtn = VideoButton(scene, box.Transform, "RewardButton", "reward_claim", new Vector2(-150f, 44f), Go, panel, nameof(RewardPanelScript.ClickReward)).GameObject;
        panel.doubleBtn = VideoButton(scene, box.Transform, "DoubleButton", "reward_double", new Vector2(150f, 44f), ScreenKit.Gold.Scaled(0.85f), panel, nameof(RewardPanelScript.ClickDoubleReward)).GameObject;
        panel.unlockBtn = VideoButton(scene, box.Transform, "UnlockButton", "reward_unlock", new Vector2(0f, 44f), Video, panel, nameof(RewardPanelScript.ClickRewardUnlock)).GameObject;
        panel.resurrectionBtn = VideoButton(scene, box.Transform, "ResurrectionButton", "reward_continue", new Vector2(0f, 44f), Go, panel, nameof(RewardPanelScript.ClickResurrection)).GameObject;
        var close = ScreenKit.Button(scene, box.Transform, "RewardCloseButton", "", UiKit.TopRight, new Vector2(56f, 56f), new Vector2(-12f, -12f), ScreenKit.Steel, panel, nameof(RewardPanelScript.NoDisplayThis), 26f);
        // The button's own caption is left empty and the cross is a child label, because
        // UiKit.Label takes finished text while the ScreenKit helpers take text keys. The other
        // corner buttons here do the same.
        UiKit.Label(scene, close.Transform, "Cross", "X", 28f, UiKit.Centre, new Vector2(56f, 56f), Vector2.Zero, Color.White);
        panel.closeBtn = close.GameObject;
        // The cross starts hidden and nothing in this method shows it. Both the panel script and
        // RewardPanelCtrl on the page hold a reference to it.
        close.GameObject.SetActive(false);
        page.AddComponent<RewardPanelCtrl>(c => c.BtnClose = close.GameObject);
        page.SetActive(false);
    }

    /// <summary>
    /// One dialog serves both questions and plain notices. As in the reward panel, the script is on
    /// the holder and only the child page is hidden.
    /// </summary>
    private static void ConfirmDialog(Scene scene, Transform canvas)
    {
        var holder = UiKit.Fill(scene, canvas, "DoubleCheck");
        var page = UiKit.Fill(scene, holder.Transform, "DoubleCheckPanel");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.6f));
        var box = Box(scene, page.Transform, new Vector2(620f, 300f), ScreenKit.Steel, "confirm_title");
        var text = UiKit.Label(scene, box.Transform, "Message", "", 26f, UiKit.Centre, new Vector2(560f, 100f), new Vector2(0f, 10f), Color.White);
        var dialog = holder.AddComponent<DoubleCheckScript>(d =>
        {
            d.doubleCheckPanel = page;
            d.doubleCheckText = text;
        });
        // Confirm and cancel are 200 wide at -120 and 120, so they span -220 to -20 and 20 to 220.
        // The single OK button spans -110 to 110 and would overlap both, so it is an alternative
        // to the pair. It also calls a different step, OnClickSingleEvent instead of OnClickEvent.
        dialog.confirmBtn = ScreenKit.Button(scene, box.Transform, "ConfirmButton", "ok", UiKit.Bottom, new Vector2(200f, 62f), new Vector2(-120f, 44f), Go, dialog, nameof(DoubleCheckScript.OnClickEvent), 26f).GameObject;
        dialog.cancelBtn = ScreenKit.Button(scene, box.Transform, "CancelButton", "cancel", UiKit.Bottom, new Vector2(200f, 62f), new Vector2(120f, 44f), ScreenKit.Steel, dialog, nameof(DoubleCheckScript.ConcealThis), 26f).GameObject;
        dialog.okBtn = ScreenKit.Button(scene, box.Transform, "OkButton", "ok", UiKit.Bottom, new Vector2(220f, 62f), new Vector2(0f, 44f), Go, dialog, nameof(DoubleCheckScript.OnClickSingleEvent), 26f).GameObject;
        page.SetActive(false);
    }

    /// <summary>The free gift of the level-complete screen, waiting above the screen until the countdown gives one.</summary>
    public static GameObject GiftPage(Scene scene)
    {
        // Pop-up canvases are layered by sort order: bonus 7, gift 8, then coins, rate and share
        // at 9, all below the kept dialogs at 40. A new page needs a number that fits this order.
        var canvas = UiKit.Canvas(scene, "GiftCanvas", sortOrder: 8).Transform;
        var page = UiKit.Fill(scene, canvas, "FreeGiftPopup");
        page.Transform.LocalPosition = new Vector3(0f, 700f, 0f);
        // The dim is a child of the page and moves with it, so it is far larger than the panel.
        // With the page 700 up, it still reaches 2000 - 700 = 1300 below the page's resting
        // centre.
        UiKit.Image(scene, page.Transform, "Dim", UiKit.Centre, new Vector2(4000f, 4000f), Vector2.Zero, Color.Black.WithAlpha(0.55f));
        var box = Box(scene, page.Transform, new Vector2(560f, 380f), ScreenKit.Gold.Scaled(0.7f), "gift_free_title");
        UiKit.Image(scene, box.Transform, "Glow", UiKit.Centre, new Vector2(300f, 300f), new Vector2(0f, 30f), ScreenKit.Gold.WithAlpha(0.35f), ScreenArt.Rays).RaycastTarget = false;
        UiKit.Image(scene, box.Transform, "Chest", UiKit.Centre, new Vector2(130f, 130f), new Vector2(0f, 30f), Color.White, ScreenArt.Chest).RaycastTarget = false;
        var text = ScreenKit.Text(scene, box.Transform, "GiftText", "gift_free_body", 22f, UiKit.Centre, new Vector2(520f, 40f), new Vector2(0f, -60f), Sub);
        var gift = page.AddComponent<GiftPage>(g => g.giftText = text);
        // The step is named through Economy.GiftPage because inside this class the bare name
        // GiftPage in an expression means the method above, not the component. The same holds for
        // BonusPage further down.
        ScreenKit.Button(scene, box.Transform, "GiftClaimButton", "claim", UiKit.Bottom, new Vector2(240f, 66f), new Vector2(0f, 40f), Go, gift, nameof(Economy.GiftPage.ClaimReward), 30f);
        // The gift can be left for later, once it has been seen for a few seconds; it stays won.
        var later = ScreenKit.Button(scene, box.Transform, "GiftLaterButton", "", UiKit.TopRight, new Vector2(56f, 56f), new Vector2(-12f, -12f), ScreenKit.Steel, gift, nameof(Economy.GiftPage.ClosePopUp), 26f);
        UiKit.Label(scene, later.Transform, "Cross", "X", 28f, UiKit.Centre, new Vector2(56f, 56f), Vector2.Zero, Color.White);
        page.AddComponent<RewardManager>(r => r.closeButton = later.GameObject);
        // The page is both inactive and 700 units up, so it comes into view only once it is active
        // and that offset has been taken away.
        page.SetActive(false);
        return page;
    }

    /// <summary>The coins-added pop-up.</summary>
    public static CoinsAddedPopUp CoinsAdded(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "CoinsAddedCanvas", sortOrder: 9).Transform;
        var page = UiKit.Fill(scene, canvas, "CoinsAddedPopUp");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.55f));
        var box = Box(scene, page.Transform, new Vector2(540f, 320f), ScreenKit.Gold.Scaled(0.7f), "coins_added_title");
        UiKit.Image(scene, box.Transform, "Coin", UiKit.Centre, new Vector2(90f, 90f), new Vector2(0f, 30f), ScreenKit.Gold, UiTextures.Disc).RaycastTarget = false;
        var reward = UiKit.Label(scene, box.Transform, "RewardDesc", "", 28f, UiKit.Centre, new Vector2(500f, 44f), new Vector2(0f, -40f), ScreenKit.Gold);
        // PopUp is the box, not the whole page, so the script can handle the panel apart from the
        // dim behind it. Nothing here hides the page: it is returned active, and the same goes for
        // the rate, share, bonus and continue pages.
        var popUp = page.AddComponent<CoinsAddedPopUp>(p =>
        {
            p.PopUp = box.GameObject;
            p.RewardDesc = reward;
        });
        popUp.CloseBtn = ScreenKit.Button(scene, box.Transform, "CoinsCloseButton", "ok", UiKit.Bottom, new Vector2(200f, 60f), new Vector2(0f, 36f), Go, popUp, nameof(CoinsAddedPopUp.Close), 26f).GameObject;
        return popUp;
    }

    /// <summary>The rate prompt: five stars and the button the stars lead to.</summary>
    public static RatePage RatePrompt(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "RateCanvas", sortOrder: 9).Transform;
        var page = UiKit.Fill(scene, canvas, "RatePage");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.6f));
        var box = Box(scene, page.Transform, new Vector2(640f, 380f), Color.FromHex("#2F7FA8"), "rate_title");
        var desc = ScreenKit.Text(scene, box.Transform, "Desc", "rate_body", 22f, UiKit.Top, new Vector2(600f, 40f), new Vector2(0f, -100f), Sub, pivot: new Vector2(0.5f, 1f));
        var rate = page.AddComponent<RatePage>(r =>
        {
            r.PopUp = box.GameObject;
            r.Desc = desc;
        });
        for (var i = 0; i < 5; i++)
        {
            // Centres the row on the third star: i from 0 to 4 gives x of -192, -96, 0, 96 and
            // 192. Stars are 84 wide, so 12 is left between neighbours.
            var at = new Vector2((i - 2) * 96f, 10f);
            var star = UiKit.Button(scene, box.Transform, $"Star{i + 1}", "", UiKit.Centre, new Vector2(84f, 84f), at, Color.White.WithAlpha(0.2f), rate, nameof(RatePage.StarClick), ScreenArt.Star);
            // The argument counts from 1 but FillStars from 0, so the star that passes 4 has its
            // lit image at index 3. The images must be added in the loop's order for this to hold.
            star.StepArgument = i + 1;
            var lit = UiKit.Image(scene, star.Transform, "Lit", UiKit.Centre, new Vector2(84f, 84f), Vector2.Zero, ScreenKit.Gold, ScreenArt.Star);
            // The lit image covers its star exactly. Without this it could take the pointer and
            // block clicks on the button beneath.
            lit.RaycastTarget = false;
            rate.FillStars.Add(lit.GameObject);
        }
        // Rate and thank-you have the same size and place, so only one of them should be visible
        // at a time.
        rate.RateBtn = ScreenKit.Button(scene, box.Transform, "RateButton", "rate_rate", UiKit.Bottom, new Vector2(240f, 62f), new Vector2(0f, 40f), Go, rate, nameof(RatePage.RateClick), 26f).GameObject;
        rate.ThankYouBtn = ScreenKit.Button(scene, box.Transform, "ThankYouButton", "rate_thanks", UiKit.Bottom, new Vector2(240f, 62f), new Vector2(0f, 40f), ScreenKit.Steel, rate, nameof(RatePage.ThankYouClick), 26f).GameObject;
        var later = ScreenKit.Button(scene, box.Transform, "RateLaterButton", "", UiKit.TopRight, new Vector2(56f, 56f), new Vector2(-12f, -12f), ScreenKit.Steel, rate, nameof(RatePage.Close), 26f);
        UiKit.Label(scene, later.Transform, "Cross", "X", 28f, UiKit.Centre, new Vector2(56f, 56f), Vector2.Zero, Color.White);
        // The way out comes a moment after the stars.
        later.GameObject.SetActive(false);
        page.AddComponent<closeManager>(c => c.closeBtn = later.GameObject);
        return rate;
    }

    /// <summary>The share prompt; on the desktop a share copies a line about the game to the clipboard.</summary>
    public static SharePage SharePrompt(Scene scene, Action? shared)
    {
        var canvas = UiKit.Canvas(scene, "ShareCanvas", sortOrder: 9).Transform;
        var page = UiKit.Fill(scene, canvas, "SharePage");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.6f));
        var box = Box(scene, page.Transform, new Vector2(620f, 320f), Color.FromHex("#3F6E8E"), "share_title");
        var desc = ScreenKit.Text(scene, box.Transform, "Desc", "share_body", 22f, UiKit.Centre, new Vector2(560f, 80f), new Vector2(0f, 10f), Sub);
        var share = page.AddComponent<SharePage>(s =>
        {
            s.PopUp = box.GameObject;
            s.Desc = desc;
            // The caller's callback is handed on as it is and may be null, which means nobody
            // asked to hear of a share.
            s.Shared = shared;
        });
        ScreenKit.Button(scene, box.Transform, "ShareCopyButton", "share_copy", UiKit.Bottom, new Vector2(260f, 62f), new Vector2(0f, 40f), Go, share, nameof(SharePage.ShareClick), 24f);
        var close = ScreenKit.Button(scene, box.Transform, "ShareCloseButton", "", UiKit.TopRight, new Vector2(56f, 56f), new Vector2(-12f, -12f), ScreenKit.Steel, share, nameof(SharePage.Close), 26f);
        UiKit.Label(scene, close.Transform, "Cross", "X", 28f, UiKit.Centre, new Vector2(56f, 56f), Vector2.Zero, Color.White);
        share.CloseBtn = close.GameObject;
        return share;
    }

    /// <summary>The bonus page of level selection: two timers that bring energy, with their ready markers and claims.</summary>
    public static BonusPage BonusPage(Scene scene, UiButton opener)
    {
        var pageCanvas = UiKit.Canvas(scene, "BonusCanvas", sortOrder: 7).Transform;
        // The bonus script gets an object of its own outside the page, so closing the page does
        // not switch off the script that the opener button calls. It is made before the cards
        // because their claim buttons target it.
        var holder = scene.CreateObject("Bonus");
        var bonus = holder.AddComponent<BonusPage>();
        var page = UiKit.Fill(scene, pageCanvas, "BonusPage");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.6f));
        var box = Box(scene, page.Transform, new Vector2(760f, 420f), Color.FromHex("#2F7FA8"), "bonus_title");
        bonus.page = page;
        bonus.bonus5Minute = BonusCard(scene, box.Transform, "Bonus5", "bonus_quick", "bonus_quick_body", "Bonus5Minute", "Bonus5MinuteReady", new Vector2(-185f, -10f),
            t => t.minuteToGo = 5, bonus, nameof(Economy.BonusPage.Claim5MinuteBonus));
        bonus.bonus24Hour = BonusCard(scene, box.Transform, "Bonus24", "bonus_daily", "bonus_daily_body", "Bonus1NextTime", "Bonus24HourReady", new Vector2(185f, -10f),
            t =>
            {
                t.minuteToGo = 0;
                t.hoursToGo = 24;
                // The countdown word shows minutes and seconds only; a day-long wait shows its hours before them.
                t.text = "{0}{1}";
                // The order of the keys fills the placeholders: hours goes to {0} and time to {1}.
                // The hours word is a function, so it is worked out from the saved due time
                // whenever it is asked for, not fixed when the card is built.
                t.keys = ["hours", "time"];
                t.lootWords["hours"] = () => HoursWord(t);
            }, bonus, nameof(Economy.BonusPage.Claim24HourBonus));
        // Must come after the daily card is assigned, since the lock is built as a child of that
        // card.
        bonus.dailyLock = CardLock(scene, bonus.bonus24Hour.Transform, page, State.PrefKeys.Bonus24);
        ScreenKit.Button(scene, box.Transform, "BonusCloseButton", "close", UiKit.Bottom, new Vector2(200f, 56f), new Vector2(0f, 26f), ScreenKit.Steel, bonus, nameof(Economy.BonusPage.Close), 24f);
        // Replaces whatever target and step the caller's button had, so the button now opens this
        // page.
        opener.Target = bonus;
        opener.ClickStep = nameof(Economy.BonusPage.Open);
        var tip = UiKit.Image(scene, opener.Transform, "Ready", UiKit.TopRight, new Vector2(26f, 26f), new Vector2(-4f, -4f), Color.FromHex("#E8402F"), UiTextures.Disc);
        tip.RaycastTarget = false;
        bonus.readyTip = tip.GameObject;
        return bonus;
    }

    // The daily card opens for good with one video (at once where no videos are offered), saved under its own key.
    private static GameObject CardLock(Scene scene, Transform card, GameObject window, string saveKey)
    {
        // The lock is 330 by 250, the same as the card, so it covers the claim button too. It
        // starts with no target because ButtonLock is added to this very button further down, and
        // only then can the target be set.
        var cover = UiKit.Button(scene, card, "Lock", "", UiKit.Centre, new Vector2(330f, 250f), Vector2.Zero, ScreenKit.Night, null, nameof(ButtonLock.LockButton));
        UiKit.Image(scene, cover.Transform, "Padlock", UiKit.Centre, new Vector2(64f, 74f), new Vector2(0f, 40f), Color.FromHex("#8D99AE"), ScreenArt.Lock).RaycastTarget = false;
        // Without videos the lock says to tap it; with videos its text goes and the video line shows.
        UiKit.Label(scene, cover.Transform, "Text", State.LocalizationManager.GetInstance.Say("bonus_unlock"), 22f, UiKit.Centre, new Vector2(310f, 40f), new Vector2(0f, -40f), Color.White);
        // Shares its place and size with the label above, so the two lines would overlap if both
        // were shown.
        var video = UiKit.Group(scene, cover.Transform, "Video", UiKit.Centre, new Vector2(310f, 40f), new Vector2(0f, -40f));
        UiKit.Image(scene, video.Transform, "Play", new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(10f, 0f), Color.White, ScreenArt.Play, new Vector2(0f, 0.5f)).RaycastTarget = false;
        ScreenKit.Text(scene, video.Transform, "Words", "bonus_unlock_video", 20f, UiKit.Centre, new Vector2(260f, 40f), new Vector2(14f, 0f), Color.White);
        video.AddComponent<ButtonMgr>(b => b.name = ButtonMgr.BTN.REWARD);
        cover.Target = cover.GameObject.AddComponent<ButtonLock>(l =>
        {
            l.SaveKey = saveKey;
            l.window = window;
        });
        return cover.GameObject;
    }

    /// <summary>"23:" while a timer has an hour or more (and less than a day) to go, else nothing.</summary>
    public static string HoursWord(SubTimer timer)
    {
        // A due time that is missing or cannot be read gives no hours word, instead of an error in
        // the countdown.
        if (!Engine.Storage.DateTimeText.TryRead(timer.Prefs.GetString(timer.prefString), out var due))
            return "";
        var left = due - timer.Now();
        // The cast drops the fraction: 23 h 59 min left gives "23:" and 90 minutes gives "1:".
        // Under an hour, already due, or 24 hours and more all give an empty string, so the
        // countdown then shows the time word alone.
        return left.TotalHours is >= 1 and < 24 ? ((int)left.TotalHours).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" : "";
    }

    /// <summary>
    /// Builds one card and returns its timer. The two cards differ only in what is passed in:
    /// texts, saved keys, place, waiting period and claim step. dueKey and readyKey name saved
    /// values, so changing one loses track of what players have already stored under it.
    /// </summary>
    private static SubTimer BonusCard(Scene scene, Transform box, string name, string titleKey, string bodyKey, string dueKey, string readyKey, Vector2 at,
        Action<SubTimer> period, Component claimTarget, string claimStep)
    {
        var card = UiKit.Image(scene, box, name, UiKit.Centre, new Vector2(330f, 250f), at, Color.White.WithAlpha(0.07f), UiTextures.Panel);
        card.RaycastTarget = false;
        var bolt = UiKit.Image(scene, card.Transform, "Bolt", UiKit.Top, new Vector2(64f, 64f), new Vector2(0f, -14f), Color.FromHex("#4FB0D9"), UiTextures.Disc, new Vector2(0.5f, 1f));
        bolt.RaycastTarget = false;
        // The amount is only a caption chosen by the object's name: "Bonus5" shows +1 and any
        // other name +10. Renaming the card changes the caption, and a change to what a claim
        // grants must be repeated here.
        UiKit.Label(scene, bolt.Transform, "Amount", name == "Bonus5" ? "+1" : "+10", 24f, UiKit.Centre, new Vector2(64f, 64f), Vector2.Zero, Color.White);
        ScreenKit.Text(scene, card.Transform, "Title", titleKey, 24f, UiKit.Top, new Vector2(310f, 34f), new Vector2(0f, -84f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        ScreenKit.Text(scene, card.Transform, "Body", bodyKey, 17f, UiKit.Top, new Vector2(310f, 30f), new Vector2(0f, -118f), Sub, pivot: new Vector2(0.5f, 1f));
        var label = UiKit.Label(scene, card.Transform, "Countdown", "", 26f, UiKit.Bottom, new Vector2(300f, 36f), new Vector2(0f, 78f), Color.White, pivot: new Vector2(0.5f, 0f));
        var timer = card.GameObject.AddComponent<SubTimer>(t =>
        {
            t.prefString = dueKey;
            t.timeTextGui = label;
            t.shouldContinuToNextTime = true;
            // Runs last in the set-up, so the caller's period can override the common settings
            // above it.
            period(t);
        });
        var marker = UiKit.Image(scene, card.Transform, "ReadyMarker", UiKit.TopRight, new Vector2(120f, 34f), new Vector2(-8f, -8f), Color.FromHex("#E8402F"), UiTextures.Panel, new Vector2(1f, 1f));
        marker.RaycastTarget = false;
        ScreenKit.Text(scene, marker.Transform, "Text", "bonus_ready", 16f, UiKit.Centre, new Vector2(120f, 34f), Vector2.Zero, Color.White);
        // Quicker and stronger than Pulse's defaults: a swell takes 1 / 1.2, about 0.83 s, and the
        // marker grows to 1.12 times its size while its opacity moves between 70% and 100%.
        var pulse = marker.GameObject.AddComponent<Pulse>(p => { p.Grow = 0.12f; p.Rate = 1.2f; });
        card.GameObject.AddComponent<BonusAlertManager>(a =>
        {
            a.anim = pulse;
            a.prefToSave = readyKey;
        });
        ScreenKit.Button(scene, card.Transform, name + "ClaimButton", "bonus_claim", UiKit.Bottom, new Vector2(200f, 52f), new Vector2(0f, 18f), Go, claimTarget, claimStep, 22f);
        return timer;
    }

    /// <summary>The second chance of a level: a bar that empties in 5 s, a video to fight on, and giving up.</summary>
    public static WatchvideoPop ContinuePage(Scene scene, Transform pages)
    {
        // Built under the caller's pages without a canvas of its own, so it is layered by the
        // canvas it is placed in.
        var page = UiKit.Fill(scene, pages, "ContinuePage");
        UiKit.Cover(scene, page.Transform, "Dim", Color.FromHex("#3A0A0A").WithAlpha(0.7f));
        var box = Box(scene, page.Transform, new Vector2(640f, 360f), Color.FromHex("#A8383A"), "continue_title");
        ScreenKit.Text(scene, box.Transform, "Body", "continue_body", 24f, UiKit.Top, new Vector2(600f, 40f), new Vector2(0f, -96f), Sub, pivot: new Vector2(0.5f, 1f));
        UiKit.Image(scene, box.Transform, "BarBack", UiKit.Centre, new Vector2(520f, 26f), new Vector2(0f, 0f), Color.Black.WithAlpha(0.6f), UiTextures.Panel).RaycastTarget = false;
        // The bar is 8 smaller than its backing each way, which leaves a dark rim of 4 all round.
        // It starts full, and the horizontal fill lets the script shorten it through FillAmount
        // without resizing the image.
        var bar = UiKit.Image(scene, box.Transform, "Bar", UiKit.Centre, new Vector2(512f, 18f), new Vector2(0f, 0f), ScreenKit.Gold, UiTextures.Panel);
        bar.RaycastTarget = false;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        var pop = page.AddComponent<WatchvideoPop>(w => w.progressBar = bar);
        VideoButton(scene, box.Transform, "ContinueVideoButton", "continue_video", new Vector2(-140f, 44f), Go, pop, nameof(WatchvideoPop.Continue));
        ScreenKit.Button(scene, box.Transform, "GiveUpButton", "continue_giveup", UiKit.Bottom, new Vector2(220f, 64f), new Vector2(150f, 44f), ScreenKit.Steel, pop, nameof(WatchvideoPop.GiveUp), 24f);
        return pop;
    }

    // A panel with a coloured band and a title.
    private static UiImage Box(Scene scene, Transform parent, Vector2 size, Color band, string titleKey)
    {
        // Opaque, so that nothing behind reads through.
        var box = UiKit.Image(scene, parent, "Box", UiKit.Centre, size, Vector2.Zero, ScreenKit.Night, ScreenArt.Frame);
        // The band takes the top 80 units of the panel, so content anchored to the top has to
        // start lower; the callers here use 96 or 100.
        UiKit.Image(scene, box.Transform, "Band", UiKit.Top, new Vector2(size.X, 80f), Vector2.Zero, band, ScreenArt.Frame, new Vector2(0.5f, 1f)).RaycastTarget = false;
        ScreenKit.Text(scene, box.Transform, "Title", titleKey, 36f, UiKit.Top, new Vector2(size.X - 100f, 64f), new Vector2(0f, -8f), Color.White, pivot: new Vector2(0.5f, 1f));
        return box;
    }

    // A button that plays a video: a small play mark before its caption.
    private static UiButton VideoButton(Scene scene, Transform parent, string name, string key, Vector2 at, Color colour, Component target, string step)
    {
        // The helper only sets the look, size and bottom anchor. What a click does is decided by
        // the target's step, so a video plays only if that step asks for one.
        var button = ScreenKit.Button(scene, parent, name, key, UiKit.Bottom, new Vector2(260f, 64f), at, colour, target, step, 22f);
        UiKit.Image(scene, button.Transform, "Play", new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(14f, 2f), Color.White, ScreenArt.Play, new Vector2(0f, 0.5f)).RaycastTarget = false;
        return button;
    }
}
