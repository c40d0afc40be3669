using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// Opens each common dialog in turn as a player sees it and asks for a screenshot of each (the window's screenshot
/// mode); used to look at the dialogs and by the window tests. Sample rows are added to the tables it needs.
/// </summary>
public sealed class DialogGallery : Behaviour
{
    public const int SampleId = 9101;

    /// <summary>The file names written, in order (without the folder).</summary>
    public static readonly string[] Shots =
    [
        "01-message-notice.png", "02-message-question.png", "03-buy.png", "04-reward-general.png", "05-reward-troop.png",
        "06-items-received.png", "07-items-coins-flying.png", "08-cinema.png", "09-not-built.png",
        "10-gift-code.png", "11-guide-mask.png", "12-guide-target.png",
    ];

    string m_dir = "";
    ScriptedInputSource? m_input;
    Action<string>? m_shot;
    UIManager? m_manager;

    /// <summary>The gallery's mode from HEXFRONT_GALLERY: "shop" takes the shop's shots, "army" the troop screens', "daily" the daily hub's, "menus" the menu screens', "gifts" the offer screens', "services" the advertisement's and the backup screens', "screens" the sciences', troop general', service and contact screens', instead of the dialogs'.</summary>
    public static string Mode => Environment.GetEnvironmentVariable("HEXFRONT_GALLERY") ?? "dialogs";

    public bool Done { get; private set; }

    /// <summary>0 when every screen of the gallery opened and drew without a fault; 8 ("a step failed") when a shot
    /// found no screen open or the game logged a missing text, picture or template, or an error, on the way to it.</summary>
    public int Result
    {
        get => Problems.Count > 0 ? 8 : m_result;
        private set => m_result = value;
    }

    int m_result = 1;

    /// <summary>What went wrong on the way to each shot.</summary>
    public List<string> Problems { get; } = new();

    readonly MemoryLogSink m_log = new();
    int m_logSeen;

    /// <summary>A log line that says the screen being shot is not what it should be.</summary>
    static bool IsFault((LogLevel Level, string Message) line) =>
        line.Level == LogLevel.Error || line.Message.Contains("not found the textKey", StringComparison.Ordinal)
        || line.Message.Contains("not found; drawing a placeholder", StringComparison.Ordinal)
        || line.Message.Contains("Template not loaded", StringComparison.Ordinal);

    /// <summary>Starts the gallery in the current scene; <paramref name="shot"/> saves the next drawn frame at a path.</summary>
    public static DialogGallery Start(string dir, ScriptedInputSource input, Action<string> shot)
    {
        var g = new Node("DialogGallery", Scenes.Root).Add<DialogGallery>();
        g.m_dir = dir;
        g.m_input = input;
        g.m_shot = shot;
        return g;
    }

    protected override void OnStart()
    {
        Log.AddSink(m_log);
        if (!Msg.IsInit) Msg.init("xmlData/msg_en");
        AddSamples();
        m_manager = new Node("UIManager", Scenes.Root).Add<UIManager>();
        StartRoutine(Mode == "screens" ? RunScreens() : Mode == "hud" ? RunHud() : Mode == "services" ? RunServices() : Mode == "menus" ? RunMenus() : Mode == "gifts" ? RunGifts() : Mode == "shop" ? RunShop() : Mode == "army" ? RunArmy() : Mode == "legions" ? RunLegions() : Mode == "daily" ? RunDaily() : Mode == "generals" ? RunGenerals() : Mode == "counters" ? RunCounters() : Run());
    }

    IEnumerator RunGenerals()
    {
        yield return GeneralGallery.Run(Shot);
        Result = 0;
        Done = true;
    }

    IEnumerator RunCounters()
    {
        yield return CounterGallery.Run(Shot);
        Result = 0;
        Done = true;
    }

    IEnumerator RunHud()
    {
        yield return HudGallery.Run(Shot);
        Result = 0;
        Done = true;
    }

    IEnumerator RunMenus()
    {
        yield return MenusGallery.Run(Shot, m_input, m_manager!);
        Result = 0;
        Done = true;
    }

    IEnumerator RunDaily()
    {
        yield return DailyGallery.Run(Shot, m_input, m_manager!);
        Result = 0;
        Done = true;
    }

    IEnumerator RunScreens()
    {
        yield return ScreensGallery.Run(Shot, m_input, m_manager!);
        Result = 0;
        Done = true;
    }

