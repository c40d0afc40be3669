using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Config;
using Hexfront.Game.Tests.UI;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Shop;

/// <summary>A purchase service that answers as the test says: at once, or when the test calls <see cref="Answer"/>.</summary>
public sealed class ScriptedStore : IPurchaseService
{
    public PurchaseResult Result = PurchaseResult.Success;
    public bool Defer;
    public readonly List<int> Asked = new();
    Action<PurchaseResult>? m_pending;

    public void Purchase(ShopData item, Action<PurchaseResult> done)
    {
        Asked.Add(item.m_id);
        if (Defer) m_pending = done;
        else done(Result);
    }

    public void Answer(PurchaseResult result)
    {
        var p = m_pending;
        m_pending = null;
        p?.Invoke(result);
    }
}

/// <summary>
/// The view harness with the shipped tables and texts, a clean profile writing to a temporary folder, a pinned
/// clock, every broadcast registered and recorded (with the bundle values the shop sends), the sounds played and a
/// scripted purchase service.
/// </summary>
public sealed class ShopHarness : ViewHarness
{
    public readonly List<string> Sounds = new();
    public readonly List<string> Broadcasts = new();
    public readonly ScriptedStore Store = new();
    public DateTime Now = new(2025, 5, 14, 10, 30, 0);
    TableScope? m_tables;
    int m_taps;
    string m_dir = "";
    string m_oldWritePath = "";
    readonly List<(string name, Action<string, DataBundle?> listener)> m_listeners = new();

    static readonly string[] SoundNames = ["click_button", "click_off", "Click_negative", "Click_buy", "get_coin", "get_medal", "get_item"];

    protected override void Prepare()
    {
        m_tables = new TableScope("en").UseShipped();
        GameLoader.parserConfig();
        Msg.reload("xmlData/msg_en");
        m_dir = Path.Combine(Path.GetTempPath(), "hexfront-shop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_dir);
        m_oldWritePath = Global.mWritePath;
        Global.mWritePath = m_dir + "/";
        WallClock.Use(() => Now);
        Global.m_curSelectCountry = CountryType.type_Velanor;
        Global.isShowCoin = false;
        Global.mOptionalGiftRewardIndex = Global.invalid;
        Global.IsEasterActivityStart = false;
        Global.IsEasterActivityOver = false;
        ProfileTestSupport.ResetAll();
        ShopItemGrant.ResetState();
        PurchaseService.Current = Store;
        foreach (var name in ConstantData.BroadcastNamesInRegistrationOrder)
        {
            BroadcastCenter.registerBroadcast(name);
            Action<string, DataBundle?> l = (n, b) => Broadcasts.Add(Describe(n, b));
            BroadcastCenter.addListener(name, l);
            m_listeners.Add((name, l));
        }
        foreach (var name in SoundNames) AudioManager.mDicAudio[name] = new AudioClip(name, "audios/" + name);
        AudioSource.Output = new Recorder(Sounds);
        AudioManager.m_soundEnable = true;
        AudioManager.m_defaultPlayer = new Node("AudioPlayer", Scenes.Root).Add<AudioSource>();
    }

    static string Describe(string name, DataBundle? b)
    {
        if (b == null) return name;
        if (b.haskey("shopid")) return name + ":" + b.getValue("shopid", -1);
        if (b.haskey("isget")) return name + ":" + b.getValue("isget", -1);
        return name;
    }

    sealed class Recorder(List<string> into) : IAudioOutput
    {
        public void Play(AudioSource source, AudioClip clip, bool loop, float volume) { }
        public void Stop(AudioSource source) { }
        public void Pause(AudioSource source) { }
        public void Resume(AudioSource source) { }
        public void SetVolume(AudioSource source, float volume) { }
        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => into.Add(clip.name);
    }

    public ShopData Item(int id) => GameConfigData.mShopData[id];

    public List<BaseUI> Open(View_Id id) => Manager.m_views.Where(v => v.m_uiId == (int)id && !v.IsDestroyed).ToList();

    /// <summary>The texts of the toasts standing under a node.</summary>
    public static List<string> Toasts(Node root) =>
        Descendants(root).Where(n => n.Name == "toastText").Select(n => n.Get<Hexfront.Engine.UI.Text>()!.Value).ToList();

    static IEnumerable<Node> Descendants(Node n)
    {
        foreach (var c in n.Children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    /// <summary>The cell of a shop id in a row of cells (cells are filled in the order of the ids shown).</summary>
    public static Node Cell(Node row, int index) => row.GetChild(index);

    /// <summary>Taps a node: the top node and every node of its path that shares its name with a sibling get a
    /// unique name first, so the path names this very node.</summary>
    public void TapNode(Node node)
    {
        var path = new List<string>();
        for (var n = node; n != null; n = n.Parent)
        {
            bool shared = n.Parent == null || n.Parent.Children.Count(c => c.Name == n.Name) > 1;
            if (shared && !n.Name.Contains("#t")) n.Name += "#t" + (++m_taps);
            path.Insert(0, n.Name);
        }
        Input.Tap(string.Join("/", path));
        Step(2);
    }

    public override void Dispose()
    {
        foreach (var (name, l) in m_listeners) BroadcastCenter.removeListener(name, l);
        AudioSource.Output = null;
        AudioManager.m_defaultPlayer = null;
        foreach (var name in SoundNames) AudioManager.mDicAudio.Remove(name);
        PurchaseService.Reset();
        ShopItemGrant.ResetState();
        Global.isShowCoin = false;
        Global.mOptionalGiftRewardIndex = Global.invalid;
        ProfileTestSupport.ResetAll();
        Global.mWritePath = m_oldWritePath;
        m_tables?.Dispose();
        // Leave the English texts, as most tests expect when they find the texts loaded.
        Msg.reload("xmlData/msg_en");
        base.Dispose();
        try { Directory.Delete(m_dir, true); } catch (IOException) { }
    }
}
