using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The settings dialog of the menus: the text language from a drop-down list, the two volume sliders and a confirm
/// that stores them, reloads the tables in the new language and re-localises the texts on screen. Where the
/// platform asks for it, it also carries the real-name check (a name and an identity number; only the passed flag is
/// kept, never the name or the number).
/// </summary>
public class ui_changeLanguage : BaseUI
{
    public const string RootPath = "Canvas/Panel/bg";
    public const string LanguageItemTemplate = "Prefabs/Item/btn_languageItem";

    /// <summary>Whether the real-name check is offered. The desktop takes the row of the desktop player, which does
    /// not offer it; a build that needs it turns it on.</summary>
    public static ref bool RealNameCheckOffered => ref GameContext.Of<ContextState>().RealNameCheckOffered;

    /// <summary>Whether the list follows the phone store's rules (no Chinese, no traditional Chinese on a Chinese
    /// device). The desktop does not.</summary>
    public static ref bool AndroidLanguageRules => ref GameContext.Of<ContextState>().AndroidLanguageRules;

    public int curSelectLanguage = Language.English;
    public readonly List<int> mShowSlList = new();
    public bool mIsShowLanguageList;
    public bool mIsInRealNamePanelAnima;
    public Node? mRoot, mLanguageListRoot, mLanguageItemList, mRealNamePanel, mRealNameSuccessPanel;
    public Button? mConfirmBtn, mBtnSwitchLanguage, mRealNameBtn, mRealNameConfirmBtn;
    Text? m_curLanguageText;

    public static ui_changeLanguage? showDialog(int viewId = (int)View_Id.ui_changeLanguage) => UIManager.LoadDialog(viewId, null) as ui_changeLanguage;
    public static ui_changeLanguage? showView(int viewId = (int)View_Id.ui_changeLanguage) => UIManager.loadView(viewId, null) as ui_changeLanguage;

    /// <summary>Esc: an open real-name panel or notice closes by its own close; an open language list closes by its
    /// switch; otherwise the dialog's one way out, its confirm, keeps what the dialog shows.</summary>
    public override Button? backKeyButton()
    {
        if (ViewKeys.findBackButton(this) is { } inner) return inner;
        if (mIsShowLanguageList && mBtnSwitchLanguage != null) return mBtnSwitchLanguage;
        return mConfirmBtn;
    }

    static int StoredOrCurrent() =>
        PlayerData.mUserSettingSystemLanguage == Global.invalid ? Language.CurrentLanguage : PlayerData.mUserSettingSystemLanguage;

    public override void initView(uiParam? param)
    {
        mRoot = Node.Find(RootPath);
        mConfirmBtn = Find<Button>(mRoot, "group_confirm/btn_confirm");
        mBtnSwitchLanguage = Find<Button>(mRoot, "btn_switchLanguage");
        m_curLanguageText = Find<Text>(mBtnSwitchLanguage?.Node, "txt_curLanguage");
        mLanguageListRoot = Find(mBtnSwitchLanguage?.Node, "ScrollView");
        mLanguageItemList = Find(mLanguageListRoot, "Viewport/Content");
        mRealNameBtn = Find<Button>(mRoot, "group_confirm/btn_realName");
        mRealNamePanel = Find(mRoot, "realNamePanel");
        mRealNameConfirmBtn = Find<Button>(mRealNamePanel, "btn_confirm");
        mRealNameSuccessPanel = Find(mRoot, "realNameSuccessPanel");
        setLanguageListVisible(false);

        if (mBtnSwitchLanguage != null)
        {
            mBtnSwitchLanguage.OnClick.RemoveAllListeners();
            mBtnSwitchLanguage.OnClick.AddListener(() =>
            {
                if (mIsShowLanguageList) setLanguageListVisible(false);
                else showLanguageList();
            });
        }

        curSelectLanguage = StoredOrCurrent();
        if (mConfirmBtn != null)
        {
            mConfirmBtn.OnClick.RemoveAllListeners();
            mConfirmBtn.OnClick.AddListener(() => keyChangeLanguage(curSelectLanguage));
        }
        showCurLanguageText(curSelectLanguage);

        collectShowSlList();
        if (mLanguageItemList != null)
            for (int i = 0; i < mShowSlList.Count; i++) Content.Instantiate(LanguageItemTemplate, mLanguageItemList).LocalScale = Vector3.One;

        VolumeSettings.Bind(Find<Slider>(mRoot, "img_sound_bg/slider_sound"), Find<Slider>(mRoot, "img_music_bg/slider_music"));

        mRealNamePanel?.SetActive(false);
        mRealNameSuccessPanel?.SetActive(false);
        mRealNameBtn?.Node.SetActive(RealNameCheckOffered);
        if (!RealNameCheckOffered) return;
        mRealNameBtn!.OnClick.RemoveAllListeners();
        mRealNameBtn.OnClick.AddListener(keyRealName);
        Find(mRealNameBtn.Node, "img_redpoint")?.SetActive(false);
        if (mRealNameConfirmBtn != null)
        {
            mRealNameConfirmBtn.OnClick.RemoveAllListeners();
            mRealNameConfirmBtn.OnClick.AddListener(keyGoRealName);
        }
        var realNameClose = Find<Button>(mRealNamePanel, "btn_close");
        if (realNameClose != null)
        {
            realNameClose.OnClick.RemoveAllListeners();
            realNameClose.OnClick.AddListener(() => showRealNamePanel(false));
        }
        var nonageClose = Find<Button>(mRealNameSuccessPanel, "btn_close");
        if (nonageClose != null)
        {
            nonageClose.OnClick.RemoveAllListeners();
            nonageClose.OnClick.AddListener(() => showRealNameNonagePanel(false));
        }
    }

