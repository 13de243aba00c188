using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Economy;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>
/// The task dialog opened from level selection and the gun shop: seven long-running goals, each
/// in its own line, showing the lowest tier not yet claimed. It is built fresh from the save every
/// time it opens and destroyed when it closes.
/// </summary>
public sealed class TaskDialog : Component
{
    /// <summary>The name of the dialog object.</summary>
    public const string ObjectName = "TaskDiaLog";

    /// <summary>Name of the parent of the rows.</summary>
    public const string RowsName = "Rows";

    /// <summary>The text keys of what each kind asks, with the tier's target for {0}.</summary>
    public static readonly IReadOnlyList<string> KindKeys = ["task_kind1", "task_kind2", "task_kind3", "task_kind4", "task_kind5", "task_kind6", "task_kind7"];

    private static readonly Color Sub = Color.FromHex("#C9D1DE");
    private static readonly Color Claim = Color.FromHex("#3F9B5B");

    /// <summary>Opens the dialog under the object "Canvas" at 1.5 times its size; null when the screen has no canvas.</summary>
    public static GameObject? Open(GameEngine engine)
    {
        if (engine.Find("Canvas") is not { } canvas)
            return null;
        var scene = engine.Scenes.Active;
        var root = UiKit.Group(scene, canvas.Transform, ObjectName, UiKit.Centre, new Vector2(680f, 440f), Vector2.Zero);
        root.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        // Nothing behind the dialog takes a press while it is open.
        UiKit.Image(scene, root.Transform, "Dim", UiKit.Centre, new Vector2(3000f, 3000f), Vector2.Zero, Color.Black.WithAlpha(0.6f));
        var body = UiKit.Group(scene, root.Transform, "Dialog", UiKit.Centre, new Vector2(680f, 440f), Vector2.Zero);
        var dialog = body.AddComponent<TaskDialog>();
        UiKit.Cover(scene, body.Transform, "Panel", ScreenKit.Night, ScreenArt.Frame).RaycastTarget = true;
        UiKit.Image(scene, body.Transform, "Band", UiKit.Top, new Vector2(680f, 52f), Vector2.Zero, Color.FromHex("#3F7F5B"), ScreenArt.Frame, new Vector2(0.5f, 1f)).RaycastTarget = false;
        ScreenKit.Text(scene, body.Transform, "Title", "tasks_title", 30f, UiKit.Top, new Vector2(600f, 48f), new Vector2(0f, -3f), Color.White, pivot: new Vector2(0.5f, 1f));
        ScreenKit.Button(scene, body.Transform, "CloseButton", "close", UiKit.Bottom, new Vector2(150f, 40f), new Vector2(0f, 26f), ScreenKit.Steel, dialog, nameof(close), 18f);

        var rows = UiKit.Group(scene, body.Transform, RowsName, UiKit.Top, new Vector2(640f, 320f), new Vector2(0f, -60f), new Vector2(0.5f, 1f));
        for (var kind = 1; kind <= 7; kind++)
        {
            for (var tier = 0; tier < 5; tier++)
                Row(scene, rows.Transform, kind, tier);
        }
        return root;
    }

    /// <summary>The close button: the whole dialog goes.</summary>
    public void close() => Destroy(Transform.Parent?.GameObject ?? GameObject);

