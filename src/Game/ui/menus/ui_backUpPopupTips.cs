using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The pop-up that points the player to the online backup (view 80): a contact button (the players'
/// chat group for Chinese, the community page otherwise) and a button that leads to the backup screen.</summary>
public class ui_backUpPopupTips : BaseUI
{
    public const string Root = "Canvas/Panel/bg";
    /// <summary>Settings key of the players' chat-group invitation page.</summary>
    public const string ChatGroupSetting = "chat_group_url";
    public const string DefaultChatGroup = "https://hexfront.example/group";

    public static ui_backUpPopupTips? showDialog(int viewid = (int)View_Id.ui_backUpPopupTips) =>
        UIManager.LoadDialog(viewid, null) as ui_backUpPopupTips;

    static bool Chinese => Language.getLanguageCode() == "zh_CN";

    public override void initView(uiParam? param)
    {
        var root = Find(Node, Root);
        if (Find<Image>(root, "btn_contactus/image") is { } contact)
            contact.Sprite = Chinese ? "UI/common/service_c/share_qq" : "UI/common/service_c/share_facebook";
        // The desktop counts as the game-centre platform.
        if (Find<Image>(root, "btn_popUpbackup/image") is { } backup) backup.Sprite = "UI/common/service_c/share_gamecenter";
        if (Find<Image>(root, "bg_text") is { } text) text.Sprite = "UI/" + (Chinese ? "zh_CN" : "en") + "/service_c/share_fb_bg";

        Find<Button>(root, "btn_contactus")?.OnClick.AddListener(() => mobileMethod.openWeb(ContactAddress()));
        Find<Button>(root, "btn_popUpbackup")?.OnClick.AddListener(() =>
        {
            addExitListener(_ => ui_backupView.showDialog());
            UIManager.DestroyView(this);
        });
        Find<Button>(root, "btn_close")?.OnClick.AddListener(() => UIManager.DestroyView(this));
    }

    /// <summary>The page the contact button opens (both are settings).</summary>
    public static string ContactAddress() => Chinese
        ? Prefs.GetString(ChatGroupSetting, "") is { Length: > 0 } g ? g : DefaultChatGroup
        : Prefs.GetString(RatingPrompts.SocialPageSetting, "") is { Length: > 0 } s ? s : RatingPrompts.DefaultSocialPage;
}
