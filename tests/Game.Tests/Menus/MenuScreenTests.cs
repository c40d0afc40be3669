/*
 * Drives the help, settings and language dialogs through their real nodes: a test opens a dialog,
 * lets the harness run time forward, presses buttons or sets sliders by node path, then checks
 * nodes, static game state and stored preferences. The config tables, audio settings and player
 * data are static and shared, so each test instance copies three tables before the harness starts
 * and restores them after it closes. Tests that parse another language also parse again in a
 * finally block, because that state outlives the dialog.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;
using vrx.services;
using vrx.UI;

namespace Hexfront.Game.Tests.Menus;

/// <summary>Keeps the table rows a test replaces and puts them back.</summary>
sealed class TableBackup : IDisposable
{
    /// <summary>
    /// ToList copies the key and row pairs at construction, so clearing the table later leaves this
    /// copy intact.
    /// </summary>
    readonly List<KeyValuePair<int, GeneralData>> m_generals = GameConfigData.mGeneralDatas.ToList();
    readonly List<KeyValuePair<int, HelpData>> m_help = GameConfigData.mHelpData.ToList();
    readonly List<KeyValuePair<ScatterParamType, ScatterParamData>> m_scatter = GameConfigData.mScatterParamConfig.ToList();

    public void Dispose()
    {
        // Clearing first also removes rows that a test added under new ids. The table object
        // itself stays the same, so references to it elsewhere remain valid.
        GameConfigData.mGeneralDatas.Clear();
        foreach (var (k, v) in m_generals) GameConfigData.mGeneralDatas[k] = v;
        GameConfigData.mHelpData.Clear();
        foreach (var (k, v) in m_help) GameConfigData.mHelpData[k] = v;
        GameConfigData.mScatterParamConfig.Clear();
        foreach (var (k, v) in m_scatter) GameConfigData.mScatterParamConfig[k] = v;
    }
}

public class MenuScreenTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the tables are copied before the harness touches
    /// anything. xUnit builds a new instance for each test case, so each one gets its own copy.
    /// </summary>
    readonly TableBackup m_tables = new();
    readonly MenuHarness m = new();

    public void Dispose()
    {
        m.Dispose();
        m_tables.Dispose();
        // This flag is static. Left on, it would make the real-name button appear in later tests
        // that expect it hidden.
        ui_changeLanguage.RealNameCheckOffered = false;
    }

    /// <summary>
    /// The whole text must match, and the node and all its parents must be active, so a notice
    /// inside a closed panel does not count as shown.
    /// </summary>
    static bool Shows(BaseUI view, string text) => view.Node.GetAllInChildren<Text>(true).Any(t => t.Value == text && t.Node.ActiveInHierarchy);

    // ------------------------------------------------------------------ help

    static void HelpRows()
    {
        // Five rows form two groups: ids 1 and 2 in group 0, ids 3 to 5 in group 1. Group 1 has
        // rows with different tab names to show that the first row, "Economy", names the tab.
        GameConfigData.mHelpData.Clear();
        void Add(int id, int group, string tab, string title, string body) =>
            GameConfigData.mHelpData[id] = new HelpData { m_id = id, m_groupId = group, m_tabName = tab, m_title = title, m_des = body };
        Add(1, 0, "Basics", "Moving", "Tap a unit.");
        Add(2, 0, "Basics", "Terrain", "Forests protect.");
        // Three lines result from this string: the sentence, a line holding the two characters
        // backslash and n, and the picture tag.
        Add(3, 1, "Economy", "Towns", "Capture towns.\n\\n\n<img src=\"pic_town\" height=\"90\" width=\"70\"/>");
        Add(4, 1, "Ignored", "Production", "Depots build.");
        Add(5, 1, "Ignored", "Medals", "<spine name=\"infantry|move\" height=\"80\" width=\"500\"/>");
    }

    [Fact]
    public void Help_opens_on_the_page_given_builds_its_entries_and_restyles_tabs_when_another_is_chosen()
    {
        HelpRows();
        // The page value is matched to the group id, so 1 selects "Economy", which is also the
        // second tab.
        var help = ui_help.showDialog(new uiParam().PutIntValue("page", 1))!;
        m.H.Run(0.5f);

        var tabs = help.Node.Find("Canvas/Panel/bg/leftPanel/Viewport/Content")!;
        Assert.Equal(["Basics", "Economy"], tabs.Children.Select(t => t.Find("txt_tabName")!.Get<Text>()!.Value));
        Assert.Equal(ui_help.TabChosen, tabs.GetChild(1).Get<Image>()!.Sprite);
        Assert.Equal(help.mBtnSelectColor, tabs.GetChild(1).Find("txt_tabName")!.Get<Text>()!.Color);
        Assert.Equal("UI/common/help/help_box02", tabs.GetChild(0).Get<Image>()!.Sprite); // never chosen: template look

        var entries = help.m_cellParent!;
        Assert.Equal(3, entries.ChildCount);
        Assert.Equal("Towns", entries.GetChild(0).Find("img_title/txt_title")!.Get<Text>()!.Value);
        // "Capture towns." (one visual line, 30) and the picture (90); the backslash-n line adds nothing
        var towns = entries.GetChild(0);
        Assert.Equal(2, towns.Children.Count(c => c.Name.StartsWith("helpContentItem")));
        // The total is 200: 30 for the text line, 90 for the picture and 80 that the content lines
        // do not account for.
        Assert.Equal(30 + 90 + 80, towns.Get<LayoutElement>()!.MinHeight);
        // From the first element found, one parent up is its line item and two up is the node
        // holding all line items. The second item there is the picture.
        var picture = towns.FindDeep("element")!.Parent!.Parent!.Children.Where(c => c.Name.StartsWith("helpContentItem")).ElementAt(1).Find("element")!;
        Assert.Equal(new Vector2(70, 90), picture.Rect.Size);
        Assert.Equal("UI/common/help/pic_town", picture.Get<Image>()!.Sprite);
        // a figure line: the default width and the tag's height
        var medal = entries.GetChild(2).Children.First(c => c.Name.StartsWith("helpContentItem")).Find("element")!;
        // The part after the bar in the tag's name is the clip. The tag also asks for a width of
        // 500, which is not used.
        Assert.Equal("move", medal.Get<Figure>()!.CurrentClip);
        Assert.Equal(new Vector2(ui_help.DefaultFigureSize.X, 80), medal.Rect.Size);

        // the chosen tab again rebuilds its list and scrolls back to the top
        entries.Rect.AnchoredPosition = new Vector2(0, 240);
        tabs.GetChild(1).Get<Button>()!.Click();
        m.H.Step(2);
        Assert.InRange(entries.Rect.AnchoredPosition.Y, -0.5f, 0.5f);
        Assert.Equal(3, entries.ChildCount);

        tabs.GetChild(0).Get<Button>()!.Click();
        m.H.Step(2);
        Assert.Equal(ui_help.TabNotChosen, tabs.GetChild(1).Get<Image>()!.Sprite);
        Assert.Equal(help.mBtnUnSelectColor, tabs.GetChild(1).Find("txt_tabName")!.Get<Text>()!.Color);
        Assert.Equal(ui_help.TabChosen, tabs.GetChild(0).Get<Image>()!.Sprite);
        Assert.Equal(2, entries.ChildCount);
        // One sound for each of the two tab clicks, including the click on the tab already chosen.
        // Opening the dialog adds none.
        Assert.Equal(2, m.Sounds.Count(s => s == "click_button"));

        m.Press(help, "Canvas/Panel/bg/ui_title/btn_close");
        Assert.True(help.IsDestroyed);
        Assert.Contains("click_off", m.Sounds);
    }

    [Fact]
    public void Help_on_a_page_that_is_no_group_shows_an_empty_list()
    {
        HelpRows();
        var help = ui_help.showDialog(new uiParam().PutIntValue("page", 7))!;
        m.H.Run(0.5f);
        // The rows only have groups 0 and 1, so page 7 matches nothing. The dialog still opens,
        // with its list node present but empty.
        Assert.Equal(0, help.m_cellParent!.ChildCount);
    }

    // ------------------------------------------------------------------ volumes

    [Fact]
    public void Volume_sliders_act_live_and_continue_stores_them_for_the_next_start()
    {
        // The harness has set both AudioManager volumes to 1, so sliders at 0.4 and 0.8 can only
        // have taken their values from PlayerData. They must be set before the dialog opens.
        PlayerData.m_soundVolume = 0.4f;
        PlayerData.m_musicVolume = 0.8f;
        var dialog = ui_OutGameSetting.showDialog()!;
        m.H.Run(0.5f);
        const string bg = "Canvas/Panel/bg/bg/";
        var sound = MenuHarness.Get<Slider>(dialog, bg + "img_sound_bg/slider_sound");
        var music = MenuHarness.Get<Slider>(dialog, bg + "img_music_bg/slider_music");
        Assert.Equal((0.4f, 0.8f), (sound.Value, music.Value));

        // Music at 0 also clears its enable flag and any move above 0 sets it again. The sound
        // slider below changes only the volume.
        music.Value = 0;
        Assert.False(AudioManager.m_musicEnable);
        music.Value = 0.5f;
        Assert.True(AudioManager.m_musicEnable);
        Assert.Equal(0.5f, AudioManager.m_musicVolume);
        sound.Value = 0;
        Assert.True(AudioManager.m_soundEnable); // 0 leaves the flag as it was
        Assert.Equal(0f, AudioManager.m_soundVolume);
        // Moving the sliders has changed the live audio only. Nothing is written until continue is
        // pressed.
        Assert.False(Prefs.HasKey(VolumeSettings.MusicKey));

        // Emptied so that the exact comparison below sees only the sounds of this one press.
        m.Sounds.Clear();
        m.Press(dialog, bg + "btn_continue");
        Assert.Equal(["click_button", "Click_normal"], m.Sounds);
        // The default of -1 lies outside the volume range, so a missing key cannot pass for the
        // stored sound volume of 0.
        Assert.Equal((0.5f, 0f), (Prefs.GetFloat(VolumeSettings.MusicKey, -1), Prefs.GetFloat(VolumeSettings.SoundKey, -1)));
        m.H.Run(0.5f);
        Assert.True(dialog.IsDestroyed);

        // the next start reads the stored values: effects start off
        ProfileTestSupport.ResetAll();
        // The profile was reset just before, so 0.5 and 0 must come from what continue stored.
        PlayerData.readSettingsValues();
        Assert.Equal((0.5f, 0f), (PlayerData.m_musicVolume, PlayerData.m_soundVolume));
        // Unlike the live slider, applying a stored sound volume of 0 does clear the enable flag.
        AudioManager.applyStoredVolumes(PlayerData.m_musicVolume, PlayerData.m_soundVolume);
        Assert.False(AudioManager.m_soundEnable);
    }

    [Fact]
    public void Closing_the_settings_without_confirming_keeps_the_volumes_live_but_stores_nothing()
    {
        var dialog = ui_changeLanguage.showDialog()!;
        m.H.Run(0.5f);
        MenuHarness.Get<Slider>(dialog, "Canvas/Panel/bg/img_music_bg/slider_music").Value = 0.3f;
        // Destroying the view directly skips the confirm button, which is the step that stores
        // volumes and language.
        UIManager.DestroyView(dialog);
        m.H.Run(0.5f);
        Assert.Equal(0.3f, AudioManager.m_musicVolume);
        Assert.False(Prefs.HasKey(VolumeSettings.MusicKey));
        // Reading back the default shows that no language was stored either.
        Assert.Equal(Global.invalid, Prefs.GetInt(GameLoader.UserLanguageSetting, Global.invalid));
    }

    // ------------------------------------------------------------------ languages

    [Theory]
    [InlineData(Language.English, true, Language.English, new[] { 10, 41, 15, 22 })]
    [InlineData(Language.English, true, Language.ChineseSimplified, new[] { 10, 15, 22 })]
    [InlineData(Language.English, false, Language.English, new[] { 10, 6, 41, 15, 22 })]
    [InlineData(Language.ChineseSimplified, false, Language.ChineseSimplified, new[] { 40, 6, 41, 10, 15, 22 })]
    [InlineData(Language.German, false, Language.English, new[] { 15, 6, 41, 10, 22 })]
    public void The_language_list_puts_the_current_one_first_then_the_table_order_by_platform(int current, bool android, int device, int[] expected) =>
        Assert.Equal(expected, ui_changeLanguage.LanguageList(current, android, device));

    [Fact]
    public void Confirming_a_language_stores_it_reloads_the_tables_and_relocalises_the_open_texts()
    {
        // A using declaration is disposed at the end of the method, after the finally block, so
        // the parse there still reads the shipped tables.
        using var scope = new Hexfront.Game.Tests.Config.TableScope().UseShipped();
        GameLoader.LanguageOverride = null;
        // An invalid setting means the user has chosen no language yet. The parse then ends up in
        // English here, as the label and the dialog show.
        PlayerData.mUserSettingSystemLanguage = Global.invalid;
        GameLoader.parserConfig();
        int flushes = 0;
        // Kept in a variable so that the same delegate can be removed again in the finally block.
        Action onFlush = () => flushes++;
        MyEvent.AddListener(EventId.NotifyFlushCampSelectFromChangeLanguage, onFlush);
        try
        {
            // This label lies outside the dialog, so its later change shows that confirming
            // reaches texts elsewhere in the scene.
            var label = new Node("label", Scenes.Root).Add<CustomText>();
            label.m_msgTextKey = "key_OK";
            m.H.Step(2);
            Assert.Equal("OK", label.TextWidget.Value);

            var dialog = ui_changeLanguage.showDialog()!;
            m.H.Run(0.5f);
            const string bg = "Canvas/Panel/bg/";
            Assert.Equal("English", MenuHarness.Get<Text>(dialog, bg + "btn_switchLanguage/txt_curLanguage").Value);
            m.Press(dialog, bg + "btn_switchLanguage");
            // the shipped languages: the current one, then Chinese (the others have no texts here)
            Assert.Equal([Language.English, Language.Chinese], dialog.mShowSlList);
            var items = dialog.Node.Find(bg + "btn_switchLanguage/ScrollView/Viewport/Content")!;
            Assert.Equal("Simplified Chinese", items.GetChild(1).Find("txt_language")!.Get<Text>()!.Value);
            items.GetChild(1).Get<Button>()!.Click();
            // Choosing an item closes the list and changes the name shown on the button, while the
            // stored setting waits for the confirm.
            Assert.False(dialog.mIsShowLanguageList);
            Assert.Equal("Simplified Chinese", MenuHarness.Get<Text>(dialog, bg + "btn_switchLanguage/txt_curLanguage").Value);
            Assert.Equal(Global.invalid, PlayerData.mUserSettingSystemLanguage); // nothing stored before the confirm

            // Set on AudioManager without touching the slider: the confirm stores the live volume,
            // as the 0.6 read back below shows.
            AudioManager.m_musicVolume = 0.6f;
            m.Press(dialog, bg + "group_confirm/btn_confirm");

            Assert.Equal(Language.Chinese, PlayerData.mUserSettingSystemLanguage);
            Assert.Equal(Language.Chinese, Prefs.GetInt(GameLoader.UserLanguageSetting, -1));
            // This name comes from a data table, so it proves that the tables were parsed again
            // and not just the message texts.
            Assert.Equal("阿里克·维尔", GameConfigData.mGeneralDatas[101].m_name);
            Assert.Equal(Msg.getMsgByKey("key_OK"), label.TextWidget.Value);
            // The line above would also hold if both sides had stayed English. This one rules that
            // out.
            Assert.NotEqual("OK", label.TextWidget.Value);
            Assert.Equal(1, flushes);
            Assert.Equal(0.6f, Prefs.GetFloat(VolumeSettings.MusicKey, -1));
            m.H.Run(0.5f);
            Assert.True(dialog.IsDestroyed);
        }
        finally
        {
            MyEvent.RemoveListener(EventId.NotifyFlushCampSelectFromChangeLanguage, onFlush);
            // Language and parsed tables are static, so English is put back and parsed again
            // before the next test. The order matters, because the parse uses this setting.
            PlayerData.mUserSettingSystemLanguage = Language.English;
            GameLoader.parserConfig();
            Msg.ReadResourceText = Msg.DefaultReader;
        }
    }

    [Fact]
    public void A_language_whose_tables_cannot_be_read_falls_back_to_the_previous_one()
    {
        using var scope = new Hexfront.Game.Tests.Config.TableScope().UseShipped();
        GameLoader.LanguageOverride = null;
        PlayerData.mUserSettingSystemLanguage = Language.English;
        GameLoader.parserConfig();
        try
        {
            var dialog = ui_changeLanguage.showDialog()!;
            m.H.Run(0.5f);
            // Called directly because German is not among the languages the dialog offers with the
            // shipped tables.
            dialog.keyChangeLanguage(Language.German);
            Assert.Equal(Language.English, PlayerData.mUserSettingSystemLanguage);
            // The language that stays in force is also the one stored, so the next start does not
            // try German again.
            Assert.Equal(Language.English, Prefs.GetInt(GameLoader.UserLanguageSetting, -1));
            Assert.Equal("OK", Msg.getMsgByKey("key_OK"));
            Assert.Contains(scope.Lines, l => l.Contains("previous one stays"));
        }
        finally
        {
            GameLoader.parserConfig();
            Msg.ReadResourceText = Msg.DefaultReader;
        }
    }

    // ------------------------------------------------------------------ the real-name check

    [Fact]
    public void The_real_name_check_marks_an_adult_once_shows_the_minor_notice_and_never_logs_the_number()
    {
        // A fixed day keeps the ages constant: the birth years 2010 and 1980 inside the two
        // numbers used below give 14 and 44 years.
        WallClock.Use(() => new DateTime(2024, 6, 1));
        // Must be set before the dialog opens for the button to be usable. Dispose turns it off
        // again.
        ui_changeLanguage.RealNameCheckOffered = true;
        // Restricted to this thread so that lines logged by tests running in parallel do not reach
        // the check at the end.
        var log = new MemoryLogSink(thisThreadOnly: true);
        Log.AddSink(log);
        int passed = 0;
        Action onPass = () => passed++;
        MyEvent.AddListener(EventId.NotifyRealNameSuccess, onPass);
        try
        {
            var dialog = ui_changeLanguage.showDialog()!;
            m.H.Run(0.5f);
            const string bg = "Canvas/Panel/bg/";
            var panel = dialog.Node.Find(bg + "realNamePanel")!;
            Assert.False(panel.ActiveSelf);
            Assert.False(dialog.Node.Find(bg + "group_confirm/btn_realName/img_redpoint")!.ActiveSelf);
            m.Press(dialog, bg + "group_confirm/btn_realName");
            m.Press(dialog, bg + "group_confirm/btn_realName"); // a second press while it slides does nothing
            // Long enough for the panel to finish sliding, after which the animation flag that
            // blocks presses is down.
            m.H.Run(0.6f);
            Assert.True(panel.ActiveSelf);
            Assert.False(dialog.mIsInRealNamePanelAnima);

            var name = MenuHarness.Get<InputField>(dialog, bg + "realNamePanel/InputField_name");
            var number = MenuHarness.Get<InputField>(dialog, bg + "realNamePanel/InputField_idNumber");
            name.Value = "王五";
            // Only one check character fits the first 17 digits, so at least one of 0 and 1 is
            // wrong. If 0 happens to be valid, the next line switches to 1.
            number.Value = RealNameCheckTests.WithCheck("11010519491231002")[..17] + "0";
            if (ui_changeLanguage.checkIdNumber(number.Value)) number.Value = number.Value[..17] + "1";
            m.Press(dialog, bg + "realNamePanel/btn_confirm");
            Assert.True(Shows(dialog, "The name or number is not valid"));
            // A rejected entry leaves the panel open for another try.
            Assert.True(panel.ActiveSelf);

            string minor = RealNameCheckTests.WithCheck("11010520100101002");
            number.Value = minor;
            m.Press(dialog, bg + "realNamePanel/btn_confirm");
            m.H.Run(0.6f);
            Assert.True(dialog.Node.Find(bg + "realNameSuccessPanel")!.ActiveSelf);
            // A minor with a valid number gets the notice panel but is not marked as verified, so
            // the check can be repeated.
            Assert.Equal(0, PlayerData.mIsHadRealName);
            m.Press(dialog, bg + "realNameSuccessPanel/btn_close");
            m.H.Run(0.6f);
            Assert.False(dialog.Node.Find(bg + "realNameSuccessPanel")!.ActiveSelf);

            string adult = RealNameCheckTests.WithCheck("11010519800101002");
            // The entry panel is still open and keeps the name typed earlier, so only the number
            // is replaced.
            number.Value = adult;
            m.Press(dialog, bg + "realNamePanel/btn_confirm");
            Assert.Equal(1, PlayerData.mIsHadRealName);
            Assert.False(panel.ActiveSelf);
            // Exactly one event in total, so the minor's attempt before this raised none.
            Assert.Equal(1, passed);
            // The mark is written to the save file during the press itself, without any further
            // frames.
            Assert.True(File.Exists(PlayerData.SaveFilePath));
            Assert.True(Shows(dialog, "Verification complete"));

            m.Press(dialog, bg + "group_confirm/btn_realName");
            Assert.True(Shows(dialog, "You are already verified"));
            Assert.False(panel.ActiveSelf);
            // The first 14 characters hold the region and birth date, so a log line with a
            // shortened number is caught too, as long as it keeps those.
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains(adult[..14]) || l.Message.Contains(minor[..14]) || l.Message.Contains("王五"));
        }
        finally
        {
            MyEvent.RemoveListener(EventId.NotifyRealNameSuccess, onPass);
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void The_real_name_button_is_hidden_where_the_check_is_not_offered()
    {
        // RealNameCheckOffered is not set here, so the test relies on the flag being off. The
        // button node still exists and is only inactive.
        var dialog = ui_changeLanguage.showDialog()!;
        m.H.Run(0.5f);
        Assert.False(dialog.Node.Find("Canvas/Panel/bg/group_confirm/btn_realName")!.ActiveSelf);
    }
}
