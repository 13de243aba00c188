using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>
/// The gun shop on the way into a level: the coin label, the gun cards with their buy, video and
/// equip rules, the carousel with its stat bars and price, the free gun and coin videos, the
/// first-visit pointer at gun 0, and the energy refill pop-up.
/// </summary>
public sealed class GunSelection : Component
{
    /// <summary>The guns the shop deals in; 5 (the launcher) is never sold.</summary>
    public static readonly IReadOnlyList<int> ShopGuns = [0, 1, 2, 3, 4, 6, 7, 8];

    /// <summary>"currentGunSelected" while the first-visit pointer waits for gun 0.</summary>
    public const int NoGun = 10;

    /// <summary>Coins of the coin video.</summary>
    public const int VideoCoins = 500;

    /// <summary>Distance between carousel positions along the strip.</summary>
    public const float CarouselStep = 150f;

    /// <summary>The live shop.</summary>
    public static GunSelection? _instance;

    /// <summary>The gun equipped in this run.</summary>
    public static int selectedGun;

    /// <summary>The gun granted by the last free-gun video.</summary>
    public int index;
    /// <summary>Kept for the scene's wiring.</summary>
    public bool hasShow;
    /// <summary>Kept for the scene's wiring.</summary>
    public UiImage? gunSprite;
    /// <summary>The free gun button.</summary>
    public GameObject? freeGun;
    /// <summary>The video badge of each gun card, by gun number.</summary>
    public GameObject?[] Video = new GameObject?[9];
    /// <summary>Tells the player the coins do not suffice.</summary>
    public GameObject? noMoney;
    /// <summary>A reward panel closed by <see cref="closeRewardUnlock"/>.</summary>
    public GameObject? gunRewardPanel;
    /// <summary>The scrolling gun list whose position is remembered.</summary>
    public GameObject? content;
    /// <summary>The coin label.</summary>
    public UiText? totalMoneyTxt;
    /// <summary>The effect shown when a level starts.</summary>
    public GameObject? energyBarParticle;
    /// <summary>The energy refill pop-up.</summary>
    public GameObject? refillPopUp;
    /// <summary>First-visit pointers at the equip button and at the next button.</summary>
    public GameObject? euipBtnAnimation, nextBtnAnimation;
    /// <summary>The button label of each gun card, by gun number.</summary>
    public UiText?[] allEquipTexts = new UiText?[9];
    /// <summary>The coin price of each gun, by gun number.</summary>
    public int[] allCosts = [0, 5000, 25000, 50000, 100000, 0, 150000, 250000, 300000];
    /// <summary>The coin video button.</summary>
    public GameObject? videoBtn;
    /// <summary>The gun the shop acts on (and the carousel position).</summary>
    public int gunIndex;
    /// <summary>The carousel position on show (0..7, in the order of <see cref="ShopGuns"/>).</summary>
    public int carouselPosition;
    /// <summary>The red dot on the task button.</summary>
    public GameObject? taskTip;
    /// <summary>Kept for the scene's wiring.</summary>
    public GameObject? taskDiaglog;
    /// <summary>The six stat bars.</summary>
    public UiImage? _power, _damage, _range, _accuracy, _magazine, _mobility;
    /// <summary>Stat bar fills by carousel position.</summary>
    public float[] powerVals = [0.2f, 0.47f, 0.24f, 0.22f, 0.32f, 0.48f, 0.59f, 0.69f];
    /// <summary>Stat bar fills by carousel position.</summary>
    public float[] damageVals = [0.35f, 0.33f, 0.36f, 0.42f, 0.44f, 0.44f, 0.62f, 0.62f];
    /// <summary>Stat bar fills by carousel position.</summary>
    public float[] rangeVals = [0.1f, 0.15f, 0.14f, 0.18f, 0.29f, 0.55f, 0.55f, 0.7f];
    /// <summary>Stat bar fills by carousel position.</summary>
    public float[] accuracyVals = [0.3f, 0.31f, 0.3f, 0.35f, 0.42f, 0.5f, 0.56f, 0.7f];
    /// <summary>Stat bar fills by carousel position.</summary>
    public float[] magazineVals = [0.22f, 0.5f, 0.24f, 0.22f, 0.39f, 0.52f, 0.59f, 0.72f];
    /// <summary>Stat bar fills by carousel position.</summary>
    public float[] mobilityVals = [0.25f, 0.28f, 0.32f, 0.3f, 0.4f, 0.49f, 0.6f, 0.75f];
    /// <summary>The price shown by carousel position.</summary>
    public int[] prices = [0, 5000, 25000, 50000, 100000, 150000, 250000, 300000];
    /// <summary>The carousel strip.</summary>
    public GameObject? _guns;
    /// <summary>The carousel's price label.</summary>
    public UiText? _price;

