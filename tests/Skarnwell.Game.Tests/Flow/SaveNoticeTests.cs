/*
 * Starts the game on a save file filled with junk and follows the notice on the menu until the
 * player dismisses it. The store is opened on a temporary folder first, then handed to a headless
 * host, because the menu's notice reports what happened during that opening.
 */
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Flow;

namespace Skarnwell.Game.Tests.Flow;

/// <summary>A damaged save met as a player meets it: on the menu, from the real store.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skarnwell-save-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The game keeps state in statics, so it is reset before each case and again in Dispose.
    /// </summary>
    public SaveNoticeTests() => GameStatics.Reset();

    [Theory]
    [InlineData("en", "was damaged and could not be read")]
    [InlineData("zh", "你的存档文件已损坏")]
    public void A_damaged_save_is_moved_aside_and_the_menu_says_so_until_the_player_has_read_it(string lang, string words)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(Path.Combine(_dir, PreferenceStore.FileName), "not a save at all, just junk"u8.ToArray());
        using var prefs = PreferenceStore.Open(_dir);
        // The language must be stored before the menu loads, since the notice is expected in that
        // language on its first frame.
        prefs.SetString("lang", lang);
        using var host = new HeadlessHost(seed: 1, prefs: prefs);
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.LoadNow(SceneNames.Menu);
        host.Step();

        var notice = host.Engine.FindObjectOfType<SaveNotice>()!;
        Assert.True(notice.page!.ActiveSelf);
        Assert.Contains(words, notice.body!.Text, StringComparison.Ordinal);
        Assert.Contains(prefs.MovedTo!, notice.body.Text, StringComparison.Ordinal);
        Assert.True(File.Exists(prefs.MovedTo)); // kept, never deleted
        Assert.Empty(ShownUi.Problems(host.Engine, chinese: false));

        // It stays for as long as the player has not answered it, and the game runs meanwhile.
        host.RunSeconds(10f);
        Assert.True(notice.page.ActiveSelf);
        var ok = host.Engine.Ui().FindButton("SaveOkButton")!.GetComponent<UiRect>()!.ScreenRect;
        host.Tap(ok.Center);
        host.Step();
        Assert.False(notice.page.ActiveSelf);
        // Loading the menu again in the same run shows that the answer is remembered and the
        // notice does not return.
        host.Engine.Scenes.LoadNow(SceneNames.Menu);
        host.Step();
        Assert.Null(host.Engine.Ui().FindButton("SaveOkButton"));
    }

    /// <summary>
    /// Runs after the test method has ended, when its using declarations have already closed the
    /// host and then the store, so the folder can be deleted.
    /// </summary>
    public void Dispose()
    {
        GameStatics.Reset();
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }
}
