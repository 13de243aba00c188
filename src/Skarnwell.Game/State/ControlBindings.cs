using Skarnwell.Engine.Core;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.State;

/// <summary>
/// The keys of a level's actions: the keyboard key of each, chosen by the player and kept in the
/// save, beside the gamepad buttons that stay as they are. A key serves one action at most.
/// </summary>
public static class ControlBindings
{
    /// <summary>One rebindable action: its name key, the HUD button it presses, its save key, its default and its pad button.</summary>
    public sealed record Binding(string TextKey, string Button, string PrefKey, Key Default, Key Pad);

    /// <summary>The actions, in the order the controls page lists them.</summary>
    public static readonly IReadOnlyList<Binding> Actions =
    [
        new("controls_fire", HudButtons.Shoot, "bindFire", Key.Space, Key.PadRightTrigger),
        new("controls_zoom", HudButtons.Zoom, "bindZoom", Key.Z, Key.PadLeftTrigger),
        new("controls_gun", HudButtons.GunChange, "bindGun", Key.Q, Key.PadRightShoulder),
    ];

    /// <summary>Keys a player may bind: letters, digits, space, enter, tab, shift, control, arrows, F1, F12.</summary>
    public static bool Bindable(Key key) => key is >= Key.A and <= Key.Z or >= Key.Digit0 and <= Key.Digit9
        or Key.Space or Key.Enter or Key.Tab or Key.LeftShift or Key.LeftControl or Key.Up or Key.Down or Key.Left or Key.Right or Key.F1 or Key.F12;

    /// <summary>The key of <paramref name="action"/>: the saved one, or the default when none (or a damaged one) is saved.</summary>
    public static Key KeyFor(PreferenceStore prefs, Binding action) =>
        Enum.TryParse<Key>(prefs.GetString(action.PrefKey), out var key) && Bindable(key) && Enum.IsDefined(key) ? key : action.Default;

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; false with the action that has it already.</summary>
    public static bool TryBind(PreferenceStore prefs, Binding action, Key key, out Binding? taken)
    {
        taken = Actions.FirstOrDefault(a => a != action && KeyFor(prefs, a) == key);
        if (taken is not null || !Bindable(key))
            return false;
        prefs.SetString(action.PrefKey, key.ToString());
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public static void Reset(PreferenceStore prefs) => prefs.Commit(prefs, static (_, p) =>
    {
        foreach (var action in Actions)
            p.DeleteKey(action.PrefKey);
    });

    /// <summary>Binds the actions' buttons to the current keys, the pad's and the captured pointer's.</summary>
    public static void Apply(GameEngine engine)
    {
        var ui = engine.Ui();
        foreach (var action in Actions)
        {
            ui.UnbindButton(action.Button);
            ui.BindKey(KeyFor(engine.Prefs, action), action.Button);
            ui.BindKey(action.Pad, action.Button);
        }
        // In mouse look the left button fires.
        ui.BindKey(Key.PointerPrimary, HudButtons.Shoot);
    }

    /// <summary>How a key is written for the player, in the language of the texts.</summary>
    public static string Name(Key key) => LocalizationManager.GetInstance.language == LocalizationManager.english ? EnglishName(key) : ChineseName(key);

    private static string ChineseName(Key key) => key switch
    {
        Key.Space => "空格",
        Key.Enter => "回车",
        Key.LeftShift => "上档",
        Key.LeftControl => "控制",
        Key.PadStart => "开始",
        _ => EnglishName(key),
    };

    private static string EnglishName(Key key) => key switch
    {
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Shift",
        Key.LeftControl => "Ctrl",
        Key.PadRightTrigger => "RT",
        Key.PadLeftTrigger => "LT",
        Key.PadRightShoulder => "RB",
        Key.PadLeftShoulder => "LB",
        Key.PadStart => "Start",
        _ => key.ToString(),
    };

    /// <summary>The name of the key that presses <paramref name="button"/> now, or of its pad button when <paramref name="pad"/> (the pad was used last).</summary>
    public static string NameFor(PreferenceStore prefs, string button, bool pad = false) =>
        Actions.FirstOrDefault(a => a.Button == button) is { } action ? Name(pad ? action.Pad : KeyFor(prefs, action)) : "";
}
