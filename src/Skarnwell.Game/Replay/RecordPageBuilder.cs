/*
 * Builds the record's objects into a level selection canvas once, while RecordPage fills and
 * changes them later. Add first tags the map's nodes from the saved bests, then makes the button,
 * the page's controller and the page, and hands the controller references to the texts, bars and
 * watch button it will write to. Cells and Chart return arrays whose positions are the indices
 * RecordPage.Show writes by, so the order of keys and bars here has to agree with the order there.
 * Everything is laid out in fixed design pixels, and the page is returned closed.
 */
using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Replay;

/// <summary>Level selection's part of the record: each won level's best time and accuracy under its node, the RECORD button and its page.</summary>
public static class RecordPageBuilder
{
    /// <summary>Height of a chart's tallest bar, design pixels.</summary>
    public const float ChartHeight = 130f;

    private static readonly Color Sub = Color.FromHex("#C9D1DE");

    /// <summary>Adds the bests to level selection's <paramref name="canvas"/> (its map's nodes, a button and the page).</summary>
    public static RecordPage Add(Scene scene, Transform canvas)
    {
        var prefs = scene.Engine.Prefs;
        if (canvas.Find("Map") is { } map)
        {
            for (var n = 1; n <= LevelCatalogue.LevelCount; n++)
            {
                var best = PersonalBests.Of(prefs, n);
                // A level gets a tag only when it has a win and the map has a node named for it,
                // such as "Level7"; otherwise it is passed over.
                if (!best.Any || map.Find("Level" + n.ToString(CultureInfo.InvariantCulture)) is not { } node)
                    continue;
                var tag = UiKit.Image(scene, node, "BestTag", UiKit.Bottom, new Vector2(104f, 24f), new Vector2(0f, -12f), ScreenKit.Night.WithAlpha(0.92f), UiTextures.Panel);
                tag.RaycastTarget = false;
                // The time can be −1 even for a won level, when the save counts a win but holds no
                // time key, hence the dash. 125 seconds is passed on as 2 minutes and 5 seconds.
                var time = best.Time >= 0 ? MinutesSeconds.Format(best.Time / 60, best.Time % 60) : "—";
                var text = ScreenKit.Text(scene, tag.Transform, "Text", "best_tag", 16f, UiKit.Centre, new Vector2(100f, 24f), Vector2.Zero, ScreenKit.Gold);
                var accuracy = ((int)MathF.Round(best.Accuracy * 100f)).ToString(CultureInfo.InvariantCulture);
                // Both values are declared inside the loop, so each tag's function keeps its own
                // pair. They are read once, here: a best saved later does not change a tag already
                // built.
                text.GetComponent<LocalizationText>()!.Arguments = () => [time, accuracy];
            }
        }

        // Made before the page so that the page covers it, which means its target does not exist
        // yet: it gets null here and the controller once that is added.
        var button = ScreenKit.Button(scene, canvas, "RecordButton", "record_button", UiKit.TopLeft, new Vector2(140f, 60f), new Vector2(16f, -302f), Color.FromHex("#5E4A8A"), null, nameof(RecordPage.Open), 22f);
        // The page lies over everything of the screen built before it, its button too.
        // The page's controller stays awake on a holder of its own (it opens the page again after a
        // playback); the page itself shows only while open.
        var holder = UiKit.Fill(scene, canvas, "Record");
        var record = holder.AddComponent<RecordPage>();
        var pageGo = UiKit.Fill(scene, holder.Transform, "RecordPage");
        record.page = pageGo;
        button.Target = record;

        var shade = UiKit.Cover(scene, pageGo.Transform, "Shade", Color.Black.WithAlpha(0.6f));
        // The shade takes the pointer across the whole screen, so that presses beside the panel do
        // not reach the map while the page is open.
        shade.RaycastTarget = true;
        var panel = UiKit.Image(scene, pageGo.Transform, "Panel", UiKit.Centre, new Vector2(1040f, 700f), Vector2.Zero, ScreenKit.Night, UiTextures.Panel);
        var p = panel.Transform;
        ScreenKit.Text(scene, p, "Title", "record_title", 40f, UiKit.Top, new Vector2(900f, 60f), new Vector2(0f, -18f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));

        // Show writes these by index: 0 levels won, 1 stars, 2 summed times, 3 kills, 4 accuracy.
        // Moving a key without moving its write there puts a value under the wrong label.
        record.totals = Cells(scene, p, "Totals", ["record_won", "record_stars", "record_times", "record_kills", "record_accuracy"], 228f, Color.White);
        UiKit.Image(scene, p, "Rule", UiKit.Centre, new Vector2(940f, 2f), new Vector2(0f, 166f), ScreenKit.Gold.WithAlpha(0.5f)).RaycastTarget = false;

        record.levelTitle = UiKit.Label(scene, p, "Level", "", 32f, UiKit.Centre, new Vector2(300f, 50f), new Vector2(0f, 126f), Color.White);
        ScreenKit.Button(scene, p, "PreviousLevel", "", UiKit.Centre, new Vector2(64f, 50f), new Vector2(-210f, 126f), ScreenKit.Steel, record, nameof(RecordPage.PreviousLevel));
        // The button's own text key is empty and the arrow is a plain label inside it. The lookup
        // relies on the name given to the button just above.
        UiKit.Label(scene, p.Find("PreviousLevel")!, "Arrow", "<", 34f, UiKit.Centre, new Vector2(64f, 50f), Vector2.Zero, Color.White);
        ScreenKit.Button(scene, p, "NextLevel", "", UiKit.Centre, new Vector2(64f, 50f), new Vector2(210f, 126f), ScreenKit.Steel, record, nameof(RecordPage.NextLevel));
        UiKit.Label(scene, p.Find("NextLevel")!, "Arrow", ">", 34f, UiKit.Centre, new Vector2(64f, 50f), Vector2.Zero, Color.White);

        // Same rule as the totals, in another order: 0 time, 1 kills, 2 head shots, 3 accuracy, 4
        // stars.
        record.bests = Cells(scene, p, "Bests", ["record_best_time", "record_most_kills", "record_head_shots", "record_best_accuracy", "record_stars"], 56f, ScreenKit.Gold);
        record.timeBars = Chart(scene, p, "TimeChart", "record_chart_time", -250f);
        record.accuracyBars = Chart(scene, p, "AccuracyChart", "record_chart_accuracy", 250f);
        record.note = UiKit.Label(scene, p, "Note", "", 22f, UiKit.Centre, new Vector2(900f, 30f), new Vector2(0f, -228f), Sub);
        var watch = ScreenKit.Button(scene, p, "WatchBestButton", "record_watch", UiKit.Bottom, new Vector2(300f, 70f), new Vector2(-90f, 30f), ScreenKit.Gold.Scaled(0.92f), record, nameof(RecordPage.WatchBest), 26f);
        // Kept as an object because Show hides the whole button unless the level has both a win
        // and a recording.
        record.watchButton = watch.GameObject;
        ScreenKit.Button(scene, p, "CloseButton", "close", UiKit.Bottom, new Vector2(200f, 70f), new Vector2(190f, 30f), ScreenKit.Steel, record, nameof(RecordPage.Close), 26f);
        pageGo.SetActive(false);
        return record;
    }

