/*
 * Builds the level map once per scene load: backdrop, road, level nodes, bottom buttons and
 * pop-ups, all placed by code. Build creates the LevelSelection controller on an inactive object,
 * makes the widgets that call it by method name, hands it the finished parts and only then wakes
 * it. From there the controller rules the screen: it hides rings and locks, writes the coin label
 * and shows or hides the offers from the save. Node and Road both take their places from
 * NodePosition, so the road follows the nodes when the grid changes.
 */
using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>
/// Level selection as a campaign map: twenty level nodes on a winding road over the city grid,
/// each with its lock and stars, the energy bar, the welcome panel and the video offers.
/// </summary>
public static class LevelSelectionScreen
{
    /// <summary>Colour of an open level.</summary>
    public static readonly Color OpenNode = Color.FromHex("#2F7FA8");
    /// <summary>Colour of a locked level.</summary>
    public static readonly Color LockedNode = Color.FromHex("#2B3344");

    /// <summary>
    /// Nodes in one row. NodePosition centres any value across the map, but the number of rows
    /// follows from it, and the vertical centring there is written for four rows.
    /// </summary>
    private const int Columns = 5;
    private const float NodeSize = 118f;
    /// <summary>
    /// Distance between the centres of neighbouring nodes. With a node of 118 it leaves 78 units
    /// between columns and 14 between rows, so a larger node soon touches the row below it.
    /// </summary>
    private static readonly Vector2 Spacing = new(196f, 132f);

    /// <summary>Builds the screen into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        ScreenKit.FlatCamera(scene, Color.FromHex("#0B1320"));
        RewardKit.EnsureKept(scene.Engine);
        // The common click target for the buttons that leave or open things outside this screen;
        // each names the method it calls with nameof, so a renamed method breaks the build and not
        // the button.
        var events = ScreenKit.Events(scene);
        var canvas = UiKit.Canvas(scene, "Canvas").Transform;
        MapBackdrop(scene, canvas);
        ScreenKit.Title(scene, canvas, "levels_title", -28f);
        var coins = ScreenKit.Coins(scene, canvas, new Vector2(-40f, -40f));
        EnergyKit.Bar(scene, canvas, events, nameof(ButtonCanvasEvents.LoadEnergyBarInLevelSelection));
        ScreenKit.Button(scene, canvas, "BackButton", "back", UiKit.TopLeft, new Vector2(170f, 60f), new Vector2(120f, -66f), ScreenKit.Steel, events, nameof(ButtonCanvasEvents.AllBackButtons), 26f);

        var selectionGo = scene.CreateObject("LevelSelection");
        // The controller collects the lock symbols when it wakes, so it wakes after the map is built.
        selectionGo.SetActive(false);
        var selection = selectionGo.AddComponent<LevelSelection>();

        var map = UiKit.Group(scene, canvas, "Map", UiKit.Centre, new Vector2(1100f, 560f), new Vector2(0f, -20f));
        Road(scene, map.Transform);
        // Starts at the centre of the map, which lies between the second and third rows and so on
        // no node. Build gives it no level; the marker's place is left to its NextLevelMarker
        // component.
        var marker = UiKit.Image(scene, map.Transform, "NextLevelMarker", UiKit.Centre, new Vector2(NodeSize + 30f, NodeSize + 30f), Vector2.Zero, ScreenKit.Gold, UiTextures.Ring);
        marker.RaycastTarget = false;
        marker.GameObject.AddComponent<Pulse>(p => { p.Grow = 0.1f; p.Rate = 0.9f; });
        marker.GameObject.AddComponent<NextLevelMarker>();
        // Both arrays run in level order with level 1 at index 0. LevelSelection.CheckLocks opens
        // nodes from the front by index, so another order would unlock the wrong levels.
        var levels = new GameObject[LevelCatalogue.LevelCount];
        var rings = new GameObject?[LevelCatalogue.LevelCount];
        for (var i = 0; i < levels.Length; i++)
            (levels[i], rings[i]) = Node(scene, map.Transform, i + 1);

