using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The general picker of a legion position: the owned generals and those still for sale, one general in detail,
/// buying a missing one for medals (or through its shop item), and deploy or remove. It never changes a legion: it
/// broadcasts "DeployGeneral" or "RemoveGeneral" and closes; the legion screen applies the change.
/// </summary>
public class UI_LegionGeneral : BaseUI
{
    public const string ItemTemplate = "Prefabs/Item/generalSelectItem";
    static readonly string[] Frames = ["UI/common/general_c/list_bg_06", "UI/common/general_c/list_bg_07", "UI/common/general_c/list_bg_10"];
    static readonly string[] NameBacks = ["UI/common/general/list_bg_11", "UI/common/general/list_bg_12", "UI/common/general/list_bg_13"];
    public static readonly Color NameColor = new(254 / 255f, 217 / 255f, 160 / 255f, 1f);

    public int LegionId = -1;
    public LegionPositon GeneralPos = LegionPositon.Min;
    public int GeneralId = -1;
    public readonly List<int> mGenaralIdxs = new();
    public GeneralQuality curFilterRankId = GeneralQuality.GeneralQuality_none;
    public int mCurSelectGeneralId2 = -1;
    public bool closePanel = true;
    public bool isTranslate;
    public readonly CloseEvent closeEvent = new();
    /// <summary>Per general, which skill slots have played their unlock effect while this picker lives.</summary>
    public readonly Dictionary<int, bool[]> mCanShowUnlockEffectbyGeneralID = new();
    public static readonly Color LockedSkillTint = new(0.5f, 0.5f, 0.5f, 0.6f);

    public Node? mRoot, mListContent, mDetail;
    readonly Action<string, DataBundle?> m_buyListener;
    bool m_listening, m_closing;
    Vector3 m_restPlace;

    public UI_LegionGeneral() => m_buyListener = CashBuyGeneral;

    public static UI_LegionGeneral? showDialog(int viewid, uiParam? param)
    {
        if (UIManager.hasDialog(viewid) || UIManager.hasDialog((int)View_Id.ui_LegionTroop)) return null;
        return UIManager.LoadDialg(viewid, param) as UI_LegionGeneral;
    }

    public static UI_LegionGeneral? showView(int viewid = (int)View_Id.UI_LegionGeneral) => UIManager.loadView(viewid, null) as UI_LegionGeneral;

    static GeneralManager Generals => GeneralManager.Instance;

    protected override void OnStart()
    {
        base.OnStart();
        mRoot = Node.Find("Canvas/Panel/bg");
        mListContent = Find(mRoot, "panel_generalList/Content");
        mDetail = Find(mRoot, "panel_generalDetail");
        var param = ParamSession;
        LegionId = param?.GetIntValue("LeigonId", 0) ?? 0;
        GeneralPos = param?.getValue("GeneralPos", LegionPositon.MainGeneralPos) ?? LegionPositon.MainGeneralPos;
        GeneralId = param?.GetIntValue("GeneralId", 0) ?? 0;
        if (param?.HasKey("closeCallback") == true) closeEvent.AddListener(param.getValue<Action?>("closeCallback", null));

        Bind(Find<Button>(mRoot, "ui_title/btn_close"), keyClose);
        Bind(Find<Button>(mDetail, "btn_arrow_l"), () => keyBtnArrow(true));
        Bind(Find<Button>(mDetail, "btn_arrow_r"), () => keyBtnArrow(false));
        mDetail?.SetActive(false);
        curFilterRankId = GeneralQuality.GeneralQuality_none;
        showGeneralByFilter(curFilterRankId);
        m_listening = BroadcastCenter.addListener(ConstantData.BUY_SUCCESS, m_buyListener);

        if (mRoot != null)
        {
            m_restPlace = mRoot.LocalPosition;
            mRoot.LocalPosition = m_restPlace + new Vector3(0, 100, 0);
            Tweens.MoveLocal(mRoot, m_restPlace, 0.2f);
        }
    }

    protected override void OnDestroyed()
    {
        if (m_listening) BroadcastCenter.removeListener(ConstantData.BUY_SUCCESS, m_buyListener);
        m_listening = false;
        closeEvent.Invoke();
        base.OnDestroyed();
    }

    static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    static void SetText(Node? root, string path, string text)
    {
        var t = Find<Text>(root, path);
        if (t != null) t.Value = text;
    }