    // ------------------------------------------------------------------ languages

    public static string getShowLanguageText(int language) => language switch
    {
        Language.Chinese or Language.ChineseSimplified => Msg.getMsgByKey("key_simplifiedChinese"),
        Language.ChineseTraditional => Msg.getMsgByKey("key_traditionalChinese"),
        Language.English => Msg.getMsgByKey("key_english"),
        Language.German => Msg.getMsgByKey("key_german"),
        Language.Japanese => Msg.getMsgByKey("key_japanese"),
        _ => "",
    };

    /// <summary>The drop-down's entries: the current language first, then the table's others in order, without the
    /// simplified-Chinese duplicate and, under the phone store's rules, without Chinese and (on a Chinese device)
    /// traditional Chinese.</summary>
    public static List<int> LanguageList(int current, bool androidRules, int deviceLanguage)
    {
        var list = new List<int> { current };
        bool chineseDevice = deviceLanguage is Language.Chinese or Language.ChineseSimplified;
        foreach (int lang in Language.getAllLanguageCode())
        {
            if (lang == current || lang == Language.ChineseSimplified) continue;
            if (androidRules && (lang == Language.Chinese || (lang == Language.ChineseTraditional && chineseDevice))) continue;
            list.Add(lang);
        }
        return list;
    }

    public void collectShowSlList()
    {
        mShowSlList.Clear();
        int current = StoredOrCurrent();
        foreach (int lang in LanguageList(current, AndroidLanguageRules, Platform.SystemLanguage))
            if (lang == current || HasTexts(lang)) mShowSlList.Add(lang);
    }

    /// <summary>Whether the game ships the texts of a language (a language without them cannot be chosen).</summary>
    public static bool HasTexts(int language) => Content.Exists("xmlData/msg_" + Language.getLanguageCode(language));

    public void setLanguageListVisible(bool visible)
    {
        mIsShowLanguageList = visible;
        mLanguageListRoot?.SetActive(visible);
    }