        // Bottom bar: the offers and the task list.
        var unlock = ScreenKit.Button(scene, canvas, "UnlockAllButton", "levels_unlock", UiKit.Bottom, new Vector2(250f, 64f), new Vector2(-300f, 44f), Color.FromHex("#6B4E8E"), null, null, 24f);
        // A click runs watchVideo, which pays LevelSelection.RewardCoins after the video.
        // LevelSelection.Start hides this button and the unlock button when no reward videos can
        // be had.
        var video = ScreenKit.Button(scene, canvas, "CoinVideoButton", "levels_coins", UiKit.Bottom, new Vector2(250f, 64f), new Vector2(0f, 44f), ScreenKit.Gold.Scaled(0.85f), selection, nameof(LevelSelection.watchVideo), 24f);
        var tasks = ScreenKit.Button(scene, canvas, "TaskButton", "tasks_button", UiKit.Bottom, new Vector2(250f, 64f), new Vector2(300f, 44f), Color.FromHex("#3F7F5B"), selection, nameof(LevelSelection.showTaskDialog), 24f);
        // The red dot hangs on the task button and moves with it. LevelSelection.updateTaskTip
        // shows it while the saved newTask count is above zero, and runs again whenever TaskRules
        // reports a change.
        var tip = UiKit.Image(scene, tasks.Transform, "Tip", UiKit.TopRight, new Vector2(26f, 26f), new Vector2(-4f, -4f), Color.FromHex("#E8402F"), UiTextures.Disc);
        tip.RaycastTarget = false;
        ScreenKit.Button(scene, canvas, "SettingsButton", "menu_settings", UiKit.BottomLeft, new Vector2(170f, 56f), new Vector2(24f, 48f), ScreenKit.Steel, events, nameof(ButtonCanvasEvents.LoadSettings), 22f);
        var training = ScreenKit.Button(scene, canvas, "TrainingButton", "levels_training", UiKit.BottomRight, new Vector2(170f, 56f), new Vector2(-20f, 48f), Color.FromHex("#2F6F8F"), events, nameof(ButtonCanvasEvents.LoadTraining), 22f);
        // Until the first level is won, a hint points new players to the training. It stands in the
        // strip right of the map, no wider than the button, so it covers no level's number.
        if (scene.Engine.Prefs.GetInt(PrefKeys.LevelStars(1)) == 0)
        {
            // Child of the training button, so it follows that button. Anchored to the top with
            // its pivot on its own lower edge, it stands 10 units above the button and grows
            // upwards if made taller.
            var hint = UiKit.Image(scene, training.Transform, "TrainingHint", UiKit.Top, new Vector2(160f, 66f), new Vector2(0f, 10f), ScreenKit.Night, UiTextures.Panel, new Vector2(0.5f, 0f));
            hint.RaycastTarget = false;
            ScreenKit.Text(scene, hint.Transform, "Text", "levels_training_hint", 17f, UiKit.Centre, new Vector2(146f, 62f), Vector2.Zero, ScreenKit.Gold);
            hint.GameObject.AddComponent<Bob>(b => b.Height = 6f);
        }

        // Short notices about the map, over the title so that they hide no button.
        var notice = UiKit.Image(scene, canvas, "Notice", UiKit.Top, new Vector2(560f, 56f), new Vector2(0f, -44f), ScreenKit.Night.WithAlpha(0.92f), UiTextures.Panel);
        notice.RaycastTarget = false;
        ScreenKit.Text(scene, notice.Transform, "Text", "level_soon", 24f, UiKit.Centre, new Vector2(540f, 56f), Vector2.Zero, Color.White);
        notice.GameObject.AddComponent<SplashText>();
        // Stays hidden until LevelSelection.ShowNotice sets a text key and switches it on, so
        // "level_soon" is just the text it is built with.
        notice.GameObject.SetActive(false);

