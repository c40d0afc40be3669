/*
 * Boots the game headless over good or broken content and checks the player's save file and the
 * notice shown. Most tests first call PlayedSave, which makes a real save in the data folder and
 * returns its bytes, then damage the content, the save or the folder, and boot again over the same
 * data. BootToTitle goes through the menu scene, while some tests call GameLoader.initData
 * directly. The game's state is static, so ResetProcess and CloseHost must separate one run from
 * the next within a test as well as between tests.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;
using vrx.services;

namespace Hexfront.Game.Tests.Core;

/// <summary>
/// The start-up over the shipped content (or a copy of it with one table broken) and a save made by an earlier
/// run: whatever breaks, the player's save stays as it was or is kept aside, and the title screen says what
/// happened.
/// </summary>
public sealed class BootSafetyTests : IDisposable
{
    /// <summary>
    /// Both the data folder and the content copy lie under this one folder, whose name is new for
    /// each test, so one delete clears everything up.
    /// </summary>
    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "hexfront-boot-safety-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink mLog = ContextLog.Sink();
    private EngineHost? mHost;
    private ScriptedInputSource? mInput;
    private string Data => Path.Combine(mRoot, "data");
    private string SavePath => Path.Combine(Data, PlayerData.SaveFileName);

    public BootSafetyTests()
    {
        Directory.CreateDirectory(Data);
        Log.AddSink(mLog);
        ResetProcess();
    }

    public void Dispose()
    {
        CloseHost();
        Log.RemoveSink(mLog);
        ResetProcess();
        // The content copy holds links into the shipped content; the recursive delete removes the
        // links and not what they point to. A file still in use only leaves a folder behind and
        // does not fail the test.
        try { Directory.Delete(mRoot, true); } catch (IOException) { }
    }

    /// <summary>What a new process of the game starts from.</summary>
    private static void ResetProcess()
    {
        // Lets the start-up run again and sets its count back, so StartupRuns is 1 after a boot
        // even though PlayedSave has already run one.
        GameLoader.ResetStartupForTests();
        IOSBridge.ResetInstance();
        UIManager.ResetStatics();
        Global.mWritePath = "";
        Global.m_serverTime = Global.UnknownServerDate;
        // Clears the profile in memory, so money or troops seen after the next start can only come
        // from the save file.
        PlayerData.resetProfileState();
    }

    /// <summary>
    /// Does nothing when no host is open, so OpenHost and Dispose can call it freely. The pop-up
    /// and view statics are dropped while the host still exists; the host goes last.
    /// </summary>
    private void CloseHost()
    {
        if (mHost == null) return;
        vrx.popup.PopupManager.ResetState(); // a start-up made one, whose loader works on its own thread
        UIManager.ResetStatics();
        mHost.Dispose();
        mHost = null;
    }

    /// <summary>
    /// Ends the run before it and starts a new one. The data folder stays the same from run to run,
    /// which is how a later run finds the earlier save; only the content folder varies.
    /// </summary>
    private EngineHost OpenHost(string content)
    {
        CloseHost();
        ResetProcess();
        mHost = EngineHost.CreateHeadless(new ManualClock(), content, Data);
        return mHost;
    }

    /// <summary>An earlier run on the shipped content: a profile with money and a troop, saved.</summary>
    private byte[] PlayedSave()
    {
        OpenHost(ContentRoot.Find());
        GameLoader.initData();
        // A problem here would mean the shipped tables themselves do not load, and the save would
        // be no fair starting point.
        Assert.Null(GameLoader.StartupProblem);
        var piece = GameConfigData.mPiecesConfig.Values.First(p => p.m_canShowInTroop);
        SpecialTroopManager.Instance.addSpecialTroop((CountryType)piece.m_country, "First Guards", piece.mIdx, 0);
        // An easily recognised amount: later tests look for 4321 to tell a profile that was read
        // from a fresh one, which has 0.
        PlayerData.Money = 4321;
        Assert.True(PlayerData.saveToFile());
        CloseHost();
        // Read only after the host is closed, so these are the bytes the next run will find. The
        // tests compare them one by one.
        return File.ReadAllBytes(SavePath);
    }

    /// <summary>A copy of the shipped content whose tables can be broken: the table folder copied, the rest linked.</summary>
    private string ContentCopy()
    {
        string shipped = ContentRoot.Find();
        string copy = Path.Combine(mRoot, "content");
        Directory.CreateDirectory(Path.Combine(copy, "Resources"));
        // Links everything at the top except Resources, then everything in Resources except
        // xmlData. Only xmlData is really copied, because writing to a table through a link would
        // change the shipped file.
        foreach (var entry in Directory.GetFileSystemEntries(shipped))
            if (Path.GetFileName(entry) != "Resources") Directory.CreateSymbolicLink(Path.Combine(copy, Path.GetFileName(entry)), entry);
        foreach (var entry in Directory.GetFileSystemEntries(Path.Combine(shipped, "Resources")))
        {
            string name = Path.GetFileName(entry);
            if (name != "xmlData") Directory.CreateSymbolicLink(Path.Combine(copy, "Resources", name), entry);
        }
        CopyFolder(Path.Combine(shipped, "Resources", "xmlData"), Path.Combine(copy, "Resources", "xmlData"));
        return copy;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>
    /// Puts an x in front of the first value of the attribute, so HP="120" would become HP="x120":
    /// still well-formed XML, but no number.
    /// </summary>
    private static void BreakFirstNumber(string table, string attribute)
    {
        string text = File.ReadAllText(table);
        // The leading space keeps a longer attribute name that merely ends the same way from
        // matching.
        int at = text.IndexOf(" " + attribute + "=\"", StringComparison.Ordinal);
        Assert.True(at > 0, attribute + " not found in " + table);
        // Skips the space, the name, the equals sign and the opening quote: for HP that is 2 + 3 =
        // 5 characters, which lands on the first character of the value.
        int value = at + attribute.Length + 3;
        File.WriteAllText(table, text.Substring(0, value) + "x" + text.Substring(value));
    }

    /// <summary>
    /// Writes the language choice through a short-lived host on the same data folder, as a setting
    /// left by an earlier run. It has to be called before the boot under test, which opens its own
    /// host.
    /// </summary>
    private void StoreLanguageChoice(int language)
    {
        var host = EngineHost.CreateHeadless(new ManualClock(), ContentRoot.Find(), Data);
        Prefs.SetInt(GameLoader.UserLanguageSetting, language);
        Prefs.Save();
        host.Dispose();
    }

    /// <summary>Boots the way the game does: the menu scene, whose camera runs the start-up and whose view manager
    /// opens the title; then a few frames (the server date arrives, the day change runs).</summary>
    private void BootToTitle(string content)
    {
        var host = OpenHost(content);
        mInput = new ScriptedInputSource { ScreenSize = new System.Numerics.Vector2(1280, 720) };
        // The widget layer and the scene names must be in place before the menu scene is loaded.
        WidgetLayer.Attach(host, mInput);
        foreach (var name in new[] { "UIScene", "LoadingScene", "GameScene" }) Scenes.Register(name, "Scenes/" + name);
        Scenes.Load("UIScene");
        // Thirty steps of 1/60 s make half a second on the manual clock; no real time is waited
        // for.
        for (int i = 0; i < 30; i++)
        {
            ((ManualClock)host.Clock).Advance(1 / 60.0);
            host.Step();
        }
    }

    /// <summary>
    /// A destroyed dialog can still be found by its id, so those are skipped; null means that no
    /// notice is open.
    /// </summary>
    private static MsgDialog? OpenNotice() =>
        UIManager.findViewAndDialogById((int)View_Id.MsgDialog).OfType<MsgDialog>().FirstOrDefault(d => !d.Node.IsDestroyed);

    /// <summary>
    /// The first three rows break a table the game cannot start without. The fourth breaks no file:
    /// the stored language alone leads to the fallback. The fifth breaks a table only the chosen
    /// language needs, so the English ones still load.
    /// </summary>
    public static TheoryData<string, int, string, string> BrokenBoots() => new()
    {
        // what breaks, the stored language (-1: none), what the notice names, the notice key
        { "msg_en", -1, "msg_en", PlayerNotices.TablesBroken },
        { "en/pieces", -1, "pieces", PlayerNotices.TablesBroken },
        { "TypeGroup", -1, "TypeGroup", PlayerNotices.TablesBroken },
        { "", 15, "msg_de", PlayerNotices.LanguageFallback },
        { "zh_CN/pieces", 40, "zh_CN/pieces", PlayerNotices.LanguageFallback },
    };

    [Theory]
    [MemberData(nameof(BrokenBoots))]
    public void A_boot_with_broken_tables_keeps_the_save_and_tells_the_player(string broken, int language, string named, string notice)
    {
        // The save is made first, on good content, because PlayedSave requires a start-up without
        // problems.
        byte[] save = PlayedSave();
        string content = ContentCopy();
        string xml = Path.Combine(content, "Resources", "xmlData");
        // Three kinds of damage: a missing file, XML cut off in the middle of a tag, and a value
        // that is no number. An empty name matches no branch and leaves the copy whole.
        if (broken == "msg_en") File.Delete(Path.Combine(xml, "msg_en.txt"));
        else if (broken == "TypeGroup") File.WriteAllText(Path.Combine(xml, "TypeGroup.xml"), "<Types><Type");
        else if (broken.EndsWith("pieces")) BreakFirstNumber(Path.Combine(xml, broken + ".xml"), "HP");
        if (language != -1) StoreLanguageChoice(language);

        BootToTitle(content);
        Assert.Equal(1, GameLoader.StartupRuns);
        // The day change of the boot and any later save leave the file alone, or write what was read.
        PlayerData.saveToFile();
        Global.dealAcrossDay();

        var dialog = OpenNotice();
        Assert.NotNull(dialog);
        Assert.Contains(named, dialog!.m_showMessage);
        // The save itself is sound in each of these rows, so it must not be set aside as damaged.
        Assert.False(File.Exists(SavePath + PlayerData.DamagedSuffix));
        if (notice == PlayerNotices.TablesBroken)
        {
            // The profile in memory is empty, with 0 money. Had the save or the day change above
            // written it, the 4321 in the file would be lost; equal bytes prove that neither did.
            Assert.Equal(save, File.ReadAllBytes(SavePath));
            Assert.Contains("neither loaded nor changed", dialog.m_showMessage);
            Assert.NotNull(GameLoader.StartupProblem);
            Assert.Equal(0, PlayerData.Money);
        }
        else
        {
            // The chosen language could not be had: English tables, the whole profile read.
            Assert.Null(GameLoader.StartupProblem);
            Assert.Equal("en", Global.getLanguageCode());
            Assert.Contains("shown in English", dialog.m_showMessage);
            Assert.Equal(4321, PlayerData.Money);
            Assert.Equal("First Guards", Assert.Single(SpecialTroopManager.mTroopDatas).m_name);
            // The fallback leaves the stored choice alone, so a later start with working tables
            // can still use it.
            Assert.Equal(language, Prefs.GetInt(GameLoader.UserLanguageSetting, -1));
        }
        Assert.IsType<ui_campSelect>(UIManager.GetCurrView());
    }

    [Fact]
    public void A_pop_up_table_with_a_malformed_declaration_starts_the_game_without_pop_ups_and_says_so()
    {
        string content = ContentCopy();
        // The comma inside the version value makes the XML declaration malformed, so the parser
        // fails before it reaches any pop-up.
        File.WriteAllText(Path.Combine(content, "Resources", "xmlData", "en", "popupConfig" + vrx.popup.PopupManager.TableSuffix + ".xml"),
            "<?xml version=\"1.0,\" encoding=\"utf-8\"?>");
        BootToTitle(content);
        // A failed pop-up table does not count as a start-up problem, unlike the tables in the
        // test above.
        Assert.Null(GameLoader.StartupProblem);
        Assert.IsType<ui_campSelect>(UIManager.GetCurrView());
        Assert.Empty(vrx.popup.PopupManager.Instance!.mConfigData);
        Assert.Contains(mLog.Lines, l => l.Message.Contains("pop-up table") && l.Message.Contains("the game goes on without pop-ups"));
    }

    [Fact]
    public void A_second_start_up_call_keeps_the_live_profile()
    {
        byte[] save = PlayedSave();
        OpenHost(ContentRoot.Find());
        GameLoader.initData();
        PlayerData.Money = 99; // earned in this run, not saved yet
        // Reading the save again would bring back 4321 and lose the 99, so the second call may
        // only log an error.
        GameLoader.initData();
        // Finds the tables loaded and returns without another start-up, so the count stays at 1.
        GameLoader.requireTables("the battle board");
        Assert.Equal(1, GameLoader.StartupRuns);
        Assert.Equal(99, PlayerData.Money);
        Assert.Single(SpecialTroopManager.mTroopDatas);
        Assert.False(PlayerData.mSaveDamaged, PlayerData.mProfileProblem);
        Assert.False(File.Exists(SavePath + PlayerData.DamagedSuffix));
        // Nothing was saved in this run, so the file still holds the earlier run's bytes, not the
        // 99.
        Assert.Equal(save, File.ReadAllBytes(SavePath));
        Assert.Contains(mLog.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("the start-up already ran"));
    }

    [Fact]
    public void A_battle_after_a_failed_start_up_is_refused_with_the_reason_and_no_second_load()
    {
        byte[] save = PlayedSave();
        string content = ContentCopy();
        BreakFirstNumber(Path.Combine(content, "Resources", "xmlData", "en", "pieces.xml"), "HP");
        OpenHost(content);
        GameLoader.initData();
        // Adding the component opens the battle. The refusal arrives as text in mOpenError, not as
        // an exception, and it names the table that failed.
        var board = new Node("level_1_1").Add<BoardLogic>();
        Assert.Contains("tables did not load", board.mOpenError);
        Assert.Contains("pieces", board.mOpenError);
        // Still 1: the board asks for the tables, but the failed load is not tried again.
        Assert.Equal(1, GameLoader.StartupRuns);
        Assert.Equal(save, File.ReadAllBytes(SavePath));
    }

    /// <summary>
    /// A positive number keeps that many bytes from the front; -1 drops only the last two bytes of
    /// the file.
    /// </summary>
    [Theory]
    [InlineData(100, "Nothing could be recovered")]
    [InlineData(-1, "The progress read before the damage was kept")]
    public void A_damaged_save_at_boot_opens_the_notice_with_the_bad_name(int keep, string recovered)
    {
        byte[] save = PlayedSave();
        // Cut inside the mandatory part, or inside the last optional group.
        byte[] damaged = save.Take(keep > 0 ? keep : save.Length - 2).ToArray();
        File.WriteAllBytes(SavePath, damaged);

        BootToTitle(ContentRoot.Find());
        var dialog = OpenNotice();
        Assert.NotNull(dialog);
        string text = dialog!.m_showMessage!;
        Assert.Contains("could not be read whole", text);
        Assert.Contains("gamedata.assets.bad", text);
        Assert.Contains(Data + "/", text);
        Assert.Contains(recovered, text);
        // The copy set aside holds the damaged bytes exactly as they were, so nothing in them is
        // lost when the game saves again.
        Assert.Equal(damaged, File.ReadAllBytes(SavePath + PlayerData.DamagedSuffix));
        // Money is read before the last optional group, so a cut at the very end still gives 4321,
        // while 100 bytes give nothing and the money stays 0.
        Assert.Equal(keep > 0 ? 0 : 4321, PlayerData.Money);

        // OK closes the notice and leaves the title; it does not come back.
        dialog.Node.Name += "#notice";
        // The tap finds its button by node path, so the dialog's node is first given a name of its
        // own.
        mInput!.Tap(dialog.Node.Name + "/Canvas/Bg/btnok");
        for (int i = 0; i < 20; i++)
        {
            ((ManualClock)mHost!.Clock).Advance(1 / 60.0);
            mHost.Step();
        }
        Assert.Null(OpenNotice());
        Assert.IsType<ui_campSelect>(UIManager.GetCurrView());
        // With nothing left waiting, no later view can open the same notice again.
        Assert.False(PlayerNotices.HasPending);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_at_boot_and_the_game_goes_on()
    {
        byte[] save = PlayedSave();
        // Something in the way of every new file the game would write there.
        Directory.CreateDirectory(SavePath + ".probe");
        // A folder that already has the name of the file to be written makes its creation fail
        // without any change to access rights. The save itself is untouched and can still be read,
        // hence the 4321 below.
        Directory.CreateDirectory(SavePath + ".tmp");

        BootToTitle(ContentRoot.Find());
        var dialog = OpenNotice();
        Assert.NotNull(dialog);
        Assert.Contains("cannot save your progress", dialog!.m_showMessage);
        Assert.Equal(4321, PlayerData.Money);
        // A failed save reports false and does not throw, and the old file stays whole, as the
        // next check shows.
        Assert.False(PlayerData.saveToFile());
        Assert.Equal(save, File.ReadAllBytes(SavePath));
        // One notice for the whole run, however many saves fail.
        Assert.False(PlayerNotices.HasPending);
    }

    [Fact]
    public void The_notice_texts_have_an_English_form_for_a_broken_install_equal_to_the_shipped_one()
    {
        string shipped = File.ReadAllText(Path.Combine(ContentRoot.Find(), "Resources", "xmlData", "msg_en.txt"));
        string chinese = File.ReadAllText(Path.Combine(ContentRoot.Find(), "Resources", "xmlData", "msg_zh_CN.txt"));
        foreach (var (key, text) in PlayerNotices.EnglishFallback)
        {
            // Looks for the whole line, from one line break to the next, so the built-in text must
            // equal the shipped one character for character. The Chinese table only has to have
            // the key, since its text differs.
            Assert.Contains("\n" + key + "=" + text + "\n", shipped);
            Assert.Contains("\n" + key + "=", chinese);
        }
    }
}