    static void SetActive(Node? root, string path, bool on) => Find(root, path)?.SetActive(on);

    static void SetSprite(Node? root, string path, string sprite)
    {
        var img = Find<Image>(root, path);
        if (img != null) img.Sprite = sprite;
    }

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    static int QualityIndex(int generalId) => Math.Clamp((int)General.getQuality(generalId), 0, 2);

    static string NameOf(int id) =>
        Generals.getGeneralById(id)?.getGeneralName() ?? GameConfigData.mGeneralDatas[id].m_name;

    static string IconOf(int id) =>
        Generals.getGeneralById(id)?.getIcon() ?? GameConfigData.mGeneralDatas[id].m_icon;

    /// <summary>Ids of the listed generals, top to bottom.</summary>
    public List<int> ListedGenerals()
    {
        var ids = new List<int>();
        if (mListContent == null) return ids;
        for (int i = 0; i < mListContent.ChildCount; i++) ids.Add(int.Parse(mListContent.GetChild(i).Name.Split('#')[0][4..], CultureInfo.InvariantCulture));
        return ids;
    }

    /// <summary>
    /// Rebuilds the list: owned generals, then configured generals for sale; without a filter owned ones come first
    /// and each group runs senior, intermediate, junior (a stable order, so equal generals keep table order).
    /// </summary>
    public void showGeneralByFilter(GeneralQuality quality)
    {
        mGenaralIdxs.Clear();
        mGenaralIdxs.AddRange(Generals.getGeneralLsit().Where(GameConfigData.mGeneralDatas.ContainsKey));
        foreach (var kv in GameConfigData.mGeneralDatas)
            if (Generals.getGeneralById(kv.Key) == null && kv.Value.m_canBuy) mGenaralIdxs.Add(kv.Key);
        if (mListContent != null)
            for (int i = mListContent.ChildCount - 1; i >= 0; i--) mListContent.GetChild(i).Destroy();
        if (quality == GeneralQuality.GeneralQuality_none)
        {
            var sorted = mGenaralIdxs
                .OrderBy(id => Generals.getGeneralById(id) == null ? 1 : 0)
                .ThenBy(id => (int)General.getQuality(id)).ToList();
            mGenaralIdxs.Clear();
            mGenaralIdxs.AddRange(sorted);
        }
        foreach (int id in mGenaralIdxs)
            if (quality == GeneralQuality.GeneralQuality_none || General.getQuality(id) == quality) setGeneralItemData(id);
    }

    public void keyGeneralRankCheck(int quality)
    {
        curFilterRankId = (GeneralQuality)quality;
        showGeneralByFilter(curFilterRankId);
    }

