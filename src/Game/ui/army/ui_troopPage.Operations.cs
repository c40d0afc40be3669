/*
 * Carries out the paid operations on a troop of the player: gaining a level, healing, ranking up
 * to another piece and raising an ace skill. Each finds the troop by its index, tests its
 * conditions, and opens the little shop when the currency falls short. Otherwise it changes the
 * troop and the balance, saves, and broadcasts the new balance through AnnounceMoney. Healing
 * first asks in a dialog and finishes in ConfirmHeal, and rank-up goes through the comparison
 * panel of ShowTroopUpGrade before MoveForward. Skill upgrades start from the button set up by
 * SetSkillUpgradeButton, which calls keySkillUpGrade.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The four troop operations: level upgrade, heal, rank-up and ace-skill upgrade.</summary>
public partial class ui_troopPage
{
    public const string SkillUpgradeEffect = "ui_Skill_upgrading";

    /// <summary>Opens the little shop for the missing currency (0 money, 1 medals).</summary>
    public static void openLittleShop(int lackType, bool overlay = false)
    {
        var p = new uiParam().PutIntValue("Lacktype", lackType);
        // Passed on only when asked for. MoveForward asks for it because its comparison panel is
        // still open when the shop appears.
        if (overlay) p.PutIntValue("RenderMode", 0);
        ui_LittleShop.showDialog(p);
    }

    /// <summary>
    /// Call it after the balance has changed, since the message carries no amount. Medal payments
    /// are announced by the same message.
    /// </summary>
    static void AnnounceMoney() => BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);

    void PlayUnitEffect() => playRetreatEffect(Find(m_mid, "img_unit/eff"));

    // ---------------------------------------------------------------- level upgrade

    public void keyUpgrade(int index)
    {
        var troop = Troops.getTroopData(index);
        if (troop == null) return;
        // At the last level there is nothing to buy (the price formula would turn negative and pay the player).
        if (NeedExp(troop.getLevel()) == -1) return;
        // Read before the level changes, so that it belongs to the step being bought.
        int price = troop.nextLevelPrice();
        if (PlayerData.Money < price)
        {
            AudioManager.playAudio("click_button");
            openLittleShop(0);
            return;
        }
        PlayerData.Money -= price;
        if (GameConfigData.mTroopExpData.TryGetValue(troop.getLevel(), out var row) && row.m_nextExp != -1)
        {
            // The experience is lifted to the exact start of the next level: a row with a total of
            // 100 and 50 still to go gives 150. The row has to be read before setLevel, as it is
            // looked up by the old level.
            troop.setExp(row.m_totalExp + row.m_nextExp);
            troop.setLevel(troop.getLevel() + 1);
            // Stored levels count from 0 and reported ones from 1: a troop going from stored level
            // 1 to 2 is reported as level 3.
            SevenDayActivityManager.onTroopUpGrade(troop.getLevel() + 1);
        }
        RefreshLeftDetailInfo(index);
        RefreshRightPanelDetailInfo(index);
        RefreshMiddleDetailInfo(index);
        AudioManager.playAudio("unit_levelup");
        PlayUnitEffect();
        PlayerData.saveToFile();
        playRetreatEffect(Find(m_right, "exp_bar/img_EXP_bg/eff"));
        AnnounceMoney();
        // Tests the level after the upgrade, with the same shift by one: stored level 2 sends
        // "tro_level_3". Other levels send nothing.
        string? ev = troop.getLevel() switch
        {
            2 => "tro_level_3",
            5 => "tro_level_6",
            8 => "tro_level_9",
            11 => "tro_level_12",
            _ => null,
        };
        if (ev != null) Global.OnEventTDU(ev, "param," + troop.m_piecesId);
    }

    // ---------------------------------------------------------------- heal

    /// <summary>Percentage points of hit points missing, halves to the even neighbour.</summary>
    public static int missingHpPoints(float fraction) => (int)Math.Round((1.0 - fraction) * 100.0, MidpointRounding.ToEven);

    /// <summary>
    /// An allowance counts only while its VIP status or monthly card is active, so a leftover
    /// number alone gives no free heal.
    /// </summary>
    static bool FreeHealLeft() =>
        (PlayerData.m_isVip && PlayerData.mTroopFreeRecoverNumByWeekly > 0)
        || (PlayerData.isBuyMonthlyCard() && PlayerData.mTroopFreeRecoveryNumByMonthly > 0);

    /// <summary>
    /// Starts a heal, despite its name. It only works out the cost and asks; nothing is paid or
    /// healed until ConfirmHeal runs.
    /// </summary>
    public void keyRecruit(int index)
    {
        var troop = Troops.getTroopData(index);
        if (troop == null || !TryPiece(troop.m_piecesId, out var pc)) return;
        float f = troop.getHpPercent();
        // A troop at full strength is left alone without a message, whereas one in service gets a
        // notice.
        if (f >= 1f) return;
        if (Troops.isTroopUsed(index))
        {
            Toast("key_TroopInService");
            return;
        }
        // A fraction of 0.25 gives 75 points. Halves go to the even side: 0.875 leaves 12.5 and
        // gives 12, while 0.625 leaves 37.5 and gives 38.
        int missing = missingHpPoints(f);
        int cost;
        string message;
        if (FreeHealLeft())
        {
            cost = 0;
            message = Msg.getMsgByKey("key_free_recover_troop");
        }
        else
        {
            // At 3 money per point, 75 missing points cost 225. A loss that rounds to 0 points
            // costs nothing.
            cost = pc.mRecoverHpCost * missing;
            message = Msg.getMsgByKey("key_recover_single_troop", cost);
        }
        if (PlayerData.Money < cost)
        {
            openLittleShop(0);
            return;
        }
        var dialog = MsgDialog.showDialog();
        if (dialog == null) return;
        dialog.m_showMessage = message;
        dialog.title = "key_RECOVER";
        dialog.m_dialogType = DialogType.ChooseChangePos;
        // The cost is fixed here, so the player pays the amount named in the question. The troop
        // is passed by index and looked up again on confirmation.
        dialog.m_ClickYes = () => ConfirmHeal(index, cost);
    }

    void ConfirmHeal(int index, int cost)
    {
        var troop = Troops.getTroopData(index);
        if (troop == null) return;
        // The money may have changed while the question was open (another dialog, the little shop).
        if (PlayerData.Money < cost)
        {
            openLittleShop(0);
            return;
        }
        Global.OnEventTDU("tro_cure", "id," + troop.m_piecesId);
        SevenDayActivityManager.onCureTroop();
        // Takes one use from a single allowance, the weekly VIP one before the monthly card's.
        if (PlayerData.m_isVip && PlayerData.mTroopFreeRecoverNumByWeekly > 0) PlayerData.mTroopFreeRecoverNumByWeekly--;
        else if (PlayerData.isBuyMonthlyCard() && PlayerData.mTroopFreeRecoveryNumByMonthly > 0) PlayerData.mTroopFreeRecoveryNumByMonthly--;
        PlayerData.Money -= cost;
        AnnounceMoney();
        playRetreatEffect(Find(m_right, "hp_bar/img_HP_bg/eff"));
        playRetreatEffect(Find(m_mid, "treateffect"));
        troop.setHpPercent(1f);
        // With full hit points there is nothing left to restore, so the button goes.
        SetActive(m_right, "hp_bar/btn_restore", false);
        PlayerData.saveToFile();
        RefreshMiddleDetailInfo(index);
        RefreshLeftDetailInfo(index);
    }

    // ---------------------------------------------------------------- rank-up

    public void ShowTroopUpGrade(int index)
    {
        // Without the panel, the troop or its table entry, nothing opens.
        var troop = Troops.getTroopData(index);
        if (m_upGradePanel == null || troop == null || !TryPiece(troop.m_piecesId, out var pc)) return;
        var dim = m_upGradePanel.Get<Image>();
        var bg = Find(m_upGradePanel, "Bg");
        var group = bg?.Get<FadeGroup>();
        m_upGradePanel.SetActive(true);
        if (dim != null)
        {
            dim.Color = dim.Color.WithAlpha(0);
            Tweens.Alpha(dim, 0.5f, 0.1f);
        }
        if (bg != null)
        {
            // Keeps the resting position from the first opening, so that a reopening during a
            // slide does not take a shifted position for it.
            var place = m_upGradePlace ??= bg.LocalPosition;
            Tweens.Kill(bg);
            bg.LocalPosition = place + new Vector3(0, 50, 0);
            Tweens.MoveLocal(bg, place, 0.1f);
        }
        if (group != null)
        {
            group.Alpha = 0;
            Tweens.Alpha(group, 1f, 0.1f);
        }
        Bind(Find<Button>(bg, "btn_close"), () =>
        {
            AudioManager.playAudio("click_off");
            if (dim != null) Tweens.Alpha(dim, 0f, 0.1f);
            if (bg == null) { m_upGradePanel.SetActive(false); return; }
            var place = m_upGradePlace ?? bg.LocalPosition;
            Tweens.MoveLocal(bg, place + new Vector3(0, 50, 0), 0.1f);
            // Ends the closing: hides the panel and puts the background back in place for the next
            // opening. It waits for the fade when there is one and runs at once otherwise.
            void Done()
            {
                m_upGradePanel.SetActive(false);
                bg.LocalPosition = place;
            }
            if (group != null) Tweens.Alpha(group, 0f, 0.1f).OnComplete(Done);
            else Done();
        });
        Bind(Find<Button>(bg, "btn_upgrade"), () =>
        {
            // The test is on the piece the troop would become, not on the one it is. It is made
            // again at each click, while pc stays the piece from when the panel was opened.
            if (ScienceManager.isPieceUnlocked(pc.mRankupPieceId)) MoveForward(index);
            else
            {
                AudioManager.playAudio("click_button");
                ShowToast(RankUpLockedText(pc.mRankupPieceId));
            }
        });
        ShowRankUpState(Find(bg, "btn_upgrade"), ScienceManager.isPieceUnlocked(pc.mRankupPieceId));
        SetText(bg, "btn_upgrade/txt_num", Num(pc.mMoveForwardCost));
        SetItemData(Find(bg, "leftItem"), troop.m_piecesId, troop);
        // Both cards get the same troop, so the left one shows its values as the current piece and
        // the right one its values as the next piece, at the same level.
        SetItemData(Find(bg, "rightitem"), pc.mRankupPieceId, troop);
    }

    Vector3? m_upGradePlace;

    public void SetItemData(Node? card, int pieceId, SpecialTroop troop)
    {
        if (card == null || !TryPiece(pieceId, out var pc)) return;
        var figure = Find<Figure>(card, "setPainting/portrait");
        if (figure != null) figure.Tint = Color.White;
        ShowFigure(figure, pc.mIcon, "troop1");
        SetText(card, "text_name", pc.mName);
        string des = "";
        // The description with its values filled in (the bare format text would show its placeholders).
        if (pc.skillIdxs is { Count: > 0 } skills && GameConfigData.mSkillConfig.TryGetValue(skills[0], out var sc)) des = sc.getDescribe(0, false);
        SetText(card, "Text", des);
        SetText(card, "atk/value", Num(Ceil(troop.getAtkOfConfigData(pc, troop.getLevel(), -1))));
        SetText(card, "def/value", Num(Ceil(troop.getDefOnConfig(pc, troop.getLevel(), -1))));
        SetText(card, "hp/value", Num(Ceil(troop.getHpOfConfigData(pc, -1))));
    }

    public void MoveForward(int index)
    {
        var troop = Troops.getTroopData(index);
        if (troop == null || !TryPiece(troop.m_piecesId, out var pc)) return;
        int cost = pc.mMoveForwardCost;
        // Tested before the panel is hidden, so a player short of medals returns from the shop to
        // the open comparison.
        if (PlayerData.Medal < cost)
        {
            AudioManager.playAudio("click_button");
            openLittleShop(1, overlay: true);
            return;
        }
        m_upGradePanel?.SetActive(false);
        PlayerData.Medal -= cost;
        // Kept from before the change, because the last event reports the piece the troop had,
        // while the purchase record reads the id afterwards.
        int oldPiece = troop.m_piecesId;
        troop.MoveForward();
        Global.onPurchaseTDU("troopMoveForward=" + troop.m_piecesId, 1, cost);
        RefreshLeftDetailInfo(index);
        RefreshMiddleDetailInfo(index);
        RefreshRightPanelDetailInfo(index);
        PlayUnitEffect();
        SevenDayActivityManager.onForwardUnit();
        PlayerData.saveToFile();
        AnnounceMoney();
        Global.OnEventTDU("tro_levelup", "param," + oldPiece);
    }

    // ---------------------------------------------------------------- ace-skill upgrade

    void SetSkillUpgradeButton(SkillConfig sc, int skillId, int index, int l)
    {
        // l is the current level counted from 0, so with m_maxLv of 5 the last level is 4 and the
        // button is switched off there. An index without a troop makes isAce false and ends in the
        // same state.
        var buttonNode = Find(m_skillDes, "btn_upgrade");
        var button = buttonNode?.Get<Button>();
        var label = Find(buttonNode, "Text");
        // Only ace skills have levels: a troop skill never offers an upgrade that could not change anything.
        bool isAce = Troops.getTroopData(index)?.getKingSkillList().Contains(skillId) == true;
        buttonNode?.SetActive(true);
        if (l >= sc.m_maxLv - 1 || !isAce)
        {
            SetSprite(m_skillDes, "btn_upgrade", ButtonOff);
            SetKey(label, "key_levelMax");
            if (label != null) label.LocalPosition = new Vector3(1.5f, label.LocalPosition.Y, 0);
            if (button != null)
            {
                button.Interactable = false;
                button.OnClick.RemoveAllListeners();
            }
            SetActive(m_skillDes, "price", false);
            return;
        }
        SetSprite(m_skillDes, "btn_upgrade", ButtonOn);
        SetKey(label, "key_Upgrade");
        if (label != null) label.LocalPosition = new Vector3(-40, label.LocalPosition.Y, 0);
        // The same button serves one skill after another, so this has to undo the disabled state
        // left by a skill at its last level.
        if (button != null) button.Interactable = true;
        SetActive(m_skillDes, "price", true);
        SetText(m_skillDes, "price/txt_num", Num((int)sc.getUpgradePrice(l)));
        Bind(button, () =>
        {
            AudioManager.playAudio("click_button");
            // Tested at the click, as the troop may have entered service after the panel was
            // drawn.
            if (Troops.isTroopUsed(index))
            {
                Toast("key_TroopInService");
                return;
            }
            keySkillUpGrade(index, skillId);
            // Redraws the panel from the stored level, which is unchanged if the upgrade was
            // refused.
            updateSkillInfoPanel(skillId, index);
            RefreshRightPanelDetailInfo(index);
        });
    }

    public void keySkillUpGrade(int index, int skillId)
    {
        var troop = Troops.getTroopData(index);
        if (troop == null || !GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        int l = troop.GetSkillLvBySkillId(skillId);
        // Entry l is the price of going from level l to l + 1. With prices 100 and 250, level 1
        // pays 250 and level 2 has no entry, so it is logged and nothing is charged.
        if (sc.m_upgradePrice == null || l < 0 || l >= sc.m_upgradePrice.Count)
        {
            Vrx.ConfigError($"skill table: skill {skillId} has no upgrade price for level {l}");
            return;
        }
        int price = sc.m_upgradePrice[l];
        if (PlayerData.Money < price)
        {
            AudioManager.playAudio("click_off");
            openLittleShop(0);
            return;
        }
        var icon = Find(m_skillDes, "skill_icon");
        if (icon != null) createUIEffect(SkillUpgradeEffect, icon, 0.53f, null);
        // The price was read with the old level above, so raising the level first does not alter
        // what is paid.
        troop.SetSkillLvUp(skillId);
        PlayerData.Money -= price;
        PlayerData.saveToFile();
        AnnounceMoney();
        AudioManager.playAudio("skill_levelup");
        Global.OnEventTDU("tro_skill_levelup", "param,1");
    }
}

/// <summary>Content errors of the army screens: logged, never a crash.</summary>
static class Vrx
{
    /// <summary>
    /// Only logs and returns, so the caller has to leave its method itself, as keySkillUpGrade
    /// does.
    /// </summary>
    public static void ConfigError(string text) => Hexfront.Engine.Services.Log.Error(text);
}
