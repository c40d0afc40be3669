/*
 * Prepares the static state that menu dialogs read and opens the view on top of it. Write path,
 * texts, profile, native record and audio settings belong to the whole process, so two live
 * instances would overwrite each other. The constructor sets them all before it opens the view,
 * and Dispose closes the dialog harness first and then resets them.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.UI;
using vrx;
using vrx.Common;
using vrx.services;
using vrx.UI;

namespace Hexfront.Game.Tests.Menus;

/// <summary>
/// The dialog harness with the shipped English texts, a clean profile, a temporary write path, the native bridge's
/// record cleared and the sounds played recorded (also "Click_normal").
/// </summary>
public sealed class MenuHarness : IDisposable
{
    public readonly DialogHarness H;
    readonly string m_writeDir = Directory.CreateTempSubdirectory("hexmenus").FullName;
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body replaces the path.
    /// </summary>
    readonly string m_oldWritePath = Global.mWritePath;

    public MenuHarness()
    {
        H = new DialogHarness();
        ProfileTestSupport.ResetAll();
        Global.mWritePath = m_writeDir + "/";
        Msg.ReadResourceText = Msg.DefaultReader;
        Msg.reload("xmlData/msg_en");
        NativeBridge.ResetForTests();
        AudioManager.mDicAudio["Click_normal"] = new AudioClip("Click_normal", "audios/Click_normal");
        AudioManager.m_musicEnable = AudioManager.m_soundEnable = true;
        AudioManager.m_musicVolume = AudioManager.m_soundVolume = 1f;
        H.OpenView();
    }

    public List<string> Sounds => H.Sounds;

    public void Press(BaseUI view, string path) => H.Press(view.Node, path);

    /// <summary>
    /// A missing node and a missing component both end in the same exception, which names the type
    /// and path.
    /// </summary>
    public static T Get<T>(BaseUI view, string path) where T : Behaviour =>
        view.Node.Find(path)?.Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    public void Dispose()
    {
        H.Dispose();
        ProfileTestSupport.ResetAll();
        NativeBridge.ResetForTests();
        Global.mWritePath = m_oldWritePath;
        AudioManager.m_musicEnable = AudioManager.m_soundEnable = true;
        AudioManager.m_musicVolume = AudioManager.m_soundVolume = 1f;
        // A directory that is still in use must not fail a test that has passed.
        try { Directory.Delete(m_writeDir, true); } catch (IOException) { }
    }
}
