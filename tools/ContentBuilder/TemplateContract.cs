using Hexfront.Engine;

namespace Hexfront.ContentBuilder;

/// <summary>
/// The paths that screens look up in their templates. Each entry is a path below the template's root, optionally
/// followed by ":" and the short name of a component that must sit on that node (for example "Canvas/Bg/btnok:Button").
/// A template whose screen looks up a path that is not there would fail at run time; the content check instantiates
/// every listed template and reports each missing path or component.
/// </summary>
public static class TemplateContract
{
    public static readonly Dictionary<string, string[]> Entries = new()
    {
        ["Prefabs/uiPrefab/MsgDialog"] =
        [
            ":vrx.UI.MsgDialog", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Bg:FadeGroup", "Canvas/Bg/Text:Text",
            "Canvas/Bg/btnok:Button", "Canvas/Bg/btncancle:Button", "Canvas/Bg/btncancle:Image", "Canvas/Bg/img_icon:Image",
            "Canvas/Bg/btnok/Text:CustomText", "Canvas/Bg/btncancle/Text:CustomText", "Canvas/Bg/btnok/img_xunzhang",
            "Canvas/Bg/btnClose:Button", "Canvas/Bg/txt_title:CustomText",
        ],
        ["Prefabs/uiPrefab/BuyDialog"] =
        [
            ":vrx.UI.BuyDialog", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg", "Canvas/Panel/bg/Text:Text",
            "Canvas/Panel/bg/btn_buy:Button", "Canvas/Panel/bg/btn_cancel:Button", "Canvas/Panel/bg/img_icon:Image",
            "Canvas/Panel/bg/txt_num:Text",
        ],
        ["Prefabs/uiPrefab/ui_itemGet"] =
        [
            ":vrx.UI.ui_itemGet", "Canvas:Canvas", "Canvas/Panel/bg", "Canvas/Panel/bg/none", "Canvas/Panel/bg/none/bg:Figure",
            "Canvas/Panel/bg/none/normalPanel", "Canvas/Panel/bg/none/btn_get:Button", "Canvas/Panel/bg/RewardPanel",
            "Canvas/Panel/bg/ui_topComp/bg_moneyRes/icon", "Canvas/Panel/bg/ui_topComp/bg_medalRes/icon",
            "Canvas/Panel/bg/ui_topComp/bg_moneyRes/bg_num/num:Text", "Canvas/Panel/bg/ui_topComp/bg_medalRes/bg_num/num:Text",
            "Canvas/Panel/bg/none/normalPanel/slot0/img_icon:Image", "Canvas/Panel/bg/none/normalPanel/slot0/txt_num:Text",
            "Canvas/Panel/bg/RewardPanel/pos0",
        ],
        ["Prefabs/uiPrefab/UI_RewardMsg"] =
        [
            ":vrx.UI.UI_RewardMsg", "Canvas:Canvas", "Canvas/Panel/root", "Canvas/Panel/root/rewardBg:Figure",
            "Canvas/Panel/root/rewardBg/troopReward", "Canvas/Panel/root/rewardBg/troopReward/name:Text",
            "Canvas/Panel/root/rewardBg/troopReward/icon:Figure", "Canvas/Panel/root/general_Reward",
            "Canvas/Panel/root/general_Reward/icon:Image", "Canvas/Panel/root/general_Reward/img_flag:Image",
            "Canvas/Panel/root/general_Reward/txt_name:Text", "Canvas/Panel/root/general_Reward/eff1:Figure",
            "Canvas/Panel/root/general_Reward/eff2:Figure", "Canvas/Panel/root/general_Reward/bg:Figure",
            "Canvas/Panel/root/general_Reward/left", "Canvas/Panel/root/general_Reward/right",
            "Canvas/Panel/root/confirmBtn:Button",
        ],
        ["Prefabs/uiPrefab/CinemaView"] =
        [
            ":vrx.UI.CinemaView", "Canvas:Canvas", "Canvas/Panel:Image",
            "Canvas/Panel/Image_up/Text_name:Text", "Canvas/Panel/Image_up/Text_content:Text",
            "Canvas/Panel/Image_up/mask/Image:Image", "Canvas/Panel/Image_up/mask/img_unit:Figure",
            "Canvas/Panel/Image_down/Text_name:Text", "Canvas/Panel/Image_down/Text_content:Text",
            "Canvas/Panel/Image_down/mask/Image:Image", "Canvas/Panel/Image_down/mask/img_unit:Figure",
        ],
        ["Prefabs/uiPrefab/ui_notBuilt"] =
        [
            ":vrx.UI.ui_notBuilt", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg/txt_title:Text",
            "Canvas/Panel/bg/txt_msg:CustomText", "Canvas/Panel/bg/btn_close:Button",
        ],
        ["Prefabs/uiPrefab/GiftCodeView"] =
        [
            ":vrx.UI.GiftCodeView", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/bg", "Canvas/bg/InputField:InputField",
            "Canvas/bg/confirmbtn:Button", "Canvas/bg/QQbtn:Button", "Canvas/bg/QQbtn/madelIcon", "Canvas/bg/btn_close:Button",
        ],
        ["Prefabs/libao/en/libao_EdictOfMilan"] =
        [
            ":vrx.UI.libao_EdictOfMilan", "giftInfoImg:Image", "eggEn:Button", "eggEn/egg", "eggCn:Button", "eggCn/egg",
        ],
        ["Prefabs/libao/en/libao_Labourday"] = [":vrx.UI.Libao_Labourday", "giftTitleImg:Image", "giftInfoImg:Image"],
        ["Prefabs/uiEffect/itemGetSkel"] = [":Figure"],
        ["Prefabs/teachPanel"] =
        [
            ":GuideHighlightMask", ":vrx.UI.GuidView", "clip", "arrow", "arrow/hand:Image", "txtPanel:Image",
            "txtPanel/Text:Text", "txt_next:Text", "btn_close:Button",
        ],
        ["Prefabs/uiPrefab/ui_tipsView"] =
        [
            ":vrx.UI.ui_tipsView", "Canvas:Canvas", "Canvas/Panel/root:Image", "Canvas/Panel/root:Button",
            "Canvas/Panel/root/arrow", "Canvas/Panel/root/img_txtbg:Image", "Canvas/Panel/root/img_txtbg/Text:Text",
            "Canvas/Panel/root/clip", "Canvas/Panel/root/maskPanel:GuideHighlightMask", "Canvas/Panel/root/btn_close:Button",
            "Canvas/Panel/root/txt_next:Text",
        ],
        ["Prefabs/uiPrefab/ui_teachInstruction"] =
        [
            ":vrx.UI.ui_teachInstruction", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg",
            "Canvas/Panel/bg/panel_detail", "Canvas/Panel/bg/btn_pre:Button", "Canvas/Panel/bg/btn_next:Button",
            "Canvas/Panel/bg/btn_next/Text_next:Text",
        ],
        ["Prefabs/uiPrefab/ui_help"] =
        [
            ":vrx.UI.ui_help", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg", "Canvas/Panel/bg/ui_title",
            "Canvas/Panel/bg/ui_title/btn_close:Button", "Canvas/Panel/bg/leftPanel/Viewport/Content",
            "Canvas/Panel/bg/rightPanel:ScrollView", "Canvas/Panel/bg/rightPanel/Viewport/Content",
        ],
        ["Prefabs/Item/helpBtnItem"] = [":Button", ":Image", "txt_tabName:Text"],
        ["Prefabs/Item/helpItem"] = [":LayoutElement", "img_title/txt_title:Text"],
        ["Prefabs/Item/helpContentItem"] = [""],
        ["Prefabs/uiPrefab/ui_changLanguage"] =
        [
            ":vrx.UI.ui_changLanguage", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg",
            "Canvas/Panel/bg/group_confirm/btn_confirm:Button", "Canvas/Panel/bg/btn_switchLanguage:Button",
            "Canvas/Panel/bg/btn_switchLanguage/txt_curLanguage:Text", "Canvas/Panel/bg/btn_switchLanguage/ScrollView",
            "Canvas/Panel/bg/btn_switchLanguage/ScrollView/Viewport/Content",
            "Canvas/Panel/bg/img_sound_bg/slider_sound:Slider", "Canvas/Panel/bg/img_music_bg/slider_music:Slider",
            "Canvas/Panel/bg/group_confirm/btn_smrz:Button", "Canvas/Panel/bg/group_confirm/btn_smrz/img_redpoint",
            "Canvas/Panel/bg/smrzPanel/InputField_xm:InputField", "Canvas/Panel/bg/smrzPanel/InputField_sfz:InputField",
            "Canvas/Panel/bg/smrzPanel/btn_confirm:Button", "Canvas/Panel/bg/smrzPanel/btn_close:Button",
            "Canvas/Panel/bg/smrzSuccessPanel/btn_close:Button",
        ],
        ["Prefabs/Item/btn_languageItem"] = [":Button", "txt_language:Text"],
        ["Prefabs/uiPrefab/ui_OutGameSetting"] =
        [
            ":vrx.UI.ui_OutGameSetting", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg/bg",
            "Canvas/Panel/bg/bg/img_sound_bg/slider_sound:Slider", "Canvas/Panel/bg/bg/img_music_bg/slider_music:Slider",
            "Canvas/Panel/bg/bg/btn_continue:Button",
        ],
        ["Prefabs/uiPrefab/ui_evaluate"] =
        [
            ":vrx.UI.ui_evaluate", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg/mRoot/mbtnclose:Button",
            "Canvas/Panel/bg/mRoot/mbtnlater:Button", "Canvas/Panel/bg/mRoot/mbtnnow:Button",
        ],
        ["Prefabs/uiPrefab/UI_Evaluation"] =
        [
            ":vrx.UI.UI_Evaluation", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg/mRoot/mbtnclose:Button",
            "Canvas/Panel/bg/mRoot/mbtnlater:Button", "Canvas/Panel/bg/mRoot/mbtnnow:Button",
        ],
        ["Prefabs/uiPrefab/ui_evaluate2"] =
        [
            ":vrx.UI.ui_evaluate2", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg/mRoot/mbtnclose:Button",
            "Canvas/Panel/bg/mRoot/Image:Image", "Canvas/Panel/bg/mRoot/button:Button",
        ],
        ["Prefabs/uiPrefab/UI_PlayerInfoPanel"] =
        [
            ":vrx.UI.UI_PlayerInfoPanel", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg/leftPanel/playerIcon:Image",
            "Canvas/Panel/bg/leftPanel/playerLevelDes/level:Text", "Canvas/Panel/bg/leftPanel/starContainer",
            "Canvas/Panel/bg/leftPanel/nextLevelDes:Text", "Canvas/Panel/bg/rightPanel/ScrollRect:vrx.UI.CustomScrollRect",
            "Canvas/Panel/bg/rightPanel/ScrollRect/ViewPort/content", "Canvas/Panel/bg/rightPanel/bottom",
            "Canvas/Panel/bg/closeBtn:Button",
        ],
        ["Prefabs/Item/item_headcontent"] =
        [
            "slot0:Button", "slot0/head:Image", "slot0/image_lock", "slot0/head_using", "slot9:Button", "slot9/head:Image",
            "slot9/image_lock", "slot9/head_using",
        ],
        ["Prefabs/Item/item_scrollBottomdot"] = ["Image"],
        ["Prefabs/uiPrefab/ui_opening"] =
        [
            ":vrx.UI.ui_opening", "Canvas:Canvas", "Canvas/Panel/bg", "Canvas/Panel/bg/VideoPlayer:vrx.UI.TitleCardPlayer",
            "Canvas/Panel/bg/RawImage", "Canvas/Panel/bg/maskPanel", "Canvas/Panel/bg/skeleskip/btn:Button",
        ],
        ["Prefabs/uiPrefab/ui_newPlayer"] =
        [
            ":vrx.UI.ui_newPlayer", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg/btnok:Button",
            "Canvas/Panel/bg/btncancle:Button",
        ],
        ["Prefabs/uiPrefab/ui_notice"] =
        [
            ":vrx.UI.ui_notice", "Canvas:Canvas", "Canvas/Panel/bg/mMiddleView", "Canvas/Panel/bg/ImageLoadMask:Image",
            "Canvas/Panel/bg/btn_close:Button", "Canvas/Panel/bg/mMiddleView/mPanelNotice/Scroll View:ScrollView",
            "Canvas/Panel/bg/mMiddleView/mPanelNotice/Scroll View/Content/Text/mContactustxt",
        ],
        ["Prefabs/uiPrefab/ui_Roulette"] = [":vrx.UI.ui_Roulette", "Canvas:Canvas"],
    };

