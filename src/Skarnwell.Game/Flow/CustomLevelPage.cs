using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Levels;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>
/// The CUSTOM page of level selection: the level files of the player's own folder, each with its
/// title, and the files that cannot be played with what is wrong in them. A level picked here
/// opens through the loading screen with the gun in hand; it needs and spends no energy.
/// </summary>
public sealed class CustomLevelPage : Component
{
    /// <summary>Files shown on one page.</summary>
    public const int RowsPerPage = 5;

    /// <summary>The running page.</summary>
    public static CustomLevelPage? instance;

    /// <summary>Level selection opens on this page (after a level of the player's own).</summary>
    public static bool OpenOnArrival;

    /// <summary>The page itself, hidden until opened.</summary>
    public GameObject? page;

    /// <summary>The rows, top first.</summary>
    public CustomLevelRow[] rows = [];

    /// <summary>Said when the folder holds no level file.</summary>
    public GameObject? emptyNote;

    /// <summary>"page / pages".</summary>
    public UiText? pageText;

    /// <summary>Page buttons, shown when there is more than one page.</summary>
    public GameObject? prevBtn, nextBtn;

    /// <summary>The page of files shown, from 0.</summary>
    public int pageIndex;

    /// <summary>The files as last read.</summary>
    public IReadOnlyList<CustomLevels.Listing> Listings { get; private set; } = [];

    /// <summary>The page is showing.</summary>
    public bool IsOpen => page is { ActiveSelf: true };

