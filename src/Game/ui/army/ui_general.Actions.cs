/*
 * Fills the upgrade, buy and skill controls of the general shown, and carries out the spending
 * behind them. SetUpgradeAndBuy chooses between the two buttons by ownership and binds
 * keyGeneralUpGrade or keyBuyGeneral; updateSkillInfoPanel does the same for keySkillUpGrade. The
 * upgrade methods follow one order: check the balance, change the general and the purse, save,
 * then redraw. CashBuyGeneral and refreshDetailPanel take a data bundle instead of a click and
 * only bring the pane up to date.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The detail pane's actions: a level upgrade for medals, skill information and upgrades for money, buying.</summary>
public partial class ui_general
{
    static readonly Color ButtonGrey = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>
    /// These three run Find again at each read and can yield null, so callers keep the result in a
    /// local and use null-conditional calls.
    /// </summary>
    Node? UpgradeButton => Find(m_left, "btn_generalUpgrade");
    Node? BuyButton => Find(m_left, "img_buyGeneral");
    Node? SkillDes => Find(m_skillInfo, "bg/panel_skillDes");

    /// <summary>The medal price of the next level: the missing experience times the general's rate, cut to a whole.</summary>
    public static int UpgradePrice(General g, GeneralData gd)
    {
        // The row is that of the current level, and the experience already gained counts toward
        // its total.
        int next = GameConfigData.mGeneralExpData.TryGetValue(g.Level, out var row) ? row.m_nextExp : 0;
        // With 200 needed, 50 gained and a rate of 0.25, the price is 0.25 * 150 = 37.5, cut to
        // 37.
        return (int)(gd.upgradePricefloat * (next - g.Exp));
    }

    /// <summary>
    /// Takes null for a general the player does not own. Both buttons are switched in each case,
    /// because the same nodes serve whichever general is selected.
    /// </summary>
    void SetUpgradeAndBuy(GeneralData gd, General? owned)
    {
        var up = UpgradeButton;
        var buy = BuyButton;
        if (owned != null)
        {
            buy?.SetActive(false);
            up?.SetActive(!Generals.isGeneralUsed(gd.m_idx));
            var button = up?.Get<Button>();
            // Cleared before the level is checked, so at the top level the button is left with no
            // action at all.
            button?.OnClick.RemoveAllListeners();
            if (owned.Level < GameConfigData.maxGeneralLevel())
            {
                Find(up, "txt_max")?.SetActive(false);
                Find(up, "txt_upgrade")?.SetActive(true);
                Find(up, "img_money")?.SetActive(true);
                Find(up, "txt_num")?.SetActive(true);
                // The click handler captures this price, so the button has to be filled again
                // whenever the general's experience changes.
                int price = UpgradePrice(owned, gd);
                SetText(up, "txt_num", Num(price));
                var img = up?.Get<Image>();
                int id = gd.m_idx;
                // A general can rise to the player's level but not past it: with the player at 5,
                // a general at 4 can be upgraded, while at 5 the button is grey and only shows a
                // notice.
                if (owned.Level < PlayerData.getPlayerLevel())
                {
                    if (img != null) img.Color = Color.White;
                    button?.OnClick.AddListener(() => keyGeneralUpGrade(id, price));
                }
                else
                {
                    if (img != null) img.Color = ButtonGrey;
                    button?.OnClick.AddListener(() =>
                    {
                        AudioManager.playAudio("click_button");
                        Toast("key_level_limit");
                    });
                }
            }
            else
            {
                Find(up, "txt_max")?.SetActive(true);
                Find(up, "txt_upgrade")?.SetActive(false);
                Find(up, "img_money")?.SetActive(false);
                Find(up, "txt_num")?.SetActive(false);
            }
            return;
        }
        up?.SetActive(false);
        buy?.SetActive(true);
        SetText(buy, "txt_num", Num(gd.Price));
        // A shop index of 0 or more replaces the medal price just written with the offer's label.
        if (gd.m_Shopid >= 0) SetBuyLabels(gd.m_idx);
        int g = gd.m_idx;
        Bind(buy?.Get<Button>(), () => keyBuyGeneral(g));
    }

    /// <summary>The buy button's labels for a general: a medal price, or the offer's label. -1 resets to the medal form.</summary>
    void SetBuyLabels(int generalId)
    {
        var buy = BuyButton;
        if (buy == null) return;
        // An unknown id leaves gd null; the medal form is then shown and the price text stays as
        // it was.
        GameConfigData.mGeneralDatas.TryGetValue(generalId, out var gd);
        if (gd != null && gd.m_Shopid >= 0)
        {
            Find(buy, "img_money")?.SetActive(false);
            Find(buy, "txt_num")?.SetActive(false);
            Find(buy, "txt_cost")?.SetActive(false);
            var cash = Find(buy, "txt_cash_num");
            cash?.SetActive(true);
            GeneralCard.ShowOfferText(buy, gd, 20);
            return;
        }
        Find(buy, "img_money")?.SetActive(true);
        Find(buy, "txt_num")?.SetActive(true);
        Find(buy, "txt_cost")?.SetActive(true);
        Find(buy, "txt_cash_num")?.SetActive(false);
        if (gd != null) SetText(buy, "txt_num", Num(gd.Price));
    }

    public void keyGeneralUpGrade(int generalId, int price)
    {
        if (PlayerData.Medal < price)
        {
            AudioManager.playAudio("click_button");
            ui_LittleShop.showLack(RewardType.TYPE_MEDAL);
            return;
        }
        // Looked up before anything is charged, so a general the player does not own costs
        // nothing.
        var general = Generals.getGeneralById(generalId);
        if (general == null) return;
        PlayerData.Medal -= price;
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        // Read before addExp, while Level still names the row the price was based on. The amount
        // added is exactly what is missing to that row's total.
        int next = GameConfigData.mGeneralExpData.TryGetValue(general.Level, out var row) ? row.m_nextExp : 0;
        general.addExp(next - general.Exp);
        SevenDayActivityManager.onGeneralUpgrade(generalId);
        // Saved only after both the medals and the experience have changed, so the file does not
        // hold one without the other.
        PlayerData.saveToFile();
        Global.onPurchaseTDU("generalId=" + Num(generalId), 1, price);
        updateGeneralExp(generalId);
        updateDetailPanel(generalId);
        AudioManager.playAudio("general_levelup");
        PlayEffectOnce(Find(m_photo, "img_general/eff"), null);
        // Level is read after addExp, so the event belongs to the level just reached.
        if (general.Level is 3 or 6 or 9 or 12) Global.OnEventTDU("gen_level_" + Num(general.Level), "param," + Num(generalId));
    }

    public void playRetreatEffect(Node? effect) => PlayEffectOnce(effect, null);

    public void showSkillInfoPanel(int idx)
    {
        if (m_skillInfo == null) return;
        OpenPopPanel(m_skillInfo);
        // This background goes with index 0 only and has to be hidden again for the others, as the
        // panel is shared.
        Find(SkillDes, "legionSkillBg")?.SetActive(idx == 0);
    }

    static string FrameOf(SkillConfig sc) => sc.m_useCondition switch
    {
        -1 => "UI/common/pic_skill/skill_p_bg",
        0 => "UI/common/pic_skill/skill_st_bg",
        _ => "UI/common/pic_skill/skill_a_bg",
    };

    /// <summary>
    /// Shows a skill that is still locked: its first level, with the unlock notice in place of
    /// price and button. updateSkillInfoPanel uses the same nodes and reverses these switches, so a
    /// node toggled in one method needs its counterpart in the other.
    /// </summary>
    public void showSkillInfByUnLock(int skillId, int unlockLevel)
    {
        if (!GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        var des = SkillDes;
        SetText(des, "skill_level", "Lv.1");
        SetText(des, "skill_name", sc.m_name);
        SetDescription(des, sc.getDescription(0, true));
        SetSprite(des, "skill_icon", sc.getIcon());
        Find(des, "price")?.SetActive(false);
        Find(des, "btn_upgrade")?.SetActive(false);
        Find(des, "txt_unlockLevel")?.SetActive(true);
        SetText(des, "txt_unlockLevel", Msg.getMsgByKey("key_skillUnlock_tip").Replace("{0}", Num(unlockLevel)));
        SetSprite(des, "skillbg", FrameOf(sc));
    }

    static void SetDescription(Node? des, string text)
    {
        var t = Find<Text>(des, "bg_skill_des/skillDes/Viewport/Content/skill_des");
        if (t == null) return;
        t.Rich = true;
        t.Value = text;
    }

    public void updateSkillInfoPanel(int generalId, int skillId)
    {
        if (!GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        var owned = Generals.getGeneralById(generalId);
        // Stored levels start at 0 and are shown from 1; a general who is not owned is shown with
        // the skill at its first level.
        int level = owned?.getSkillLevelBySkillId(skillId) ?? 0;
        var des = SkillDes;
        Find(des, "txt_unlockLevel")?.SetActive(false);
        SetText(des, "skill_level", "Lv." + Num(level + 1));
        SetText(des, "skill_name", sc.m_name);
        SetDescription(des, sc.getDescription(level, true));
        SetSprite(des, "skill_icon", sc.getIcon());
        SetSprite(des, "skillbg", FrameOf(sc));
        // Hidden up front, so the early return below leaves no old price standing.
        Find(des, "price")?.SetActive(false);
        var btnNode = Find(des, "btn_upgrade");
        btnNode?.SetActive(true);
        var button = btnNode?.Get<Button>();
        var label = Find(btnNode, "Text");
        var img = btnNode?.Get<Image>();
        // Since levels start at 0, the last one is m_maxLv - 1: with a maximum of 5, level 4 is
        // shown as "Lv.5" and ends here. A general who is not owned takes the same branch, so no
        // upgrade is offered.
        if (owned == null || level >= sc.m_maxLv - 1)
        {
            if (img != null) img.Sprite = "UI/common/box_c/button02";
            SetKey(label, "key_levelMax");
            if (label != null) label.LocalPosition = label.LocalPosition with { X = 1.5f };
            if (button != null)
            {
                button.OnClick.RemoveAllListeners();
                button.Interactable = false;
            }
            return;
        }
        if (img != null) img.Sprite = "UI/common/box_c/button01";
        SetKey(label, "key_Upgrade");
        if (label != null) label.LocalPosition = label.LocalPosition with { X = -40 };
        Find(des, "price")?.SetActive(true);
        SetText(des, "price/txt_num", Num((int)sc.getUpgradePrice(level)));
        if (button == null) return;
        // Has to be switched back on, because the same button may have been disabled for a skill
        // at its last level.
        button.Interactable = true;
        Bind(button, () =>
        {
            AudioManager.playAudio("click_button");
            // Tested at the click and not when the panel is filled, so a general who has entered
            // service in the meantime is still refused.
            if (Generals.isGeneralUsed(generalId))
            {
                Toast("key_TroopInService");
                return;
            }
            keySkillUpGrade(generalId, skillId);
            // Runs after a refused upgrade too, where it redraws the same values. After a
            // successful one it also rebinds the button, or disables it at the last level.
            updateSkillInfoPanel(generalId, skillId);
            updateDetailPanel(generalId);
        });
    }

    /// <summary>
    /// Works out level and price afresh instead of taking them from the caller. It has no upper
    /// limit of its own and relies on updateSkillInfoPanel offering the click only below the last
    /// level.
    /// </summary>
    public void keySkillUpGrade(int generalId, int skillId)
    {
        var general = Generals.getGeneralById(generalId);
        if (general == null || !GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        int level = general.getSkillLevelBySkillId(skillId);
        int price = (int)sc.getUpgradePrice(level);
        if (PlayerData.Money < price)
        {
            AudioManager.playAudio("click_button");
            ui_LittleShop.showLack(RewardType.TYPE_MONEY);
            return;
        }
        var icon = Find(SkillDes, "skill_icon");
        if (icon != null) createUIEffect("ui_Skill_upgrading", icon, 0.53f, null);
        // The level and the money both change before the save, so they are stored together.
        general.setSkillLevel(skillId, level + 1);
        PlayerData.Money -= price;
        PlayerData.saveToFile();
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        AudioManager.playAudio("skill_levelup");
        Global.OnEventTDU("gen_skill_levelup", "param,1");
    }

    void ShowUnlockEffect()
    {
        var target = Find(m_left, "img_EXP_bg");
        if (target != null) createUIEffect("General_unlock", target, 0.5f, null, 0, 0, Global.isUseChinesePicture() ? "cn" : "en");
    }

    /// <summary>
    /// The general's m_Shopid picks the route: below -1 nothing happens, -1 buys with medals, 3
    /// opens the star gift view, and any other value opens the gift dialog for that shop item.
    /// </summary>
    public void keyBuyGeneral(int generalId)
    {
        AudioManager.playAudio("click_button");
        if (!GameConfigData.mGeneralDatas.TryGetValue(generalId, out var gd)) return;
        int sid = gd.m_Shopid;
        if (sid < -1) return;
        if (Generals.hasGeneral(generalId))
        {
            AudioManager.playAudio("click_button");
            return;
        }
        if (sid == -1)
        {
            if (PlayerData.Medal < gd.Price)
            {
                AudioManager.playAudio("click_button");
                ui_LittleShop.showLack(RewardType.TYPE_MEDAL);
                return;
            }
            // The balance has been checked above; the detail pane is redrawn afterwards, before
            // the unlock effect and the reward message are started.
            GeneralCard.BuyWithMedals(gd.m_idx, gd.Price);
            Global.OnEventTDU("gen_buy_gold", "genId," + Num(generalId));
            AudioManager.playAudio("get_item");
            updateDetailPanel(generalId);
            ShowUnlockEffect();
            UI_RewardMsg.showDialog(new uiParam().setValue("type", RewardType.TYPE_GENERAL).PutIntValue("generalId", generalId));
            return;
        }
        // Comes before the shop lookup, so this route depends on neither a shop entry nor its sale
        // state.
        if (sid == 3)
        {
            UIManager.LoadDialog((int)View_Id.ui_starGift, null);
            return;
        }
        if (!GameConfigData.mShopData.TryGetValue(sid, out var item) || item.onSaleState == ShopSaleState.NoSale)
        {
            Toast("key_holidayLimitTip");
            return;
        }
        // Only opens the offer; nothing is bought or redrawn at this point.
        UIManager.LoadDialog((int)View_Id.ui_giftDialog, new uiParam().PutIntValue("shopIdx", sid));
    }

    /// <summary>Reads a general reward id: the part before "|", as a whole number; -1 when it is none.</summary>
    public static int RewardGeneralId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return -1;
        // "12|3" gives 12, while "abc" and "|5" give -1, the latter because the part before the
        // bar is empty.
        string head = id.Split('|')[0];
        return int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;
    }

    public void CashBuyGeneral(string key, DataBundle? db)
    {
        int sid = db?.getValue("shopid", -1) ?? -1;
        if (sid < 0 || !GameConfigData.mShopData.TryGetValue(sid, out var item)) return;
        // The two lists are read in pairs, so the shorter one sets the limit and a reward without
        // its partner is ignored.
        int count = Math.Min(item.m_rewardTypes.Count, item.m_rewardIds.Count);
        // An item with several rewards, or with camp -1, redraws the pane only if it contains the
        // general now selected, and plays no effect.
        if ((int)item.m_camp == -1 || count != 1)
        {
            for (int i = 0; i < count; i++)
                if (item.m_rewardTypes[i] == RewardType.TYPE_GENERAL && RewardGeneralId(item.m_rewardIds[i]) == mCurSelectGeneralId2)
                    updateDetailPanel(mCurSelectGeneralId2);
            return;
        }
        // A single reward calls updateDetailPanel for its general, whichever one was selected
        // before, and then plays the unlock effect. An id that is unreadable or not configured
        // ends here.
        int g = RewardGeneralId(item.m_rewardIds[0]);
        if (g == -1 || !GameConfigData.mGeneralDatas.ContainsKey(g)) return;
        updateDetailPanel(g);
        ShowUnlockEffect();
    }

    public void refreshDetailPanel(string key, DataBundle? db)
    {
        // A missing bundle or a missing id both come out as -1, and the pane is left alone.
        int id = db?.getValue("generalId", -1) ?? -1;
        if (id >= 0) updateDetailPanel(id);
    }
}