    /// <summary>The label of the gun in hand ("Equipped", or its Chinese label).</summary>
    public string EquipedLabel => EquippedText(Prefs);

    /// <summary>The label of the gun in hand, from the text table of the player's language.</summary>
    public static string EquippedText(Skarnwell.Engine.Storage.PreferenceStore prefs)
        => LocalizationManager.GetInstance.GetValue("equiped", prefs.GetString(PrefKeys.lang)) ?? "equiped";

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        Prefs.SeedString(PrefKeys.GunUnlocked(0), PrefKeys.Unlocked);
        setMoneyText();
        var position = Prefs.GetFloat(PrefKeys.CurrentPosition);
        if (position != 0f && content is not null)
            content.Transform.LocalPosition = content.Transform.LocalPosition with { X = position };
        MainMenu.currentSceneLoaded = Engine.Scenes.ActiveName;
        if (Prefs.GetInt(PrefKeys.showTutorial) == 0)
        {
            Prefs.SetInt(PrefKeys.currentGunSelected, NoGun);
            euipBtnAnimation?.SetActive(true);
        }
        FillGunValues();
        Constant.instance?.updateTask();
        videoBtn?.SetActive(Videos);
        checkGun();
        updateTaskTip();
        CoinLabels.Register(SceneNames.GunSelection, setMoneyText);
        TaskRules.TipsChanged += updateTaskTip;
        Constant.instance?.changeState(3);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Written only when it moved: every write goes straight to the save file.
        if (content is not null && !content.IsDestroyed && content.Transform.LocalPosition.X is var x && x != _writtenPosition)
        {
            Prefs.SetFloat(PrefKeys.CurrentPosition, x);
            _writtenPosition = x;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        TaskRules.TipsChanged -= updateTaskTip;
        if (_instance == this)
        {
            _instance = null;
            CoinLabels.Unregister(SceneNames.GunSelection);
        }
    }

    private float? _writtenPosition;

    private bool Videos => Constant.instance?.getReward() ?? false;

    /// <summary>True when gun <paramref name="gun"/> is owned.</summary>
    public bool Owned(int gun) => SavedState.IsGunOwned(Prefs, gun);

    /// <summary>True when the coins reach gun <paramref name="gun"/>'s price.</summary>
    public bool Affordable(int gun) => Prefs.GetInt(PrefKeys.totalMoney) >= Cost(gun);

    /// <summary>Gun 0: ends the first-visit pointer, equips it and starts the level.</summary>
    public void Gun0Selection() => Prefs.Commit(() =>
    {
        if (Prefs.GetInt(PrefKeys.showTutorial) == 0)
        {
            euipBtnAnimation?.SetActive(false);
            nextBtnAnimation?.SetActive(true);
            Prefs.SetInt(PrefKeys.showTutorial, 1);
        }
        selectedGun = 0;
        gunIndex = 0;
        ShowOnCarousel(0);
        Prefs.SetInt(PrefKeys.currentGunSelected, 0);
        Prefs.SetString(PrefKeys.GunUnlocked(0), PrefKeys.Unlocked);
        Label(0);
        // Equip equips; START MISSION starts (where the first-visit pointer now points).
        Constant.instance?.updateTask();
    });

    /// <summary>Gun 1: bought with coins alone.</summary>
    public void Gun1Selection()
    {
        gunIndex = 1;
        ShowOnCarousel(1);
        if (Owned(1))
        {
            EquipAndStart(1);
            return;
        }
        if (!Affordable(1))
        {
            noMoney?.SetActive(true);
            return;
        }
        Buy(1);
    }