        // The page needs the controller as its click target, while the controller needs the page
        // as a field, so the controller object comes first and its fields are filled further down.
        var offer = UnlockOffer(scene, selection);
        unlock.Target = selection;
        unlock.ClickStep = nameof(LevelSelection.showUnlockOffer);
        var bonus = ScreenKit.Button(scene, canvas, "BonusButton", "bonus_button", UiKit.TopLeft, new Vector2(140f, 60f), new Vector2(16f, -150f), Color.FromHex("#2F7FA8"), null, null, 24f);
        RewardKit.BonusPage(scene, bonus);
        // Levels of the player's own, on a page of their own under the bonus button.
        CustomLevelPage.Build(scene, canvas);
        Replay.RecordPageBuilder.Add(scene, canvas);

        // LevelSelection.Awake walks this array to find each lock. Woken while the array was still
        // empty, it would keep an empty lock list, and CheckLocks would then leave the locks
        // standing on open levels.
        selection.levels = levels;
        selection.levelsL = rings;
        selection.totalCoinsTxt = coins;
        selection.unlockBtn = unlock.GameObject;
        selection.rewardUnlockPanel = offer;
        selection.videoBtn = video.GameObject;
        selection.notice = notice.GameObject;
        selection.taskTip = tip.GameObject;
        // Built for each visit, whether or not it is needed. LevelSelection.Start opens it only
        // while rewardClaimed is not 1 in the save, and pays the coins in that same step.
        selection.claimRewardPopUp = WelcomePanel(scene);
        selection.refillPopUp = EnergyKit.RefillPopUp(scene);
        // Must follow the assignments above, since waking runs Awake, which reads the levels at
        // once. A field added to LevelSelection should be set before this line too.
        selectionGo.SetActive(true);

