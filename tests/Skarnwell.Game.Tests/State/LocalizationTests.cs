using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.State;

public class LocalizationTests : GameTest
{
    [Fact]
    public void Resource_lines_split_at_the_first_equals_end_at_the_second_and_keep_the_first_of_two_keys()
    {
        var table = LocalizationManager.Parse("a=one\nb=two=dropped\r\nno equals here\na=again\nempty=\n=nokey");
        Assert.Equal("one", table["a"]);
        Assert.Equal("two", table["b"]);
        Assert.Equal("", table["empty"]);
        Assert.Equal("nokey", table[""]);
        Assert.Equal(4, table.Count);
        Assert.Empty(LocalizationManager.Parse(null));
    }

    [Fact]
    public void Both_shipped_tables_have_the_same_keys()
    {
        var en = LocalizationManager.Parse(LocalizationManager.ReadResource("en"));
        var zh = LocalizationManager.Parse(LocalizationManager.ReadResource("zh"));
        Assert.NotEmpty(en);
        Assert.Equal(en.Keys.Order(), zh.Keys.Order());
    }

    [Theory]
    [InlineData("en", "zh", "zh")]
    [InlineData("zh", "en", "en")]
    [InlineData("", "en", "zh")]
    [InlineData("fr", "en", "zh")]
    public void The_two_language_toggles_differ_only_in_their_fallback(string stored, string afterChangeLang, string afterButton)
    {
        LocalizationManager.Use(Prefs);
        Prefs.SetString(PrefKeys.lang, stored);
        var manager = LocalizationManager.GetInstance;
        manager.changeLang();
        Assert.Equal(afterChangeLang, Prefs.GetString(PrefKeys.lang));
        Assert.Equal(afterChangeLang, manager.language);

        Prefs.SetString(PrefKeys.lang, stored);
        ButtonClick button = null!;
        StartScene("Lang", s => button = s.CreateObject("Lang").AddComponent<ButtonClick>());
        button.onChangeLangClick();
        Assert.Equal(afterButton, Prefs.GetString(PrefKeys.lang));
        Assert.Equal(afterButton, manager.language);
    }

    [Theory]
    [InlineData("overseas", "en")]
    [InlineData("xiaomi", "zh")]
    public void The_first_run_language_follows_the_channel(string channel, string lang)
    {
        StartScene("Bridge", s => s.CreateObject("Constant").AddComponent<Constant>(c =>
        {
            c.isTest = false;
            c.sChannel = channel;
        }));
        Assert.Equal(lang, LocalizationManager.GetInstance.language);
        Assert.Equal(lang, Prefs.GetString(PrefKeys.lang));
    }

    [Fact]
    public void A_language_switch_shows_on_texts_and_pictures_next_frame_but_not_on_channel_pictures()
    {
        LocalizationManager.Use(Prefs);
        Prefs.SetString(PrefKeys.lang, "en");
        var zh = Texture.FromPixels("zh", 1, 1, (_, _) => Color.White);
        var en = Texture.FromPixels("en", 1, 1, (_, _) => Color.Black);
        UiText text = null!;
        UiImage picture = null!, channelPicture = null!;
        StartScene("Screen", s =>
        {
            var label = s.CreateObject("Label");
            text = label.AddComponent<UiText>();
            label.AddComponent<LocalizationText>(l => l.key = "menu_play");
            var image = s.CreateObject("Image");
            picture = image.AddComponent<UiImage>();
            image.AddComponent<LocalizationImage>(l => { l.zh = zh; l.en = en; });
            var channelImage = s.CreateObject("ChannelImage");
            channelPicture = channelImage.AddComponent<UiImage>();
            channelImage.AddComponent<ImageChange>(c => { c.cn = zh; c.en = en; });
            s.CreateObject("Missing").AddComponent<UiText>().GameObject.AddComponent<LocalizationText>(l => l.key = "no_such_key");
        });
        Host.Step();
        Assert.Equal("PLAY", text.Text);
        Assert.Same(en, picture.Sprite);
        Assert.Same(zh, channelPicture.Sprite); // no bridge: test mode, channel "none"
        Assert.Equal("", Engine.Find("Missing")!.GetComponent<UiText>()!.Text);

        LocalizationManager.GetInstance.changeLang();
        Host.Step();
        Assert.Equal("开始游戏", text.Text);
        Assert.Same(zh, picture.Sprite);
        Assert.Same(zh, channelPicture.Sprite);
    }
}