    /// <summary>Gun 2: bought with coins after a watched video.</summary>
    public void Gun2Selection() => VideoGun(2);
    /// <summary>Gun 3: bought with coins after a watched video.</summary>
    public void Gun3Selection() => VideoGun(3);
    /// <summary>Gun 4: bought with coins after a watched video.</summary>
    public void Gun4Selection() => VideoGun(4);
    /// <summary>Gun 6: bought with coins after a watched video.</summary>
    public void Gun6Selection() => VideoGun(6);
    /// <summary>Gun 7: bought with coins after a watched video.</summary>
    public void Gun7Selection() => VideoGun(7);
    /// <summary>Gun 8: bought with coins after a watched video.</summary>
    public void Gun8Selection() => VideoGun(8);

    /// <summary>Acts on gun <paramref name="num"/>.</summary>
    public void selectGun(int num)
    {
        gunIndex = num;
        SelectThisGun();
    }

    /// <summary>Buys the gun at <see cref="gunIndex"/> when affordable, grants it for a video when not, or equips it and starts the level when owned.</summary>
    public void SelectThisGun()
    {
        var g = gunIndex;
        ShowOnCarousel(g);
        if (!ShopGuns.Contains(g))
        {
            // The launcher (and anything outside the table) is never sold or equipped.
            Log.Debug($"Gun {g} is not sold in the shop.");
            return;
        }
        if (!Owned(g) && Affordable(g))
        {
            Buy(g);
            checkGun();
        }
        else if (!Owned(g))
        {
            if (Videos)
            {
                Constant.instance?.openVideo(() => Prefs.Commit(() =>
                {
                    Own(g);
                    Equip(g);
                    Label(g);
                    Constant.instance?.updateTask();
                    checkGun();
                }));
            }
            else
                noMoney?.SetActive(true);
        }
        else
            EquipAndStart(g);
    }

    /// <summary>The free gun video: the first gun not owned is granted (not equipped).</summary>
    public void clickGetFreeGun_1()
        => Constant.instance?.openVideo(() => Prefs.Commit(() =>
        {
            foreach (var gun in ShopGuns)
            {
                if (!Owned(gun))
                {
                    index = gun;
                    break;
                }
            }
            var granted = !Owned(index);
            Own(index);
            // Owned now, but not in hand: its card offers to equip it, without a price.
            RefreshCards();
            checkGun();
            if (granted && !IsDestroyed)
                GrantNotice.Gun(Engine, index);
        }));

    /// <summary>The coin video.</summary>
    public void watchVideo() => Constant.instance?.openVideo(getReward);

    /// <summary>Pays the coin video.</summary>
    public void getReward()
    {
        Prefs.SetInt(PrefKeys.totalMoney, Prefs.GetInt(PrefKeys.totalMoney) + VideoCoins);
        setMoneyText();
        checkGun();
        // More coins may make other guns affordable: their cards say so.
        RefreshCards();
        if (!IsDestroyed)
            GrantNotice.Coins(Engine, VideoCoins, LocalizationManager.GetInstance.Say("granted_for_video"));
    }

    /// <summary>Every card's label, price and badge from the save, and the carousel's price.</summary>
    public void RefreshCards()
    {
        if (IsDestroyed)
            return;
        foreach (var card in FindObjectsOfCards())
            card.updateUI();
        ShowPrice(Math.Clamp(carouselPosition, 0, prices.Length - 1));
    }

