using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The little shop that opens when the player lacks money or medals: the small-shop packs of the missing currency,
/// with the shop's cells and purchase rules. It is built once and not redrawn.
/// </summary>
public class ui_LittleShop : BaseUI
{
    public readonly List<ShopData> mShoplist = new();
    protected Node? mCanvas, mRoot;
    public string ICON_FRONT_PATH = "";

    /// <summary>A toast shown once the shop has started (the medal shop that replaces a shop short of medals).</summary>
    public string? ToastOnStart;

    public static ui_LittleShop? showDialog(uiParam? param, int viewid = (int)View_Id.ui_LittleShop) =>
        UIManager.LoadDialog(viewid, param) as ui_LittleShop;

    public static ui_LittleShop? showView(int viewid = (int)View_Id.ui_LittleShop) => UIManager.loadView(viewid, null) as ui_LittleShop;

    /// <summary>Opens the little shop of the currency an operation lacks (0 money, 1 medals).</summary>
    public static ui_LittleShop? showLack(RewardType lack) =>
        showDialog(new uiParam().PutIntValue("Lacktype", (int)lack), (int)View_Id.ui_LittleShop);

    protected override void OnStart()
    {
        base.OnStart();
        ICON_FRONT_PATH = ShopCell.IconFrontPath;
        mRoot = Node.Find("Canvas/Panel/bg");
        mCanvas = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        if (Find<Button>(mRoot, "Box_base/title_bg/btn_close") is { } close)
        {
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_off");
                UIManager.DestroyView(this);
            });
        }
        int mode = m_paramSession?.getValue("RenderMode", -1) ?? -1;
        if (mode is 0 or 1)
        {
            canvasRenderMode = mode;
            if (Node.Find("Canvas")?.Get<Canvas>() is { } c) c.RenderModeNumber = mode;
        }
        if (!string.IsNullOrEmpty(ToastOnStart)) ShowToast(ToastOnStart);
        mShoplist.Clear();
        foreach (var sd in GameConfigData.mShopData.Values)
            if (sd.m_MiniStoreId > 0) mShoplist.Add(sd);
        int lack = m_paramSession?.GetIntValue("Lacktype", -1) ?? -1;
        if (lack == -1) return;
        var des = Find<CustomText>(mRoot, "txt_des");
        if (lack == 1) des?.flushTextKey("key_lackMedal");
        else if (lack == 0) des?.flushTextKey("key_lackMoney");
        var row = Find(mRoot, "Scroll/Content");
        if (row == null) return;
        foreach (var sd in mShoplist)
        {
            if (sd.m_rewardTypes.Count == 0 || (int)sd.m_rewardTypes[0] != lack) continue;
            FillCell(ShopCell.MakeCell(ShopCell.LittleShopItemTemplate, row), sd);
        }
    }

    /// <summary>The items listed, in order.</summary>
    public IEnumerable<int> ShownIds
    {
        get
        {
            var row = Find(mRoot, "Scroll/Content");
            if (row == null) yield break;
            foreach (var cell in row.Children)
                if (cell.Get<LittleShopCellTag>() is { } tag) yield return tag.ShopId;
        }
    }

    void FillCell(Node cell, ShopData sd)
    {
        cell.Add<LittleShopCellTag>().ShopId = sd.m_id;
        ShopCell.FillCommon(cell, sd, ICON_FRONT_PATH, sd.m_pageIdx is 0 or 1);
        ShopCell.Show(cell, "img_hasbuy", false);
        ShopCell.Show(cell, "img_soldout", false);
        Action? icon = null;
        if (sd.m_giftIcon.Length > 0)
        {
            icon = () =>
            {
                AudioManager.playAudio("click_button");
                if (sd.m_id == 3) UIManager.LoadDialog((int)View_Id.ui_starGift, null);
                else if (sd.m_id == 0) UIManager.LoadDialog((int)View_Id.ui_weekvipDialog, new uiParam());
                else if (sd.m_pageIdx != (int)ShopPage.page_medal)
                    UIManager.LoadDialog((int)View_Id.ui_giftDialog, new uiParam().PutIntValue("shopIdx", sd.m_id));
            };
        }
        ShopCell.Bind(cell, "img_icon", icon);
        ShopCell.FillPackLight(cell, sd, ICON_FRONT_PATH);
        if (ShopCell.IsBoughtInLittleShop(sd))
        {
            if (sd.m_id == 3)
            {
                ShopCell.Show(cell, "img_hasbuy", false);
                ShopCell.Show(cell, "img_soldout", false);
            }
            else ShopCell.ShowSoldOut(cell);
        }
        else ShopCell.ShowForSale(cell);
        if (cell.Find("btn_buy") is { } buy) buy.LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 1f);
        ShopCell.Bind(cell, "btn_buy", () => keyBuy(sd));
    }

    /// <summary>Buys by the shop's rules; short of medals, the medal packs replace this shop.</summary>
    public BuyOutcome keyBuy(ShopData sd) =>
        ShopBuy.keyBuy(sd, this, lack =>
        {
            if (lack != RewardType.TYPE_MEDAL) return false;
            // This shop goes: the toast stands on the medal shop that replaces it.
            var next = showLack(RewardType.TYPE_MEDAL);
            if (next != null) next.ToastOnStart = Msg.getMsgByKey("key_trs_moreMedal");
            UIManager.DestroyView(this);
            return next != null;
        });
}

/// <summary>Marks a little-shop cell with its shop id.</summary>
public sealed class LittleShopCellTag : Behaviour
{
    public int ShopId;
}