    /// <summary>Instantiates every listed template and returns one line per missing template, path or component.</summary>
    public static List<string> Check(IReadOnlyDictionary<string, string[]>? entries = null)
    {
        var problems = new List<string>();
        foreach (var (template, paths) in entries ?? Entries)
        {
            Node? root;
            try
            {
                root = Content.Exists(template) ? Content.Instantiate(template, null) : null;
            }
            catch (Exception e)
            {
                problems.Add($"{template}: cannot be built: {e.Message}");
                continue;
            }
            if (root == null)
            {
                problems.Add($"{template}: missing");
                continue;
            }
            try
            {
                foreach (string entry in paths) CheckEntry(template, root, entry, problems);
            }
            finally
            {
                root.Destroy();
            }
        }
        return problems;
    }

    static void CheckEntry(string template, Node root, string entry, List<string> problems)
    {
        int colon = entry.IndexOf(':');
        string path = colon < 0 ? entry : entry[..colon];
        string? component = colon < 0 ? null : entry[(colon + 1)..];
        var node = path.Length == 0 ? root : root.Find(path);
        if (node == null)
        {
            problems.Add($"{template}: no node at \"{path}\"");
            return;
        }
        if (component == null) return;
        bool found = node.GetAll<Behaviour>().Any(b =>
        {
            var t = b.GetType();
            for (; t != null; t = t.BaseType)
                if (t.Name == component || t.FullName == component) return true;
            return false;
        });
        if (!found) problems.Add($"{template}: \"{path}\" has no {component}");
    }
}

public static partial class ContentCheck
{
    static partial void CheckTemplates(CheckContext ctx)
    {
        if (!Directory.Exists(Path.Combine(ctx.ResourcesFolder, "Prefabs")))
        {
            ctx.Output.WriteLine("no templates in this folder: the template contract is not checked");
            return;
        }
        var previous = EngineHost.CurrentOrNull;
        var own = EngineHost.CreateHeadless(new ManualClock(), ctx.ContentFolder);
        try
        {
            foreach (string problem in TemplateContract.Check())
            {
                int colon = problem.IndexOf(": ", StringComparison.Ordinal);
                ctx.Fault(problem[..colon], "template", problem[(colon + 2)..]);
            }
        }
        finally
        {
            own.Dispose();
            previous?.MakeCurrent();
        }
    }
}
