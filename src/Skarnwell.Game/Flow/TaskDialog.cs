using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>
/// The task dialog opened from level selection and the shop. The task list itself is not in the
/// game yet, so the dialog says so and closes again.
/// </summary>
public sealed class TaskDialog : Component
{
    /// <summary>The name of the dialog object.</summary>
    public const string ObjectName = "TaskDiaLog";

    /// <summary>Opens the dialog under the object "Canvas" at 1.5 times its size; null when the screen has no canvas.</summary>
    public static GameObject? Open(GameEngine engine)
    {
        if (engine.Find("Canvas") is not { } canvas)
            return null;
        var scene = engine.Scenes.Active;
        var page = UiKit.Group(scene, canvas.Transform, ObjectName, UiKit.Centre, new Vector2(560f, 300f), Vector2.Zero);
        page.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var dialog = page.AddComponent<TaskDialog>();
        UiKit.Cover(scene, page.Transform, "Panel", Color.FromHex("#121826").WithAlpha(0.97f), UiTextures.Panel);
        Localized(UiKit.Label(scene, page.Transform, "Title", "", 34f, UiKit.Top, new Vector2(520f, 60f), new Vector2(0f, -50f), Color.FromHex("#F2B33D")), "tasks_title");
        Localized(UiKit.Label(scene, page.Transform, "Body", "", 22f, UiKit.Centre, new Vector2(500f, 80f), new Vector2(0f, 5f), Color.FromHex("#C9D1DE")), "tasks_soon");
        var close = UiKit.Button(scene, page.Transform, "CloseButton", "", UiKit.Bottom, new Vector2(200f, 60f), new Vector2(0f, 55f), Color.FromHex("#3C4A5C"), dialog, nameof(Close));
        Localized(UiKit.Label(scene, close.Transform, "Text", "", 26f, UiKit.Centre, new Vector2(200f, 60f), Vector2.Zero), "close");
        return page;
    }

    /// <summary>Closes the dialog.</summary>
    public void Close() => Destroy(GameObject);

    private static void Localized(UiText text, string key) => text.GameObject.AddComponent<LocalizationText>(l => l.key = key);
}
