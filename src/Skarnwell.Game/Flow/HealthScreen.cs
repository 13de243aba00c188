/*
 * Builds the objects of the notice scene when the scene opens; FlowScreens registers Build for it.
 * Everything the player reads hangs under one Notice object, so the Health component can show or
 * hide it whole and then load the splash.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>The start-up health notice.</summary>
public static class HealthScreen
{
    /// <summary>Builds the screen.</summary>
    public static void Build(Scene scene)
    {
        ScreenKit.FlatCamera(scene, Color.FromHex("#0B0F18"));
        var canvas = UiKit.Canvas(scene, "Canvas").Transform;
        var notice = UiKit.Fill(scene, canvas, "Notice");
        ScreenKit.Backdrop(scene, notice.Transform, Color.FromHex("#23406A").WithAlpha(0.5f));
        ScreenKit.Text(scene, notice.Transform, "Title", "health_title", 56f, UiKit.Centre, new Vector2(1000f, 80f), new Vector2(0f, 190f), ScreenKit.Gold);
        UiKit.Image(scene, notice.Transform, "Rule", UiKit.Centre, new Vector2(260f, 4f), new Vector2(0f, 135f), ScreenKit.Gold.WithAlpha(0.8f)).RaycastTarget = false;
        for (var i = 1; i <= 4; i++)
            ScreenKit.Text(scene, notice.Transform, $"Line{i}", $"health_line{i}", 32f, UiKit.Centre, new Vector2(1100f, 50f), new Vector2(0f, 120f - i * 62f), Color.FromHex("#E6E9F0"));
        scene.CreateObject("Health").AddComponent<Health>(h => h.health = notice);
        // The master audio switch holds from the first screen on.
        scene.CreateObject("AudioSwitch").AddComponent<MusicManager>();
    }
}
