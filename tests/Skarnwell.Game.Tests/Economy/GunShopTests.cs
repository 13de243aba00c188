/*
 * Checks how the gun selection screen sells, gives away, equips and displays guns. A test first
 * writes coins, owned guns and tutorial state to the prefs, mostly through OpenShop, and then
 * opens the scene, which takes its cards and labels from them. It then taps a button or calls the
 * shop directly, and calls Watch where a video was asked for, since the grant waits for that.
 * Results are read from the prefs, for what was saved, and from texts, badges and bars, for what
 * the player sees.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;
using Skarnwell.Game.Tests.Flow;

namespace Skarnwell.Game.Tests.Economy;

public class GunShopTests : ScreenTest
{
    /// <summary>
    /// Read afresh at each use, so after a second Open in one test it gives the shop's current
    /// instance and not one kept from the first scene.
    /// </summary>
    private GunSelection Shop => GunSelection._instance!;

    /// <summary>
    /// Everything is saved before Open, because the cards, labels and badges follow the prefs the
    /// scene finds. With showTutorial at 1 the first-visit tutorial counts as done. Guns not listed
    /// in owned are left as the prefs have them; nothing is taken away here.
    /// </summary>
    private VideoHost OpenShop(int coins, bool videos = true, string lang = "en", params int[] owned)
    {
        var host = UseHost(videos, lang);
        Prefs.SetInt(PrefKeys.totalMoney, coins);
        Prefs.SetInt(PrefKeys.showTutorial, 1);
        Prefs.SetInt(PrefKeys.NoOfEnergies, 10);
        foreach (var gun in owned)
            Prefs.SetString(PrefKeys.GunUnlocked(gun), PrefKeys.Unlocked);
        Open(SceneNames.GunSelection);
        return host;
    }

    private bool Owned(int gun) => SavedState.IsGunOwned(Prefs, gun);

    /// <summary>
    /// Gun one costs 5000, so a balance equal to the price is enough and leaves 0. Videos are on
    /// offer in this run, yet the purchase must not ask for one.
    /// </summary>
    [Fact]
    public void Gun_one_is_bought_with_coins_alone_even_with_exactly_its_price()
    {
        var host = OpenShop(5000);
        TapButton("GunCard1");
        Assert.True(Owned(1));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.currentGunSelected));
        Assert.Equal(1, GunSelection.selectedGun);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal("0", Shop.totalMoneyTxt!.Text);
        Assert.Equal("Equipped", Shop.allEquipTexts[1]!.Text);
        Assert.Equal(0, host.VideosAsked);
        Host.RunSeconds(1f);
        Assert.Equal(SceneNames.GunSelection, Active);
    }

    /// <summary>
    /// Gun two costs 25000 (30000 becomes 5000) and needs a video on top of the coins. Neither gun
    /// nor balance may change before the video is reported watched, or one closed early would
    /// already have cost coins.
    /// </summary>
    [Fact]
    public void Gun_two_with_enough_coins_is_bought_only_after_a_watched_video()
    {
        var host = OpenShop(30000);
        Shop.Gun2Selection();
        Assert.Equal(1, host.VideosAsked);
        Assert.False(Owned(2));
        Assert.Equal(30000, Prefs.GetInt(PrefKeys.totalMoney));
        Watch();
        Assert.True(Owned(2));
        Assert.Equal(5000, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.currentGunSelected));
    }

    /// <summary>
    /// A card pressed without enough coins only raises the note, even with videos on offer: 100 is
    /// below the 5000 of gun one. The video in place of coins comes through selectGun or the play
    /// badge.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_card_of_a_gun_the_coins_do_not_reach_shows_the_no_money_note(int gun)
    {
        var host = OpenShop(100);
        Assert.False(Shop.noMoney!.ActiveSelf);
        TapButton("GunCard" + gun);
        Assert.True(Shop.noMoney.ActiveSelf);
        Assert.False(Owned(gun));
        Assert.Equal(0, host.VideosAsked);
        Assert.Equal(100, Prefs.GetInt(PrefKeys.totalMoney));
    }

    [Fact]
    public void An_owned_card_equips_its_gun_and_shows_it_and_start_mission_starts_the_level()
    {
        OpenShop(0, owned: 3);
        LevelSelection.selectedLevel = 1;
        TapButton("GunCard3");
        Assert.Equal(3, Prefs.GetInt(PrefKeys.currentGunSelected));
        Assert.Equal(3, Shop.carouselPosition);
        Host.RunSeconds(1f);
        Assert.Equal(SceneNames.GunSelection, Active);
        TapButton("PlayButton");
        RunUntilScene(SceneNames.Loading, 1f);
        Assert.Equal("Level1", Loading.nextlevel);
    }

    /// <summary>
    /// Gun three costs 50000, and the rows lie on both sides of that. At 50000 the balance drops to
    /// 0; at 49999, one short, the video replaces the whole price and the balance is untouched. The
    /// no-money note must be up exactly when the gun was not obtained.
    /// </summary>
    [Theory]
    [InlineData(50000, true, true, 0, 0)]       // affordable: coins, no video
    [InlineData(49999, true, true, 49999, 1)]   // not affordable: free after a video
    [InlineData(49999, false, false, 49999, 0)] // no videos: the note instead
    public void Selecting_a_gun_buys_it_when_affordable_and_grants_it_for_a_video_when_not(int coins, bool videos, bool owned, int coinsAfter, int videosAsked)
    {
        var host = OpenShop(coins, videos);
        Shop.selectGun(3);
        if (videosAsked > 0)
            Watch();
        Assert.Equal(owned, Owned(3));
        Assert.Equal(coinsAfter, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal(videosAsked, host.VideosAsked);
        Assert.Equal(!owned, Shop.noMoney!.ActiveSelf);
    }

    /// <summary>
    /// A balance of a million rules out lack of coins as the reason for the refusal. The free gun
    /// and the weapon gift pass over number 5 as well.
    /// </summary>
    [Fact]
    public void The_launcher_is_never_sold()
    {
        OpenShop(1_000_000);
        Shop.selectGun(5);
        Assert.False(Owned(5));
        Assert.Equal(1_000_000, Prefs.GetInt(PrefKeys.totalMoney));
    }

    /// <summary>
    /// Ownership is a match with one exact word, so other text, an empty one and a missing key all
    /// count as not owned. The null row writes nothing, which is the missing key.
    /// </summary>
    [Theory]
    [InlineData("unlocked", true)]
    [InlineData("locked", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_the_exact_word_unlocked_means_owned(string? value, bool owned)
    {
        UseHost(videos: false);
        if (value is not null)
            Prefs.SetString(PrefKeys.GunUnlocked(4), value);
        Prefs.SetInt(PrefKeys.totalMoney, 0);
        Open(SceneNames.GunSelection);
        Assert.Equal(owned, Shop.Owned(4));
        Assert.Equal(owned ? "Equip" : "Buy", Shop.allEquipTexts[4]!.Text);
    }

    /// <summary>
    /// Free guns go out in rising number, passing over owned ones and 5: with 1 and 2 owned the
    /// order is 3, 4, 6, 7, 8. Shop.index holds the gun last granted and stays at 8 when none is
    /// left.
    /// </summary>
    [Fact]
    public void The_free_gun_goes_to_the_first_gun_not_owned_and_hides_when_all_are_owned()
    {
        var host = OpenShop(0, owned: [1, 2]);
        var equipped = Prefs.GetInt(PrefKeys.currentGunSelected);
        Assert.True(Shop.freeGun!.ActiveSelf);
        TapButton("FreeGunButton");
        Watch();
        Assert.True(Owned(3));
        Assert.Equal(3, Shop.index);
        Assert.Equal(equipped, Prefs.GetInt(PrefKeys.currentGunSelected));
        // Owned, not in hand: the card offers to equip it.
        Assert.Equal("Equip", Shop.allEquipTexts[3]!.Text);
        foreach (var gun in new[] { 4, 6, 7 })
        {
            Shop.clickGetFreeGun_1();
            Watch();
            Assert.True(Owned(gun));
        }
        Shop.clickGetFreeGun_1();
        Watch();
        Assert.Equal(8, Shop.index);
        Assert.False(Shop.freeGun.ActiveSelf);
        Shop.clickGetFreeGun_1(); // pressed anyway: nothing new
        Watch();
        Assert.Equal(8, Shop.index);
        Assert.False(Owned(5));
        // Six videos were asked for: one by the button, three in the loop, one for gun 8 and one
        // for the press that had nothing left to grant. Without that last one, five videos match
        // five guns.
        Assert.Equal(5, host.VideosAsked - 1);
    }

    [Fact]
    public void Video_badges_stay_only_on_guns_neither_owned_nor_affordable_and_all_hide_without_videos()
    {
        OpenShop(25000, owned: 1);
        bool Badge(int gun) => Shop.Video[gun]!.ActiveSelf;
        Assert.False(Badge(1));
        Assert.False(Badge(2));
        Assert.True(Badge(3));
        Assert.True(Badge(8));
        Assert.True(Shop.videoBtn!.ActiveSelf);

        // Static state outlives a scene, so it is cleared before the shop opens a second time.
        // With videos off, no badge may stay, whatever the balance.
        GameStatics.Reset();
        OpenShop(0, videos: false);
        Assert.All(GunSelection.ShopGuns, g => Assert.False(Shop.Video[g]!.ActiveSelf));
        Assert.False(Shop.freeGun!.ActiveSelf);
        Assert.False(Shop.videoBtn!.ActiveSelf);
    }

    /// <summary>
    /// At 5000 coins gun two is owned, gun one is just affordable and gun three, at 50000, is not.
    /// English says Buy for both of the last two, so only the Chinese row can show them mixed up.
    /// </summary>
    [Theory]
    [InlineData("en", "Equip", "Buy", "Buy")]
    [InlineData("zh", "装备", "立即购买", "免费装备")]
    public void Card_labels_follow_ownership_coins_and_language(string lang, string owned, string affordable, string tooDear)
    {
        OpenShop(5000, lang: lang, owned: 2);
        Assert.Equal(owned, Shop.allEquipTexts[2]!.Text);
        Assert.Equal(affordable, Shop.allEquipTexts[1]!.Text);
        Assert.Equal(tooDear, Shop.allEquipTexts[3]!.Text);
    }

    /// <summary>
    /// PrevGun at place 0 and NextGun at place 7 do nothing, so nine presses from 0 end at 7. Each
    /// place shifts the guns by -150, which puts the last at 7 * -150 = -1050. The index, price and
    /// bars change at once; the position is read after 1.1 seconds, once the slide is over.
    /// </summary>
    [Fact]
    public void The_carousel_stays_within_its_eight_places_fills_the_bars_and_hides_the_price_at_the_start()
    {
        OpenShop(0);
        var tag = Shop._price!.Transform.Parent!.GameObject;
        Shop.PrevGun();
        Assert.Equal(0, Shop.gunIndex);
        Assert.False(tag.ActiveSelf);
        Assert.Equal(0.2f, Shop._power!.FillAmount);
        Host.RunSeconds(1.1f);
        Assert.Equal(0f, Shop._guns!.Transform.Position.X, 1);

        for (var i = 0; i < 9; i++)
            Shop.NextGun();
        Assert.Equal(7, Shop.gunIndex);
        Assert.True(tag.ActiveSelf);
        Assert.Equal("300000", Shop._price.Text);
        Assert.Equal((0.69f, 0.62f, 0.7f, 0.7f, 0.72f, 0.75f),
            (Shop._power.FillAmount, Shop._damage!.FillAmount, Shop._range!.FillAmount, Shop._accuracy!.FillAmount, Shop._magazine!.FillAmount, Shop._mobility!.FillAmount));
        Host.RunSeconds(1.1f);
        Assert.Equal(-1050f, Shop._guns.Transform.Position.X, 1);
    }

    /// <summary>
    /// OpenShop isn't used here because it sets showTutorial, and this needs a first visit. Opening
    /// the shop unlocks gun 0 but puts nothing in hand (NoGun). The tap on its card writes
    /// showTutorial and moves the pointer on to the start button, without leaving the scene.
    /// </summary>
    [Fact]
    public void The_first_visit_points_at_gun_zero_whose_equip_ends_the_tutorial_and_points_at_start()
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.NoOfEnergies, 10);
        Open(SceneNames.GunSelection);
        Assert.Equal(GunSelection.NoGun, Prefs.GetInt(PrefKeys.currentGunSelected));
        Assert.True(Shop.euipBtnAnimation!.ActiveSelf);
        Assert.Equal(PrefKeys.Unlocked, Prefs.GetString(PrefKeys.GunUnlocked(0)));
        TapButton("GunCard0");
        Assert.Equal(1, Prefs.GetInt(PrefKeys.showTutorial));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.currentGunSelected));
        Assert.False(Shop.euipBtnAnimation.ActiveSelf);
        Assert.True(Shop.nextBtnAnimation!.ActiveSelf);
        Host.RunSeconds(1f);
        Assert.Equal(SceneNames.GunSelection, Active);
        TapButton("PlayButton");
        RunUntilScene(SceneNames.Loading, 1f);
    }

    /// <summary>
    /// The stored value places the list on opening, and a step saves the live position, so moving
    /// the list to 42 must replace the stored number.
    /// </summary>
    [Theory]
    [InlineData(-137.5f, -137.5f)]
    [InlineData(0f, 0f)]
    public void The_card_list_comes_back_where_it_was_left(float stored, float x)
    {
        UseHost(videos: false);
        Prefs.SetFloat(PrefKeys.CurrentPosition, stored);
        Open(SceneNames.GunSelection);
        Assert.Equal(x, Shop.content!.Transform.LocalPosition.X, 1);
        Shop.content.Transform.LocalPosition = Shop.content.Transform.LocalPosition with { X = 42f };
        Host.Step();
        Assert.Equal(42f, Prefs.GetFloat(PrefKeys.CurrentPosition));
    }

    /// <summary>
    /// With 1 and 3 owned the offers are 2 and 4; once 2 is granted they are 4 and 6, as 5 is left
    /// out. The later unlocks go straight into the prefs, so the page needs WeaponRefresh to see
    /// them, and with one gun left it offers that one alone.
    /// </summary>
    [Fact]
    public void The_weapon_gift_offers_the_two_lowest_guns_not_owned_and_grants_without_equipping()
    {
        OpenShop(0, owned: [1, 3]);
        TapButton("GiftButton");
        Host.Step();
        var gift = Engine.FindObjectOfType<WqaponGift>()!;
        int[] Offered() => WqaponGift.GiftGuns.Where(g => gift.Weapon[g]!.ActiveSelf).ToArray();
        Assert.Equal([2, 4], Offered());
        gift.ClickWeaponGift(2);
        Assert.False(Owned(2));
        Watch();
        Assert.True(Owned(2));
        Assert.Equal([4, 6], Offered());
        Assert.NotEqual(2, Prefs.GetInt(PrefKeys.currentGunSelected));
        foreach (var g in new[] { 4, 6, 7 })
            Prefs.SetString(PrefKeys.GunUnlocked(g), PrefKeys.Unlocked);
        gift.WeaponRefresh();
        Assert.Equal([8], Offered());
    }

    [Fact]
    public void After_buying_a_gun_the_turntable_title_and_bars_are_that_guns_and_no_other_gun_shows()
    {
        OpenShop(5000);
        TapButton("GunCard1");
        Assert.True(Owned(1));
        Host.RunSeconds(1.3f);
        Assert.Equal(1, Shop.carouselPosition);
        Assert.Equal("ASSAULT RIFLE", Engine.Find("Canvas/StatPanel/GunName")!.GetComponent<UiText>()!.Text);
        Assert.Equal(Shop.powerVals[1], Shop._power!.FillAmount);
        var shown = Shop._guns!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToList();
        Assert.Equal(["Stand1"], shown);
    }

    /// <summary>
    /// The tap goes to the centre of the badge on the screen, so the badge itself must take the
    /// press. If the card took it, 0 coins would bring up the no-money note and no video.
    /// </summary>
    [Fact]
    public void The_play_badge_gets_its_gun_for_a_video_instead_of_asking_for_coins()
    {
        var host = OpenShop(0);
        var badge = Shop.Video[3]!;
        Assert.True(badge.ActiveInHierarchy);
        var r = badge.GetComponent<UiRect>()!.ScreenRect;
        Host.Tap(new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Assert.Equal(1, host.VideosAsked);
        Assert.False(Shop.noMoney!.ActiveSelf);
        Watch();
        Assert.True(Owned(3));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.totalMoney));
    }

    /// <summary>
    /// Single makes the test fail if a gun has no card or more than one.
    /// </summary>
    private bool Priced(int gun) => Engine.FindObjectsOfType<LoadCurrentGun>().Single(c => c.gunIndx == gun).costLable!.ActiveSelf;

    private string Notice(string part) => Obj(GrantNotice.CanvasName + "/Notice/" + part).GetComponent<UiText>()!.Text;

    [Theory]
    [InlineData("en", "Equipped", "Equip")]
    [InlineData("zh", "已装备", "装备")]
    public void The_gun_in_hand_says_so_and_no_owned_gun_shows_a_price(string lang, string equipped, string equip)
    {
        OpenShop(30000, lang: lang, owned: 3);
        Assert.Equal(equipped, Shop.allEquipTexts[0]!.Text);
        Assert.Equal(equip, Shop.allEquipTexts[3]!.Text);
        Assert.False(Priced(0));
        Assert.False(Priced(3));
        Assert.True(Priced(1));

        // Bought with coins: it is in hand, its price gone from its card and from the turntable.
        TapButton("GunCard1");
        Assert.Equal(equipped, Shop.allEquipTexts[1]!.Text);
        Assert.Equal(equip, Shop.allEquipTexts[0]!.Text);
        Assert.False(Priced(1));
        var tag = Shop._price!.Transform.Parent!.GameObject;
        Assert.Equal(1, Shop.carouselPosition);
        Assert.False(tag.ActiveSelf);
        // The next gun on the turntable is not owned: its price shows.
        TapButton("NextButton");
        Assert.True(tag.ActiveSelf);
        // This is the price of gun two; the balance left after buying gun one, 30000 - 5000,
        // merely happens to be the same number.
        Assert.Equal("25000", Shop._price.Text);

        // An owned card takes the gun in hand.
        TapButton("GunCard3");
        Assert.Equal(equipped, Shop.allEquipTexts[3]!.Text);
        Assert.Equal(equip, Shop.allEquipTexts[1]!.Text);
        Assert.False(tag.ActiveSelf);
    }

    [Fact]
    public void The_free_gun_and_the_weapon_gift_say_which_gun_they_granted()
    {
        OpenShop(0, owned: [1, 2]);
        TapButton("FreeGunButton");
        Watch();
        Host.Step();
        Assert.Equal("NEW GUN: SNIPER RIFLE", Notice("Title"));
        Assert.Equal("It is yours: tap its card to equip it.", Notice("Detail"));
        Assert.False(Priced(3));
        Assert.Equal("Equip", Shop.allEquipTexts[3]!.Text);
        // A tap on the notice puts it away.
        var notice = Obj(GrantNotice.CanvasName + "/Notice");
        TapButton("Notice");
        Assert.False(notice.ActiveSelf);

        TapButton("GiftButton");
        Host.Step();
        var watch = Obj("GiftCanvas/WeaponGift/Box/Offers/Offer4/WatchButton").GetComponent<UiRect>()!.ScreenRect;
        Host.Tap(new System.Numerics.Vector2(watch.X + watch.Width / 2f, watch.Y + watch.Height / 2f));
        Watch();
        Host.Step();
        Assert.True(notice.ActiveSelf);
        Assert.Equal("NEW GUN: SHOTGUN", Notice("Title"));
        Assert.False(Priced(4));
        // It goes by itself after a few seconds.
        Host.RunSeconds(GrantNotice.Seconds + 0.1f);
        Assert.False(notice.ActiveSelf);

        // With every gun owned the gift says so instead of offering nothing.
        var gift = Engine.FindObjectOfType<WqaponGift>()!;
        // Guns 1 to 4 are owned by now, so these three complete the set. Gun 5 stays locked and
        // must not keep the page from saying that all are owned.
        foreach (var g in new[] { 6, 7, 8 })
            Prefs.SetString(PrefKeys.GunUnlocked(g), PrefKeys.Unlocked);
        gift.WeaponRefresh();
        Host.Step();
        Assert.True(gift.allOwned!.ActiveSelf);
        Assert.Equal("Every gun is already yours.", gift.allOwned.GetComponent<UiText>()!.Text);
    }
}
