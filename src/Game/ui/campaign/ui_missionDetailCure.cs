using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The cure of a legion's troops on the mission screen, paid in money.</summary>
public partial class ui_missionDetail
{
    static readonly string[] BarPaths =
    {
        "ui_generalCell0/bg_hp/bg_hpcontent", "ui_generalCell1/bg_hp/bg_hpcontent", "ui_generalCell2/bg_hp/bg_hpcontent",
    };

    /// <summary>The price of curing one troop: trunc(cbrt(level + 1) x (10 - trunc(fraction x 10)) x 100), with the
    /// fraction in 32-bit floating point.</summary>
    public static int singleCurePrice(int level, float hpPercent)
    {
        int tenths = (int)(hpPercent * 10f);
        return (int)(Math.Cbrt(level + 1) * (10 - tenths) * 100);
    }

    void keyRestoreLegion(int legionId, Node cell)
    {
        if (LegionManager.Instance.JudgeLegionIsUsed(legionId))
        {
            ShowToast(Msg.getMsgByKey("key_TroopInService"));
            return;
        }
        recoverLegion(legionId, cell.Find("General"), () =>
        {
            var restore = cell.Find("restore");
            restore?.Get<Button>()?.OnClick.RemoveAllListeners();
            restore?.SetActive(false);
        });
    }

    /// <summary>Asks to cure the legion's troops for their price; short of money, the small shop opens.</summary>
    public void recoverLegion(int legionId, Node? general, Action? followUp)
    {
        var legion = LegionManager.Instance.GetLegionByIdx(legionId);
        if (legion == null) return;
        int cost = LegionManager.Instance.RecoverAllTroopInLegion(legionId);
        if (cost < 0)
        {
            UIManager.LoadDialog((int)View_Id.ui_LittleShop, new uiParam().PutIntValue("Lacktype", 0));
            return;
        }
        var dialog = MsgDialog.showDialog();
        if (dialog == null) return;
        dialog.m_dialogType = DialogType.ChooseChangePos;
        dialog.title = "key_RECOVER"; // the dialog's title takes a text key
        dialog.m_showMessage = Msg.getMsgByKey("key_recoverHp").Replace("{0}", cost.ToString(System.Globalization.CultureInfo.InvariantCulture));
        dialog.m_ClickYes = () => payLegionCure(legion, cost, general, followUp);
    }

    void payLegionCure(LegionData legion, int cost, Node? general, Action? followUp)
    {
        PlayerData.Money -= cost;
        bool any = false;
        var armies = new[] { legion.mMainArmy, legion.mFirstViceArmy, legion.mSecondViceArmy };
        for (int i = 0; i < 3; i++)
            if (armies[i].mSpecialTroopId != Global.invalid && cureTroop(general, armies[i].mSpecialTroopId, BarPaths[i])) any = true;
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, new DataBundle());
        // Paid is kept: a quit right after the cure must not give the money back and the wounds with it.
        PlayerData.saveToFile();
        followUp?.Invoke();
        if (any) Global.OnEventTDU("tro_cure_level", "param, " + (CurLevel?.mId ?? -1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Cures one troop to full and redraws its bar; false when it was already whole.</summary>
    public bool cureTroop(Node? widget, int troopId, string barPath)
    {
        var troop = SpecialTroopManager.Instance.getTroopData(troopId);
        if (troop == null || troop.getHpPercent() >= 1f) return false;
        troop.setHpPercent(1f);
        Global.OnEventTDU("tro_cure", "id," + troop.m_piecesId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SevenDayActivityManager.onCureTroop();
        if (widget?.Find(barPath) is { } bar) bar.LocalScale = bar.LocalScale with { X = 1f };
        return true;
    }

    /// <summary>Cures one troop through the buy dialog.</summary>
    public void keyRestore(int troopId)
    {
        var troop = SpecialTroopManager.Instance.getTroopData(troopId);
        if (troop == null) return;
        if (BuyDialog.showDialog() == null) return;
        BuyDialog.m_rewardType = RewardType.TYPE_MONEY;
        BuyDialog.m_showMessage = Msg.getMsgByKey("key_recruitTip");
        BuyDialog.m_costNum = singleCurePrice(troop.getLevel(), troop.getHpPercent());
        BuyDialog.m_buySuccess = () =>
        {
            troop.setHpPercent(1f);
            updateLeftPanel();
            BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, new DataBundle());
            PlayerData.saveToFile();
        };
    }
}