    private int Pages => Math.Max(1, (Listings.Count + RowsPerPage - 1) / RowsPerPage);

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!OpenOnArrival)
            return;
        OpenOnArrival = false;
        Open();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Reads the folder and shows the page.</summary>
    public void Open()
    {
        page?.SetActive(true);
        Refresh();
    }

    /// <summary>Hides the page.</summary>
    public void Close() => page?.SetActive(false);

    /// <summary>Reads the folder again (files added, saved or taken away) and shows the same page.</summary>
    public void Refresh()
    {
        Listings = CustomLevels.Scan(Engine);
        pageIndex = Math.Clamp(pageIndex, 0, Pages - 1);
        Show();
    }

    /// <summary>The next page of files.</summary>
    public void NextPage()
    {
        pageIndex = Math.Min(pageIndex + 1, Pages - 1);
        Show();
    }

    /// <summary>The page before.</summary>
    public void PrevPage()
    {
        pageIndex = Math.Max(pageIndex - 1, 0);
        Show();
    }

    /// <summary>Plays the level of row <paramref name="row"/>, unless its file has broken since the page was read.</summary>
    public void Play(int row)
    {
        var i = pageIndex * RowsPerPage + row;
        if (i >= Listings.Count || Listings[i].Scene is not { } scene || CustomLevels.FileOf(scene) is not { } file)
            return;
        if (!CustomLevels.Reread(Engine, file))
        {
            Refresh();
            return;
        }
        CustomLevels.Selected = scene;
        LevelSelection.selectedLevel = 0;
        Find(BgFade.ObjectName)?.GetComponent<BgFade>()?.FadeOut();
        Invoke(nameof(LoadPicked), ButtonCanvasEvents.SceneDelay);
    }

    /// <summary>Opens the level picked through the loading screen.</summary>
    public void LoadPicked()
    {
        Loading.nextlevel = CustomLevels.SceneToPlay(LevelSelection.selectedLevel);
        Engine.Scenes.Load(SceneNames.Loading);
    }

    private void Show()
    {
        for (var r = 0; r < rows.Length; r++)
        {
            var i = pageIndex * RowsPerPage + r;
            rows[r].Fill(i < Listings.Count ? Listings[i] : null);
        }
        emptyNote?.SetActive(Listings.Count == 0);
        var paged = Pages > 1;
        prevBtn?.SetActive(paged);
        nextBtn?.SetActive(paged);
        if (pageText is not null)
            pageText.Text = paged ? (pageIndex + 1).ToString(CultureInfo.InvariantCulture) + " / " + Pages.ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>Colour of a row that can be played.</summary>
    public static readonly Color Playable = LevelSelectionScreen.OpenNode;

    /// <summary>Colour of a row whose file cannot be played.</summary>
    public static readonly Color Broken = Color.FromHex("#4A2A30");

    /// <summary>Builds the page (hidden) and the button that opens it into level selection's <paramref name="canvas"/>.</summary>
    public static CustomLevelPage Build(Scene scene, Transform canvas)
    {
        var controller = scene.CreateObject("CustomLevels").AddComponent<CustomLevelPage>();
        ScreenKit.Button(scene, canvas, "CustomButton", "levels_custom", UiKit.TopLeft, new Vector2(140f, 60f), new Vector2(16f, -226f), Color.FromHex("#7A5A2F"),
            controller, nameof(Open), 24f);

        var layer = UiKit.Canvas(scene, "CustomCanvas", sortOrder: 4).Transform;
        var page = UiKit.Fill(scene, layer, "CustomPage");
        UiKit.Cover(scene, page.Transform, "Dim", Color.Black.WithAlpha(0.7f));
        var box = UiKit.Image(scene, page.Transform, "Box", UiKit.Centre, new Vector2(1040f, 690f), Vector2.Zero, ScreenKit.Night, ScreenArt.Frame);
        ScreenKit.Text(scene, box.Transform, "Title", "custom_title", 38f, UiKit.Top, new Vector2(1000f, 56f), new Vector2(0f, -16f), ScreenKit.Gold, pivot: new Vector2(0.5f, 1f));
        var folder = ScreenKit.Text(scene, box.Transform, "Folder", "custom_folder", 16f, UiKit.Top, new Vector2(980f, 26f), new Vector2(0f, -76f), Color.FromHex("#8D99AE"),
            pivot: new Vector2(0.5f, 1f));
        var where = CustomLevels.Folder ?? "";
        folder.GetComponent<LocalizationText>()!.Arguments = () => [where];

        var rows = new CustomLevelRow[RowsPerPage];
        for (var r = 0; r < rows.Length; r++)
            rows[r] = Row(scene, box.Transform, controller, r);
        var empty = ScreenKit.Text(scene, box.Transform, "Empty", "custom_empty", 24f, UiKit.Centre, new Vector2(860f, 160f), new Vector2(0f, 10f), Color.FromHex("#C9D1DE"));

        var prev = ScreenKit.Button(scene, box.Transform, "CustomPrev", "custom_prev", UiKit.BottomLeft, new Vector2(150f, 56f), new Vector2(40f, 22f), ScreenKit.Steel, controller, nameof(PrevPage), 22f);
        var pageText = UiKit.Label(scene, box.Transform, "PageNumber", "", 22f, UiKit.BottomLeft, new Vector2(100f, 56f), new Vector2(200f, 22f), Color.White, pivot: new Vector2(0f, 0f));
        var next = ScreenKit.Button(scene, box.Transform, "CustomNext", "custom_next", UiKit.BottomLeft, new Vector2(150f, 56f), new Vector2(310f, 22f), ScreenKit.Steel, controller, nameof(NextPage), 22f);
        ScreenKit.Button(scene, box.Transform, "CustomRefresh", "custom_refresh", UiKit.BottomRight, new Vector2(180f, 56f), new Vector2(-240f, 22f), Color.FromHex("#3F7F5B"), controller, nameof(Refresh), 22f);
        ScreenKit.Button(scene, box.Transform, "CustomClose", "close", UiKit.BottomRight, new Vector2(180f, 56f), new Vector2(-40f, 22f), ScreenKit.Steel, controller, nameof(Close), 22f);
        page.SetActive(false);

        controller.page = page;
        controller.rows = rows;
        controller.emptyNote = empty.GameObject;
        controller.pageText = pageText;
        controller.prevBtn = prev.GameObject;
        controller.nextBtn = next.GameObject;
        return controller;
    }

    private static CustomLevelRow Row(Scene scene, Transform box, CustomLevelPage controller, int r)
    {
        var at = new Vector2(0f, -112f - r * 94f);
        var button = UiKit.Button(scene, box, "CustomRow" + r.ToString(CultureInfo.InvariantCulture), "", UiKit.Top, new Vector2(960f, 86f), at, Playable, null,
            nameof(CustomLevelRow.Play), ScreenArt.Frame, pivot: new Vector2(0.5f, 1f));
        var row = button.GameObject.AddComponent<CustomLevelRow>(c =>
        {
            c.index = r;
            c.page = controller;
        });
        button.Target = row;
        var title = UiKit.Label(scene, button.Transform, "Title", "", 28f, UiKit.TopLeft, new Vector2(740f, 40f), new Vector2(24f, -6f), Color.White, TextAlignment.MiddleLeft);
        var detail = UiKit.Label(scene, button.Transform, "Detail", "", 16f, UiKit.TopLeft, new Vector2(900f, 40f), new Vector2(24f, -44f), Color.FromHex("#C9D1DE"), TextAlignment.UpperLeft);
        var play = ScreenKit.Text(scene, button.Transform, "Play", "custom_play", 24f, UiKit.TopRight, new Vector2(170f, 40f), new Vector2(-20f, -6f), ScreenKit.Gold, TextAlignment.MiddleRight);
        var broken = ScreenKit.Text(scene, button.Transform, "Broken", "custom_broken", 18f, UiKit.TopRight, new Vector2(220f, 40f), new Vector2(-20f, -6f), Color.FromHex("#FF9A86"), TextAlignment.MiddleRight);
        row.button = button;
        row.face = button.GetComponent<UiImage>();
        row.title = title;
        row.detail = detail;
        row.playTag = play.GameObject;
        row.brokenTag = broken.GameObject;
        return row;
    }
}
