using System.Collections;
using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The gift-code dialog (view 35): it carries the gift-code endpoint, and its chat-group button's first use grants
/// <see cref="Global.FB_MEDAL_NUM"/> medals once per profile. Codes are redeemed on the contact and service screens.
/// </summary>
public class GiftCodeView : BaseUI
{
    public const string Root = "Canvas/bg";

    Node? m_badge;

    /// <summary>The gift-code endpoint; the contact and service screens send the requests.</summary>
    public string KeyCodeUrl => GiftCodeRequest.url() ?? "";

    public static GiftCodeView? showView(int viewId = (int)View_Id.GiftCodeView) => UIManager.loadView(viewId, null) as GiftCodeView;
    public static GiftCodeView? showDialog(int viewId = (int)View_Id.GiftCodeView) => UIManager.LoadDialog(viewId, null) as GiftCodeView;

    public override void initView(uiParam? param)
    {
        var root = Node.Find(Root);
        m_badge = Find(root, "QQbtn/madelIcon");
        m_badge?.SetActive(!PlayerData.m_hasOpenQQ);
        var num = Find<Text>(m_badge, "num");
        if (num != null) num.Value = "+" + Global.FB_MEDAL_NUM.ToString(CultureInfo.InvariantCulture);
        registerButtonEventByPath(root, "btn_close", () =>
        {
            AudioManager.playAudio("click_off");
            UIManager.DestroyView(this);
        });
        registerButtonEventByPath(root, "QQbtn", QQOnClick);
    }

    public void QQOnClick()
    {
        if (PlayerData.m_hasOpenQQ) return;
        PlayerData.m_hasOpenQQ = true;
        PlayerData.Medal += Global.FB_MEDAL_NUM;
        m_badge?.SetActive(false);
        var dialog = MsgDialog.showDialog();
        if (dialog != null)
        {
            dialog.m_dialogType = DialogType.Check;
            dialog.m_showMessage = Msg.getMsgByKey("key_getMedal", Global.FB_MEDAL_NUM);
        }
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        PlayerData.saveToFile();
    }
}
