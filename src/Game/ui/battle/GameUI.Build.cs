using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The build menu's opening from the command bar, and the conscription of a top killer.</summary>
public partial class GameUI
{
    public BuildView? BuildMenu => mBuildPanel?.Get<BuildView>();

    public void showProductView(bool isProduct)
    {
        AudioManager.playAudio("click_button");
        disSkillDetailPanel();
        var list = mBoardLogic?.getCurrentTileProductList();
        if (list == null || list.Count == 0)
        {
            // A producer with nothing to make for the user's side: say so instead of doing nothing.
            Log.Warn("The selected building has no production list for the user");
            showMessage(Msg.getMsgByKey(isProduct ? "key_produce_nothing" : "key_build_nothing"));
            return;
        }
        var view = BuildMenu;
        if (view == null || mBuildPanel == null) return;
        view.setEnableIdxs(list, SelectedPiece);
        view.mBoardLogic = mBoardLogic;
        view.mGameUI = this;
        view.Enabled = true;
        if (mBuildPanel.ActiveSelf)
        {
            // Shown again while still open (a second press): run the opening as a fresh showing would.
            mBuildPanel.SetActive(false);
        }
        mBuildPanel.SetActive(true);
        var bg = Find(mBuildPanel, "bg");
        if (bg == null) return;
        Tweens.Kill(bg);
        bg.LocalPosition = new Vector3(0, 250, 0);
        var slide = Tweens.MoveLocalY(bg, 0, 0.1f);
        FadeIn(bg, 0.1f);
        if (mTeachPanel?.Get<GuideView>() is { } gv)
        {
            gv.setMaskColor(new Color(0, 0, 0, 0));
            var panel = mTeachPanel;
            slide.OnComplete(() => view.showTeach(panel, m_Canvas?.Node));
        }
    }

    /// <summary>The highlight panel was destroyed by the build menu: it no longer counts as shown.</summary>
    public void ForgetTeachPanel() => mTeachPanel = null;

    /// <summary>Turns one of the two ordinary troops with most kills into a special troop of the roster, for medals.</summary>
    public void keyConscript(int slotIdx)
    {
        if (mBoardLogic == null) return;
        var top = mBoardLogic.getMaxKillPieces();
        int id = slotIdx != 0 ? top[1] : top[0];
        if (id < 0 || !GameConfigData.mPiecesConfig.TryGetValue(id, out var pc)) return;
        int price = pc.ConscriptionPrice;
        var troops = SpecialTroopManager.Instance;
        if (troops.getTroopCountByCountry(Setup.Country) >= troops.getTroopSlot(Setup.Country))
        {
            var d = MsgDialog.showDialog();
            AudioManager.playAudio("click_off");
            if (d != null)
            {
                d.m_dialogType = DialogType.Choose;
                d.m_showMessage = Msg.getMsgByKey("key_trs_youHaveMaxTroops");
                d.m_ClickOk = () =>
                {
                    var d2 = MsgDialog.showDialog();
                    if (d2 == null) return;
                    d2.m_dialogType = DialogType.Choose;
                    d2.m_showMessage = Msg.getMsgByKey("key_buyslot_tip");
                };
            }
            return;
        }
        if (PlayerData.Medal < price)
        {
            AudioManager.playAudio("click_off");
            var d = MsgDialog.showDialog();
            if (d != null)
            {
                d.m_dialogType = DialogType.Choose;
                d.m_showMessage = Msg.getMsgByKey("key_trs_moreMedal");
            }
            return;
        }
        var medals = new List<int>();
        foreach (var (mid, m) in GameConfigData.mMedalData)
            if (m.m_type == 1) medals.Add(mid);
        if (medals.Count == 0)
        {
            Log.Error("conscription: the medal table has no emblem of type 1");
            return;
        }
        PlayerData.Medal -= price;
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY);
        var troop = troops.addSpecialTroop((CountryType)pc.m_country, pc.mName, id, medals[GameRandom.Range(0, medals.Count)]);
        if (troop != null)
        {
            if (slotIdx == 0) troop.setExp(top[2]);
            else if (slotIdx == 1) troop.setExp(top[3]);
        }
        AudioManager.playAudio("Click_buy");
        SevenDayActivityManager.onAddTroop();
        SevenDayActivityManager.onTroopUpGrade(1);
        PlayerData.saveToFile();
    }
}