    // A row of labelled values: the label above, the value below.
    private static UiText?[] Cells(Scene scene, Transform panel, string name, string[] keys, float y, Color valueColour)
    {
        var values = new UiText?[keys.Length];
        const float width = 188f;
        for (var i = 0; i < keys.Length; i++)
        {
            // Centres the row on the panel: five keys give −376, −188, 0, 188 and 376, and cells
            // 180 wide leave gaps of 8.
            var x = (i - (keys.Length - 1) / 2f) * width;
            var cell = UiKit.Image(scene, panel, $"{name}{i}", UiKit.Centre, new Vector2(width - 8f, 72f), new Vector2(x, y), Color.White.WithAlpha(0.05f), UiTextures.Panel);
            cell.RaycastTarget = false;
            ScreenKit.Text(scene, cell.Transform, "Label", keys[i], 15f, UiKit.Top, new Vector2(width - 12f, 26f), new Vector2(0f, -4f), Sub, pivot: new Vector2(0.5f, 1f));
            values[i] = UiKit.Label(scene, cell.Transform, "Value", "", 28f, UiKit.Bottom, new Vector2(width - 12f, 38f), new Vector2(0f, 4f), valueColour, pivot: new Vector2(0.5f, 0f));
        }
        return values;
    }

    // A chart of the last runs, oldest on the left: bars standing on a base line.
    private static UiImage?[] Chart(Scene scene, Transform panel, string name, string key, float x)
    {
        var box = UiKit.Image(scene, panel, name, UiKit.Centre, new Vector2(460f, 190f), new Vector2(x, -88f), Color.White.WithAlpha(0.04f), UiTextures.Panel);
        box.RaycastTarget = false;
        ScreenKit.Text(scene, box.Transform, "Title", key, 17f, UiKit.Top, new Vector2(440f, 26f), new Vector2(0f, -4f), Sub, pivot: new Vector2(0.5f, 1f));
        UiKit.Image(scene, box.Transform, "Base", UiKit.Bottom, new Vector2(444f, 2f), new Vector2(0f, 14f), Sub.WithAlpha(0.6f)).RaycastTarget = false;
        var bars = new UiImage?[RecordPage.Bars];
        for (var i = 0; i < bars.Length; i++)
        {
            // The pivot is the bar's bottom left corner, so when RecordPage.Bar changes the height
            // the foot stays on the base line and the top moves. Bars are 16 wide at steps of 22:
            // the twentieth starts at 430 and ends at 446, inside the box's 460.
            var bar = UiKit.Image(scene, box.Transform, $"Bar{i}", UiKit.BottomLeft, new Vector2(16f, ChartHeight), new Vector2(12f + i * 22f, 16f), ScreenKit.Gold, UiTextures.Panel, new Vector2(0f, 0f));
            bar.RaycastTarget = false;
            // Hidden until Show finds a run for it; a level with 7 kept runs leaves the last 13
            // hidden.
            bar.GameObject.SetActive(false);
            bars[i] = bar;
        }
        return bars;
    }
}
