/*
 * Sets the panel's two title sprites once, at start, from the zh_CN folder when
 * Global.isUseChinesePicture() is true and from en otherwise; an image that is not found is
 * skipped.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The labour-day gift pack panel: its title pictures follow the text language.</summary>
public class GiftPack_Labourday : Behaviour
{
    protected override void OnStart()
    {
        string folder = Global.isUseChinesePicture() ? "zh_CN" : "en";
        var title = Node.FindDeep("giftTitleImg")?.Get<Image>();
        var info = Node.FindDeep("giftInfoImg")?.Get<Image>();
        if (title != null) title.Sprite = "UI/" + folder + "/shop_c/shop_infotitle_Labourday_01";
        if (info != null) info.Sprite = "UI/" + folder + "/shop_c/shop_infotitle_Labourday_02";
    }
}
