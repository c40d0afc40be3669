using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// Asks whether to speed up a troop's recovery. The opener decides what the pay button and a watched film do
/// ("buyCallback", "adsCallback"); while a VIP or monthly-card free heal is left the pay button reads "free".
/// </summary>
public class ui_troopRecoveryCost : BaseUI
{
    public const string VipBadge = "UI/common/battle/battle_op_vip";
    public const string MonthlyBadge = "UI/common/battle/battle_btn_month";

    public Action? mBuyCallback;
    public Action? mAdsCallback;
    public Node? mRoot;

    public static ui_troopRecoveryCost? showDialog(uiParam? param, int viewId = (int)View_Id.ui_troopRecoveryCost) =>
        UIManager.LoadDialog(viewId, param) as ui_troopRecoveryCost;

    public static ui_troopRecoveryCost? showView(uiParam? param, int viewId = (int)View_Id.ui_troopRecoveryCost) =>
        UIManager.loadView(viewId, param) as ui_troopRecoveryCost;

    public override void initView(uiParam? param)
    {
        base.initView(param);
        mAdsCallback = param?.HasKey("adsCallback") == true ? param.getValue<Action?>("adsCallback", null) : null;
        mBuyCallback = param?.HasKey("buyCallback") == true ? param.getValue<Action?>("buyCallback", null) : null;
        mRoot = Node.Find("Canvas/Panel/bg");

        var close = Find<Button>(mRoot, "btnClose");
        close?.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("click_button");
            UIManager.DestroyView(this);
        });

        var label = Find(mRoot, "btn_buy/Text (1)");
        var badge = Find<Image>(mRoot, "btn_buy/img_icon");
        string? picture = null;
        if (PlayerData.m_isVip && PlayerData.mTroopFreeRecoverNumByWeekly > 0) picture = VipBadge;
        else if (PlayerData.isBuyMonthlyCard() && PlayerData.mTroopFreeRecoveryNumByMonthly > 0) picture = MonthlyBadge;
        if (picture != null)
        {
            if (label != null) (label.Get<CustomText>() ?? label.Add<CustomText>()).flushTextKey("key_free");
            if (badge != null) badge.Sprite = picture;
        }

        Find<Button>(mRoot, "btn_buy")?.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("add_hp");
            mBuyCallback?.Invoke();
        });
        // The film button only clicks: the dialog requests no film itself (an opener may call adsReward).
        Find<Button>(mRoot, "btn_ads")?.OnClick.AddListener(() => AudioManager.playAudio("click_button"));
        var text = Find<Text>(mRoot, "Text");
        if (text != null) text.Value = Msg.getMsgByKey("key_IsSpeedUpRecover");
    }

    /// <summary>The result of a rewarded film: a toast on failure, the opener's action on success.</summary>
    public void adsReward(bool success, string platform)
    {
        if (!success)
        {
            ShowToast(Msg.getMsgByKey("key_adsFailed"));
            return;
        }
        mAdsCallback?.Invoke();
    }
}