    public void setGeneralItemData(int generalId)
    {
        if (mListContent == null) return;
        var item = Content.Instantiate(ItemTemplate, mListContent);
        item.Name = "item" + Num(generalId);
        item.LocalPosition = Vector3.Zero;
        item.LocalScale = Vector3.One;
        if (generalId == GeneralId) item.SetSiblingIndex(0);
        bool owned = Generals.getGeneralById(generalId) != null;
        int q = QualityIndex(generalId);
        SetSprite(item, "bg/frame", Frames[q]);
        var frame = Find<Image>(item, "bg/frame");
        if (frame != null) frame.Color = owned ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f);
        SetActive(item, "bg/lock", !owned);
        SetSprite(item, "bg/mask/icon", IconOf(generalId));
        SetText(item, "bg/txt_name", NameOf(generalId));
        var name = Find<Text>(item, "bg/txt_name");
        if (name != null) name.Color = NameColor;
        var data = GameConfigData.mGeneralDatas[generalId];
        if (GameConfigData.mCountryConfig.TryGetValue(data.m_countryId, out var country)) SetSprite(item, "bg/img_country", country.mFlagTexture);
        SetActive(item, "bg/img_medal", false);
        SetSprite(item, "bg/img_name_bg", NameBacks[q]);
        SetActive(item, "bg/img_name_bg", false);
        SetActive(item, "bg/img_using", Generals.isGeneralUsed(generalId));
        int legion = LegionManager.Instance.isGeneralInLegion(generalId);
        SetActive(item, "bg/img_LegionBadge", legion != -1);
        if (legion != -1) SetSprite(item, "bg/img_LegionBadge", UI_Legion.BadgePrefix + Num(LegionManager.Instance.getLegionFlagById(legion)));
        Bind(item.Get<Button>(), () =>
        {
            AudioManager.playAudio("click_button");
            PopupSelectPanel(generalId);
        });
    }

    public void PopupSelectPanel(int generalId)
    {
        SetActive(mRoot, "panel_generalList", false);
        mDetail?.SetActive(true);
        updateDeatailPanel(generalId);
    }

    public void updateDeatailPanel(int generalId)
    {
        if (mDetail == null || !GameConfigData.mGeneralDatas.TryGetValue(generalId, out var data)) return;
        closePanel = false;
        int previous = mCurSelectGeneralId2;
        mCurSelectGeneralId2 = generalId;
        if (!mCanShowUnlockEffectbyGeneralID.ContainsKey(generalId)) mCanShowUnlockEffectbyGeneralID[generalId] = new bool[5];
        var general = Generals.getGeneralById(generalId);
        int level = general?.Level ?? 0;

        var photo = Find(mDetail, "ui_generalPhoto");
        SetSprite(photo, "img_general", IconOf(generalId));
        SetText(photo, "txt_name", NameOf(generalId));
        if (GameConfigData.mCountryConfig.TryGetValue(data.m_countryId, out var country)) SetSprite(photo, "img_flag", country.mFlagTexture);

        var words = Find(mDetail, "left_part/ui_generalAbility/part_abilityWords");
        for (int i = 0; words != null && i < words.ChildCount && i < 5; i++)
        {
            var row = words.GetChild(i);
            int stars = data.getStarNum(i, level);
            var starBg = row.Find("star_bg");
            for (int s = 0; starBg != null && s < starBg.ChildCount; s++) starBg.GetChild(s).SetActive(s < stars);
            SetText(row, "txt_bonus/txt_num", "+" + Num((int)data.getAbilityVal(i, level)) + "%");
        }

        SetActive(photo, "txt_level", general != null);
        SetActive(photo, "img_EXP_bg", general != null);
        if (general != null)
        {
            bool max = level >= GameConfigData.maxGeneralLevel();
            var rowExp = GameConfigData.mGeneralExpData.TryGetValue(max ? level - 1 : level, out var r) ? r : null;
            int need = rowExp?.m_nextExp ?? 0;
            var caption = Find(photo, "txt_level");
            var ct = caption == null ? null : caption.Get<CustomText>() ?? caption.Add<CustomText>();
            if (max)
            {
                SetText(photo, "img_EXP_bg/txt_EXP_bar", Msg.getMsgByKey("key_max"));
                ct?.flushTextKey("key_levelMax");
                SetText(photo, "txt_level/Text", "");
            }
            else
            {
                SetText(photo, "img_EXP_bg/txt_EXP_bar", Num(general.Exp) + " / " + Num(need));
                ct?.flushTextKey("key_Lv");
                SetText(photo, "txt_level/Text", Num(level));
            }
            var bar = Find(photo, "img_EXP_bg/img_EXP_bar");
            if (bar != null)
            {
                float f = max || need <= 0 ? 1f : Math.Min(1f, (float)general.Exp / need);
                bar.LocalScale = new Vector3(f, bar.LocalScale.Y, bar.LocalScale.Z);
            }
        }

        bool same = previous == generalId;
        RefreshSkillSlots(generalId, general, data, same);

        var left = Find(mDetail, "left_part");
        var buy = Find(left, "img_buyGeneral");
        var deploy = Find(left, "img_Deploy");
        var remove = Find(left, "img_Remove");
        SetActive(left, "btn_generalUpgrade", false);
        if (general != null)
        {
            buy?.SetActive(false);
            bool own = generalId == GeneralId;
            remove?.SetActive(own);
            deploy?.SetActive(!own);
            Bind(remove?.Get<Button>(), RemoveGeneral);
            Bind(deploy?.Get<Button>(), () => DeployGeneral(generalId));
        }
        else
        {
            deploy?.SetActive(false);
            remove?.SetActive(false);
            buy?.SetActive(true);
            bool medals = data.m_Shopid == -1;
            SetActive(buy, "img_money", medals);
            SetActive(buy, "txt_num", medals);
            SetActive(buy, "txt_cost", medals);
            SetActive(buy, "txt_cash_num", !medals);
            if (medals) SetText(buy, "txt_num", Num(data.Price));
            else SetText(buy, "txt_cash_num", Msg.getMsgByKey("key_BuyFormShop"));
            Bind(buy?.Get<Button>(), () => BuyGeneral(generalId));
        }
        bool used = Generals.isGeneralUsed(generalId);
        if (used)
        {
            deploy?.SetActive(false);
            remove?.SetActive(false);
        }
        SetActive(left, "img_using", used);
    }

    /// <summary>
    /// The skill slots: a general with a legion skill draws slot 0 in the legion-skill frame and slot k in child k;
    /// one without draws slot k in child k + 1. A slot unlocked for the first time for the shown general plays its
    /// unlock sound once.
    /// </summary>
    void RefreshSkillSlots(int generalId, General? general, GeneralData data, bool same)
    {
        var part = Find(mDetail, "left_part/ui_generalSkill/img_skillPart");
        if (part == null) return;
        part.SetActive(true);
        for (int i = 0; i < part.ChildCount; i++) part.GetChild(i).SetActive(false);
        var skills = data.m_skillIds ?? [];
        bool legion = data.hasLegionSkill();
        var legionBg = part.Find("legionSkillBg");
        legionBg?.SetActive(legion);
        var flags = mCanShowUnlockEffectbyGeneralID[generalId];
        for (int k = 0; k < skills.Count && k < 5; k++)
        {
            Node? slot = legion && k == 0 ? legionBg?.Find("legionSkill") : (legion ? k : k + 1) < part.ChildCount ? part.GetChild(legion ? k : k + 1) : null;
            if (slot == null) continue;
            slot.SetActive(true);
            var icon = slot.Get<Image>();
            var button = slot.Get<Button>();
            button?.OnClick.RemoveAllListeners();
            int owned = general != null && k < general.getCurLevelSkillNumMax() ? general.getSkillIdxBySortIdx(k) : -1;
            if (owned >= 0 && GameConfigData.mSkillConfig.TryGetValue(owned, out var sc))
            {
                if (icon != null) { icon.Sprite = sc.getIcon(); icon.Color = Color.White; }
                int lv = Math.Min(general!.getSkillLevelBySkillId(owned), Math.Max(0, sc.m_maxLv - 1)) + 1;
                SetActive(slot, "img_level", true);
                SetSprite(slot, "img_level", "UI/common/skill_c/skill_lv" + Num(lv));
                SetActive(slot, "lock", false);
                if (same && !flags[k])
                {
                    AudioManager.playAudio("skill_get");
                    flags[k] = true;
                }
                int level = general.getSkillLevelBySkillId(owned);
                button?.OnClick.AddListener(() =>
                {
                    AudioManager.playAudio("click_button");
                    showSkillInfo(sc.getDescrib(level, true));
                });
            }
            else
            {
                int configured = skills[k];
                if (icon != null)
                {
                    if (GameConfigData.mSkillConfig.TryGetValue(configured, out var lc)) icon.Sprite = lc.getIcon();
                    icon.Color = LockedSkillTint;
                }
                SetActive(slot, "img_level", false);
                SetActive(slot, "lock", true);
                button?.OnClick.AddListener(() =>
                {
                    AudioManager.playAudio("click_button");
                    showSkillInfo(GameConfigData.mSkillConfig.TryGetValue(configured, out var c2) ? c2.getDescrib(0, true) : "");
                });
            }
        }
    }

    void showSkillInfo(string text)
    {
        var panel = Find(mDetail, "left_part/ui_generalSkill/panel_skillInfo");
        if (panel == null) return;
        SetText(panel, "bg/skill_des", text);
        panel.SetActive(true);
        var button = panel.Get<Button>();
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_button");
                panel.SetActive(false);
            });
        }
    }

    /// <summary>Steps to the previous or next listed general, wrapping; a tap during the 0.5 s slide only clicks.</summary>
    public void keyBtnArrow(bool isLeft)
    {
        AudioManager.playAudio("click_button");
        SetActive(mDetail, "left_part/ui_generalSkill/panel_skillInfo", false);
        if (isTranslate || mGenaralIdxs.Count == 0) return;
        isTranslate = true;
        int at = Math.Max(0, mGenaralIdxs.IndexOf(mCurSelectGeneralId2));
        int n = mGenaralIdxs.Count;
        int next = isLeft ? (at - 1 + n) % n : (at + 1) % n;
        var portrait = Find(mDetail, "ui_generalPhoto/img_general");
        if (portrait != null)
        {
            var place = portrait.LocalPosition;
            portrait.LocalPosition = place + new Vector3(isLeft ? -200 : 200, 0, 0);
            Tweens.MoveLocal(portrait, place, 0.5f).OnComplete(() => isTranslate = false);
        }
        else isTranslate = false;
        updateDeatailPanel(mGenaralIdxs[next]);
    }

    public void BuyGeneral(int generalId)
    {
        AudioManager.playAudio("click_button");
        if (Generals.getGeneralById(generalId) != null)
        {
            AudioManager.playAudio("click_off");
            return;
        }
        var data = GameConfigData.mGeneralDatas[generalId];
        if (data.m_Shopid == -1)
        {
            if (PlayerData.Medal < data.Price)
            {
                AudioManager.playAudio("click_off");
                ui_LittleShop.showDialog(new uiParam().PutIntValue("Lacktype", (int)RewardType.TYPE_MEDAL).PutIntValue("RenderMode", 0));
                return;
            }
            PlayerData.Medal -= data.Price;
            BroadcastCenter.BoradCast(ConstantData.REFRESH_REFRESH_MONEY, null);
            Generals.addGeneral(generalId);
            SevenDayActivityManager.onAddGeneral();
            AudioManager.playAudio("get_item");
            PlayerData.saveToFile();
            Global.onPurchaseTDU("generalId=" + Num(generalId), 1, data.Price);
            updateDeatailPanel(generalId);
            return;
        }
        if (data.m_Shopid == 3)
        {
            UIManager.LoadDialg((int)View_Id.ui_starGift, null);
            return;
        }
        if (data.m_Shopid >= 0)
        {
            var again = new CloseEvent();
            again.AddListener(() => updateDeatailPanel(generalId));
            UIManager.LoadDialg((int)View_Id.ui_giftDialog, new uiParam().PutIntValue("shopIdx", data.m_Shopid).PutObjectValue("closeEvent", again));
        }
    }

    /// <summary>A general bought through a shop item that holds exactly one general is shown at once.</summary>
    public void CashBuyGeneral(string name, DataBundle? bundle)
    {
        int shopId = bundle?.getValue("shopid", -1) ?? -1;
        if (shopId < 0 || !GameConfigData.mShopData.TryGetValue(shopId, out var item) || (int)item.m_camp == -1) return;
        if (item.m_rewardIds == null || item.m_rewardIds.Count != 1) return;
        if (!int.TryParse(item.m_rewardIds[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return;
        if (GameConfigData.mGeneralDatas.ContainsKey(id) && mDetail != null && mDetail.ActiveSelf) updateDeatailPanel(id);
    }

    static DataBundle Bundle(int legionId, LegionPositon pos, int generalId) =>
        DataBundle.getDefaultBundle().setValue("LegionId", legionId).setValue("LegionPosition", pos).setValue("GeneralId", generalId);

    public void DeployGeneral(int generalId)
    {
        AudioManager.playAudio("click_button");
        if (PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne) == 2 && !PlayerData.isTeachPointChecked(311))
            Global.OnEventTDU("gui_2_18", "param,1");
        BroadcastCenter.BoradCast(ConstantData.DeployGeneral, Bundle(LegionId, GeneralPos, generalId));
        UIManager.DestoryView(this);
    }

    public void RemoveGeneral()
    {
        AudioManager.playAudio("click_button");
        BroadcastCenter.BoradCast(ConstantData.RemoveGeneral, Bundle(LegionId, GeneralPos, Global.invalid));
        UIManager.DestoryView(this);
    }

    public void keyClose()
    {
        AudioManager.playAudio("click_off");
        if (!closePanel)
        {
            closePanel = true;
            SetActive(mRoot, "panel_generalList", true);
            mDetail?.SetActive(false);
            showGeneralByFilter(curFilterRankId);
            return;
        }
        if (m_closing) return;
        m_closing = true;
        if (mRoot == null)
        {
            UIManager.DestoryView(this);
            return;
        }
        Tweens.MoveLocal(mRoot, m_restPlace + new Vector3(0, 100, 0), 0.1f).OnComplete(() => UIManager.DestoryView(this));
    }

    public void keyToShop(int page)
    {
        var shop = UIManager.LoadDialg((int)View_Id.ui_shop, new uiParam().PutIntValue("pageIdx", page));
        shop?.fadeIn(0.3f, (Action?)null);
    }
}