    IEnumerator RunServices()
    {
        yield return ServicesGallery.Run(Shot, m_manager!);
        Result = 0;
        Done = true;
    }

    IEnumerator RunArmy()
    {
        yield return ArmyGallery.Run(Shot, m_manager!);
        Result = 0;
        Done = true;
    }

    IEnumerator RunLegions()
    {
        yield return LegionGallery.Run(Shot, m_input, m_manager!);
        Result = 0;
        Done = true;
    }

    IEnumerator RunShop()
    {
        yield return ShopGallery.Run(Shot, m_input, m_manager!);
        Result = 0;
        Done = true;
    }

    IEnumerator RunGifts()
    {
        yield return GiftsGallery.Run(Shot, m_input, m_manager!);
        Result = 0;
        Done = true;
    }

    static void AddSamples()
    {
        GameConfigData.mGeneralDatas[SampleId] = new GeneralData
        {
            m_idx = SampleId, m_name = "Col. Arlen Voss", m_icon = "UI/common/general_c/general_101", m_countryId = SampleId,
            m_skillIds = [1, 2, 3, 4, 5],
        };
        GameConfigData.mCountryConfig[SampleId] = new CountryConfig { mId = SampleId, mName = "Velanor", mFlagTexture = "UI/common/flag/flag_velanor" };
        GameConfigData.mPiecesConfig[SampleId] = new PiecesConfig { mIdx = SampleId, mName = "Rifle Guard", mIcon = "" };
        var cinema = new Cinema { mId = SampleId };
        cinema.mFrames.Add(new CinemaFrame
        {
            mName = "Col. Arlen Voss", mHeadIcon = "UI/common/general_c/general_101", mHeadiconType = CinemaIconType.general_icon,
            mContent = "The bridge at <color=#E9C77B>Marrow Ford</color> must hold until dawn. Dig in along the river and wait for the guns.",
        });
        GameConfigData.mCinema[SampleId] = cinema;
    }

    IEnumerator Shot(string name)
    {
        var lines = m_log.Lines;
        for (int i = m_logSeen; i < lines.Count; i++)
            if (IsFault(lines[i])) Problems.Add($"{name}: {lines[i].Message}");
        m_logSeen = lines.Count;
        bool open = m_manager is not { m_views.Count: 0 } || Scenes.FindBehaviour<GameUI>() is not null
                    || Scenes.FindBehaviour<vrx.services.AdOverlay>() is { Showing: true };
        if (!open && Mode is not ("generals" or "hud" or "counters"))
            Problems.Add($"{name}: no screen is open");
        Describe(Path.Combine(m_dir, Path.ChangeExtension(name, ".txt")));
        m_shot?.Invoke(Path.Combine(m_dir, name));
        yield return Wait.Frames(2);
    }

    /// <summary>Writes beside the shot what the screen holds, for the window tests to read: a line "view TYPE" for
    /// each open view, bottom first ("view GameUI" for the battle screen, "view AdOverlay" for a film shown), then a
    /// line "text VALUE" for each text shown (line breaks as " / "), and a line "raw key KEY" for each shown text
    /// that is a text key itself.</summary>
    void Describe(string path)
    {
        var lines = new List<string>();
        foreach (var v in m_manager?.m_views ?? new List<BaseUI>())
            if (!v.IsDestroyed) lines.Add("view " + v.GetType().Name);
        if (Scenes.FindBehaviour<GameUI>() is { IsDestroyed: false }) lines.Add("view " + nameof(GameUI));
        if (Scenes.FindBehaviour<vrx.services.AdOverlay>() is { Showing: true }) lines.Add("view " + nameof(vrx.services.AdOverlay));
        var texts = new List<string>();
        foreach (var root in Scenes.Root.Children.Concat(Scenes.KeptRoot.Children))
            foreach (var t in root.GetAllInChildren<Text>())
                if (t.IsActiveAndEnabled && t.Value.Trim().Length > 0) texts.Add(t.Value.Trim());
        foreach (var t in texts) lines.Add("text " + t.Replace("\r", "").Replace("\n", " / "));
        foreach (var t in texts)
            if (IsRawKey(t)) lines.Add("raw key " + t);
        AtomicFile.WriteAllText(path, string.Join("\n", lines) + "\n");
    }

