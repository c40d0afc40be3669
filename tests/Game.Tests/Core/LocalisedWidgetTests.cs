/*
 * Checks the widgets that follow the language: labels that look up their text by key, and images
 * that swap the language folder in their picture path. The constructor replaces the text reader
 * and the picture release action with test versions, both static, and Dispose restores them along
 * with the language setting.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Core;

public sealed class LocalisedWidgetTests : CoreFixture
{
    private readonly List<string> mReleased = new();

    public LocalisedWidgetTests()
    {
        Msg.ResetForTests();
        // The text holds a backslash followed by n, not a line break; the label must turn that
        // into a real one. Other paths give null.
        Msg.ReadResourceText = p => p == "xmlData/msg_en" ? "key_ok=OK\nkey_two=line\\nbreak" : null;
        Msg.init("xmlData/msg_en");
        CustomImage.ReleasePicture = p => mReleased.Add(p);
    }

    public override void Dispose()
    {
        Msg.ReadResourceText = Msg.DefaultReader;
        Msg.ResetForTests();
        CustomImage.ReleasePicture = p => Content.Unload(p);
        PlayerData.mUserSettingSystemLanguage = -1;
        base.Dispose();
    }

    [Fact]
    public void A_label_shows_its_key_text_when_it_starts_and_the_key_itself_when_missing()
    {
        WriteResource("Prefabs/label.xml", "<Object name=\"label\"><CustomText key=\"key_two\" size=\"30\" align=\"center\"/></Object>");
        var node = Content.Instantiate("Prefabs/label");
        var label = node.Get<CustomText>()!;
        Frames(1);
        var text = node.Get<Text>()!;
        Assert.Equal("line\nbreak", text.Value);
        Assert.Equal(30f, text.Size);
        Assert.Equal(TextAlign.MiddleCenter, text.Align);
        // A missing key is shown as the text itself and logs one warning.
        label.flushTextKey("key_absent");
        Assert.Equal("key_absent", text.Value);
        Assert.Equal(1, LogLines.Count(Hexfront.Engine.Services.LogLevel.Warn, "CustomText flushTextKey not found the textKey:key_absent"));
    }

    [Theory]
    [InlineData(40, "UI/zh_CN/title")]
    [InlineData(15, "UI/en/title")]
    [InlineData(10, "UI/en/title")]
    public void An_image_takes_the_picture_of_the_language_in_use(int language, string expected)
    {
        PlayerData.mUserSettingSystemLanguage = language;
        var node = new Node("img");
        // The node stays inactive until both fields are set, so that the image finds them in place
        // when activation makes it choose its picture.
        node.SetActive(false);
        var img = node.Add<CustomImage>();
        img.m_isLocationSprite = true;
        img.m_defaultImgpath = "UI/en/title";
        node.SetActive(true);
        Assert.Equal(expected, node.Get<Image>()!.Sprite);
    }

    [Fact]
    public void A_picture_shared_by_two_images_is_released_only_when_neither_shows_it()
    {
        PlayerData.mUserSettingSystemLanguage = 10;
        CustomImage Make()
        {
            var n = new Node("img");
            n.SetActive(false);
            var c = n.Add<CustomImage>();
            c.m_isLocationSprite = true;
            // The path names zh_CN, but with language 10 the folder is replaced and
            // UI/en/shop_c/banner is shown.
            c.m_defaultImgpath = "UI/zh_CN/shop_c/banner";
            n.SetActive(true);
            return c;
        }
        var a = Make();
        var b = Make();
        Assert.Equal("UI/en/shop_c/banner", a.ShownPath);
        PlayerData.mUserSettingSystemLanguage = 40;
        a.checkLocationSprite();
        // The first image has switched, but the second still shows the English picture, so
        // releasing it now would pull it from under that image.
        Assert.Empty(mReleased);
        b.checkLocationSprite();
        Assert.Equal(new[] { "UI/en/shop_c/banner" }, mReleased);
    }
}
