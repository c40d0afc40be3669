/*
 * Sets up the static state that dialogs read, such as texts, balances, sounds and configuration
 * rows, and takes the added pieces out again on Dispose. Prepare loads the texts and attaches the
 * sound recorder, while the constructor adds the broadcast listener. Tests then add rows through
 * AddGeneral and AddPiece, which remember the ids for Dispose. The two static helpers work in
 * pairs, Load with Restore and Attach with Detach, and each pair swaps a global hook of the game.
 */
using Hexfront.Engine;
using vrx;
using Hexfront.Engine.UI;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

/// <summary>
/// The view harness with what the dialogs use: the English texts, a fresh profile balance, the sounds played and
/// the broadcasts sent, and configuration rows added by the test (removed again at the end).
/// </summary>
public sealed class DialogHarness : ViewHarness
{
    /// <summary>
    /// Created in a field initializer, which C# runs before the base constructor. Prepare can
    /// therefore hand over the list even when it is called from there.
    /// </summary>
    public readonly List<string> Sounds = new();
    public readonly List<string> Broadcasts = new();
    readonly List<int> m_generals = new(), m_pieces = new(), m_cinemas = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that was added; a new lambda would
    /// not compare equal.
    /// </summary>
    readonly Action<string, DataBundle?> m_listener;

    public DialogHarness()
    {
        m_listener = (name, _) => Broadcasts.Add(name);
        // The name is registered before a listener is added to it.
        BroadcastCenter.registerBroadcast(ConstantData.REFRESH_REFRESH_MONEY);
        BroadcastCenter.addListener(ConstantData.REFRESH_REFRESH_MONEY, m_listener);
    }

    protected override void Prepare()
    {
        TestTexts.Load();
        // The balance is static and would otherwise carry over from the test before.
        PlayerData.Money = 0;
        PlayerData.Medal = 0;
        vrx.Battle.ForgetPending(); // no battle left over: cinemas open over an idle one
        TestSounds.Attach(Sounds);
    }

    public void AddGeneral(int id, string name)
    {
        // The general refers to country 1, so a row for that country is written with it. Writing
        // by index replaces a row with the same id instead of throwing.
        GameConfigData.mGeneralDatas[id] = new GeneralData { m_idx = id, m_name = name, m_icon = "UI/common/general_c/general_101", m_countryId = 1, m_skillIds = [1, 2, 3] };
        GameConfigData.mCountryConfig[1] = new CountryConfig { mId = 1, mName = "Velanor", mFlagTexture = "UI/common/flag/flag_velanor" };
        m_generals.Add(id);
    }

    public void AddPiece(int id, string name)
    {
        GameConfigData.mPiecesConfig[id] = new PiecesConfig { mIdx = id, mName = name, mIcon = "" };
        m_pieces.Add(id);
    }

    public void Tap(CinemaView view) => Press(view.Node, "Canvas/Panel");

    public override void Dispose()
    {
        BroadcastCenter.removeListener(ConstantData.REFRESH_REFRESH_MONEY, m_listener);
        foreach (int id in m_generals) GameConfigData.mGeneralDatas.Remove(id);
        foreach (int id in m_pieces) GameConfigData.mPiecesConfig.Remove(id);
        // ToList copies the matching ids first, so the table is not changed while its keys are
        // being walked.
        foreach (int id in GameConfigData.mCinema.Keys.Where(k => k is 5 or 6 or 77).ToList()) GameConfigData.mCinema.Remove(id);
        TestSounds.Detach();
        TestTexts.Restore();
        base.Dispose();
    }
}

/// <summary>The texts the dialogs show, loaded as the message table.</summary>
static class TestTexts
{
    /// <summary>
    /// The raw string drops the indentation of its closing quotes, so each line starts directly
    /// with its key, followed by "=" and the text.
    /// </summary>
    const string Table = """
        key_OK=OK
        key_cancel=Cancel
        key_buy=Buy
        key_get=Collect
        key_RECOVER=Recover
        key_buySuccess=Purchase complete
        key_trs_moreMoney=Not enough money
        key_trs_moreMedal=Not enough medals
        key_itemGetTitle=Items received
        key_notBuilt=This screen is not built yet.
        """;

    public static void Load()
    {
        // The reader ignores the path it is given and returns the table above. It has to be in
        // place before reload, which reads through it.
        Msg.ReadResourceText = _ => Table;
        Msg.reload("xmlData/msg_en");
        Msg.init("xmlData/msg_en");
    }

    /// <summary>
    /// Puts only the reader back and loads nothing. A test that wants the game's own texts must
    /// call Msg.reload itself.
    /// </summary>
    public static void Restore() => Msg.ReadResourceText = Msg.DefaultReader;
}

/// <summary>Records the sound effects played through the game's audio manager.</summary>
static class TestSounds
{
    static readonly string[] Names = ["click_button", "click_off", "get_coin", "get_medal", "get_item"];

    /// <summary>
    /// Only one-shot sounds are recorded, by clip name and in playing order. Looped or sourced
    /// playback is accepted and ignored.
    /// </summary>
    sealed class Recorder(List<string> into) : IAudioOutput
    {
        public void Play(AudioSource source, AudioClip clip, bool loop, float volume) { }
        public void Stop(AudioSource source) { }
        public void Pause(AudioSource source) { }
        public void Resume(AudioSource source) { }
        public void SetVolume(AudioSource source, float volume) { }
        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => into.Add(clip.name);
    }

    public static void Attach(List<string> sounds)
    {
        // Each clip is entered under its name, so the manager's table already holds the sounds the
        // dialogs ask for.
        foreach (var name in Names) AudioManager.mDicAudio[name] = new AudioClip(name, "audios/" + name);
        AudioSource.Output = new Recorder(sounds);
        AudioManager.m_soundEnable = true;
        AudioManager.m_defaultPlayer = new Node("AudioPlayer", Scenes.Root).Add<AudioSource>();
    }

    /// <summary>
    /// Clears the output and the player, so nothing keeps writing to the list of a finished test.
    /// </summary>
    public static void Detach()
    {
        AudioSource.Output = null;
        AudioManager.m_defaultPlayer = null;
        foreach (var name in Names) AudioManager.mDicAudio.Remove(name);
    }
}
