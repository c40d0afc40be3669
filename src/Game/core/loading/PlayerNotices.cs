using System.Globalization;
using System.Text;

namespace vrx.Common
{
    /// <summary>
    /// What the game owes the player about its own data: broken tables, a language shown in English because its
    /// texts are missing, a damaged save kept aside, a save that cannot be written. The start-up and the profile
    /// add a notice when it happens; the title screen shows the pending ones in a message box. Each kind of
    /// notice is shown at most once per run, however often its cause repeats.
    /// </summary>
    public static class PlayerNotices
    {
        /// <summary>The tables could not be loaded: {0} the reason.</summary>
        public const string TablesBroken = "key_bootTablesBroken";
        /// <summary>The chosen language could not be loaded and English is shown: {0} the reason.</summary>
        public const string LanguageFallback = "key_bootLanguageFallback";
        /// <summary>The save could not be read whole: {0} the reason.</summary>
        public const string SaveDamaged = "key_bootSaveDamaged";
        /// <summary>Where the damaged save was kept: {0} the file name, {1} the folder.</summary>
        public const string SaveKept = "key_bootSaveKept";
        /// <summary>The damaged save could not be kept aside: {0} the reason.</summary>
        public const string SaveNotKept = "key_bootSaveNotKept";
        /// <summary>What was recovered of a damaged save: the progress read before the damage.</summary>
        public const string SavePartly = "key_bootSavePartly";
        /// <summary>What was recovered of a damaged save: nothing, a new campaign starts.</summary>
        public const string SaveFresh = "key_bootSaveFresh";
        /// <summary>The save cannot be written: {0} the reason.</summary>
        public const string SaveUnwritable = "key_bootSaveUnwritable";
        /// <summary>The title of the message box.</summary>
        public const string TitleKey = "key_bootNoticeTitle";

        /// <summary>
        /// The English texts, used only when the message file could not be loaded (a broken install must still
        /// say what is wrong). They are the texts of msg_en.
        /// </summary>
        internal static readonly IReadOnlyDictionary<string, string> EnglishFallback = new Dictionary<string, string>
        {
            [TablesBroken] = "The game's data is broken and could not be loaded ({0}). Your saved game was neither loaded nor changed. Reinstall the game to play on.",
            [LanguageFallback] = "The texts of the chosen language could not be loaded ({0}), so the game is shown in English. Another language can be chosen in the settings.",
            [SaveDamaged] = "Your saved game could not be read whole ({0}).",
            [SaveKept] = "A copy of the damaged file was kept as {0} in {1}.",
            [SaveNotKept] = "The damaged file could not be kept aside ({0}).",
            [SavePartly] = "The progress read before the damage was kept; the rest starts afresh.",
            [SaveFresh] = "Nothing could be recovered, so a new campaign starts.",
            [SaveUnwritable] = "The game cannot save your progress ({0}). You can play on, but nothing you do is kept until saving works again.",
            [TitleKey] = "Notice",
        };

        /// <summary>One notice: its sentences, each a text key with its arguments.</summary>
        public sealed record Notice(string Kind, IReadOnlyList<(string Key, string[] Args)> Parts);

        private static List<Notice> s_pending => GameContext.Of<ContextState>().s_pending;
        private static HashSet<string> s_told => GameContext.Of<ContextState>().s_told;

        /// <summary>Told when a notice is added (the title screen shows it at once when open).</summary>
        public static event Action? Added { add => GameContext.Of<ContextState>().Added += value; remove => GameContext.Of<ContextState>().Added -= value; }

        /// <summary>The notices not shown yet, oldest first.</summary>
        public static IReadOnlyList<Notice> Pending => s_pending;

        public static bool HasPending => s_pending.Count > 0;

        /// <summary>Adds a notice of one sentence; nothing when a notice of that kind was already added in this run.</summary>
        public static void Add(string key, params string[] args) => Add(key, new[] { (key, args) });

        /// <summary>Adds a notice of several sentences under one kind; nothing when that kind was already added.</summary>
        public static void Add(string kind, IReadOnlyList<(string Key, string[] Args)> parts)
        {
            if (!s_told.Add(kind)) return;
            s_pending.Add(new Notice(kind, parts));
            GameContext.Of<ContextState>().Added?.Invoke();
        }

        /// <summary>The text of every pending notice, one paragraph each, and clears them.</summary>
        public static string TakeText()
        {
            var sb = new StringBuilder();
            foreach (var n in s_pending)
            {
                if (sb.Length > 0) sb.Append("\n\n");
                sb.Append(TextOf(n));
            }
            s_pending.Clear();
            return sb.ToString();
        }

        /// <summary>A notice in the language in use (English when the texts are not loaded).</summary>
        public static string TextOf(Notice n)
        {
            var sb = new StringBuilder();
            foreach (var (key, args) in n.Parts)
            {
                // Sentences ending in a full-width stop follow each other without a blank.
                if (sb.Length > 0 && sb[^1] != '。') sb.Append(' ');
                sb.Append(Localise(key, args));
            }
            return sb.ToString();
        }

        /// <summary>A reason to be set inside a sentence: its first letter in lower case when it begins a plain word
        /// ("The save file is damaged" becomes "the save file is damaged"), without a final full stop.</summary>
        public static string Inner(string reason)
        {
            string r = reason.Trim().TrimEnd('.');
            if (r.Length > 1 && char.IsUpper(r[0]) && char.IsLower(r[1])) r = char.ToLowerInvariant(r[0]) + r.Substring(1);
            return r;
        }

        /// <summary>The text of a notice key with its arguments filled in.</summary>
        public static string Localise(string key, params string[] args)
        {
            if (Msg.IsInit && Msg.hasKey(key)) return Msg.getMsgByKey(key, args);
            if (!EnglishFallback.TryGetValue(key, out var text)) return key;
            var sb = new StringBuilder(text);
            for (int i = 0; i < args.Length; i++) sb.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", args[i]);
            return sb.ToString();
        }

        internal static void ResetForTests()
        {
            s_pending.Clear();
            s_told.Clear();
            GameContext.Of<ContextState>().Added = null;
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public readonly List<Notice> s_pending = new();
            public readonly HashSet<string> s_told = new();
            public Action? Added;
        }
    }
}
