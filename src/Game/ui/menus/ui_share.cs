using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The share dialog (view 42): sharing a general earns <see cref="ShareMedals"/> medals, once a day. After the share
/// a tap anywhere closes it; its close button leaves at any time.
/// </summary>
public class ui_share : BaseUI, IPointerClick
{
    public enum shareType
    {
        GAME_OVER = 0,
        GENERAL = 1,
    }

    public const int ShareMedals = 5;
    public static ref string generalName => ref GameContext.Of<ContextState>().generalName;

    public shareType mShareType = shareType.GAME_OVER;
    public bool shareSuccess;
    public bool isWin;
    public Node? m_root;

    public static ui_share? showView(int viewid = (int)View_Id.ui_share) => UIManager.loadView(viewid, null) as ui_share;
    public static ui_share? showDialog(uiParam? param, int viewid = (int)View_Id.ui_share) => UIManager.LoadDialog(viewid, param) as ui_share;

    public override void initView(uiParam? param)
    {
        base.initView(param);
        mShareType = (shareType)(param?.GetIntValue("ShareType", 0) ?? 0);
        isWin = param?.getValue("isWin", false) ?? false;
        generalName = param?.getValue("sharegdName", "") ?? "";
        m_root = Node.Find("Canvas/Panel/bg");
        Bind(Find<Button>(m_root, "SharePanel/btnFb"), CheckShareInfo);
        Bind(Find<Button>(m_root, "SharePanel/btnIns"), () => { });
        Bind(Find<Button>(m_root, "btn_close"), () =>
        {
            AudioManager.playAudio("click_off");
            UIManager.DestroyView(this);
        });
    }

    /// <summary>The share button: only a general's share is rewarded, with the medals granted, saved and shown once a day.</summary>
    public void CheckShareInfo()
    {
        if (mShareType != shareType.GENERAL) return;
        Find(m_root, "SharePanel/txtShareinfo")?.SetActive(false);
        shareSuccess = true;
        Find(m_root, "txt_tapToClose")?.SetActive(true);
        if (PlayerData.m_hasOpenFBToday) return;
        PlayerData.m_hasOpenFBToday = true;
        PlayerData.Medal += ShareMedals;
        ui_itemGet.showDialog(new uiParam().setValue("rewardItems", new List<RewardItemData> { new(RewardType.TYPE_MEDAL, "-1", ShareMedals) }));
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        PlayerData.saveToFile();
    }

    /// <summary>A tap on the dialog closes it once the share is done.</summary>
    public void OnPointerClick(PointerEvent e)
    {
        if (shareSuccess) UIManager.DestroyView(this);
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public string generalName = "";
    }
}
