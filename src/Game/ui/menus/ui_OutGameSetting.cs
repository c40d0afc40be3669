/*
 * Lets the player change both volumes, with VolumeSettings doing the slider work. Slider moves are
 * heard at once but reach the profile and settings store only through the continue button, which
 * the back key also resolves to.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The small settings dialog: the two volume sliders and a continue button that stores them.</summary>
public class ui_OutGameSetting : BaseUI
{
    public const string RootPath = "Canvas/Panel/bg/bg";
    public Node? m_root;

    public static ui_OutGameSetting? showDialog(int viewId = (int)View_Id.ui_OutGameSetting) => UIManager.LoadDialog(viewId, null) as ui_OutGameSetting;
    public static ui_OutGameSetting? showView(int viewId = (int)View_Id.ui_OutGameSetting) => UIManager.loadView(viewId, null) as ui_OutGameSetting;

    /// <summary>Esc: the dialog's one way out, its continue.</summary>
    public override Button? backKeyButton() => Find<Button>(m_root, "btn_continue");

    public override void initView(uiParam? param)
    {
        m_root = Node.Find(RootPath);
        var cont = Find<Button>(m_root, "btn_continue");
        if (cont != null)
        {
            // Clears earlier handlers so that a repeated initView does not store and close twice
            // per click.
            cont.OnClick.RemoveAllListeners();
            // Added before the closing handler so that the volumes are stored before the view is
            // destroyed.
            cont.OnClick.AddListener(disPausePanel);
            cont.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("Click_normal");
                UIManager.DestroyView(this);
            });
        }
        // The sound slider goes first; swapping the arguments would cross the two volumes.
        VolumeSettings.Bind(Find<Slider>(m_root, "img_sound_bg/slider_sound"), Find<Slider>(m_root, "img_music_bg/slider_music"));
    }

    public void soundVolume(float v) => VolumeSettings.soundVolume(v);
    public void musicVolume(float v) => VolumeSettings.musicVolume(v);
    public void pointUp() => VolumeSettings.pointUp();

    public void disPausePanel()
    {
        AudioManager.playAudio("click_button");
        VolumeSettings.Store();
    }
}