    /// <summary>Rewrites the coin label from the save.</summary>
    public void setMoneyText()
    {
        if (totalMoneyTxt is not null && !IsDestroyed)
            totalMoneyTxt.Text = Prefs.GetInt(PrefKeys.totalMoney).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the task tip exactly while task rewards wait.</summary>
    public void updateTaskTip()
    {
        if (!IsDestroyed)
            taskTip?.SetActive(Prefs.GetInt(PrefKeys.newTask) > 0);
    }

    /// <summary>Opens the task dialog.</summary>
    public void showTaskDialog() => TaskDialog.Open(Engine);

    /// <summary>Closes the gun reward panel.</summary>
    public void closeRewardUnlock()
    {
        gunRewardPanel?.SetActive(false);
        Constant.instance?.changeState(3);
    }

    /// <summary>Hides the badges of owned and affordable guns, and shows the free gun button while a gun is left to get.</summary>
    public void checkGun()
    {
        if (IsDestroyed)
            return;
        if (!Videos)
        {
            freeGun?.SetActive(false);
            foreach (var gun in ShopGuns)
                Badge(gun)?.SetActive(false);
            return;
        }
        var anyLeft = false;
        foreach (var gun in ShopGuns)
        {
            if (Owned(gun) || Affordable(gun))
                Badge(gun)?.SetActive(false);
            anyLeft |= !Owned(gun);
        }
        freeGun?.SetActive(anyLeft);
    }

    /// <summary>One carousel position on.</summary>
    public void NextGun() => MoveCarousel(gunIndex + 1);

    /// <summary>One carousel position back.</summary>
    public void PrevGun() => MoveCarousel(gunIndex - 1);

    /// <summary>Fills the stat bars and the price label for the carousel position.</summary>
    public void FillGunValues()
    {
        var p = Math.Clamp(gunIndex, 0, prices.Length - 1);
        SetFill(_power, powerVals, p);
        SetFill(_damage, damageVals, p);
        SetFill(_range, rangeVals, p);
        SetFill(_accuracy, accuracyVals, p);
        SetFill(_magazine, magazineVals, p);
        SetFill(_mobility, mobilityVals, p);
        ShowPrice(p);
    }

    // The carousel's price of position p; an owned gun has no price to show.
    private void ShowPrice(int p)
    {
        if (_price is null)
            return;
        var priced = p != 0 && !(p < ShopGuns.Count && Owned(ShopGuns[p]));
        var tag = _price.Transform.Parent?.GameObject;
        tag?.SetActive(priced);
        if (priced)
            _price.Text = prices[p].ToString(CultureInfo.InvariantCulture);
    }

    private void MoveCarousel(int position)
    {
        gunIndex = Math.Clamp(position, 0, 7);
        carouselPosition = gunIndex;
        FillGunValues();
        if (_guns is not null)
            Tween.MoveTo(_guns, new TweenArgs { x = gunIndex * -CarouselStep, time = 1f });
    }

    // A card's gun goes onto the turntable with its name, bars and price, whatever the card does next.
    private void ShowOnCarousel(int gun)
    {
        var position = -1;
        for (var p = 0; p < ShopGuns.Count; p++)
        {
            if (ShopGuns[p] == gun)
                position = p;
        }
        if (position < 0)
            return;
        var acting = gunIndex;
        MoveCarousel(position);
        gunIndex = acting;
    }

    private void VideoGun(int n)
    {
        gunIndex = n;
        ShowOnCarousel(n);
        if (Owned(n))
        {
            EquipAndStart(n);
            return;
        }
        if (!Affordable(n))
        {
            noMoney?.SetActive(true);
            return;
        }
        Constant.instance?.openVideo(() => Buy(n));
    }

    // A purchase is one change of the save: the gun owned, equipped and paid for, or none of it.
    private void Buy(int gun) => Prefs.Commit(() =>
    {
        Own(gun);
        Equip(gun);
        Spend(gun);
        Label(gun);
        Constant.instance?.updateTask();
    });

    // An owned gun's card equips it; the level starts from START MISSION, as the label promises.
    private void EquipAndStart(int n)
    {
        Equip(n);
        Label(n);
    }

    private void Own(int gun) => Prefs.SetString(PrefKeys.GunUnlocked(gun), PrefKeys.Unlocked);

    private void Equip(int gun)
    {
        selectedGun = gun;
        Prefs.SetInt(PrefKeys.currentGunSelected, gun);
    }

    private void Spend(int gun)
    {
        Prefs.SetInt(PrefKeys.totalMoney, Prefs.GetInt(PrefKeys.totalMoney) - Cost(gun));
        setMoneyText();
    }

    private int Cost(int gun) => gun >= 0 && gun < allCosts.Length ? allCosts[gun] : int.MaxValue;

    private void Label(int gun)
    {
        if (IsDestroyed)
            return;
        if (gun >= 0 && gun < allEquipTexts.Length && allEquipTexts[gun] is { } text)
            text.Text = EquipedLabel;
        // Every other card goes back to its resting label, and a gun just bought loses its price.
        RefreshCards();
    }

    private List<LoadCurrentGun> FindObjectsOfCards() => Engine.FindObjectsOfType<LoadCurrentGun>();

    private GameObject? Badge(int gun) => gun >= 0 && gun < Video.Length ? Video[gun] : null;

    private static void SetFill(UiImage? bar, float[] values, int p)
    {
        if (bar is not null && p < values.Length)
            bar.FillAmount = values[p];
    }
}