    public void showLanguageList()
    {
        setLanguageListVisible(true);
        collectShowSlList();
        if (mLanguageItemList == null) return;
        for (int k = 0; k < mLanguageItemList.ChildCount && k < mShowSlList.Count; k++)
        {
            int lang = mShowSlList[k];
            var item = mLanguageItemList.GetChild(k);
            var label = Find<Text>(item, "txt_language");
            if (label != null) label.Value = getShowLanguageText(lang);
            var button = item.Get<Button>();
            if (button == null) continue;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                curSelectLanguage = lang;
                setLanguageListVisible(false);
                showCurLanguageText(lang);
            });
        }
    }

    public void showCurLanguageText(int language)
    {
        if (m_curLanguageText != null) m_curLanguageText.Value = getShowLanguageText(language);
    }

    /// <summary>Stores the language, reloads the tables in it, re-localises the open texts, tells the title screen,
    /// stores the volumes and closes.</summary>
    public void keyChangeLanguage(int sl)
    {
        int previous = PlayerData.mUserSettingSystemLanguage;
        StoreLanguage(sl);
        try
        {
            GameLoader.parserConfig();
        }
        catch (ConfigLoadException e)
        {
            // Keep the game readable: go back to the language the tables were read in.
            Log.Error("The tables could not be read in the chosen language; the previous one stays: " + e.Message);
            StoreLanguage(previous);
            try
            {
                GameLoader.parserConfig();
            }
            catch (ConfigLoadException again)
            {
                Log.Error("The tables could not be read again: " + again.Message);
            }
        }
        RelocaliseOpenTexts();
        MyEvent.Broadcast(EventId.NotifyFlushCampSelectFromChangeLanguage);
        VolumeSettings.Store();
        UIManager.DestroyView(this);
    }

    static void StoreLanguage(int language)
    {
        PlayerData.mUserSettingSystemLanguage = language;
        if (language == Global.invalid) Prefs.DeleteKey(GameLoader.UserLanguageSetting);
        else Prefs.SetInt(GameLoader.UserLanguageSetting, language);
        Prefs.Save();
    }

    /// <summary>Shows every keyed text of the open scene again in the current language.</summary>
    public static int RelocaliseOpenTexts()
    {
        int n = 0;
        foreach (var root in new[] { Scenes.Root, Scenes.KeptRoot })
        {
            if (root == null) continue;
            foreach (var text in root.GetAllInChildren<CustomText>(true))
            {
                if (text.m_msgTextKey == "TextKey_Idx_none") continue;
                text.flushTextKey(text.m_msgTextKey);
                n++;
            }
        }
        return n;
    }

    public void soundVolume(float v) => VolumeSettings.soundVolume(v);
    public void musicVolume(float v) => VolumeSettings.musicVolume(v);
    public void pointUp() => VolumeSettings.pointUp();

    // ------------------------------------------------------------------ the real-name check

    public void keyRealName()
    {
        if (mIsInRealNamePanelAnima) return;
        if (PlayerData.mIsHadRealName == 0) showRealNamePanel(true);
        else ShowToast(Msg.getMsgByKey("key_RealName_hadCross"));
    }

    public void keyGoRealName()
    {
        if (PlayerData.mIsHadRealName == 1) return;
        string name = Find<InputField>(mRealNamePanel, "InputField_name")?.Value ?? "";
        string number = Find<InputField>(mRealNamePanel, "InputField_idNumber")?.Value ?? "";
        if (!checkRealName(name) || !checkIdNumber(number))
        {
            ShowToast(Msg.getMsgByKey("key_RealName_Error"));
            return;
        }
        if (checkNonage(number))
        {
            showRealNameNonagePanel(true);
            return;
        }
        mRealNamePanel?.SetActive(false);
        ShowToast(Msg.getMsgByKey("key_RealName_cross"));
        PlayerData.mIsHadRealName = 1;
        PlayerData.saveToFile();
        if (mRealNameBtn != null) Find(mRealNameBtn.Node, "img_redpoint")?.SetActive(false);
        MyEvent.Broadcast(EventId.NotifyRealNameSuccess);
    }

    /// <summary>A name of 2 to 6 characters, each a CJK ideograph (U+4E00..U+9FA5) or the middle dot.</summary>
    public static bool checkRealName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length < 2 || name.Length > 6) return false;
        foreach (char c in name)
            if (!(c >= '\u4E00' && c <= '\u9FA5') && c != '\u00B7') return false;
        return true;
    }

    static HashSet<int> Regions => GameContext.Of<ContextState>().Regions;

    /// <summary>An 18-character resident identity number: 17 digits and a digit or x, a known region, a real birth
    /// date and the ISO 7064 MOD 11-2 check character.</summary>
    public static bool checkIdNumber(string? number)
    {
        if (number == null || number.Length != 18) return false;
        for (int i = 0; i < 17; i++)
            if (number[i] < '0' || number[i] > '9') return false;
        char last = char.ToLowerInvariant(number[17]);
        if (!(last >= '0' && last <= '9') && last != 'x') return false;
        int region = (number[0] - '0') * 10 + (number[1] - '0');
        if (!Regions.Contains(region)) return false;
        if (!DateTime.TryParseExact(number.Substring(6, 8), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return false;
        int sum = 0;
        for (int i = 0; i < 18; i++)
        {
            int a = i == 17 && last == 'x' ? 10 : (number[i] | 0x20) == 'x' ? 10 : number[i] - '0';
            int w = (1 << (17 - i)) % 11;
            sum += a * w;
        }
        return sum % 11 == 1;
    }

    /// <summary>A minor: this calendar year minus the birth year is below 18 (month and day are not looked at).</summary>
    public static bool checkNonage(string? number)
    {
        if (number == null || number.Length < 10 ||
            !int.TryParse(number.AsSpan(6, 4), NumberStyles.None, CultureInfo.InvariantCulture, out int year)) return false;
        return WallClock.Now.Year - year < 18;
    }

    public void showRealNamePanel(bool show) => Slide(mRealNamePanel, show, true);

    public void showRealNameNonagePanel(bool show) => Slide(mRealNameSuccessPanel, show, false);

    void Slide(Node? panel, bool show, bool guarded)
    {
        if (panel == null) return;
        float offset = ScreenSize.Y * 2f / 3f;
        if (guarded) mIsInRealNamePanelAnima = true;
        var p = panel.LocalPosition;
        if (show)
        {
            panel.SetActive(true);
            panel.LocalPosition = new Vector3(p.X, p.Y + offset, p.Z);
            Tweens.MoveLocalY(panel, p.Y, 0.5f).OnComplete(() =>
            {
                if (guarded) mIsInRealNamePanelAnima = false;
            });
        }
        else
        {
            Tweens.MoveLocalY(panel, p.Y + offset, 0.5f).OnComplete(() =>
            {
                panel.LocalPosition = p;
                panel.SetActive(false);
                if (guarded) mIsInRealNamePanelAnima = false;
            });
        }
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public bool RealNameCheckOffered;
        public bool AndroidLanguageRules;
        public readonly HashSet<int> Regions = [
        11, 12, 13, 14, 15, 21, 22, 23, 31, 32, 33, 34, 35, 36, 37, 41, 42, 43, 44, 45, 46, 50, 51, 52, 53, 54,
        61, 62, 63, 64, 65, 71, 81, 82, 91,
    ];
    }
}
