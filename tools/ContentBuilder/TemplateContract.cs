/*
 * Checks that the templates hold the nodes and components that a hand-kept table says they must,
 * and turns each mismatch into a content fault. CheckTemplates sets up a headless engine host,
 * then calls Check, which builds each template of the table once, hands its entries one by one to
 * CheckEntry, and destroys the built tree again. The three methods share no state of their own:
 * CheckEntry appends text lines to the list that Check created, and CheckTemplates cuts each
 * returned line at its first ": " into a template name and a message. That text shape is therefore
 * a contract between them. Check takes no host and reaches templates through the static Content
 * class, so a host has to be current before it is called.
 */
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
    /// <summary>
    /// Maps a template name to the entries that must hold in it. The key goes unchanged to
    /// Content.Exists and Content.Instantiate, so it carries no file extension. An entry names at
    /// most one component: a node that needs two is listed twice, as "Canvas/Bg/btncancel" is in
    /// MsgDialog, once with Button and once with Image. Only what is listed is looked up; GameUI
    /// lists cmd_0 and cmd_7, so cmd_1 to cmd_6 are not tested. The indexer form of the initializer
    /// lets a repeated key replace the earlier array without an error, so search for a key before
    /// adding it.
    /// </summary>
    public static readonly Dictionary<string, string[]> Entries = new()
    {
        // the battle screen
        ["Prefabs/uiPrefab/GameUI"] =
        [
            ":vrx.UI.GameUI", "EventSystem:EventSystem", "ClearTouchPanel:Image", "Canvas:Canvas", "Canvas/Panel",
            "Canvas/btnskip:Button", "Canvas/topBanner", "Canvas/bottomBanner",
            "Canvas/Panel/turnpanel", "Canvas/Panel/turnpanel/bg/btn_close:Button", "Canvas/Panel/turnpanel/bg/boxBase/title_bg/Text:Text",
            "Canvas/Panel/turnpanel/bg/boxOther/box_missionGoal/bg/img_mission_bg/Text:Text",
            "Canvas/Panel/turnpanel/bg/boxOther/box_revenue/bg/gold/Text:Text", "Canvas/Panel/turnpanel/bg/boxOther/box_revenue/bg/oil/Text:Text",
            "Canvas/Panel/turnpanel/bg/boxOther/box_revenue/bg/steel/Text:Text",
            "Canvas/Panel/turnpanel/bg/boxOther/box_unitLost/ScrollView/Viewport/Content", "Canvas/Panel/turnpanel/bg/boxOther/box_unitLost/txt_noLoss",
            "Canvas/Panel/turnpanel/bg/boxOther/box_objective/bg/img_title_bg/bg_medal:CustomButton",
            "Canvas/Panel/turnpanel/bg/boxOther/box_objective/bg/img_title_bg/bg_medal/tips",
            "Canvas/Panel/turnpanel/bg/boxOther/box_objective/bg/objective0/Text:Text", "Canvas/Panel/turnpanel/bg/boxOther/box_objective/bg/objective0/star:Image",
            "Canvas/Panel/turnpanel/bg/boxOther/box_objective/bg/objective2/star:Image",
            "Canvas/Panel/btn_next:Button", "Canvas/Panel/btn_next/teachArrow:Figure", "Canvas/Panel/btn_selectUncontrol:Button",
            "Canvas/Panel/btn_selectUncontrol/txt_left_unit:Text", "Canvas/Panel/btn_back:Button", "Canvas/Panel/tiphand",
            "Canvas/Panel/UI_UnderPart/cmd_0:Button", "Canvas/Panel/UI_UnderPart/cmd_0/txt_cmd:Text", "Canvas/Panel/UI_UnderPart/cmd_0/img_cmd:Image",
            "Canvas/Panel/UI_UnderPart/cmd_0/img_cd:Image", "Canvas/Panel/UI_UnderPart/cmd_7:Button",
            "Canvas/Panel/skillPanel/skill_0/skill_bg:Button", "Canvas/Panel/skillPanel/skill_0/Image:Image", "Canvas/Panel/skillPanel/skill_0/selected",
            "Canvas/Panel/skillPanel/skill_4/skill_bg:Button", "Canvas/Panel/skillPanel/release_bg/skill_content/txt:Text",
            "Canvas/Panel/skillPanel/release_bg/bg_title/txt_title:Text", "Canvas/Panel/skillPanel/release_bg/btn_release:Button",
            "Canvas/Panel/btn_skillPanel:Button",
            "Canvas/Panel/UI_TopPart/UI_Round/txt_round:Text", "Canvas/Panel/UI_TopPart/UI_Gold/txt_Number:Text", "Canvas/Panel/UI_TopPart/UI_Gold/txt_addNum:Text",
            "Canvas/Panel/UI_TopPart/UI_Gold/txt_addUpNum:Text", "Canvas/Panel/UI_TopPart/UI_Wood/txt_Number:Text", "Canvas/Panel/UI_TopPart/UI_Wood/txt_addNum:Text",
            "Canvas/Panel/UI_TopPart/UI_Wood/txt_addUpNum:Text", "Canvas/Panel/UI_TopPart/UI_Iron/txt_Number:Text", "Canvas/Panel/UI_TopPart/UI_Iron/txt_addNum:Text",
            "Canvas/Panel/UI_TopPart/UI_Iron/txt_addUpNum:Text", "Canvas/Panel/UI_TopPart/UI_Point/txt_Number:Text", "Canvas/Panel/UI_TopPart/UI_Point/txt_addNum:Text",
            "Canvas/Panel/UI_TopPart/UI_Population/txt_num:Text", "Canvas/Panel/UI_TopPart/btn_stop:Button", "Canvas/Panel/UI_TopPart/btn_help:Button",
            "Canvas/Panel/UI_LeftTop/btn_mission:Button", "Canvas/Panel/UI_LeftTop/btn_mission/img_dropdown:Image", "Canvas/Panel/UI_LeftTop/UI_map:Image",
            "Canvas/Panel/UI_LeftTop/UI_atk/txt_number:Text", "Canvas/Panel/UI_LeftTop/UI_def/txt_number:Text", "Canvas/Panel/UI_LeftTop/img_SurplusUnit:Button",
            "Canvas/Panel/UI_LeftTop/terrain_buf", "Canvas/Panel/UI_LeftTop/terrain_buf/row_navy/txt_terrain_buf:Text", "Canvas/Panel/UI_LeftTop/teachTmp",
            "Canvas/Panel/UI_leftPart", "Canvas/Panel/UI_leftPart/UI_missionWindows/UI_MissionGoal/txt_MissionGoalDetail:Text",
            "Canvas/Panel/UI_leftPart/UI_missionWindows/UI_MissionGoal/btn_check:Button",
            "Canvas/Panel/UI_leftPart/UI_missionWindows/UI_SubGoalWindows/list_branchTask:ScrollView",
            "Canvas/Panel/UI_leftPart/UI_missionWindows/UI_SubGoalWindows/list_branchTask/Viewport/Content:GridLayout",
            "Canvas/Panel/teach_taskPanel/tick", "Canvas/Panel/teach_taskPanel/tick/TextTmp:Text", "Canvas/Panel/btn_LegionSkill:Button",
            "Canvas/Panel/GeneralSkillPanel/btn_close:Button", "Canvas/Panel/GeneralSkillPanel/box/Scroll View/Viewport/Content",
            "Canvas/Panel/GeneralSkillPanel/teachSkillBtn", "Canvas/Panel/unloadPanel",
            "Canvas/Panel/infoturnpanel:Image", "Canvas/Panel/infoturnpanel/bg/Box_base/title_bg/btn_close:Button",
            "Canvas/Panel/infoturnpanel/bg/panel_leftPart/img_unit:Figure", "Canvas/Panel/infoturnpanel/bg/panel_leftPart/UI_Population/txt_Number:Text",
            "Canvas/Panel/infoturnpanel/bg/panel_leftPart/txt_levelValue:Text", "Canvas/Panel/infoturnpanel/bg/panel_leftPart/txt_levelValueMark:CustomText",
            "Canvas/Panel/infoturnpanel/bg/panel_leftPart/img_lv/text_lv:Text", "Canvas/Panel/infoturnpanel/bg/panel_leftPart/txt_type:Text",
            "Canvas/Panel/infoturnpanel/bg/panel_leftPart/img_EXP_bg/img_EXP_bar", "Canvas/Panel/infoturnpanel/bg/panel_leftPart/img_EXP_bg/txt_EXP_bar:Text",
            "Canvas/Panel/infoturnpanel/bg/panel_leftPart/img_HP_bg/img_HP_bar", "Canvas/Panel/infoturnpanel/bg/panel_leftPart/img_HP_bg/txt_HP_bar:Text",
            "Canvas/Panel/infoturnpanel/bg/panel_rightPart/panel_ability/atk/value:Text", "Canvas/Panel/infoturnpanel/bg/panel_rightPart/panel_ability/def/value:Text",
            "Canvas/Panel/infoturnpanel/bg/panel_rightPart/panel_ability/hp/value:Text", "Canvas/Panel/infoturnpanel/bg/panel_rightPart/panel_ability/move/value:Text",
            "Canvas/Panel/infoturnpanel/bg/panel_rightPart/panel_ability/range/value:Text", "Canvas/Panel/infoturnpanel/bg/panel_rightPart/panel_ability/morale/value:Text",
            "Canvas/Panel/infoturnpanel/bg/panel_rightPart/panel_ability/view/value:Text", "Canvas/Panel/infoturnpanel/bg/panel_rightPart/panel_troopskill",
            "Canvas/Panel/infoturnpanel/bg/panel_rightPart/panel_troopskill/skill_0:CustomButton", "Canvas/Panel/infoturnpanel/bg/panel_rightPart/panel_noSkill:Image",
            "Canvas/Panel/infoturnpanel/bg/skillPanel:Button", "Canvas/Panel/infoturnpanel/bg/skillPanel/bg/txt:Text",
            "Canvas/Panel/buildinfopanel:Image", "Canvas/Panel/buildinfopanel/bg/btn_close:Button", "Canvas/Panel/buildinfopanel/bg/txt_type:Text",
            "Canvas/Panel/buildinfopanel/bg/txt_des:Text", "Canvas/Panel/buildinfopanel/bg/img_unit:Figure",
            "Canvas/Panel/buildinfopanel/bg/center/materialList/UI_Gold/txt_Number:Text", "Canvas/Panel/buildinfopanel/bg/center/materialList/UI_Wood/txt_Number:Text",
            "Canvas/Panel/buildinfopanel/bg/center/materialList/UI_Iron/txt_Number:Text", "Canvas/Panel/buildinfopanel/bg/UI_Population/txt_Number:Text",
            "Canvas/Panel/buildinfopanel/bg/center/img_HP_bg/img_HP_bar", "Canvas/Panel/buildinfopanel/bg/center/img_HP_bg/txt_HP_bar:Text",
            "Canvas/Panel/buildPanel:vrx.UI.BuildView", "Canvas/Panel/buildPanel/bg/btn_recruit:Button", "Canvas/Panel/buildPanel/bg/btn_exit:Button",
            "Canvas/Panel/buildPanel/bg/panel_unitWords/Text_name:Text", "Canvas/Panel/buildPanel/bg/list/Viewport/Content:HorizontalLayout",
            "Canvas/Panel/buildPanel/bg/tabs/tab_0/img_box:Image", "Canvas/Panel/buildPanel/bg/tabs/tab_0/bg_lock", "Canvas/Panel/buildPanel/bg/tabs/tab_4:Button",
            "Canvas/Panel/pausePanel", "Canvas/Panel/pausePanel/bg/btn_exit:Button", "Canvas/Panel/pausePanel/bg/btn_continue:Button",
            "Canvas/Panel/pausePanel/bg/btn_grid:Button", "Canvas/Panel/pausePanel/bg/btn_grid/txt_on", "Canvas/Panel/pausePanel/bg/btn_grid/txt_off",
            "Canvas/Panel/pausePanel/bg/btn_grid/icon", "Canvas/Panel/pausePanel/bg/img_sound_bg/slider_sound:Slider",
            "Canvas/Panel/pausePanel/bg/img_music_bg/slider_music:Slider",
        ],
        ["Prefabs/uiPrefab/build_cell"] =
        [
            ":Button", "img_nameBg/txt_unitName:Text", "img_unit:Figure", "costs/UI_Oil/txt_Number:Text", "costs/UI_Iron/txt_Number:Text",
            "costs/UI_Gold/txt_Number:Text", "UI_Population/txt_Number:Text", "selected", "img_unittype:Image", "img_lock",
        ],
        ["Prefabs/uiPrefab/lost_cell"] = ["img_unit:Figure", "txt_name:Text", "txt_level", "img_troopMedal"],
        ["Prefabs/uiPrefab/branchTask_cell"] = ["txt_detail:Text", "btn_check:Button", "btn_check/img_checkMark", "btn_check/img_tick"],
        ["Prefabs/uiPrefab/item_generalSkill"] =
        [
            ":Image", "text_skilldetail:Text", "image_legionicon:Image", "text_legionname:Text", "image_skillicon:Image", "text_skillname:Text",
            "btn_use:Button", "text_tips:Text",
        ],
        ["Prefabs/uiPrefab/StrategySkillReleasePanel"] =
        [
            ":vrx.UI.StrategySkillReleasePanel", "Canvas:Canvas", "Canvas/Panel/bg/general_0:Image", "Canvas/Panel/bg/legionicon/legionBadge:Image",
            "Canvas/Panel/bg/img_skillparent/skill:Image", "Canvas/Panel/bg/text_skillname:Text",
        ],
        ["Prefabs/sceneEffect/skill_eft1"] = ["SkeletonUtility-Root/root/skill_icon:Sprite"],
        ["Prefabs/uiPrefab/MsgDialog"] =
        [
            ":vrx.UI.MsgDialog", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Bg:FadeGroup", "Canvas/Bg/Text:Text",
            "Canvas/Bg/btnok:Button", "Canvas/Bg/btncancel:Button", "Canvas/Bg/btncancel:Image", "Canvas/Bg/img_icon:Image",
            "Canvas/Bg/btnok/Text:CustomText", "Canvas/Bg/btncancel/Text:CustomText", "Canvas/Bg/btnok/img_medal",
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
        ["Prefabs/uiPrefab/ui_backupView"] =
        [
            ":vrx.UI.ui_backupView", "Canvas:Canvas", "Canvas/Panel/bg", "Canvas/Panel/bg/Text:Text", "Canvas/Panel/bg/btnClose:Button",
            "Canvas/Panel/bg/content", "Canvas/Panel/bg/content/btn_loginFacebook:Button", "Canvas/Panel/bg/content/btn_loginGamecenter:Button",
            "Canvas/Panel/bg/btn_upload:Button", "Canvas/Panel/bg/btn_download:Button", "Canvas/Panel/bg/lastTime:Text",
            "Canvas/Panel/bg/btn_del_ios_account:Button", "Canvas/Panel/bg/btn_del_ios_account/Image_line_en",
            "Canvas/Panel/bg/title/hold:CustomButton",
            "Canvas/Panel/bg/btn_del_ios_account/Image_line_zh_CN", "Canvas/Panel/bg/btnShowAccount:Button",
            "Canvas/Panel/bg/btnShowAccount/txtAccount:Text",
        ],
        ["Prefabs/uiPrefab/ui_backUpPopupTips"] =
        [
            ":vrx.UI.ui_backUpPopupTips", "Canvas:Canvas", "Canvas/Panel/bg", "Canvas/Panel/bg/bg_text:Image",
            "Canvas/Panel/bg/btn_contactus:Button", "Canvas/Panel/bg/btn_contactus/image:Image",
            "Canvas/Panel/bg/btn_popUpbackup:Button", "Canvas/Panel/bg/btn_popUpbackup/image:Image", "Canvas/Panel/bg/btn_close:Button",
        ],
        ["Prefabs/uiPrefab/ui_ConfirmDeleteAccount"] =
        [
            ":vrx.UI.ui_ConfirmDeleteAccount", "Canvas:Canvas", "Canvas/Panel/bg", "Canvas/Panel/bg/checkPar",
            "Canvas/Panel/bg/checkPar/btn_check:Button", "Canvas/Panel/bg/checkPar/btn_check/check",
            "Canvas/Panel/bg/btn_confirm:Button", "Canvas/Panel/bg/btn_confirm:Image", "Canvas/Panel/bg/btn_cancel:Button",
        ],
        ["Prefabs/uiPrefab/GiftCodeView"] =
        [
            ":vrx.UI.GiftCodeView", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/bg", "Canvas/bg/QQbtn:Button", "Canvas/bg/QQbtn/medalIcon", "Canvas/bg/btn_close:Button",
        ],
        ["Prefabs/gift/en/gift_EdictOfMilan"] =
        [
            ":vrx.UI.giftPack_EdictOfMilan", "giftInfoImg:Image", "eggEn:Button", "eggEn/egg", "eggCn:Button", "eggCn/egg",
        ],
        ["Prefabs/gift/en/gift_Labourday"] = [":vrx.UI.GiftPack_Labourday", "giftTitleImg:Image", "giftInfoImg:Image"],
        ["Prefabs/uiEffect/itemGetSkel"] = [":Figure"],
        ["Prefabs/uiPrefab/ui_shop"] =
        [
            ":vrx.UI.ui_shop", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg", "Canvas/Panel/bg/leftPanel/selectPanel/Content",
            "Canvas/Panel/bg/leftPanel/selectPanel/Content/tab0:Button", "Canvas/Panel/bg/leftPanel/selectPanel/Content/tab0/Text:Text",
            "Canvas/Panel/bg/leftPanel/selectPanel/Content/tab0/img_icon", "Canvas/Panel/bg/leftPanel/selectPanel/Content/tab3:Button",
            "Canvas/Panel/bg/leftPanel/selectPanel/Content/tab3/Text:Text", "Canvas/Panel/bg/leftPanel/selectPanel/Content/tab3/img_icon",
            "Canvas/Panel/bg/rightPanel", "Canvas/Panel/bg/rightPanel/Content:HorizontalLayout", "Canvas/Panel/bg/adsTip",
            "Canvas/Panel/bg/ui_topComp:vrx.UI.ui_topComp", "Canvas/Panel/bg/ui_topComp/btn_close:Button",
            "Canvas/Panel/bg/ui_topComp/txt_title:Text", "Canvas/Panel/bg/ui_topComp/bg_moneyRes/bg_num/num:Text",
            "Canvas/Panel/bg/ui_topComp/bg_moneyRes/btn_add:Button", "Canvas/Panel/bg/ui_topComp/bg_medalRes/bg_num/num:Text",
            "Canvas/Panel/bg/ui_topComp/bg_medalRes/btn_add:Button",
        ],
        ["Prefabs/uiPrefab/ui_LittleShop"] =
        [
            ":vrx.UI.ui_LittleShop", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg", "Canvas/Panel/bg/Box_base/title_bg/btn_close:Button",
            "Canvas/Panel/bg/txt_des:CustomText", "Canvas/Panel/bg/Scroll/Content:HorizontalLayout",
        ],
        ["Prefabs/uiPrefab/ui_giftDialog"] =
        [
            ":vrx.UI.ui_giftDialog", "Canvas:Canvas", "Canvas/Panel/bg", "Canvas/Panel/bg/troopPanel", "Canvas/Panel/bg/troopPanel/img_icon_b:Image",
            "Canvas/Panel/bg/troopPanel/img_title:Image", "Canvas/Panel/bg/troopPanel/img_iconbg:Button",
            "Canvas/Panel/bg/troopPanel/img_iconbg/sp_icon_s:Figure", "Canvas/Panel/bg/troopPanel/Text:Text", "Canvas/Panel/bg/troopPanel/bg1",
            "Canvas/Panel/bg/troopPanel/bg2", "Canvas/Panel/bg/img_icon", "Canvas/Panel/bg/giftSmallTitleImg:Image",
            "Canvas/Panel/bg/part_abilityWords", "Canvas/Panel/bg/GeneralSkill", "Canvas/Panel/bg/GeneralSkill/legionSkillBg/legionSkill:Button",
            "Canvas/Panel/bg/txt_pseudo:Text", "Canvas/Panel/bg/btn_buy:Button", "Canvas/Panel/bg/btn_buy/txt_num:Text",
            "Canvas/Panel/bg/btn_close:Button", "Canvas/Panel/bg/btn_getTroop", "Canvas/Panel/bg/adsTip", "Canvas/Panel/bg/SkillInfo:Button",
            "Canvas/Panel/bg/SkillInfo/bg/txt:Text",
        ],
        ["Prefabs/uiPrefab/ui_weekvipDialog"] =
        [
            ":vrx.UI.ui_weekvipDialog", "Canvas:Canvas", "Canvas/Panel/bg", "Canvas/Panel/bg/btn_close:Button", "Canvas/Panel/bg/img_icon:Image",
            "Canvas/Panel/bg/btn_buy:Button", "Canvas/Panel/bg/btn_buy:Image", "Canvas/Panel/bg/btn_buy/txt_num:Text",
            "Canvas/Panel/bg/btn_buy_svip:Button", "Canvas/Panel/bg/btn_buy_svip:Image", "Canvas/Panel/bg/btn_buy_svip/txt_num:Text",
            "Canvas/Panel/bg/txt_pseudo:Text", "Canvas/Panel/bg/txt_pseudo_svip:Text", "Canvas/Panel/bg/adsTip",
        ],
        ["Prefabs/uiPrefab/ui_MonthlyCard"] =
        [
            ":vrx.UI.ui_MonthlyCard", "Canvas:Canvas", "Canvas/Panel/bg", "Canvas/Panel/bg/icon:Image", "Canvas/Panel/bg/txt_left:Text",
            "Canvas/Panel/bg/btn_buy:Button", "Canvas/Panel/bg/btn_buy/txt_num:Text", "Canvas/Panel/bg/btn_receive:Button",
            "Canvas/Panel/bg/btn_receive/txt_num:CustomText", "Canvas/Panel/bg/btn_close:Button",
        ],
        ["Prefabs/uiPrefab/ui_starGift"] =
        [
            ":vrx.UI.ui_starGift", "Canvas:Canvas", "Canvas/Panel/bg", "Canvas/Panel/bg/btn_close:Button",
            "Canvas/Panel/bg/centreContent/ScrollView/Viewport/Content", "Canvas/Panel/bg/centreContent/totalTextBg/starText:Text",
            "Canvas/Panel/bg/leftContent/totalStarBg/starText:Text", "Canvas/Panel/bg/bottomContent/buyBtn0:Button",
            "Canvas/Panel/bg/bottomContent/buyBtn0/Text:Text", "Canvas/Panel/bg/bottomContent/buyBtn1:Button",
            "Canvas/Panel/bg/bottomContent/buyBtn1/Text:Text", "Canvas/Panel/bg/rightContent/citizen_r/medal:Text",
            "Canvas/Panel/bg/rightContent/consul_r/medal:Text", "Canvas/Panel/bg/rightContent/dictator_r/medal:Text",
            "Canvas/Panel/bg/bar/barBg", "Canvas/Panel/bg/bar/barBg/barValueImg", "Canvas/Panel/bg/bar/barBg/star/Text:Text",
        ],
        ["Prefabs/Item/starGiftItem"] =
        [
            "bg/itemLayer0/ItemBtn:Button", "bg/itemLayer0/ItemBtn/itemName:Text", "bg/itemLayer0/mask", "bg/itemLayer0/received", "bg/itemLayer0/eff", "bg/itemLayer0/moneyIcon:Image", "bg/itemLayer0/generalMask/generalIcon:Image", "bg/itemLayer0/troopMask/troopIcon:Figure",
            "bg/itemLayer1/ItemBtn:Button", "bg/itemLayer1/ItemBtn/itemName:Text", "bg/itemLayer1/mask", "bg/itemLayer1/received", "bg/itemLayer1/eff", "bg/itemLayer1/moneyIcon:Image", "bg/itemLayer1/generalMask/generalIcon:Image", "bg/itemLayer1/troopMask/troopIcon:Figure",
            "bg/itemLayer2/ItemBtn:Button", "bg/itemLayer2/ItemBtn/itemName:Text", "bg/itemLayer2/mask", "bg/itemLayer2/received", "bg/itemLayer2/eff", "bg/itemLayer2/moneyIcon:Image", "bg/itemLayer2/generalMask/generalIcon:Image", "bg/itemLayer2/troopMask/troopIcon:Figure",
        ],
        ["Prefabs/uiPrefab/ui_giftOptional"] =
        [
            ":vrx.UI.ui_giftOptional", "Canvas:Canvas", "Canvas/Panel/bg", "Canvas/Panel/bg/btn_close:Button", "Canvas/Panel/bg/giftBg:Image",
            "Canvas/Panel/bg/giftTitle:Image", "Canvas/Panel/bg/Troop/panel_selectlist/optTroopList",
            "Canvas/Panel/bg/Troop/panel_selectlist/leftBtn:Button", "Canvas/Panel/bg/Troop/panel_selectlist/rightBtn:Button",
            "Canvas/Panel/bg/Troop/panel_leftPart/img_unit:Figure", "Canvas/Panel/bg/Troop/panel_leftPart/nameImg:Image",
            "Canvas/Panel/bg/Troop/panel_rightPart/panel_ability/atk/value:Text", "Canvas/Panel/bg/Troop/panel_rightPart/panel_ability/def/value:Text",
            "Canvas/Panel/bg/Troop/panel_rightPart/panel_ability/move/value:Text", "Canvas/Panel/bg/Troop/panel_rightPart/panel_ability/range/value:Text",
            "Canvas/Panel/bg/Troop/panel_rightPart/panel_ability/view/value:Text", "Canvas/Panel/bg/Troop/panel_rightPart/panel_troopskill",
            "Canvas/Panel/bg/Troop/panel_rightPart/SkillInfo:Button", "Canvas/Panel/bg/Troop/panel_rightPart/SkillInfo/bg/txt:Text",
            "Canvas/Panel/bg/btn_buy:Button", "Canvas/Panel/bg/btn_buy:Image", "Canvas/Panel/bg/btn_buy/txt_num:Text", "Canvas/Panel/bg/txt_pseudo:Text",
        ],
        ["Prefabs/Item/giftOptCell"] = ["unit_bg:Button", "unit_bg:Image", "img_unit:Figure", "name:Text", "sellOut"],
        ["Prefabs/uiPrefab/ui_doubleGift"] =
        [
            ":vrx.UI.ui_doubleGift", "Canvas:Canvas", "Canvas/Panel/bg", "Canvas/Panel/bg/btn_close:Button", "Canvas/Panel/bg/btn_buy1:Button",
            "Canvas/Panel/bg/btn_buy1:Image", "Canvas/Panel/bg/btn_buy1/txt_num:Text", "Canvas/Panel/bg/btn_buy1/txt_pseudo:Text",
            "Canvas/Panel/bg/btn_buy2:Button", "Canvas/Panel/bg/btn_buy2:Image", "Canvas/Panel/bg/btn_buy2/txt_num:Text",
            "Canvas/Panel/bg/btn_buy2/txt_pseudo:Text",
        ],
        ["Prefabs/gift/en/gift_double"] =
        [
            "offer0/row/btn0_0:Button", "offer0/row/btn0_0/Text:Text", "offer0/row/btn0_1:Button", "offer0/row/btn0_1/Text:Text",
            "offer1/row/btn1_0:Button", "offer1/row/btn1_0/Text:Text", "offer1/row/btn1_1:Button", "offer1/row/btn1_1/Text:Text",
        ],
        ["Prefabs/uiPrefab/ui_GameMinishop"] =
        [
            ":vrx.UI.ui_GameMinishop", "Canvas:Canvas", "Canvas/Panel/bg", "Canvas/Panel/bg/btn_exit:Button", "Canvas/Panel/bg/txt_des:CustomText",
            "Canvas/Panel/bg/img_bg",
        ],
        ["Prefabs/gift/en/gift_pack"] =
        [
            "giftTitleImg:Image", "packIcon:Image", "row/btn0:Button", "row/btn0/Text:Text", "row/btn0/img:Image", "row/btn1:Button",
            "row/btn1/Text:Text", "row/btn2:Button", "row/btn2/Text:Text", "row/btn3:Button", "row/btn4:Button",
        ],
        ["Prefabs/gift/en/gift_gold"] = ["cutOff:Image", "btn0:Image", "btn0/titleIcon:Image"],
        ["Prefabs/uiPrefab/ui_localStore"] =
        [
            ":vrx.UI.LocalStoreDialog", "Canvas:Canvas", "Canvas/bg/txt_item:Text", "Canvas/bg/txt_price:Text", "Canvas/bg/txt_error",
            "Canvas/bg/btn_pay:Button", "Canvas/bg/btn_cancel:Button",
        ],
        ["Prefabs/Item/shopItem"] =
        [
            "txt_name:Text", "img_off:Image", "img_title:Image", "img_icon:Image", "img_icon:Button", "img_hasbuy", "img_soldout",
            "img_type:Image", "txt_pseudo:Text", "btn_buy:Button", "btn_buy:Image", "btn_buy/txt_num:Text", "btn_buy/img_coin:Image",
            "lv_bg", "lv_bg/Text:Text", "txt_freshtime:Text",
        ],
        ["Prefabs/Item/giftItem"] =
        [
            "txt_name:Text", "img_off:Image", "img_title:Image", "img_icon:Image", "img_icon:Button", "img_hasbuy", "img_soldout",
            "img_type:Image", "txt_pseudo:Text", "btn_buy:Button", "btn_buy:Image", "btn_buy/txt_num:Text", "btn_buy/img_coin:Image",
            "lv_bg", "lv_bg/Text:Text", "txt_freshtime:Text",
        ],
        ["Prefabs/Item/giftItem_vip"] =
        [
            "txt_name:Text", "img_off:Image", "img_title:Image", "img_icon:Image", "img_icon:Button", "img_hasbuy", "img_soldout",
            "img_type:Image", "txt_pseudo:Text", "btn_buy:Button", "btn_buy:Image", "btn_buy/txt_num:Text", "btn_buy/img_coin:Image",
            "lv_bg", "lv_bg/Text:Text", "txt_freshtime:Text", "img_gifttitle",
        ],
        ["Prefabs/Item/LittleshopItem"] =
        [
            "txt_name:Text", "img_off:Image", "img_title:Image", "img_icon:Image", "img_icon:Button", "img_hasbuy", "img_soldout",
            "img_type:Image", "txt_pseudo:Text", "btn_buy:Button", "btn_buy:Image", "btn_buy/txt_num:Text", "btn_buy/img_coin:Image",
            "lv_bg", "lv_bg/Text:Text", "txt_freshtime:Text",
        ],
        ["Prefabs/uiPrefab/ui_troopPage"] =
        [
            ":vrx.UI.ui_troopPage", "Canvas:Canvas",
            "Canvas/bg/panel_leftPart/ScrollView/Viewport/Content:VerticalLayout",
            "Canvas/bg/panel_midPart/txt_name:Text", "Canvas/bg/panel_midPart/img_unit:Figure",
            "Canvas/bg/panel_midPart/img_unit/eff:Figure", "Canvas/bg/panel_midPart/treateffect:Figure",
            "Canvas/bg/panel_midPart/txt_CountDown:Text", "Canvas/bg/panel_midPart/btn_moveForward:Button",
            "Canvas/bg/panel_midPart/btn_moveForward/effect:Figure",
            "Canvas/bg/panel_midPart/btn_moveForward/text_moveForward",
            "Canvas/bg/panel_midPart/btn_moveForward/img_money",
            "Canvas/bg/panel_midPart/btn_moveForward/txt_num:Text", "Canvas/bg/panel_midPart/btn_moveForward/txt_max",
            "Canvas/bg/panel_rightPart/panel_troopAbility/bg/panel_ability/txt_attackValue:Text",
            "Canvas/bg/panel_rightPart/panel_troopAbility/bg/panel_ability/txt_defendValue:Text",
            "Canvas/bg/panel_rightPart/panel_troopAbility/bg/panel_ability/txt_moveValue:Text",
            "Canvas/bg/panel_rightPart/panel_troopAbility/bg/panel_ability/txt_rangeValue:Text",
            "Canvas/bg/panel_rightPart/panel_troopAbility/bg/panel_ability/txt_viewValue:Text",
            "Canvas/bg/panel_rightPart/btn_upgrade:Button", "Canvas/bg/panel_rightPart/btn_upgrade:Image",
            "Canvas/bg/panel_rightPart/btn_upgrade/txt_upgrade", "Canvas/bg/panel_rightPart/btn_upgrade/img_money",
            "Canvas/bg/panel_rightPart/btn_upgrade/txt_num:Text", "Canvas/bg/panel_rightPart/btn_upgrade/txt_max",
            "Canvas/bg/panel_rightPart/img_using", "Canvas/bg/panel_rightPart/hp_bar/img_HP_bg/img_HP_bar",
            "Canvas/bg/panel_rightPart/hp_bar/img_HP_bg/txt_HP_bar:Text",
            "Canvas/bg/panel_rightPart/hp_bar/img_HP_bg/eff:Figure",
            "Canvas/bg/panel_rightPart/hp_bar/btn_restore:Button",
            "Canvas/bg/panel_rightPart/exp_bar/img_EXP_bg/img_EXP_bar",
            "Canvas/bg/panel_rightPart/exp_bar/img_EXP_bg/txt_EXP_bar:Text",
            "Canvas/bg/panel_rightPart/exp_bar/img_EXP_bg/eff:Figure",
            "Canvas/bg/panel_rightPart/exp_bar/txt_levelValueMark:Text",
            "Canvas/bg/panel_rightPart/exp_bar/txt_levelValue:Text",
            "Canvas/bg/panel_rightPart/panel_troopSkill/skillList", "Canvas/bg/Box_base/ui_topComp:vrx.UI.ui_topComp",
            "Canvas/bg/Box_base/ui_topComp/btn_close:Button", "Canvas/bg/btn_help:Button", "Canvas/bg/btn_tech:Button",
            "Canvas/bg/panel_midPart/btn_general:Button", "Canvas/bg/panel_midPart/btn_general/icon:Image", "Canvas/bg/panel_midPart/btn_general/txt_name:Text",
            "Canvas/bg/panel_skillInfo/bg:FadeGroup", "Canvas/bg/panel_skillInfo/bg/title_bg/btn_close:Button",
            "Canvas/bg/panel_skillInfo/bg/panel_skillDes/skill_level:Text",
            "Canvas/bg/panel_skillInfo/bg/panel_skillDes/skill_name:Text",
            "Canvas/bg/panel_skillInfo/bg/panel_skillDes/bg_skill_des/skill_des:Text",
            "Canvas/bg/panel_skillInfo/bg/panel_skillDes/skill_icon:Image",
            "Canvas/bg/panel_skillInfo/bg/panel_skillDes/skillbg:Image",
            "Canvas/bg/panel_skillInfo/bg/panel_skillDes/price/txt_num:Text",
            "Canvas/bg/panel_skillInfo/bg/panel_skillDes/btn_upgrade:Button",
            "Canvas/bg/panel_skillInfo/bg/panel_skillDes/btn_upgrade:Image",
            "Canvas/bg/panel_skillInfo/bg/panel_skillDes/btn_upgrade/Text:Text",
            "Canvas/bg/panel_skillInfo/bg/panel_skillDes/txt_unlockLevel:Text", "Canvas/bg/upGradePanel:Image",
            "Canvas/bg/upGradePanel/Bg:FadeGroup", "Canvas/bg/upGradePanel/Bg/btn_close:Button",
            "Canvas/bg/upGradePanel/Bg/btn_upgrade:Button", "Canvas/bg/upGradePanel/Bg/btn_upgrade/txt_num:Text",
            "Canvas/bg/upGradePanel/Bg/leftItem/setPainting/portrait:Figure",
            "Canvas/bg/upGradePanel/Bg/leftItem/text_name:Text", "Canvas/bg/upGradePanel/Bg/leftItem/Text:Text",
            "Canvas/bg/upGradePanel/Bg/leftItem/atk/value:Text", "Canvas/bg/upGradePanel/Bg/leftItem/def/value:Text",
            "Canvas/bg/upGradePanel/Bg/leftItem/hp/value:Text",
            "Canvas/bg/upGradePanel/Bg/rightitem/setPainting/portrait:Figure",
            "Canvas/bg/upGradePanel/Bg/rightitem/text_name:Text", "Canvas/bg/upGradePanel/Bg/rightitem/Text:Text",
            "Canvas/bg/upGradePanel/Bg/rightitem/atk/value:Text", "Canvas/bg/upGradePanel/Bg/rightitem/def/value:Text",
            "Canvas/bg/upGradePanel/Bg/rightitem/hp/value:Text", "Canvas/bg/mBuyPanel/bg:FadeGroup",
            "Canvas/bg/mBuyPanel/bg/box_base/title_bg/btn_close:Button",
            "Canvas/bg/mBuyPanel/bg/TroopType/Scroll/Content/tab1:Button",
            "Canvas/bg/mBuyPanel/bg/TroopType/Scroll/Content/tab1/img_box:Image",
            "Canvas/bg/mBuyPanel/bg/TroopType/Scroll/Content/tab5/img_box:Image",
            "Canvas/bg/mBuyPanel/bg/Scroll View/Content:HorizontalLayout",
            "Canvas/bg/mBuyPanel/bg/panel_ability/img_bg_atk/txt_attackValue:Text",
            "Canvas/bg/mBuyPanel/bg/panel_ability/img_bg_def/txt_defendValue:Text",
            "Canvas/bg/mBuyPanel/bg/panel_ability/img_bg_move/txt_moveValue:Text",
            "Canvas/bg/mBuyPanel/bg/panel_ability/img_bg_range/txt_rangeValue:Text",
            "Canvas/bg/mBuyPanel/bg/panel_ability/img_bg_hp/txt_hpValue:Text",
            "Canvas/bg/mBuyPanel/bg/panel_ability/img_bg_view/txt_moraleValue:Text",
            "Canvas/bg/mBuyPanel/bg/skillListPanel/slot0:Button", "Canvas/bg/mBuyPanel/bg/skillListPanel/slot5:Image",
            "Canvas/bg/mBuyPanel/bg/skillDesPanel:Button", "Canvas/bg/mBuyPanel/bg/skillDesPanel/bg:FadeGroup",
            "Canvas/bg/mBuyPanel/bg/skillDesPanel/bg/txt:Text", "Canvas/bg/mBuyPanel/bg/btn_Buy:Button",
            "Canvas/bg/mBuyPanel/bg/btn_Buy/price:Text", "Canvas/bg/mBuyPanel/bg/confirmPanel/bg/btn_cancel:Button",
            "Canvas/bg/mBuyPanel/bg/confirmPanel/bg/title_bg/btn_close:Button",
        ],
        ["Prefabs/uiPrefab/ui_general"] =
        [
            ":vrx.UI.ui_general",
            "Canvas:Canvas",
            "Canvas/Panel/root/ui_topComp",
            "Canvas/Panel/root/ui_topComp/btn_close:Button",
            "Canvas/Panel/root/bg_left_coner/filterBtn:Button",
            "Canvas/Panel/root/panel_filter/btn_close_filter:Button",
            "Canvas/Panel/root/panel_filter/rank_content/filter_item_-1:Button",
            "Canvas/Panel/root/panel_filter/rank_content/filter_item_0:Button",
            "Canvas/Panel/root/panel_filter/rank_content/filter_item_1:Button",
            "Canvas/Panel/root/panel_filter/rank_content/filter_item_2:Button",
            "Canvas/Panel/root/panel_filter/rank_content/filter_item_-1/check",
            "Canvas/Panel/root/panel_filter/rank_content/filter_item_0/check",
            "Canvas/Panel/root/panel_filter/rank_content/filter_item_1/check",
            "Canvas/Panel/root/panel_filter/rank_content/filter_item_2/check",
            "Canvas/Panel/root/panel_generalList/Content",
            "Canvas/Panel/root/panel_generalDetail/btn_arrow_l:Button",
            "Canvas/Panel/root/panel_generalDetail/btn_arrow_r:Button",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/img_general:Image",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/img_generalTmp:Image",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/img_general/eff:Figure",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/desBtn:Button",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/img_flag:Image",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/txt_name:Text",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/bgEff:Figure",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/btn_changeInfo:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/legionSkillBg",
            "Canvas/Panel/root/panel_generalDetail/left_part/img_buyGeneral:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/img_buyGeneral/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/img_buyGeneral/img_money",
            "Canvas/Panel/root/panel_generalDetail/left_part/img_buyGeneral/txt_cost",
            "Canvas/Panel/root/panel_generalDetail/left_part/img_buyGeneral/txt_cash_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/btn_generalUpgrade:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/btn_generalUpgrade:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/btn_generalUpgrade/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/btn_generalUpgrade/txt_max",
            "Canvas/Panel/root/panel_generalDetail/left_part/btn_generalUpgrade/txt_upgrade",
            "Canvas/Panel/root/panel_generalDetail/left_part/btn_generalUpgrade/img_money",
            "Canvas/Panel/root/panel_generalDetail/left_part/img_EXP_bg/img_EXP_bar",
            "Canvas/Panel/root/panel_generalDetail/left_part/img_EXP_bg/txt_EXP_bar:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/img_EXP_bg/eff:Figure",
            "Canvas/Panel/root/panel_generalDetail/left_part/txt_level:CustomText",
            "Canvas/Panel/root/panel_generalDetail/left_part/txt_level/Text:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/img_using",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word0/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word1/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word2/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word3/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word4/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word0/star_bg/star5:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word1/star_bg/star5:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word2/star_bg/star5:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word3/star_bg/star5:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word4/star_bg/star5:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot0:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot1:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot2:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot3:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot4:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot5:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot0/img_level/num:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot1/img_level/num:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot2/img_level/num:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot3/img_level/num:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot4/img_level/num:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot5/img_level/num:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot0/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot1/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot2/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot3/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot4/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot5/lock",
            "Canvas/Panel/root/panel_generalInfo/bg:FadeGroup",
            "Canvas/Panel/root/panel_generalInfo/bg/txt_name:Text",
            "Canvas/Panel/root/panel_generalInfo/bg/panel_Des/Viewport/bg_des/des:Text",
            "Canvas/Panel/root/panel_generalInfo/bg/title_bg/btn_close:Button",
            "Canvas/Panel/root/panel_skillInfo/bg:FadeGroup",
            "Canvas/Panel/root/panel_skillInfo/bg/title_bg/btn_close:Button",
            "Canvas/Panel/root/panel_skillInfo/bg/panel_skillDes/skill_level:Text",
            "Canvas/Panel/root/panel_skillInfo/bg/panel_skillDes/skill_name:Text",
            "Canvas/Panel/root/panel_skillInfo/bg/panel_skillDes/bg_skill_des/skillDes/Viewport/Content/skill_des:Text",
            "Canvas/Panel/root/panel_skillInfo/bg/panel_skillDes/skill_icon:Image",
            "Canvas/Panel/root/panel_skillInfo/bg/panel_skillDes/skillbg:Image",
            "Canvas/Panel/root/panel_skillInfo/bg/panel_skillDes/price",
            "Canvas/Panel/root/panel_skillInfo/bg/panel_skillDes/price/txt_num:Text",
            "Canvas/Panel/root/panel_skillInfo/bg/panel_skillDes/btn_upgrade:Button",
            "Canvas/Panel/root/panel_skillInfo/bg/panel_skillDes/btn_upgrade:Image",
            "Canvas/Panel/root/panel_skillInfo/bg/panel_skillDes/btn_upgrade/Text:CustomText",
            "Canvas/Panel/root/panel_skillInfo/bg/panel_skillDes/txt_unlockLevel:Text",
            "Canvas/Panel/root/panel_skillInfo/bg/panel_skillDes/legionSkillBg",
            "Canvas/Panel/root/btn_help:Button",
        ],
        ["Prefabs/Item/generalItem"] =
        [
            ":Button",
            "bg/frame:Image",
            "bg/mask/icon:Image",
            "bg/lock",
            "bg/img_country:Image",
            "bg/txt_name:Text",
            "bg/img_Incombat",
        ],
        ["Prefabs/uiPrefab/ui_generalDetail"] =
        [
            ":vrx.UI.ui_generalDetail",
            "Canvas:Canvas",
            "Canvas/Panel/root/ui_title/btn_close:Button",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/img_general:Image",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/img_flag:Image",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/txt_name:Text",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/txt_level:CustomText",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/txt_level/Text:Text",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/bgSpine:Figure",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/img_EXP_bg/img_EXP_bar",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/img_EXP_bg/txt_EXP_bar:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word0/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word1/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word2/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word3/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word4/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word0/star_bg/star5:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word1/star_bg/star5:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word2/star_bg/star5:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word3/star_bg/star5:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word4/star_bg/star5:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/legionSkillBg",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/legionSkillBg/legionSkill:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/legionSkillBg/legionSkill/img_level/num:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/legionSkillBg/legionSkill/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot1:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot2:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot3:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot4:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot5:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot1/img_level/num:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot2/img_level/num:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot3/img_level/num:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot4/img_level/num:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot5/img_level/num:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot1/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot2/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot3/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot4/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot5/lock",
            "Canvas/Panel/root/panel_generalDetail/panel_skillInfo:Button",
            "Canvas/Panel/root/panel_generalDetail/panel_skillInfo/bg",
            "Canvas/Panel/root/panel_generalDetail/panel_skillInfo/bg/skill_des:Text",
        ],
        ["Prefabs/uiPrefab/ui_generalAddPoint"] =
        [
            ":vrx.UI.ui_generalAddPoint",
            "Canvas:Canvas",
            "Canvas/Panel/root/img_icon:Image",
            "Canvas/Panel/root/txt_right:Text",
            "Canvas/Panel/root/btncancel:Button",
            "Canvas/Panel/root/btnok:Button",
        ],
        ["Prefabs/uiPrefab/ui_generalTroopGet"] =
        [
            ":vrx.UI.ui_generalTroopGet",
            "Canvas:Canvas",
            "Canvas/Panel/bg/none/img_icon:Image",
            "Canvas/Panel/bg/none/img_type:Image",
            "Canvas/Panel/bg/none/img_other",
            "Canvas/Panel/bg/none/txt_name:Text",
            "Canvas/Panel/bg/none/btn_get:Button",
        ],
        ["Prefabs/uiPrefab/ui_generalSelect"] =
        [
            ":vrx.UI.ui_generalSelect",
            "Canvas:Canvas",
            "Canvas/Panel/root/panel_filter",
            "Canvas/Panel/root/ui_title/btn_close:Button",
            "Canvas/Panel/root/ui_title/filterBtn:Button",
            "Canvas/Panel/root/panel_generalList/Content",
            "Canvas/Panel/root/panel_generalList_teach",
            "Canvas/Panel/root/panel_generalDetail/img_buyGeneral:Button",
            "Canvas/Panel/root/panel_generalDetail/img_buyGeneral/img_money",
            "Canvas/Panel/root/panel_generalDetail/img_buyGeneral/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/img_buyGeneral/txt_cost",
            "Canvas/Panel/root/panel_generalDetail/img_buyGeneral/txt_cash_num:Text",
            "Canvas/Panel/root/panel_generalDetail/btn_generalUp:Button",
            "Canvas/Panel/root/panel_generalDetail/btn_arrow_l:Button",
            "Canvas/Panel/root/panel_generalDetail/btn_arrow_r:Button",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/img_general:Image",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/img_generalTmp:Image",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/bgSpine:Figure",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/img_flag:Image",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/txt_name:Text",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/txt_level:CustomText",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/txt_level/Text:Text",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/img_EXP_bg/img_EXP_bar",
            "Canvas/Panel/root/panel_generalDetail/ui_generalPhoto/img_EXP_bg/txt_EXP_bar:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word0/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word1/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word2/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word3/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/word4/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/legionSkillBg/legionSkill:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/legionSkillBg/legionSkill/img_level/num:Image",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot1:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot2:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot3:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot4:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot5:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot1/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot2/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot3/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot4/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot5/lock",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/panel_skillInfo:Button",
            "Canvas/Panel/root/panel_generalDetail/left_part/ui_generalSkill/panel_skillInfo/bg/skill_des:Text",
        ],
        ["Prefabs/uiPrefab/ui_troopgeneralDetail"] =
        [
            ":vrx.UI.ui_troopgeneralDetail", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/root/Troop",
            "Canvas/Panel/root/General", "Canvas/Panel/root/SkillInfo:Button", "Canvas/Panel/root/SkillInfo/bg",
            "Canvas/Panel/root/SkillInfo/bg/txt:Text", "Canvas/Panel/root/ui_title/txt_title:Text",
            "Canvas/Panel/root/ui_title/btn_close:Button", "Canvas/Panel/root/Maxtip",
            "Canvas/Panel/root/Troop/panel_rightPart/panel_ability/atk/value:Text",
            "Canvas/Panel/root/Troop/panel_rightPart/panel_ability/def/value:Text",
            "Canvas/Panel/root/Troop/panel_rightPart/panel_ability/move/value:Text",
            "Canvas/Panel/root/Troop/panel_rightPart/panel_ability/range/value:Text",
            "Canvas/Panel/root/Troop/panel_rightPart/panel_ability/view/value:Text",
            "Canvas/Panel/root/Troop/panel_rightPart/panel_ability/hp/value:Text",
            "Canvas/Panel/root/Troop/panel_leftPart/txt_type:Text",
            "Canvas/Panel/root/Troop/panel_leftPart/img_unit:Figure",
            "Canvas/Panel/root/Troop/panel_rightPart/panel_troopskill",
            "Canvas/Panel/root/General/panel_rightPart/panel_ability/ability_words",
            "Canvas/Panel/root/General/panel_rightPart/panel_ability/ability_words/word0/star_bg",
            "Canvas/Panel/root/General/panel_rightPart/panel_ability/ability_words/word4/txt_bonus/txt_num:Text",
            "Canvas/Panel/root/General/panel_leftPart:Figure",
            "Canvas/Panel/root/General/panel_leftPart/txt_name:Text",
            "Canvas/Panel/root/General/panel_leftPart/img_general:Image",
            "Canvas/Panel/root/General/panel_leftPart/flag:Image",
            "Canvas/Panel/root/General/panel_rightPart/panel_skill/img_skillPart/legionSkillBg/legionSkill:Button",
            "Canvas/Panel/root/General/panel_rightPart/panel_skill/img_skillPart/skill5/img_level/num:Image",
        ],
        ["Prefabs/uiPrefab/ui_troopRecoveryCost"] =
        [
            ":vrx.UI.ui_troopRecoveryCost", "Canvas:Canvas", "Canvas/Panel/bg/btnClose:Button",
            "Canvas/Panel/bg/btn_buy:Button", "Canvas/Panel/bg/btn_buy/Text (1):Text",
            "Canvas/Panel/bg/btn_buy/img_icon:Image", "Canvas/Panel/bg/btn_ads:Button", "Canvas/Panel/bg/Text:Text",
        ],
        // Sciences, troop generals, service and contact screens
        ["Prefabs/uiPrefab/UI_TechnologyPanel"] =
        [
            ":vrx.UI.UI_TechnologyPanel", "Canvas:Canvas", "Canvas/Panel/bg", "Canvas/Panel/bg/leftPanel",
            "Canvas/Panel/bg/leftPanel/tab0:Button", "Canvas/Panel/bg/leftPanel/tab0/icon:Image", "Canvas/Panel/bg/leftPanel/tab4:Button",
            "Canvas/Panel/bg/MainPanel:ScrollView", "Canvas/Panel/bg/MainPanel/Content", "Canvas/Panel/bg/MainPanel/Content/commonPanel/Item",
            "Canvas/Panel/bg/MainPanel/Content/commonPanel/Lines", "Canvas/Panel/bg/MainPanel/Content/NavyPanel/Item",
            "Canvas/Panel/bg/MainPanel/Content/NavyPanel/Lines", "Canvas/Panel/bg/MainPanel/Content/selecting:Figure",
            "Canvas/Panel/bg/MainPanel/Content/eff:Figure", "Canvas/Panel/bg/InfoPanel/SelectIcon/icon:Image",
            "Canvas/Panel/bg/InfoPanel/SelectIcon/name:Text", "Canvas/Panel/bg/InfoPanel/Describe:Text", "Canvas/Panel/bg/InfoPanel/lockTip",
            "Canvas/Panel/bg/InfoPanel/UnlockBtn:Button", "Canvas/Panel/bg/InfoPanel/UnlockBtn/img_money:Image",
            "Canvas/Panel/bg/InfoPanel/UnlockBtn/txt_num:Text", "Canvas/Panel/bg/InfoPanel/UnlockBtn/txt_upgrade:Text",
            "Canvas/Panel/bg/ui_topComp:vrx.UI.ui_topComp", "Canvas/Panel/bg/ui_topComp/btn_close:Button",
            "Canvas/Panel/bg/btn_help:Button",
        ],
        ["Prefabs/uiPrefab/ui_contactus"] =
        [
            ":vrx.UI.ui_contactus", "Canvas:Canvas", "Canvas/Panel/bg/ui_title/btn_close:Button", "Canvas/Panel/bg/mPanelContactUs",
            "Canvas/Panel/bg/mPanelContactUs/mPanelContactUs_zh/offQQ/QQbtn:Button",
            "Canvas/Panel/bg/mPanelContactUs/mPanelContactUs_zh/offQQ/QQbtn/medalIcon",
            "Canvas/Panel/bg/mPanelContactUs/mPanelContactUs_zh/officialForum/forumBtn:Button",
            "Canvas/Panel/bg/mPanelContactUs/mPanelContactUs_en/mFacebook/mbtn:Button",
            "Canvas/Panel/bg/mPanelContactUs/mPanelContactUs_en/mFacebook/medalIcon",
            "Canvas/Panel/bg/mPanelContactUs/mPanelContactUs_en/mInstagram/mbtn:Button",
            "Canvas/Panel/bg/mPanelContactUs/mPanelContactUs_en/mWebsite/mbtn:Button",
            "Canvas/Panel/bg/mPanelContactUs/mPanelContactUs_en/InputField:InputField",
            "Canvas/Panel/bg/mPanelContactUs/mPanelContactUs_en/confirmbtn:Button",
        ],
        ["Prefabs/uiPrefab/ui_Service"] =
        [
            ":vrx.UI.ui_Service", "Canvas:Canvas", "Canvas/Panel/bg/btn_close:Button", "Canvas/Panel/bg/btn_contact:Button",
            "Canvas/Panel/bg/socialentrance/btn_facebook:Button", "Canvas/Panel/bg/socialentrance/btn_facebook/Image",
            "Canvas/Panel/bg/socialentrance/btn_instagram:Button", "Canvas/Panel/bg/socialentrance/btn_instagram/Image",
            "Canvas/Panel/bg/socialentrance/btn_tiktok:Button", "Canvas/Panel/bg/socialentrance/btn_tiktok/Image",
            "Canvas/Panel/bg/socialentrance/btn_qq:Button", "Canvas/Panel/bg/socialentrance/btn_qq/Image",
            "Canvas/Panel/bg/socialentrance/btn_douyin:Button", "Canvas/Panel/bg/socialentrance/btn_douyin/Image",
            "Canvas/Panel/bg/socialentrance/InputText:InputField", "Canvas/Panel/bg/socialentrance/btn_confirm:Button",
        ],
        ["Prefabs/uiPrefab/ui_share"] =
        [
            ":vrx.UI.ui_share", "Canvas:Canvas", "Canvas/Panel/bg/SharePanel/btnFb:Button", "Canvas/Panel/bg/SharePanel/btnIns:Button",
            "Canvas/Panel/bg/SharePanel/txtShareinfo", "Canvas/Panel/bg/btn_close:Button",
        ],
        ["Prefabs/uiPrefab/ui_troopBindgeneral"] =
        [
            ":vrx.UI.ui_troopBindgeneral", "Canvas:Canvas", "Canvas/Panel/bg/ui_title/btn_close:Button", "Canvas/Panel/bg/ui_title/filterBtn:Button",
            "Canvas/Panel/bg/panel_generalList:ScrollView", "Canvas/Panel/bg/panel_generalList/Content",
            "Canvas/Panel/bg/panel_filter/Content/filter_item_-1:Button", "Canvas/Panel/bg/panel_filter/Content/filter_item_-1/check",
            "Canvas/Panel/bg/panel_filter/Content/filter_item_0:Button", "Canvas/Panel/bg/panel_filter/Content/filter_item_1:Button",
            "Canvas/Panel/bg/panel_filter/Content/filter_item_2:Button", "Canvas/Panel/bg/panel_filter/Content/filter_item_2/check",
            "Canvas/Panel/bg/panel_filter/btn_close_filter:Button", "Canvas/Panel/bg/panel_generalDetail/btn_arrow_l:Button",
            "Canvas/Panel/bg/panel_generalDetail/btn_arrow_r:Button", "Canvas/Panel/bg/panel_generalDetail/btn_generalUp:Button",
            "Canvas/Panel/bg/panel_generalDetail/img_buyGeneral:Button", "Canvas/Panel/bg/panel_generalDetail/img_buyGeneral/txt_num:Text",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/img_general:Image", "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/img_generalTmp:Image",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/img_flag:Image", "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/txt_name:Text",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/txt_level/Text:Text",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/img_EXP_bg/img_EXP_bar",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/img_EXP_bg/txt_EXP_bar:Text",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalSkill/img_skillPart",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalSkill/panel_noSkill",
            "Canvas/Panel/bg/panel_skillInfo:Button", "Canvas/Panel/bg/panel_skillInfo/bg/title_bg/btn_close:Button",
            "Canvas/Panel/bg/panel_skillInfo/bg/panel_skillDes/skill_level:Text", "Canvas/Panel/bg/panel_skillInfo/bg/panel_skillDes/skill_name:Text",
            "Canvas/Panel/bg/panel_skillInfo/bg/panel_skillDes/bg_skill_des/skill_des:Text",
            "Canvas/Panel/bg/panel_skillInfo/bg/panel_skillDes/skill_icon:Image", "Canvas/Panel/bg/panel_skillInfo/bg/panel_skillDes/skillbg:Image",
            "Canvas/Panel/bg/panel_skillInfo/bg/panel_skillDes/txt_unlockLevel:Text",
        ],
        ["Prefabs/Item/RemovegeneralSelectItem"] = [":Button"],
        ["Prefabs/Item/RemoveGeneralItem"] = [":Button"],
        ["Prefabs/Item/TechItemCell"] = [":Button", "icon:Image", "iconbg:Image", "name:Text", "lock"],
        ["Prefabs/uiPrefab/UI_Legion"] =
        [
            ":vrx.UI.UI_Legion",
            "Canvas:Canvas",
            "Canvas/Panel/bg/leftPart:ScrollView",
            "Canvas/Panel/bg/leftPart/viewport/Content",
            "Canvas/Panel/bg/Box_base/ui_topComp:ui_topComp",
            "Canvas/Panel/bg/Box_base/ui_topComp/btn_close:Button",
            "Canvas/Panel/bg/btn_help:Button",
            "Canvas/Panel/bg/panel_skillInfo:Button",
            "Canvas/Panel/bg/panel_skillInfo/bg/skill_des:Text",
            "Canvas/Panel/bg/panelchangename_bg",
            "Canvas/Panel/bg/rightpart/img_title:Image",
            "Canvas/Panel/bg/rightpart/text_title:Text",
            "Canvas/Panel/bg/rightpart/btn_RecoverAll:Button",
            "Canvas/Panel/bg/rightpart/btn_AutoDeploy:Button",
            "Canvas/Panel/bg/rightpart/btn_changename:Button",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0:Button",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/img_flag:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/img_namebg/text_legionname:Text",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/select_flag",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/select_mask",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/General/ui_generalCell0/bg_hp/bg_hpcontent",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/General/ui_generalCell0/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/General/ui_generalCell0/troopAnim:Figure",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/General/ui_generalCell0/unit_bg/mask/unit:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/General/ui_generalCell1/bg_hp/bg_hpcontent",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/General/ui_generalCell1/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/General/ui_generalCell1/troopAnim:Figure",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/General/ui_generalCell1/unit_bg/mask/unit:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/General/ui_generalCell2/bg_hp/bg_hpcontent",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/General/ui_generalCell2/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/General/ui_generalCell2/troopAnim:Figure",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell0/General/ui_generalCell2/unit_bg/mask/unit:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1:Button",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/img_flag:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/img_namebg/text_legionname:Text",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/select_flag",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/select_mask",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/General/ui_generalCell0/bg_hp/bg_hpcontent",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/General/ui_generalCell0/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/General/ui_generalCell0/troopAnim:Figure",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/General/ui_generalCell0/unit_bg/mask/unit:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/General/ui_generalCell1/bg_hp/bg_hpcontent",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/General/ui_generalCell1/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/General/ui_generalCell1/troopAnim:Figure",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/General/ui_generalCell1/unit_bg/mask/unit:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/General/ui_generalCell2/bg_hp/bg_hpcontent",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/General/ui_generalCell2/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/General/ui_generalCell2/troopAnim:Figure",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell1/General/ui_generalCell2/unit_bg/mask/unit:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2:Button",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/img_flag:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/img_namebg/text_legionname:Text",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/select_flag",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/select_mask",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/General/ui_generalCell0/bg_hp/bg_hpcontent",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/General/ui_generalCell0/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/General/ui_generalCell0/troopAnim:Figure",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/General/ui_generalCell0/unit_bg/mask/unit:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/General/ui_generalCell1/bg_hp/bg_hpcontent",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/General/ui_generalCell1/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/General/ui_generalCell1/troopAnim:Figure",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/General/ui_generalCell1/unit_bg/mask/unit:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/General/ui_generalCell2/bg_hp/bg_hpcontent",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/General/ui_generalCell2/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/General/ui_generalCell2/troopAnim:Figure",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell2/General/ui_generalCell2/unit_bg/mask/unit:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3:Button",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/img_flag:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/img_namebg/text_legionname:Text",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/select_flag",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/select_mask",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/General/ui_generalCell0/bg_hp/bg_hpcontent",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/General/ui_generalCell0/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/General/ui_generalCell0/troopAnim:Figure",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/General/ui_generalCell0/unit_bg/mask/unit:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/General/ui_generalCell1/bg_hp/bg_hpcontent",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/General/ui_generalCell1/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/General/ui_generalCell1/troopAnim:Figure",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/General/ui_generalCell1/unit_bg/mask/unit:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/General/ui_generalCell2/bg_hp/bg_hpcontent",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/General/ui_generalCell2/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/General/ui_generalCell2/troopAnim:Figure",
            "Canvas/Panel/bg/leftPart/viewport/Content/ui_legionCell3/General/ui_generalCell2/unit_bg/mask/unit:Image",
            "Canvas/Panel/bg/rightpart/content/bg0:Image",
            "Canvas/Panel/bg/rightpart/content/bg0/text_unitname:Text",
            "Canvas/Panel/bg/rightpart/content/bg0/bg_quality:Image",
            "Canvas/Panel/bg/rightpart/content/bg0/unit_mask/img_unit:Button",
            "Canvas/Panel/bg/rightpart/content/bg0/no_unit",
            "Canvas/Panel/bg/rightpart/content/bg0/img_unit_add:Button",
            "Canvas/Panel/bg/rightpart/content/bg0/skillLv:Button",
            "Canvas/Panel/bg/rightpart/content/bg0/skillLv/skillname:Text",
            "Canvas/Panel/bg/rightpart/content/bg0/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/rightpart/content/bg0/img_troop:Figure",
            "Canvas/Panel/bg/rightpart/content/bg0/img_troop_change:CustomButton",
            "Canvas/Panel/bg/rightpart/content/bg0/img_troop_add:Button",
            "Canvas/Panel/bg/rightpart/content/bg0/img_hpbg/img_hp",
            "Canvas/Panel/bg/rightpart/content/bg0/text_troopname:Text",
            "Canvas/Panel/bg/rightpart/content/bg0/img_level/text_level:Text",
            "Canvas/Panel/bg/rightpart/content/bg1:Image",
            "Canvas/Panel/bg/rightpart/content/bg1/text_unitname:Text",
            "Canvas/Panel/bg/rightpart/content/bg1/bg_quality:Image",
            "Canvas/Panel/bg/rightpart/content/bg1/unit_mask/img_unit:Button",
            "Canvas/Panel/bg/rightpart/content/bg1/no_unit",
            "Canvas/Panel/bg/rightpart/content/bg1/img_unit_add:Button",
            "Canvas/Panel/bg/rightpart/content/bg1/skillLv:Button",
            "Canvas/Panel/bg/rightpart/content/bg1/skillLv/skillname:Text",
            "Canvas/Panel/bg/rightpart/content/bg1/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/rightpart/content/bg1/img_troop:Figure",
            "Canvas/Panel/bg/rightpart/content/bg1/img_troop_change:CustomButton",
            "Canvas/Panel/bg/rightpart/content/bg1/img_troop_add:Button",
            "Canvas/Panel/bg/rightpart/content/bg1/img_hpbg/img_hp",
            "Canvas/Panel/bg/rightpart/content/bg1/text_troopname:Text",
            "Canvas/Panel/bg/rightpart/content/bg1/img_level/text_level:Text",
            "Canvas/Panel/bg/rightpart/content/bg2:Image",
            "Canvas/Panel/bg/rightpart/content/bg2/text_unitname:Text",
            "Canvas/Panel/bg/rightpart/content/bg2/bg_quality:Image",
            "Canvas/Panel/bg/rightpart/content/bg2/unit_mask/img_unit:Button",
            "Canvas/Panel/bg/rightpart/content/bg2/no_unit",
            "Canvas/Panel/bg/rightpart/content/bg2/img_unit_add:Button",
            "Canvas/Panel/bg/rightpart/content/bg2/skillLv:Button",
            "Canvas/Panel/bg/rightpart/content/bg2/skillLv/skillname:Text",
            "Canvas/Panel/bg/rightpart/content/bg2/qualityBg/image_unitType:Image",
            "Canvas/Panel/bg/rightpart/content/bg2/img_troop:Figure",
            "Canvas/Panel/bg/rightpart/content/bg2/img_troop_change:CustomButton",
            "Canvas/Panel/bg/rightpart/content/bg2/img_troop_add:Button",
            "Canvas/Panel/bg/rightpart/content/bg2/img_hpbg/img_hp",
            "Canvas/Panel/bg/rightpart/content/bg2/text_troopname:Text",
            "Canvas/Panel/bg/rightpart/content/bg2/img_level/text_level:Text",
            "Canvas/Panel/bg/rightpart/content/bg0/skillBg",
        ],
        ["Prefabs/uiPrefab/panelchangename"] =
        [
            "InputField:InputField",
            "btn_confirm:Button",
            "btn_cancel:Button",
            "bottom",
            "Scroll View/Viewport/Content",
        ],
        ["Prefabs/Item/flagcontent"] =
        [
            "flag0/flag:Button",
            "flag0/flag:Image",
            "flag0/head_using",
            "flag1/flag:Button",
            "flag1/flag:Image",
            "flag1/head_using",
            "flag2/flag:Button",
            "flag2/flag:Image",
            "flag2/head_using",
            "flag3/flag:Button",
            "flag3/flag:Image",
            "flag3/head_using",
            "flag4/flag:Button",
            "flag4/flag:Image",
            "flag4/head_using",
        ],
        ["Prefabs/uiPrefab/ui_LegionTroop"] =
        [
            ":vrx.UI.ui_LegionTroop",
            "Canvas:Canvas",
            "Canvas/Panel/bg/panel_generalList/Content",
            "Canvas/Panel/bg/ui_title/btn_close:Button",
            "Canvas/Panel/bg/infoturnpanel/bg/turn_left:Button",
            "Canvas/Panel/bg/infoturnpanel/bg/turn_right:Button",
            "Canvas/Panel/bg/infoturnpanel/bg/btn_choice:Button",
            "Canvas/Panel/bg/infoturnpanel/bg/btn_choice/Text:Text",
            "Canvas/Panel/bg/infoturnpanel/bg/img_using",
            "Canvas/Panel/bg/infoturnpanel/bg/panel_leftPart/txt_type:Text",
            "Canvas/Panel/bg/infoturnpanel/bg/panel_leftPart/img_unit:Figure",
            "Canvas/Panel/bg/infoturnpanel/bg/panel_leftPart/img_lv/text_lv:Text",
            "Canvas/Panel/bg/infoturnpanel/bg/exp_bar/img_EXP_bg/img_EXP_bar",
            "Canvas/Panel/bg/infoturnpanel/bg/exp_bar/img_EXP_bg/txt_EXP_bar:Text",
            "Canvas/Panel/bg/infoturnpanel/bg/hp_bar/img_HP_bg/img_HP_bar",
            "Canvas/Panel/bg/infoturnpanel/bg/hp_bar/img_HP_bg/txt_HP_bar:Text",
            "Canvas/Panel/bg/infoturnpanel/bg/panel_rightPart/panel_ability/atk/value:Text",
            "Canvas/Panel/bg/infoturnpanel/bg/panel_rightPart/panel_ability/def/value:Text",
            "Canvas/Panel/bg/infoturnpanel/bg/panel_rightPart/panel_ability/move/value:Text",
            "Canvas/Panel/bg/infoturnpanel/bg/panel_rightPart/panel_ability/range/value:Text",
            "Canvas/Panel/bg/infoturnpanel/bg/panel_rightPart/panel_ability/view/value:Text",
        ],
        ["Prefabs/uiPrefab/LegionTroopCell"] =
        [
            ":Button",
            "nameBg/nameTxt:Text",
            "bg/image_unit:Figure",
            "img_LegionBadge:Image",
            "img_using",
            "img_HP_bg/img_HP_bar",
            "img_HP_bg/text_lv:Text",
            "SelectPanel/selectchoice",
        ],
        ["Prefabs/uiPrefab/UI_LegionGeneral"] =
        [
            ":vrx.UI.UI_LegionGeneral",
            "Canvas:Canvas",
            "Canvas/Panel/bg/panel_generalList/Content",
            "Canvas/Panel/bg/ui_title/btn_close:Button",
            "Canvas/Panel/bg/panel_generalDetail/btn_arrow_l:Button",
            "Canvas/Panel/bg/panel_generalDetail/btn_arrow_r:Button",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/img_general:Image",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/txt_name:Text",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/img_flag:Image",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/txt_level/Text:Text",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/img_EXP_bg/img_EXP_bar",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/img_EXP_bg/txt_EXP_bar:Text",
            "Canvas/Panel/bg/panel_generalDetail/left_part/img_Deploy:Button",
            "Canvas/Panel/bg/panel_generalDetail/left_part/img_Remove:Button",
            "Canvas/Panel/bg/panel_generalDetail/left_part/img_buyGeneral:Button",
            "Canvas/Panel/bg/panel_generalDetail/left_part/img_buyGeneral/txt_num:Text",
            "Canvas/Panel/bg/panel_generalDetail/left_part/img_buyGeneral/txt_cash_num:Text",
            "Canvas/Panel/bg/panel_generalDetail/left_part/img_buyGeneral/img_money",
            "Canvas/Panel/bg/panel_generalDetail/left_part/img_buyGeneral/txt_cost",
            "Canvas/Panel/bg/panel_generalDetail/left_part/btn_generalUpgrade",
            "Canvas/Panel/bg/panel_generalDetail/left_part/img_using",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/ability0/star_bg",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/ability0/txt_bonus/txt_num:Text",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/ability1/star_bg",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/ability1/txt_bonus/txt_num:Text",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/ability2/star_bg",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/ability2/txt_bonus/txt_num:Text",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/ability3/star_bg",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/ability3/txt_bonus/txt_num:Text",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/ability4/star_bg",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalAbility/part_abilityWords/ability4/txt_bonus/txt_num:Text",
            "Canvas/Panel/bg/panel_generalList:ScrollView",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/img_qualityBg:Figure",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/img_generalTmp:Image",
            "Canvas/Panel/bg/panel_generalDetail/ui_generalPhoto/btn_changeInfo:Button",
            "Canvas/Panel/bg/panel_generalDetail/left_part/img_EXP_bg",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/legionSkillBg/legionSkill:Button",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalSkill/panel_skillInfo:Button",
            "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalSkill/panel_skillInfo/bg/skill_des:Text",
            "Canvas/Panel/bg/panel_generalDetail/panel_generalInfo/bg/panel_Des/bg_des/des:Text",
            "Canvas/Panel/bg/panel_generalDetail/panel_generalInfo/bg/title_bg/btn_close:Button",
        ],
        ["Prefabs/Item/generalSelectItem"] =
        [
            ":Button",
            "bg/frame:Image",
            "bg/lock",
            "bg/mask/icon:Image",
            "bg/txt_name:Text",
            "bg/img_country:Image",
            "bg/img_medal",
            "bg/img_name_bg:Image",
            "bg/img_using",
            "bg/img_retreated",
            "bg/img_LegionBadge:Image",
            "SelectPanel/selectchoice",
        ],
        ["Prefabs/uiPrefab/ui_SkillLearning"] =
        [
            ":vrx.UI.ui_SkillLearning", "Canvas:Canvas",
        ],
        ["Prefabs/Item/ui_troopCell"] =
        [
            ":Button", "bg", "addIcon", "select", "img_using", "img_needRestore", "img_level/text_level:Text",
            "spin_unit/img_unit:Figure", "txt_unitName:Text", "Image:Image",
        ],
        ["Prefabs/Item/skillcell"] =
        [
            ":Image", ":Button", "lock", "img_skilllv:Image", "skill_levelbox",
        ],
        ["Prefabs/uiPrefab/ui_buyTroopCell"] =
        [
            ":Button", "img_unit:Figure", "img_unittype:Image", "selected:Image", "img_nameBg/txt_unitName:Text",
            "UI_Medal/txt_Number:Text", "img_lock",
        ],
        ["Prefabs/uiEffect/ui_skill_unlocker"] =
        [
            ":Figure",
        ],
        ["Prefabs/uiEffect/ui_Skill_upgrading"] =
        [
            ":Figure",
        ],
        ["Prefabs/uiEffect/star"] =
        [
            ":Figure",
        ],
        ["Prefabs/uiEffect/General_unlock"] =
        [
            ":Figure", "caption:CustomText",
        ],
        ["Prefabs/uiEffect/General_upgrade"] =
        [
            ":Figure", "caption:CustomText",
        ],
        ["Prefabs/figureIcon/infantry"] =
        [
            ":Figure",
        ],
        ["Prefabs/figureIcon/armour"] =
        [
            ":Figure",
        ],
        ["Prefabs/figureIcon/artillery"] =
        [
            ":Figure",
        ],
        ["Prefabs/figureIcon/air"] =
        [
            ":Figure",
        ],
        ["Prefabs/figureIcon/navy"] =
        [
            ":Figure",
        ],
        ["Prefabs/figureIcon/howitzer"] =
        [
            ":Figure",
        ],
        ["Prefabs/figureIcon/destroyer"] =
        [
            ":Figure",
        ],
        ["Prefabs/figureIcon/cruiser"] =
        [
            ":Figure",
        ],
        ["Prefabs/figureIcon/building"] =
        [
            ":Figure",
        ],
        ["Prefabs/teachPanel"] =
        [
            ":GuideHighlightMask", ":vrx.UI.GuideView", "clip", "arrow", "arrow/hand:Image", "txtPanel:Image",
            "txtPanel/Text:Text", "txt_next:FadeGroup", "txt_next/Text:Text", "btn_close:Button",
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
        ["Prefabs/uiPrefab/ui_changeLanguage"] =
        [
            ":vrx.UI.ui_changeLanguage", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg",
            "Canvas/Panel/bg/group_confirm/btn_confirm:Button", "Canvas/Panel/bg/btn_switchLanguage:Button",
            "Canvas/Panel/bg/btn_switchLanguage/txt_curLanguage:Text", "Canvas/Panel/bg/btn_switchLanguage/ScrollView",
            "Canvas/Panel/bg/btn_switchLanguage/ScrollView/Viewport/Content",
            "Canvas/Panel/bg/img_sound_bg/slider_sound:Slider", "Canvas/Panel/bg/img_music_bg/slider_music:Slider",
            "Canvas/Panel/bg/group_confirm/btn_realName:Button", "Canvas/Panel/bg/group_confirm/btn_realName/img_redpoint",
            "Canvas/Panel/bg/realNamePanel/InputField_name:InputField", "Canvas/Panel/bg/realNamePanel/InputField_idNumber:InputField",
            "Canvas/Panel/bg/realNamePanel/btn_confirm:Button", "Canvas/Panel/bg/realNamePanel/btn_close:Button",
            "Canvas/Panel/bg/realNameSuccessPanel/btn_close:Button",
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
            "Canvas/Panel/bg/btncancel:Button",
        ],
        ["Prefabs/uiPrefab/ui_notice"] =
        [
            ":vrx.UI.ui_notice", "Canvas:Canvas", "Canvas/Panel/bg/mMiddleView", "Canvas/Panel/bg/ImageLoadMask:Image",
            "Canvas/Panel/bg/btn_close:Button", "Canvas/Panel/bg/mMiddleView/mPanelNotice/Scroll View:ScrollView",
            "Canvas/Panel/bg/mMiddleView/mPanelNotice/Scroll View/Content/Text/mContactustxt",
        ],
        ["Prefabs/uiPrefab/ui_Roulette"] = [":vrx.UI.ui_Roulette", "Canvas:Canvas"],
        ["Prefabs/uiPrefab/ui_daily"] =
        [
            ":vrx.UI.ui_daily", "Canvas:Canvas", "Canvas/Panel:Image", "Canvas/Panel/bg", "Canvas/Panel/bg/Mask",
            "Canvas/Panel/bg/ui_topComp/btn_close:Button",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_dailyreward:Button",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_dailyreward/btn_img:Image",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_dailyreward/select",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_dailyreward/red",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_7day:Button",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_7day/btn_img:Image",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_7day/select",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_7day/red",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_roulette:Button",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_roulette/btn_img:Image",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_roulette/select",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_roulette/red",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_dailyTask:Button",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_dailyTask/btn_img:Image",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_dailyTask/select",
            "Canvas/Panel/bg/leftcontent/btnLayout/btn_dailyTask/red", "Canvas/Panel/bg/rightcontent/bg",
            "Canvas/Panel/bg/rightcontent/bg1", "Canvas/Panel/bg/rightcontent/dailyreward/title:Image",
            "Canvas/Panel/bg/rightcontent/dailyreward/ScrollRect:ScrollView",
            "Canvas/Panel/bg/rightcontent/dailyreward/ScrollRect/ViewPort/Content:GridLayout",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day1:Button",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day1/Text:Text",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day1/mask",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day1/redDot",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day2:Button",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day2/Text:Text",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day2/mask",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day2/redDot",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day3:Button",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day3/Text:Text",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day3/mask",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day3/redDot",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day4:Button",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day4/Text:Text",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day4/mask",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day4/redDot",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day5:Button",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day5/Text:Text",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day5/mask",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day5/redDot",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day6:Button",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day6/Text:Text",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day6/mask",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day6/redDot",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day7:Button",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day7/Text:Text",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day7/mask",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/dayBtns/Day7/redDot",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/ScrollView/Viewport/Content",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/barBg/barValueImg",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn1:Button",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn1/rewardText:Text",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn1/rewardIcon:Image",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn1/sp_light",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn1/sp_light2",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn1/bottomFrameHeart",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn2:Button",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn2/rewardText:Text",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn2/rewardIcon:Image",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn2/sp_light",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn2/sp_light2",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn2/bottomFrameHeart",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn3:Button",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn3/rewardText:Text",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn3/rewardIcon:Image",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn3/sp_light",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn3/sp_light2",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/schedule/stepBtn3/bottomFrameHeart",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/day7Reward/img_unit:Figure",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/day7Reward/rewardBtn:Button",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/day7Reward/titleImg:Image",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/day7Reward/haveReceived",
            "Canvas/Panel/bg/rightcontent/sevenDayTask/day7Reward/time:Text",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day1:Figure",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day1/img_day",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day2:Figure",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day2/img_day",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day3:Figure",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day3/img_day",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day4:Figure",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day4/img_day",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day5:Figure",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day5/img_day",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day6:Figure",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day6/img_day",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day7:Figure",
            "Canvas/Panel/bg/rightcontent/roulette/sp_day7/img_day",
            "Canvas/Panel/bg/rightcontent/roulette/reward/rewardMoney:Text",
            "Canvas/Panel/bg/rightcontent/roulette/reward/rewardMedal:Text",
            "Canvas/Panel/bg/rightcontent/roulette/spinBtn:Button",
            "Canvas/Panel/bg/rightcontent/roulette/spinBtn:Image",
            "Canvas/Panel/bg/rightcontent/roulette/spinBtn/Text:Text",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward0/rewardNum:Text",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward0/targetNum:Text",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward0/rewardIcon",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward0/wrbox:Button",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward0/sp_light",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward0/sp_light2",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/barBg/barMark0/heart",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward1/rewardNum:Text",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward1/targetNum:Text",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward1/rewardIcon",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward1/wrbox:Button",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward1/sp_light",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward1/sp_light2",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/barBg/barMark1/heart",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward2/rewardNum:Text",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward2/targetNum:Text",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward2/rewardIcon",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward2/wrbox:Button",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward2/sp_light",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward2/sp_light2",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/barBg/barMark2/heart",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward3/rewardNum:Text",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward3/targetNum:Text",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward3/rewardIcon",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward3/wrbox:Button",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward3/sp_light",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward3/sp_light2",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/barBg/barMark3/heart",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward4/rewardNum:Text",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward4/targetNum:Text",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward4/rewardIcon",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward4/wrbox:Button",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward4/sp_light",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekReward4/sp_light2",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/barBg/barMark4/heart",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/barBg/process",
            "Canvas/Panel/bg/rightcontent/DailyTask/weekSchedule/weekProgressText:Text",
            "Canvas/Panel/bg/rightcontent/DailyTask/desTitle:CustomText",
            "Canvas/Panel/bg/rightcontent/DailyTask/ScrollView/Viewport/Content",
        ],
        ["Prefabs/Item/item_dailyreward"] =
        [
            "day:Image", "havereceive_bg", "received_bg", "canreceive_bg", "receive:Image", "reward/general:Image",
            "reward/item:Image", "name:Text",
        ],
        ["Prefabs/Item/sevenDayTaskItem"] =
        [
            "iconImg:Image", "name:Text", "barBg/barValueImg", "progressText:Text", "rewardNum:Text",
            "rewardBtn:Button", "rewardBtn:Image", "rewardBtn/Text:Text",
        ],
        ["Prefabs/Item/dailyTaskItem"] =
        [
            "iconImg:Image", "name:Text", "barBg/barValueImg", "progressText:Text", "rewardNum:Text",
            "rewardBtn:Button", "rewardBtn:Image", "rewardBtn/Text:Text",
        ],
        // The campaign map's menu bars and top bar, and the title screen's cover buttons.
        ["Prefabs/uiPrefab/bigMap"] =
        [
            ":vrx.UI.bigMap", "Canvas:Canvas", "Canvas/Panel/bg/missionSelect:ScrollView", "Canvas/Panel/bg/chapterPanel/img_curMode:Button",
            "Canvas/Panel/bg/bottomPanel/btn1:Button", "Canvas/Panel/bg/bottomPanel/btn1/lock",
            "Canvas/Panel/bg/bottomPanel/btn2:Button", "Canvas/Panel/bg/bottomPanel/btn2/lock",
            "Canvas/Panel/bg/bottomPanel/btn3:Button", "Canvas/Panel/bg/bottomPanel/btn3/lock",
            "Canvas/Panel/bg/bottomPanel/btn4:Button", "Canvas/Panel/bg/bottomPanel/btn4/lock",
            "Canvas/Panel/bg/bottomPanel/btn6:Button", "Canvas/Panel/bg/bottomPanel/btn6/img_redpoint",
            "Canvas/Panel/bg/bottomPanel/btn7:Button",
            "Canvas/Panel/bg/rightPanel/firstChargeBtn:Button", "Canvas/Panel/bg/rightPanel/firstChargeBtn/img_redpoint",
            "Canvas/Panel/bg/rightPanel/warPassBtn:Button", "Canvas/Panel/bg/rightPanel/adsBtn:Button",
            "Canvas/Panel/bg/rightPanel/adsBtn/timeTxt:Text", "Canvas/Panel/bg/rightPanel/adsBtn/free",
            "Canvas/Panel/bg/rightPanel/mEasterGiftBtn:Button", "Canvas/Panel/bg/rightPanel/mEasterGiftBtn/img_redpoint",
            "Canvas/Panel/bg/rightPanel/LabourdayBtn:Button", "Canvas/Panel/bg/rightPanel/LabourdayBtn/img_redpoint",
            "Canvas/Panel/bg/rightPanel/EnemyForVelanor:Button", "Canvas/Panel/bg/rightPanel/EnemyForVelanor/img_redpoint",
            "Canvas/Panel/bg/ui_topComp:vrx.UI.ui_topComp", "Canvas/Panel/bg/ui_topComp/btn_close:Button",
            "Canvas/Panel/bg/ui_topComp/headicon:Button", "Canvas/Panel/bg/ui_topComp/headicon/head:Image",
            "Canvas/Panel/bg/ui_topComp/headicon/level/Text:Text",
            "Canvas/Panel/bg/ui_topComp/bg_moneyRes/bg_num/num:Text", "Canvas/Panel/bg/ui_topComp/bg_moneyRes/btn_add:Button",
            "Canvas/Panel/bg/ui_topComp/bg_medalRes/bg_num/num:Text", "Canvas/Panel/bg/ui_topComp/bg_medalRes/btn_add:Button",
        ],
        ["Prefabs/uiPrefab/ui_campSelect"] =
        [
            ":vrx.UI.ui_campSelect", "Canvas/Panel/bg/btn_enter:Button", "Canvas/Panel/bg/eff_tapTip:Figure",
            "Canvas/Panel/bg/img_title:CustomImage", "Canvas/Panel/bg/img_title_click:Button",
            "Canvas/Panel/bg/btn_help:Button", "Canvas/Panel/bg/btn_service:Button", "Canvas/Panel/bg/btn_backup:Button",
            "Canvas/Panel/bg/btn_setting:Button", "Canvas/Panel/bg/btn_setting/img_redpoint",
        ],
        // The campaign loop: the mission screen and its cells, the deployment, the skill choice, the settlement.
        ["Prefabs/uiPrefab/ui_missionDetail"] =
        [
            ":vrx.UI.ui_missionDetail", "Canvas:Canvas", "Canvas/Panel/panel_leftPart/ScrollView/Content",
            "Canvas/Panel/panel_rightPart/btn01:Button", "Canvas/Panel/panel_rightPart/btn01/name:Text", "Canvas/Panel/panel_rightPart/btn01/flag:Image",
            "Canvas/Panel/panel_rightPart/btn02:Button", "Canvas/Panel/panel_rightPart/btn02/name:Text", "Canvas/Panel/panel_rightPart/btn02/flag:Image",
            "Canvas/Panel/panel_rightPart/panel_missionInfo/txt_mainMission:Text",
            "Canvas/Panel/panel_rightPart/panel_missionInfo/list_passiveMission/mission0/txt_mission:Text",
            "Canvas/Panel/panel_rightPart/panel_missionInfo/list_passiveMission/mission2/star:Image",
            "Canvas/Panel/panel_rightPart/panel_unitSlot/bg/troopList/Content", "Canvas/Panel/panel_rightPart/panel_unitSlot/bg/troopListLess",
            "Canvas/Panel/panel_rightPart/panel_unitSlot/btn_start:Button", "Canvas/Panel/panel_rightPart/panel_unitSlot/btn_continue:Button",
            "Canvas/Panel/panel_rightPart/panel_unitSlot/btn_restart:Button", "Canvas/Panel/Box_base/ui_topComp/btn_close:Button",
        ],
        ["Prefabs/uiPrefab/ui_legionCell"] =
        [
            "img_flag:Image", "img_namebg/text_legionname:Text", "General/ui_generalCell0/bg_hp/bg_hpcontent", "General/ui_generalCell1/troopAnim:Figure",
            "General/ui_generalCell2/unit_bg/unit:Image", "General/ui_generalCell2/qualityBg/image_unitType:Image", "combat/icon:Figure",
            "restore:Button", "selectedEff:Figure", "deployBtn",
        ],
        ["Prefabs/Item/LegionCell"] = [":Button", "flag:Image", "sp"],
        ["Prefabs/uiPrefab/ui_deployTroop"] =
        [
            ":vrx.UI.ui_deployTroop", "Canvas/Panel:Image", "Canvas/Panel/bg/ScrollView:ScrollView", "Canvas/Panel/bg/ScrollView/Content:HorizontalLayout",
            "Canvas/Panel/bg/confirmBtn:Button", "Canvas/Panel/bg/autoBtn:Button", "Canvas/Panel/bg/cell/TroopBg/mask/troopIcon:Figure",
        ],
        ["Prefabs/Item/TroopDeployCell"] = [":Image", "TroopBg/mask/troopIcon:Figure", "nameBg/nameTxt:Text", "medal:Image"],
        ["Prefabs/uiPrefab/ui_selectSkill"] =
        [
            ":vrx.UI.ui_selectSkill", "Canvas/Panel/bg/btn_close:Button", "Canvas/Panel/bg/topPanel/tab0:Button", "Canvas/Panel/bg/topPanel/tab0/mission_btnarrow",
            "Canvas/Panel/bg/leftPanel/selectSkillPanel/Content", "Canvas/Panel/bg/rightPanel/btn_use:Button", "Canvas/Panel/bg/rightPanel/btn_lock/txt_reason:Text",
            "Canvas/Panel/bg/rightPanel/btn_unlock/txt_num:Text", "Canvas/Panel/bg/rightPanel/btn_unlock/img_icon:Image", "Canvas/Panel/bg/rightPanel/btn_unlock/img_coin:Image",
            "Canvas/Panel/bg/rightPanel/btn_takeOff:Button", "Canvas/Panel/bg/rightPanel/btn_upgrade:Button", "Canvas/Panel/bg/rightPanel/txt_maxLevel",
            "Canvas/Panel/bg/rightPanel/skillbg:Image", "Canvas/Panel/bg/rightPanel/img_icon:Image", "Canvas/Panel/bg/rightPanel/txt_des:Text",
        ],
        ["Prefabs/Item/skillItem"] = [":Button", "img_icon:Image", "img_lock", "txt_lv:Text", "sp_select:Figure"],
        ["Prefabs/uiPrefab/ui_settlement"] =
        [
            ":vrx.UI.ui_settlement", "Canvas/Panel/bg/bg_title/settleAnime:Figure", "Canvas/Panel/bg/bg_title/bg_stars/star2:Figure",
            "Canvas/Panel/bg/bg_settleVictory/bg_reward/content/bg_money/num:Text", "Canvas/Panel/bg/bg_settleVictory/bg_reward/content/bg_medal/num:Text",
            "Canvas/Panel/bg/bg_settleVictory/bg_reward/btn_double:Button", "Canvas/Panel/bg/bg_settleVictory/bg_troop/Img_bg/Text:Text",
            "Canvas/Panel/bg/bg_settleVictory/bg_troop/ScrollView/Viewport/Content/cell1/btnGetTroop:Button",
            "Canvas/Panel/bg/bg_settleVictory/bg_troop/ScrollView/Viewport/Content/cell0/bg_troopInfo/img_unit:Figure",
            "Canvas/Panel/bg/bg_settleVictory/left/bg_levelStar/content/row2/txt_level:Text",
            "Canvas/Panel/bg/bg_settleDefeat/left/bg_record/content/record2/num:Text",
            "Canvas/Panel/bg/bg_settleDefeat/bg_upgradeSelect/content/troop_btn:Button", "Canvas/Panel/bg/bg_settleDefeat/bg_upgradeSelect/content/general_btn:Button",
            "Canvas/Panel/bg/bg_settleDefeat/bg_upgradeSelect/content/tech_btn:Button", "Canvas/Panel/bg/bg_settleDefeat/bg_upgradeSelect/content/shop_btn:Button",
            "Canvas/Panel/bg/btnOK:Button", "Canvas/Panel/bg/btnBack:Button",
        ],
    };

    /// <summary>Instantiates every listed template and returns one line per missing template, path or component.</summary>
    public static List<string> Check(IReadOnlyDictionary<string, string[]>? entries = null)
    {
        // Problems are gathered instead of thrown, so one run shows the faults of the whole table.
        // The list is new for each call and belongs to the caller; an empty list means that each
        // entry passed.
        var problems = new List<string>();
        // A null argument selects the built-in table, while an empty dictionary is used as it is
        // and gives an empty result. Another table can be passed to check other templates with the
        // same rules; its keys should not contain ": ", because CheckTemplates splits the problem
        // lines at the first one.
        foreach (var (template, paths) in entries ?? Entries)
        {
            // Declared outside the try because the code after it still needs the root. The catch
            // leaves the iteration with continue, so the variable is assigned wherever it is read
            // below.
            Node? root;
            try
            {
                // Asking Exists first keeps two cases apart: a template that is not there gives
                // null and is reported as "missing", while one that is there but fails during
                // building throws and is reported with its reason. Without the test, an absent
                // template would depend on how Instantiate treats an unknown name.
                root = Content.Exists(template) ? Content.Instantiate(template, null) : null;
            }
            catch (Exception e)
            {
                // The catch takes any exception type, from Exists as well as from Instantiate, so
                // that one broken template costs one line and the remaining ones are still
                // checked. Only the message is kept, not the type or the stack trace. The line
                // then holds ": " twice, once after the name and once after "cannot be built",
                // which is why the reader of these lines must cut at the first.
                problems.Add($"{template}: cannot be built: {e.Message}");
                // No root was obtained, so there is nothing to look up and nothing to destroy; the
                // entries of this template are passed over.
                continue;
            }
            // Null comes from the failed Exists test above, and would come as well from an
            // Instantiate that returned null; both end in the same message.
            if (root == null)
            {
                // One line stands for the whole template. A missing MsgDialog gives the single
                // line "Prefabs/uiPrefab/MsgDialog: missing" and not one line for each of its
                // fourteen entries.
                problems.Add($"{template}: missing");
                // Leaving here keeps a null root away from CheckEntry and from the Destroy call in
                // the finally block, both of which use it without a test.
                continue;
            }
            // From here on a built tree exists and this loop is responsible for destroying it, so
            // the lookups run under a try. There is no catch: an exception during a lookup, unlike
            // one during building, ends the whole check and reaches the caller, and the problems
            // found so far are not returned.
            try
            {
                // All entries of a template are tested against the same built tree, and a failed
                // one does not stop the next. Problems come out in the order of the array. If a
                // parent node is gone, each listed path below it fails too and gives its own line,
                // so a group of lines with a common prefix often has a single cause.
                foreach (string entry in paths) CheckEntry(template, root, entry, problems);
            }
            finally
            {
                // Runs after the last entry and also when a lookup throws, so the tree is given up
                // before the next template is built. Without it the trees of all listed templates
                // would pile up in the host during the run.
                root.Destroy();
            }
        }
        // Reached only when no lookup threw. Templates that were missing or could not be built
        // have left their single line here in the same list as the path and component problems.
        return problems;
    }

    /// <summary>
    /// Tests one entry against a built template and adds at most one line to the list: either the
    /// node is absent, or it is there without the named component. The root must not be null; Check
    /// makes sure of that. The template name is used only in the message. Nothing is returned, so
    /// success shows only as an unchanged list.
    /// </summary>
    static void CheckEntry(string template, Node root, string entry, List<string> problems)
    {
        // The first colon separates path and component, so a node whose own name holds a colon
        // cannot be written in an entry. Spaces, brackets and minus signs are no trouble: "Scroll
        // View", "Text (1)" and "filter_item_-1" all occur in the table. The result is -1 when the
        // entry asks only for the node.
        int colon = entry.IndexOf(':');
        // For "img_unit:Figure" the colon is at index 8 and the path is the eight characters
        // before it, "img_unit". For ":Button" the colon is at 0 and the path is empty. For
        // "selected" there is no colon and the whole entry is the path.
        string path = colon < 0 ? entry : entry[..colon];
        // Null means that no component is asked for, which differs from an empty string. In
        // "img_unit:Figure" the text from index 9 on, "Figure", is the component. An entry that
        // ended in a colon would give an empty name, which equals no type name, and so would be
        // reported as a problem.
        string? component = colon < 0 ? null : entry[(colon + 1)..];
        // An empty path means the template's root itself and is handled here without calling Find.
        // That is how ":Button" or ":vrx.UI.MsgDialog" puts a demand on the root. Other paths
        // start below the root, so the root's own name does not belong in them: "Canvas/Bg", not
        // "MsgDialog/Canvas/Bg".
        var node = path.Length == 0 ? root : root.Find(path);
        // Only a Find that came back empty-handed can lead here, since the root used for an empty
        // path is not null.
        if (node == null)
        {
            // The quotes mark where the path begins and ends, which helps with names that contain
            // spaces. The component is left out, because it was not reached: an entry
            // "Canvas/Bg/Text:Text" without its node reports only the path "Canvas/Bg/Text".
            problems.Add($"{template}: no node at \"{path}\"");
            // Stops before the component test, which would otherwise use a null node. Once the
            // node is restored, the next run may still report that its component is lacking.
            return;
        }
        // An entry without a colon is met as soon as the node exists. The entry "" of
        // helpContentItem is the smallest case: the path is empty, the node is the root, and the
        // check ends here, so it demands only that the template can be built.
        if (component == null) return;
        // One fitting behaviour is enough, and Any stops at the first. The search goes over
        // Behaviour objects, so a component name can be met only by a type that derives from
        // Behaviour; a node without behaviours gives false. The return statements inside the
        // braces end the lambda for one behaviour, not CheckEntry.
        bool found = node.GetAll<Behaviour>().Any(b =>
        {
            // The walk starts at the run-time type of the object, not at Behaviour, the type by
            // which it was fetched; otherwise the name of a concrete component could not be found.
            var t = b.GetType();
            // Climbs through the base classes, so an entry that names a base type accepts a node
            // carrying a derived one; the reverse does not hold. The loop ends after
            // System.Object, whose BaseType is null. Each step compares both the short name and
            // the name with its namespace: "ui_topComp" and "vrx.UI.ui_topComp" can both match the
            // same type, but the short form would also accept a type of that name from another
            // namespace. The comparison is case-sensitive. Interfaces are not looked at.
            for (; t != null; t = t.BaseType)
                if (t.Name == component || t.FullName == component) return true;
            // Neither this behaviour's type nor one of its base types has the name, so Any goes on
            // to the node's next behaviour.
            return false;
        });
        // The name is repeated as the entry spells it, short or with its namespace. For an entry
        // on the root the path is empty and the line reads, for example, Prefabs/Item/LegionCell:
        // "" has no Button.
        if (!found) problems.Add($"{template}: \"{path}\" has no {component}");
    }
}

public static partial class ContentCheck
{
    /// <summary>
    /// Runs the template contract as one step of the content check, using a host of its own and
    /// reporting through ctx. It covers what a template must contain, while CheckTemplateAttributes
    /// covers whether the names and attributes written in the files resolve. Afterwards the host
    /// that was current before is made current again, so a caller that works inside a host can go
    /// on with it.
    /// </summary>
    static partial void CheckTemplates(CheckContext ctx)
    {
        // The keys of the table all begin with "Prefabs/", so a resources folder without that
        // subfolder has nothing the contract could apply to. Such a folder is accepted rather than
        // reported template by template. On a file system that distinguishes case, the folder has
        // to be spelled exactly this way.
        if (!Directory.Exists(Path.Combine(ctx.ResourcesFolder, "Prefabs")))
        {
            // A plain output line and not a fault, so skipping adds no problem to the result. It
            // is written so that a run without template faults is not taken for one in which the
            // templates were checked.
            ctx.Output.WriteLine("no templates in this folder: the template contract is not checked");
            // Returns before a host is created, so there is nothing to dispose or to restore on
            // this path.
            return;
        }
        // Has to be read before the next line creates another host, because afterwards there would
        // be no reference left to put back. It is null when no host was current, as can be the
        // case when the tool runs on its own.
        var previous = EngineHost.CurrentOrNull;
        // A separate host keeps the trees built here apart from those of a host the caller may be
        // using. It is created before the try: if creation throws, the finally block does not run,
        // and there is no new host for it to dispose. It reads from ctx.ContentFolder, whereas the
        // test above looked into ctx.ResourcesFolder.
        var own = EngineHost.CreateHeadless(new ManualClock(), ctx.ContentFolder);
        try
        {
            // Called without a table, so the built-in Entries are used. Check returns a finished
            // list, not a lazy sequence: all templates have been built and destroyed before the
            // first fault is recorded, and if Check throws, none is recorded.
            foreach (string problem in TemplateContract.Check())
            {
                // Finds the end of the template name. In the line Prefabs/uiPrefab/MsgDialog: no
                // node at "Canvas/Bg" the name has 26 characters, so the result is 26. It must be
                // the first match, because the rest can hold ": " again, as "cannot be built: "
                // followed by the exception text does. Ordinal comparison makes the result
                // independent of the machine's culture.
                int colon = problem.IndexOf(": ", StringComparison.Ordinal);
                // The two characters of the separator are skipped: with the colon at 26 the
                // message starts at 28. The first argument is the template name without ".xml",
                // while CheckTemplateAttributes passes the relative file name with it, so the same
                // template can appear in both forms in one report. There is no branch for a line
                // without ": ", for which the range would throw; each message that Check or
                // CheckEntry adds must therefore keep the form of name, colon, space and text.
                ctx.Fault(problem[..colon], "template", problem[(colon + 2)..]);
            }
        }
        finally
        {
            // Releases the host also when Check or the reporting of a fault throws. It comes after
            // the loop because the templates are built while this host is in use.
            own.Dispose();
            // Comes after Dispose, so that whatever disposing does to the current host, the
            // earlier one is current at the end. When there was none, the call is skipped and no
            // host is made current here.
            previous?.MakeCurrent();
        }
    }
}
