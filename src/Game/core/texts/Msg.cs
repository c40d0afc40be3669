using System.Globalization;
using System.Text;

namespace vrx.Common
{
    /// <summary>The table of localised texts, loaded from a message file "xmlData/msg_" + language code.
    /// A file line is key=text; lines starting with "#" are comments kept as the next key's annotation.</summary>
    public class Msg
    {
        private static ref Dictionary<string, string>? mInstance => ref GameContext.Of<ContextState>().mInstance;
        private static Dictionary<string, string> mAnnotations => GameContext.Of<ContextState>().mAnnotations;
        private static ref bool mIsInit => ref GameContext.Of<ContextState>().mIsInit;
        private static ref string mFileName => ref GameContext.Of<ContextState>().mFileName;

        /// <summary>How a resource text is read (path without extension); null when it does not exist.</summary>
        internal static ref Func<string, string?> ReadResourceText => ref GameContext.Of<ContextState>().ReadResourceText;

        internal static string? DefaultReader(string path) => Hexfront.Engine.EngineHost.CurrentOrNull != null ? Hexfront.Engine.Content.LoadText(path) : null;

        public static bool IsInit => mIsInit;

        /// <summary>Loads (or reloads) the table from the message file at <paramref name="fileName"/>.</summary>
        public static void init(string fileName)
        {
            mInstance ??= new Dictionary<string, string>();
            if (mInstance.Count == 0)
            {
                mFileName = fileName;
                load(fileName);
            }
            else
            {
                reload(fileName);
            }
            mIsInit = true;
        }

        public static void load(string fileName)
        {
            mInstance ??= new Dictionary<string, string>();
            string? text = ReadResourceText(fileName);
            if (text == null)
            {
                CoreLog.Error("message file not found: " + fileName);
                return;
            }
            parse(text, mInstance, mAnnotations, fileName);
        }

        public static void reload(string fileName)
        {
            mInstance ??= new Dictionary<string, string>();
            mInstance.Clear();
            mAnnotations.Clear();
            mFileName = fileName;
            load(fileName);
        }

        /// <summary>Reads message-file text into the tables. A key repeated in one file keeps its first text.</summary>
        internal static void parse(string text, Dictionary<string, string> table, Dictionary<string, string> annotations, string source = "")
        {
            string? pendingComment = null;
            int lineNo = 0;
            foreach (string line in SplitLines(text))
            {
                lineNo++;
                if (line.Length == 0) continue;
                if (line[0] == '#')
                {
                    pendingComment = line;
                    continue;
                }
                int eq = line.IndexOf('=');
                if (eq >= 0)
                {
                    string key = line.Substring(0, eq);
                    string value = line.Substring(eq + 1);
                    if (table.TryAdd(key, value))
                    {
                        if (pendingComment != null) annotations[key] = pendingComment;
                    }
                    else
                    {
                        CoreLog.Warn($"message file {source} line {lineNo}: key '{key}' repeated, first text kept");
                    }
                }
                pendingComment = null;
            }
        }

        private static IEnumerable<string> SplitLines(string text)
        {
            int start = 0;
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (c == '\r' || c == '\n')
                {
                    yield return text.Substring(start, i - start);
                    if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                    i++;
                    start = i;
                    continue;
                }
                i++;
            }
            if (start < text.Length) yield return text.Substring(start);
        }

        private static bool CheckInit()
        {
            if (mInstance != null) return true;
            CoreLog.Warn("Msg is not init yet!");
            return false;
        }

        /// <summary>The text of a key with each backslash-n turned into a line break; the key itself when missing.</summary>
        public static string getMsgByKey(string key)
        {
            if (!CheckInit()) return "";
            if (!mInstance!.TryGetValue(key, out var text)) return key;
            return text.Replace("\\n", "\n");
        }

        /// <summary>The text of a key with "{i}" replaced by the text of parameter i (every occurrence);
        /// backslash-n stays as stored. The key itself when missing.</summary>
        public static string getMsgByKey(string key, params object?[]? param)
        {
            if (!CheckInit()) return "";
            if (!mInstance!.TryGetValue(key, out var text)) return key;
            if (param == null || param.Length == 0) return text;
            var sb = new StringBuilder(text);
            for (int i = 0; i < param.Length; i++)
                sb.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", Convert.ToString(param[i], CultureInfo.InvariantCulture) ?? "");
            return sb.ToString();
        }

        /// <summary>The text of a key that counts something, with "{0}" the count: for a count of one the key's
        /// "_one" form when the texts have it ("1 unit has ..." rather than "1 units have ...").</summary>
        public static string getCountMsg(string key, int count)
        {
            string k = count == 1 && hasKey(key + "_one") ? key + "_one" : key;
            return getMsgByKey(k, count);
        }

        public static string getMsgByKey(Msg_Key key) => getMsgByKey(key.ToString());

        public static string getMsgByKey(Msg_Key key, params object?[]? param) => getMsgByKey(key.ToString(), param);

        public static bool hasKey(string key)
        {
            if (!CheckInit()) return false;
            return mInstance!.ContainsKey(key);
        }

        public static bool addText(string key, string content)
        {
            if (!CheckInit()) return false;
            if (mInstance!.ContainsKey(key))
            {
                CoreLog.Warn("msg already has key =" + key);
                return false;
            }
            mInstance.Add(key, content);
            return true;
        }

        public static void updateText(string key, string value)
        {
            if (!CheckInit()) return;
            if (!mInstance!.ContainsKey(key))
            {
                CoreLog.Warn("mInstance is not Contains key !" + key);
                return;
            }
            mInstance[key] = value;
        }

        public static void removeText(string key)
        {
            if (!CheckInit()) return;
            mInstance!.Remove(key);
        }

        public static ICollection<string> getAllKeys() => mInstance?.Keys ?? (ICollection<string>)Array.Empty<string>();

        public static string currentFileName()
        {
            if (!CheckInit()) return "";
            return mFileName;
        }

        /// <summary>The comment line that stood before a key in its file, or null.</summary>
        public static string? getAnnotation(string key) => mAnnotations.TryGetValue(key, out var a) ? a : null;

        /// <summary>Kept for the tools; the game never writes its message files.</summary>
        public static void save(string fileName) { }

        /// <summary>Forgets the table (as before the first load).</summary>
        internal static void ResetForTests()
        {
            mInstance = null;
            mAnnotations.Clear();
            mIsInit = false;
            mFileName = "";
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public Dictionary<string, string>? mInstance;
            public readonly Dictionary<string, string> mAnnotations = new();
            public bool mIsInit;
            public string mFileName = "";
            public Func<string, string?> ReadResourceText = DefaultReader;
        }
    }
}