    // One line: icon, what the task asks, progress, and the look of its state.
    private static void Row(Scene scene, Transform rows, int kind, int tier)
    {
        var target = TaskRules.Targets[kind][tier];
        var row = UiKit.Image(scene, rows, kind.ToString(CultureInfo.InvariantCulture) + "-" + tier.ToString(CultureInfo.InvariantCulture), UiKit.Top,
            new Vector2(640f, 40f), new Vector2(0f, -(kind - 1) * 45f), Color.White.WithAlpha(kind % 2 == 0 ? 0.06f : 0.1f), UiTextures.Panel, new Vector2(0.5f, 1f));
        row.RaycastTarget = false;
        // Only tier 0 is in view until a row decides otherwise.
        if (tier > 0)
            row.Transform.LocalScale = Vector3.Zero;
        var manager = row.GameObject.AddComponent<TaskManager>(m => m.num = [kind, tier]);
        UiKit.Image(scene, row.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(34f, 34f), new Vector2(8f, 0f), IconColour(kind), Icon(kind), new Vector2(0f, 0.5f)).RaycastTarget = false;
        // A target of one has its own words where the language needs them ("Watch 1 video").
        var texts = LocalizationManager.GetInstance;
        var key = target == 1 && texts.GetValue(KindKeys[kind - 1] + "_one") is not null ? KindKeys[kind - 1] + "_one" : KindKeys[kind - 1];
        var description = texts.Say(key, target.ToString(CultureInfo.InvariantCulture));
        UiKit.Label(scene, row.Transform, "Desc", description, 17f, new Vector2(0f, 0.5f), new Vector2(300f, 30f), new Vector2(50f, 4f), Color.White, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        // A thin bar under the words fills up to the progress as the dialog opens.
        UiKit.Image(scene, row.Transform, "BarBack", new Vector2(0f, 0.5f), new Vector2(280f, 5f), new Vector2(50f, -13f), Color.Black.WithAlpha(0.5f), UiTextures.Panel, new Vector2(0f, 0.5f)).RaycastTarget = false;
        var bar = UiKit.Image(scene, row.Transform, "Bar", new Vector2(0f, 0.5f), new Vector2(280f, 5f), new Vector2(50f, -13f), IconColour(kind).Scaled(0.9f), UiTextures.Panel, new Vector2(0f, 0.5f));
        bar.RaycastTarget = false;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var reached = Math.Min(1f, TaskRules.Progress(scene.Engine.Prefs, kind) / (float)target);
        bar.GameObject.AddComponent<BarFillAnimation>(b => b.toValue = reached);
        UiKit.Label(scene, row.Transform, "Text (1)", "", 17f, new Vector2(0f, 0.5f), new Vector2(110f, 36f), new Vector2(350f, 0f), Sub, TextAlignment.MiddleCenter, new Vector2(0f, 0.5f));

        // "0": still to do — the reward waits.
        var todo = UiKit.Group(scene, row.Transform, "0", new Vector2(1f, 0.5f), new Vector2(170f, 36f), new Vector2(-6f, 0f), new Vector2(1f, 0.5f));
        UiKit.Image(scene, todo.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(22f, 22f), new Vector2(12f, 0f), ScreenKit.Gold.WithAlpha(0.6f), UiTextures.Disc, new Vector2(0f, 0.5f)).RaycastTarget = false;
        UiKit.Label(scene, todo.Transform, "Text", "", 18f, new Vector2(0f, 0.5f), new Vector2(130f, 36f), new Vector2(40f, 0f), Sub, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        // "1": reached — the claim button with the reward on it.
        var ready = UiKit.Group(scene, row.Transform, "1", new Vector2(1f, 0.5f), new Vector2(170f, 36f), new Vector2(-6f, 0f), new Vector2(1f, 0.5f));
        var claim = UiKit.Button(scene, ready.Transform, "ClaimButton", "", UiKit.Centre, new Vector2(170f, 34f), Vector2.Zero, Claim, manager, nameof(TaskManager.clickGet));
        claim.GetComponent<UiImage>()!.Color = Claim;
        UiKit.Image(scene, claim.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(22f, 22f), new Vector2(10f, 0f), ScreenKit.Gold, UiTextures.Disc, new Vector2(0f, 0.5f)).RaycastTarget = false;
        UiKit.Label(scene, ready.Transform, "Text", "", 18f, new Vector2(0f, 0.5f), new Vector2(80f, 34f), new Vector2(36f, 0f), Color.White, TextAlignment.MiddleLeft, new Vector2(0f, 0.5f));
        ScreenKit.Text(scene, ready.Transform, "Claim", "claim", 16f, new Vector2(1f, 0.5f), new Vector2(70f, 34f), new Vector2(-6f, 0f), Color.White, TextAlignment.MiddleRight, new Vector2(1f, 0.5f));
        // "2": claimed.
        var done = UiKit.Group(scene, row.Transform, "2", new Vector2(1f, 0.5f), new Vector2(170f, 36f), new Vector2(-6f, 0f), new Vector2(1f, 0.5f));
        ScreenKit.Text(scene, done.Transform, "Done", "task_done", 18f, UiKit.Centre, new Vector2(170f, 36f), Vector2.Zero, Claim.Scaled(1.4f));
        for (var look = 0; look < 3; look++)
            row.Transform.Find(look.ToString(CultureInfo.InvariantCulture))!.LocalScale = look == 0 ? Vector3.One : Vector3.Zero;
    }

    private static Texture Icon(int kind) => kind switch
    {
        1 => UiTextures.Crosshair,
        2 => GunIcons.For(1),
        3 => ScreenArt.Star,
        4 => UiTextures.HeavyCrosshair,
        5 => UiTextures.Crosshair,
        6 => UiTextures.LauncherCrosshair,
        _ => ScreenArt.Play,
    };

    private static Color IconColour(int kind) => kind switch
    {
        1 => Color.White,
        3 => ScreenKit.Gold,
        4 => Color.FromHex("#9FB36B"),
        5 => Color.FromHex("#E8402F"),
        6 => Color.FromHex("#F2994A"),
        7 => Color.FromHex("#B58CE0"),
        _ => Color.White,
    };
}