    /// <summary>A shown text that is a key of the text table, or has the form of one ("key_...").</summary>
    static bool IsRawKey(string text) =>
        (Msg.IsInit && Msg.hasKey(text)) || System.Text.RegularExpressions.Regex.IsMatch(text, "^key_[A-Za-z0-9_]+$");

    IEnumerator CloseAll()
    {
        while (m_manager != null && m_manager.m_views.Count > 0) UIManager.DestroyView(m_manager.m_views[^1]);
        yield return Wait.Seconds(0.7f);
    }

    IEnumerator Run()
    {
        yield return Wait.Frames(2);
        var notice = MsgDialog.showDialog()!;
        notice.m_dialogType = DialogType.Check;
        notice.m_showMessage = "You have watched every reward film for today.\nCome back tomorrow for more.";
        yield return Wait.Seconds(0.6f);
        yield return Shot(Shots[0]);
        yield return CloseAll();

        var question = MsgDialog.showDialog()!;
        question.m_dialogType = DialogType.ChooseCanClose;
        question.title = "key_RECOVER";
        question.m_showMessage = "Restore every troop of this legion to full strength for 320 medals?";
        question.m_rewardType = RewardType.TYPE_MEDAL;
        yield return Wait.Seconds(0.6f);
        yield return Shot(Shots[1]);
        yield return CloseAll();

        BuyDialog.showDialog();
        BuyDialog.m_showMessage = "Cure the Rifle Guard to full strength?";
        BuyDialog.m_rewardType = RewardType.TYPE_MONEY;
        BuyDialog.m_costNum = 510;
        yield return Wait.Seconds(0.6f);
        yield return Shot(Shots[2]);
        yield return CloseAll();

        UI_RewardMsg.showDialog(new uiParam().setValue("type", RewardType.TYPE_GENERAL).PutIntValue("generalId", SampleId));
        yield return Wait.Seconds(2.2f);
        yield return Shot(Shots[3]);
        yield return CloseAll();

        var troop = UI_RewardMsg.showDialog(new uiParam().setValue("type", RewardType.TYPE_TROOP).PutIntValue("pieceId", SampleId))!;
        yield return Wait.Frames(2);
        // No piece has its list figure yet: a plain counter stands in.
        troop.Node.FindDeep("icon")?.Get<Figure>()?.Load(Content.Figure("figures/demo/infantry"));
        yield return Wait.Seconds(1f);
        yield return Shot(Shots[4]);
        yield return CloseAll();

        PlayerData.Money = 1500;
        PlayerData.Medal = 60;
        var items = new List<RewardItemData> { new(RewardType.TYPE_MONEY, "0", 500), new(RewardType.TYPE_MEDAL, "0", 20) };
        var get = ui_itemGet.showDialog(new uiParam().setValue("rewardItems", items))!;
        yield return Wait.Seconds(0.8f);
        yield return Shot(Shots[5]);
        get.Node.Name += "#gallery";
        m_input?.Tap(get.Node.Name + "/Canvas/Panel/bg/none/btn_get");
        yield return Wait.Seconds(0.45f);
        yield return Shot(Shots[6]);
        yield return Wait.Seconds(2f);
        yield return CloseAll();

        CinemaView.showDialog(SampleId);
        yield return Wait.Seconds(0.6f);
        yield return Shot(Shots[7]);
        yield return CloseAll();

        // Any screen still waiting to be built shows the shared notice; take the first one the view table has.
        int unbuilt = (int)View_Id.ui_MissionDetail;
        if (UIManager.m_viewDatas != null)
            foreach (var row in UIManager.m_viewDatas.Values)
                if (row.TemplatePath == "Prefabs/uiPrefab/ui_notBuilt") { unbuilt = row.m_id; break; }
        var placeholder = UIManager.LoadDialog(unbuilt, null);
        yield return Wait.Seconds(0.3f);
        placeholder?.ShowToast(Msg.getMsgByKey("key_buySuccess"));
        yield return Wait.Seconds(0.6f);
        yield return Shot(Shots[8]);
        yield return CloseAll();

        PlayerData.m_hasOpenQQ = false;
        GiftCodeView.showDialog();
        yield return Wait.Seconds(0.6f);
        yield return Shot(Shots[9]);
        yield return CloseAll();

        yield return GuideShots.Run(Shots[10], Shots[11], Shot);
        yield return CloseAll();

        Result = 0;
        Done = true;
    }
}
