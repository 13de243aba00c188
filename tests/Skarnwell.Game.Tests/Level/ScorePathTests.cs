/*
 * Follows the score from pointer presses on the fire button to a preference store on disk. A
 * headless game plays Level1 with a bot that aims while the loop presses and releases the button,
 * then the counters are copied and the host is closed. The same folder is opened as a new store,
 * and kills, head shots and money must match the copies.
 */
using System.Numerics;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Level;

/// <summary>From the finger on the fire button to the numbers in the save file, in the real level 1.</summary>
public sealed class ScorePathTests : GameTest
{
    [Fact]
    public void Shots_fired_through_the_hud_button_are_counted_paid_and_still_in_the_save_after_reopening_it()
    {
        // A folder name of its own for each run keeps saves of other runs out of the totals.
        var dir = Path.Combine(Path.GetTempPath(), "skarnwell-score-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            int kills, heads, reward, firstKillFrame;
            // The block ends the host before the store is opened again below, so the numbers
            // checked there come from disk and not from the running game.
            using (var game = new HeadlessHost(seed: 2, prefs: PreferenceStore.Open(dir)))
            {
                GameSetup.Install(game.Engine);
                LevelSelection.selectedLevel = 1;
                game.Engine.Scenes.LoadNow("Level1");
                // The bot only turns the rig; the fire button is pressed with the pointer, as a player does.
                var bot = game.Engine.Scenes.Active.CreateObject("Aim").AddComponent<DemoPlayer>();
                bot.holdsFire = false;
                var fire = game.Engine.Ui().FindButton(HudButtons.Shoot)!;
                var held = false;
                firstKillFrame = -1;
                // At most 36,000 frames, ten minutes at 60 a second; the assert after the loop
                // tells a win from running out of frames.
                for (var frame = 0; frame < 60 * 600 && !GameManager.isLevelComplete; frame++)
                {
                    // Fires only while the button could really be pressed: active in the scene and
                    // its image not disabled. The pattern also accepts a button that has no image.
                    var onTarget = bot.Target is not null && bot.OnTarget
                        && fire.GameObject.ActiveInHierarchy && fire.GetComponent<UiImage>() is not { Enabled: false };
                    // Pointer events are sent only on a change, so staying on target for many
                    // frames is one long press.
                    if (onTarget != held)
                    {
                        var r = fire.GetComponent<UiRect>()!.ScreenRect;
                        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
                        if (onTarget)
                            game.PointerDown(centre);
                        else
                            game.PointerUp();
                        held = onTarget;
                    }
                    game.Step();
                    // firstKillFrame stays at -1 until the first kill, so the save is compared
                    // once, in the very frame of that kill.
                    if (firstKillFrame < 0 && GameManager.enemiesKilled > 0)
                    {
                        firstKillFrame = frame;
                        // The kill reaches the save the moment it happens, not at the end of the level.
                        Assert.Equal(GameManager.enemiesKilled, game.Engine.Prefs.GetInt(PrefKeys.killNum));
                    }
                }
                Assert.True(GameManager.isLevelComplete, "level 1 was not won with the fire button");
                // Copied while the level is still loaded, so the checks after the host has closed
                // do not depend on the static counters.
                kills = GameManager.enemiesKilled;
                heads = GameManager.headShot;
                reward = GameManager.levelReward;
                Assert.True(heads > 0, "no head shot in a level aimed at heads");
                // A head shot pays on top of the kill: 10 kills with 3 head shots give 10 times
                // SoldierCoins plus 3 times HeadShotCoins.
                Assert.Equal(kills * LevelScore.SoldierCoins + heads * LevelScore.HeadShotCoins, reward);
                game.RunUntil(() => game.Engine.Scenes.ActiveName == SceneNames.LevelCompleted, 15f, "the level-complete screen");
                game.RunSeconds(1f);
            }

            // Disposed on leaving the try block, before the finally deletes the folder it reads
            // from.
            using var reopened = PreferenceStore.Open(dir);
            Assert.Equal(kills, reopened.GetInt(PrefKeys.killNum));
            Assert.Equal(heads, reopened.GetInt(PrefKeys.hitHead));
            // Level 1 pays the screen's standing 1000 on top of what its kills earned.
            Assert.Equal(reward + 1000, reopened.GetInt(PrefKeys.totalMoney));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
