using System.Xml.Linq;
using vrx;

namespace Hexfront.ContentBuilder;

public static partial class ContentCheck
{
    /// <summary>The file kinds the game plays a clip from (audios/NAME with one of these).</summary>
    public static readonly string[] SoundExtensions = [".wav", ".ogg", ".mp3"];

    /// <summary>True when the clip "audios/<paramref name="name"/>" has a file in the resources folder.</summary>
    public static bool SoundExists(string resourcesFolder, string name) =>
        Hexfront.Engine.Content.IsSafePath("audios/" + name)
        && SoundExtensions.Any(ext => File.Exists(Path.Combine(resourcesFolder, "audios", name + ext)));

    static bool SoundsShipped(CheckContext ctx) => Directory.Exists(Path.Combine(ctx.ResourcesFolder, "audios"));

    /// <summary>
    /// The clips a language's tables name: each piece's attack, move and destruction sounds and its voices, and
    /// each level's music. Checked when the folder holds sounds. (The chapter table's bgmusic is not checked: the
    /// campaign map plays its own music, not the table's.)
    /// </summary>
    static void CheckTableSounds(CheckContext ctx, string lang)
    {
        if (!SoundsShipped(ctx)) return;
        string res = ctx.ResourcesFolder;
        void Clip(string file, string record, string what, string? name)
        {
            if (string.IsNullOrEmpty(name) || SoundExists(res, name)) return;
            ctx.Fault(file, record, $"{what} names the sound \"{name}\", which has no file under audios");
        }
        string pieces = $"xmlData/{lang}/pieces";
        foreach (var (id, pc) in GameConfigData.mPiecesConfig)
        {
            string rec = $"piece id={id}";
            Clip(pieces, rec, "atk_audio", pc.m_atkAudio);
            Clip(pieces, rec, "move_audio", pc.m_moveAudio);
            Clip(pieces, rec, "bomb_audio", pc.m_bombAudio);
            foreach (var (what, list) in new[] { ("select_voice", pc.mSelectedVoice), ("atk_voice", pc.mAtkVoice), ("move_voice", pc.mMoveVoice) })
                foreach (var name in list ?? []) Clip(pieces, rec, what, name);
        }
        foreach (var list in GameConfigData.mLevelDatas.Values)
            foreach (var ld in list) Clip($"xmlData/{lang}/level", $"level id={ld.mId}", "bgmusic", ld.mMusic);
    }

    /// <summary>The clips the level sources' events play (the "audioName" of an action).</summary>
    static void CheckLevelSounds(CheckContext ctx)
    {
        if (!SoundsShipped(ctx))
        {
            ctx.Output.WriteLine("no sounds in this folder: the clips are not checked");
            return;
        }
        string levels = Path.Combine(ctx.ContentFolder, "levels");
        if (!Directory.Exists(levels)) return;
        foreach (var source in Directory.GetFiles(levels, "*.xml").Order(StringComparer.Ordinal))
        {
            XDocument doc;
            try { doc = XDocument.Load(source); }
            catch (System.Xml.XmlException) { continue; } // the board check reports unreadable sources
            foreach (var p in doc.Descendants("P"))
            {
                if ((string?)p.Attribute("k") != "audioName") continue;
                string name = (string?)p.Attribute("str") ?? "";
                if (name.Length == 0 || SoundExists(ctx.ResourcesFolder, name)) continue;
                var ev = p.Ancestors("Event").FirstOrDefault();
                string record = ev != null ? $"event idx={(string?)ev.Attribute("idx") ?? "?"}" : "audioName";
                ctx.Fault("levels/" + Path.GetFileName(source), record, $"the action plays the sound \"{name}\", which has no file under audios");
            }
        }
    }
}
