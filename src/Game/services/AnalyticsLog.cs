using System.Globalization;
using System.Text;
using System.Text.Json;
using Hexfront.Engine.Services;

namespace vrx.services
{
    /// <summary>The desktop sink of analytics and push-platform events: one JSON object per line in
    /// "analytics.jsonl" in the write path. Writes never throw into the game; a failed write is dropped and leaves
    /// the file as it was.</summary>
    public static class AnalyticsLog
    {
        public const string FileName = "analytics.jsonl";

        /// <summary>Above this size the file is moved aside (one older file is kept as ".1") and a new one begun. Each
        /// line is appended through the file writer, which writes the file anew, so the file is kept small.</summary>
        public static ref long MaxBytes => ref GameContext.Of<ContextState>().MaxBytes;

        private static readonly object Gate = new();

        /// <summary>The folder the file is written to; empty: the game's write path.</summary>
        public static ref string? FolderOverride => ref GameContext.Of<ContextState>().FolderOverride;

        /// <summary>Where the lines go (the folder plus the file name), or null when no folder is known.</summary>
        public static string? FilePath
        {
            get
            {
                string folder = !string.IsNullOrEmpty(FolderOverride) ? FolderOverride! : Global.mWritePath;
                return string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName);
            }
        }

        /// <summary>Appends one event. <paramref name="source"/> names the service ("analytics" or "push").</summary>
        public static void Append(string source, string name, IReadOnlyList<KeyValuePair<string, string>>? parameters = null, DateTime? when = null)
        {
            string? path = FilePath;
            if (path == null) return;
            var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", (when ?? DateTime.Now).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
                w.WriteString("source", source);
                w.WriteString("event", name);
                if (parameters != null && parameters.Count > 0)
                {
                    w.WriteStartObject("params");
                    foreach (var p in parameters) w.WriteString(p.Key, p.Value);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            string line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
            lock (Gate)
            {
                try
                {
                    var info = new FileInfo(path);
                    if (info.Exists && info.Length > MaxBytes) AtomicFile.Move(path, path + ".1");
                    AtomicFile.AppendAllBytes(path, Encoding.UTF8.GetBytes(line));
                }
                catch (IOException)
                {
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
        }

        /// <summary>Splits a parameter text "k,v;k2,v2" into pairs; a piece without a comma becomes (piece, "").</summary>
        public static List<KeyValuePair<string, string>> SplitParams(string? param)
        {
            var pairs = new List<KeyValuePair<string, string>>();
            if (string.IsNullOrEmpty(param)) return pairs;
            foreach (string piece in param.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                int comma = piece.IndexOf(',');
                pairs.Add(comma < 0
                    ? new KeyValuePair<string, string>(piece, "")
                    : new KeyValuePair<string, string>(piece.Substring(0, comma), piece.Substring(comma + 1)));
            }
            return pairs;
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public long MaxBytes = 1024 * 1024;
            public string? FolderOverride;
        }
    }
}
