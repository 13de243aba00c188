using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Flow;

/// <summary>The controls page in settings, and the keys it sets as a level obeys them.</summary>
public sealed class ControlsTests : FlowTest
{
    /// <summary>
    /// The buttons follow the order of ControlBindings.Actions, so index 0 is fire and 1 the scope.
    /// </summary>
    private string KeyLabel(int i) => Engine.Ui().FindButton($"KeyButton{i}")!.GetComponentInChildren<UiText>()!.Text;

    /// <summary>
    /// The language is fixed before the scene opens because the tests compare labels and messages
    /// with English text.
    /// </summary>
    private void OpenControls()
    {
        Prefs.SetString(PrefKeys.lang, "en");
        Open(SceneNames.Settings);
        TapButton("ControlsButton");
        Host.Step();
    }

    [Fact]
    public void A_new_key_is_taken_a_key_of_another_action_is_refused_and_escape_keeps_the_old_one()
    {
        OpenControls();
        Assert.Equal(["Space", "Z", "Q"], new[] { KeyLabel(0), KeyLabel(1), KeyLabel(2) });
        TapButton("KeyButton0");
        Assert.Equal("PRESS A KEY…", KeyLabel(0));
        Host.PressKey(Key.F);
        Assert.Equal("F", KeyLabel(0));
        Assert.Equal("F", Prefs.GetString("bindFire"));

        // The scope cannot take the fire key.
        TapButton("KeyButton1");
        Host.PressKey(Key.F);
        Assert.Equal("Z", ControlBindings.Name(ControlBindings.KeyFor(Prefs, ControlBindings.Actions[1])));
        var message = Engine.Find("ControlsCanvas/ControlsPage/Box/Message")!.GetComponent<UiText>()!;
        Assert.Equal("That key is taken by FIRE.", message.Text);
        // Escape stops waiting, keeps the page open and takes the refusal with it; a second Escape
        // closes the page, and settings stays.
        Host.PressKey(Key.Back);
        Assert.Equal("Z", KeyLabel(1));
        Assert.Equal("", message.Text);
        Host.PressKey(Key.Back);
        Assert.Null(Engine.Ui().FindButton("KeyButton1"));
        Assert.Equal(SceneNames.Settings, Active);

        // Refused again, then the page closed with CLOSE: reopened, it says nothing.
        TapButton("ControlsButton");
        Host.Step();
        TapButton("KeyButton1");
        Host.PressKey(Key.F);
        Assert.Equal("That key is taken by FIRE.", message.Text);
        TapButton("ControlsCloseButton");
        TapButton("ControlsButton");
        Host.Step();
        Assert.Equal("", message.Text);
        Assert.Equal("Z", KeyLabel(1));
        TapButton("ControlsResetButton");
        Assert.Equal("Space", KeyLabel(0));
        Assert.False(Prefs.HasKey("bindFire"));
    }

    [Fact]
    public void In_a_level_the_chosen_key_fires_the_old_one_no_more_and_the_hint_names_it()
    {
        Prefs.SetString("bindFire", "F");
        Prefs.SetInt(PrefKeys.onTimeLauncer, 1);
        LevelSelection.selectedLevel = 1;
        Engine.Scenes.LoadNow("Level1");
        var gm = Engine.FindObjectOfType<GameManager>()!;
        Host.RunUntil(() => gm.ContinueGameBtn!.ActiveInHierarchy, 10f, "the CONTINUE button");
        Host.RunFrames(2);
        TapButton("ContinueButton");
        Host.RunUntil(() => gm.currentArea == 1, 60f, "area 1");
        var gun = CurrentGunHandling.instance!.ActiveGun!;
        // The gun must be ready first, or Space might do nothing merely because the gun could not
        // fire yet.
        Host.RunUntil(() => gun.gunState == GunState.Ready, 5f, "a ready gun");
        // A shot raises timefire, so an unchanged value after Space and a higher one after F tell
        // which key fires.
        var before = gun.timefire;
        Host.SetKey(Key.Space, true);
        Host.RunFrames(3);
        Host.SetKey(Key.Space, false);
        Host.Step();
        Assert.Equal(before, gun.timefire);
        Host.SetKey(Key.F, true);
        Host.RunFrames(3);
        Host.SetKey(Key.F, false);
        Host.Step();
        Assert.True(gun.timefire > before, "F did not fire");
        Assert.Equal("F", ControlBindings.NameFor(Prefs, HudButtons.Shoot));
    }

    [Theory]
    [InlineData(1, "按住 空格 键射击，{0} 键开镜，Q 键换枪")]
    // Until level 3 brings the launcher in, the gun-change key does nothing in a level: the tip says when it will.
    [InlineData(0, "按住 空格 键射击，{0} 键开镜；第 3 关起 Q 键换枪")]
    public void The_menu_tip_names_the_keys_in_the_players_language_and_only_what_works(int launcherSeen, string line)
    {
        Prefs.SetString("bindZoom", "X");
        Prefs.SetString(PrefKeys.lang, "zh");
        Prefs.SetInt(PrefKeys.onTimeLauncer, launcherSeen);
        Open(SceneNames.Menu);
        Host.RunSeconds(0.2f);
        var tip = Engine.Find("Canvas/ControlsHint/Text")!.GetComponent<UiText>()!;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, line, "X"), tip.Text);
        // A key bound anew shows at once; nothing is filled again while the save stays as it is.
        Prefs.SetString("bindZoom", "Z");
        Host.RunSeconds(0.1f);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, line, "Z"), tip.Text);
    }
}