        ScreenKit.MenuMusic(scene);
        ScreenKit.Fade(scene);
    }

    /// <summary>Where level <paramref name="level"/>'s node sits on the map (rows run left to right, then back).</summary>
    public static Vector2 NodePosition(int level)
    {
        // Levels count from 1 and the grid from 0. Level 7 gives i = 6, so row 1 and column 1;
        // that row is mirrored to column 3, and the node lands at (196, 66).
        var i = level - 1;
        var row = i / Columns;
        var col = i % Columns;
        // Odd rows run backwards, so the last node of a row stands right above the first of the
        // next: levels 5 and 6 both sit at x = 392. Road relies on this to draw straight pieces
        // only.
        if (row % 2 == 1)
            col = Columns - 1 - col;
        // Offsets are from the map's centre, with y growing upwards. The 1.5 is the middle of rows
        // 0 to 3, giving heights 198, 66, -66 and -198; a different number of rows needs a
        // different middle. Dividing by 2f keeps the half that an even number of columns would
        // need.
        return new Vector2((col - (Columns - 1) / 2f) * Spacing.X, (1.5f - row) * Spacing.Y);
    }

    /// <summary>
    /// Decoration only: the ground, blocks and lights are taken out of touch handling so that they
    /// can't catch presses meant for the map.
    /// </summary>
    private static void MapBackdrop(Scene scene, Transform canvas)
    {
        // A night city seen from above: blocks between streets, with a glow band behind the title.
        var ground = UiKit.Cover(scene, canvas, "Ground", Color.FromHex("#142033"));
        ground.RaycastTarget = false;
        var blocks = UiKit.Group(scene, canvas, "Blocks", UiKit.Centre, new Vector2(1400f, 900f), Vector2.Zero);
        // The fixed seed draws the same city on each visit. The draws come from one sequence, so
        // adding, removing or reordering one changes the blocks after it.
        var rng = new Random(11);
        for (var bx = -6; bx <= 6; bx++)
        {
            for (var by = -4; by <= 4; by++)
            {
                var shade = 0.8f + (float)rng.NextDouble() * 0.5f;
                // Next leaves out its upper bound, so blocks are 84 to 103 wide and 70 to 85 high.
                // On a grid of 112 by 100 the streets between them stay 9 to 28 wide one way and
                // 15 to 30 the other.
                var size = new Vector2(84f + rng.Next(20), 70f + rng.Next(16));
                var block = UiKit.Image(scene, blocks.Transform, $"Block{bx}_{by}", UiKit.Centre, size, new Vector2(bx * 112f, by * 100f),
                    Color.FromHex("#1D2C44").Scaled(shade), UiTextures.Panel);
                block.RaycastTarget = false;
                if (rng.Next(4) == 0)
                {
                    // About one block in four gets a light. Even on the smallest block, 84 by 70,
                    // the light reaches at most 34.7 of 42 units sideways and 27.25 of 35 upwards
                    // or downwards, so it never spills into the street.
                    var lit = UiKit.Image(scene, block.Transform, "Lit", UiKit.Centre, size * 0.35f, new Vector2(rng.Next(-20, 20), rng.Next(-15, 15)),
                        Color.FromHex("#F2C15A").WithAlpha(0.22f), UiTextures.Disc);
                    lit.RaycastTarget = false;
                }
            }
        }
        ScreenKit.Backdrop(scene, canvas, Color.FromHex("#2A5A7A").WithAlpha(0.45f));
    }

    private static void Road(Scene scene, Transform map)
    {
        var road = Color.FromHex("#C9A54A").WithAlpha(0.55f);
        // Stops one level early because each piece joins a level to the next: twenty levels take
        // nineteen pieces.
        for (var level = 1; level < LevelCatalogue.LevelCount; level++)
        {
            var a = NodePosition(level);
            var b = NodePosition(level + 1);
            var centre = (a + b) / 2f;
            // Neighbours share either a row or a column. The exact comparison of floats holds
            // because nodes of one row get their Y from the same calculation. Levels 5 and 6
            // differ in height, so their piece is 12 by 132, centred at (392, 132).
            var size = a.Y == b.Y ? new Vector2(MathF.Abs(b.X - a.X), 12f) : new Vector2(12f, MathF.Abs(b.Y - a.Y));
            var segment = UiKit.Image(scene, map, $"Road{level}", UiKit.Centre, size, centre, road);
            segment.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Makes one level's node with its ring, number, stars and lock, and returns the node and ring
    /// for the controller's arrays. Each node is built locked; LevelSelection.CheckLocks opens it
    /// later by hiding the lock and letting the node take touches.
    /// </summary>
    private static (GameObject Node, GameObject Ring) Node(Scene scene, Transform map, int level)
    {
        var at = NodePosition(level);
        // A separate child of the map and not of the node, reaching 11 units past the node on each
        // side. LevelSelection.Start hides it through levelsL.
        var ring = UiKit.Image(scene, map, $"Ring{level}", UiKit.Centre, new Vector2(NodeSize + 22f, NodeSize + 22f), at, ScreenKit.Gold.WithAlpha(0.8f), UiTextures.Ring);
        ring.RaycastTarget = false;
        var button = UiKit.Button(scene, map, $"Level{level}", "", UiKit.Centre, new Vector2(NodeSize, NodeSize), at, OpenNode, null, nameof(LoadCurrentLevel.LoadLevel));
        // The target is set after the button exists because the component that answers the click
        // sits on the button's own object.
        button.Target = button.GameObject.AddComponent<LoadCurrentLevel>(l => l.currentLevel = level);
        // Locked nodes do not take touches; their lock does, and answers through the same button logic.
        button.GetComponent<UiImage>()!.RaycastTarget = false;
        var number = level.ToString(CultureInfo.InvariantCulture);
        UiKit.Label(scene, button.Transform, "Shadow", number, 50f, UiKit.Centre, new Vector2(NodeSize, 60f), new Vector2(2f, 10f), Color.Black.WithAlpha(0.45f));
        UiKit.Label(scene, button.Transform, "Number", number, 50f, UiKit.Centre, new Vector2(NodeSize, 60f), new Vector2(0f, 12f), Color.White);

        var stars = new GameObject?[3];
        for (var s = 0; s < 3; s++)
        {
            // Places the stars at x = -30, 0 and 30, with the middle one 4 units lower, which
            // makes a shallow bow.
            var x = (s - 1) * 30f;
            var y = s == 1 ? -30f : -26f;
            UiKit.Image(scene, button.Transform, $"Slot{s}", UiKit.Centre, new Vector2(28f, 28f), new Vector2(x, y), Color.Black.WithAlpha(0.35f), ScreenArt.Star).RaycastTarget = false;
            var star = UiKit.Image(scene, button.Transform, $"Star{s}", UiKit.Centre, new Vector2(30f, 30f), new Vector2(x, y), ScreenKit.Gold, ScreenArt.Star);
            star.RaycastTarget = false;
            stars[s] = star.GameObject;
        }
        button.GameObject.AddComponent<AssignStars>(a =>
        {
            a.currentLevel = level;
            // Only the gold stars are handed over, not the dark slots, so a star that is switched
            // off leaves its empty slot in view.
            a.stars = stars;
        });

        // LevelSelection.Awake finds this object by the exact name "lockSymbol" among the node's
        // children; renamed or nested deeper, it would never be hidden. It has the node's full
        // size and so covers the number, which is why the lock carries a small one of its own.
        var lockSymbol = UiKit.Button(scene, button.Transform, "lockSymbol", "", UiKit.Centre, new Vector2(NodeSize, NodeSize), Vector2.Zero, LockedNode,
            button.Target, nameof(LoadCurrentLevel.LoadLevel));
        UiKit.Image(scene, lockSymbol.Transform, "Padlock", UiKit.Centre, new Vector2(48f, 56f), new Vector2(0f, 6f), Color.FromHex("#8D99AE"), ScreenArt.Lock).RaycastTarget = false;
        UiKit.Label(scene, lockSymbol.Transform, "Number", number, 22f, UiKit.Bottom, new Vector2(NodeSize, 30f), new Vector2(0f, 8f), Color.FromHex("#8D99AE"), pivot: new Vector2(0.5f, 0f));
        return (button.GameObject, ring.GameObject);
    }

    /// <summary>
    /// Builds the offer page that LevelSelection.showUnlockOffer falls back on when there is no
    /// live reward panel. It starts hidden; its buttons start the video or close the page.
    /// </summary>
    private static GameObject UnlockOffer(Scene scene, LevelSelection selection)
    {
        var canvas = UiKit.Canvas(scene, "OfferCanvas", sortOrder: 5).Transform;
        var page = UiKit.Fill(scene, canvas, "RewardUnlockPanel");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.6f));
        var box = UiKit.Image(scene, page.Transform, "Box", UiKit.Centre, new Vector2(620f, 320f), Vector2.Zero, ScreenKit.Night, ScreenArt.Frame);
        ScreenKit.Text(scene, box.Transform, "Title", "unlock_title", 36f, UiKit.Top, new Vector2(600f, 60f), new Vector2(0f, -24f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        ScreenKit.Text(scene, box.Transform, "Body", "unlock_body", 22f, UiKit.Centre, new Vector2(560f, 70f), new Vector2(0f, 20f), Color.FromHex("#C9D1DE"));
        ScreenKit.Button(scene, box.Transform, "WatchButton", "watch", UiKit.Bottom, new Vector2(220f, 64f), new Vector2(-120f, 50f), Color.FromHex("#6B4E8E"), selection, nameof(LevelSelection.clickRewardUnlock), 26f);
        ScreenKit.Button(scene, box.Transform, "CloseButton", "close", UiKit.Bottom, new Vector2(200f, 64f), new Vector2(120f, 50f), ScreenKit.Steel, selection, nameof(LevelSelection.closeRewardUnlock), 26f);
        page.SetActive(false);
        return page;
    }

    private static GameObject WelcomePanel(Scene scene)
    {
        // Sort order 6 against the offer's 5 puts the welcome panel in front should both be open.
        var canvas = UiKit.Canvas(scene, "WelcomeCanvas", sortOrder: 6).Transform;
        // The page stays live so that it can hide itself as the screen wakes; the screen opens it on a first visit.
        var panel = UiKit.Group(scene, canvas, "ClaimRewardPopUp", UiKit.Centre, new Vector2(640f, 360f), Vector2.Zero);
        // The coins are paid already, so the dim behind the panel lets the screen be used around it.
        UiKit.Image(scene, panel.Transform, "Dim", UiKit.Centre, new Vector2(4000f, 4000f), Vector2.Zero, Color.Black.WithAlpha(0.55f)).RaycastTarget = false;
        var box = UiKit.Image(scene, panel.Transform, "Box", UiKit.Centre, new Vector2(640f, 360f), Vector2.Zero, ScreenKit.Night, ScreenArt.Frame);
        UiKit.Image(scene, box.Transform, "Band", UiKit.Top, new Vector2(640f, 90f), Vector2.Zero, ScreenKit.Gold.Scaled(0.7f), ScreenArt.Frame, new Vector2(0.5f, 1f)).RaycastTarget = false;
        ScreenKit.Text(scene, box.Transform, "Title", "welcome_title", 40f, UiKit.Top, new Vector2(620f, 70f), new Vector2(0f, -10f), Color.White, pivot: new Vector2(0.5f, 1f));
        UiKit.Image(scene, box.Transform, "Coin", UiKit.Centre, new Vector2(70f, 70f), new Vector2(-120f, 30f), ScreenKit.Gold, UiTextures.Disc).RaycastTarget = false;
        // Fixed text that has to agree with LevelSelection.RewardCoins, the amount
        // LevelSelection.Start adds to the save; changing that constant does not change this
        // label.
        UiKit.Label(scene, box.Transform, "Amount", "+500", 54f, UiKit.Centre, new Vector2(220f, 70f), new Vector2(40f, 30f), ScreenKit.Gold);
        var desc = ScreenKit.Text(scene, box.Transform, "Body", "welcome_body", 22f, UiKit.Centre, new Vector2(600f, 40f), new Vector2(0f, -40f), Color.FromHex("#C9D1DE"));
        var claim = panel.AddComponent<TutorialCompleteClaim>();
        // Has no target or step of its own because one press must make two calls in order, which
        // the Clicked handler below does. It is made before WelcomeGiftPage, which takes the
        // button as a field.
        var claimButton = ScreenKit.Button(scene, box.Transform, "ClaimButton", "claim", UiKit.Bottom, new Vector2(260f, 70f), new Vector2(0f, 50f), ScreenKit.Gold.Scaled(0.92f), null, null, 30f);
        var welcome = panel.AddComponent<WelcomeGiftPage>(w =>
        {
            w.PopUp = box.GameObject;
            w.ClaimBtn = claimButton.GameObject;
            w.Desc = desc;
        });
        // The claim pays the tutorial's coins, then the page takes no second press and closes.
        claimButton.Clicked += _ =>
        {
            claim.ClaimReward();
            welcome.claimBtnClick();
        };
        // Hangs on the canvas beside the panel, so hiding the panel does not hide the sparkle with
        // it. It stays off here and is handed to the claim component, which was added before the
        // sparkle existed.
        var sparkle = UiKit.Image(scene, canvas, "ClaimParticle", UiKit.Centre, new Vector2(300f, 300f), new Vector2(0f, 0f), ScreenKit.Gold, ScreenArt.Sparkle);
        sparkle.RaycastTarget = false;
        sparkle.GameObject.SetActive(false);
        claim.claimParticle = sparkle.GameObject;
        sparkle.GameObject.AddComponent<Tip>();
        return panel;
    }
}
