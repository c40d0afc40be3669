using System.Collections;
using System.Globalization;
using System.Text;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;
using vrx.UI;

namespace vrx.services
{
    /// <summary>What the file-info request learned about the cloud copy.</summary>
    public enum CloudInfoKind { TransportFailed, NoCopy, ServerFailed, ConnectionFailed, Copy, Unreadable }

    public readonly record struct CloudInfo(CloudInfoKind Kind, int PlayTime = 0, double TimeMs = 0);

    /// <summary>The cloud backup of the save file for the linked platform account: the link in settings, the three
    /// requests to the backup server (file info, upload, download) and the checked restore of a downloaded copy.
    /// The server host is a setting and must be https unless it is this machine.</summary>
    public static class CloudBackup
    {
        public const string AccountIdKey = "account_id";
        public const string AccountTypeKey = "account_type";
        public const string AccountNameKey = "account_name";

        /// <summary>The application's package identifier sent as "game" (a setting; the default names this game).</summary>
        public const string PackageSetting = GiftCodeRequest.PackageSetting;
        public const string DefaultPackage = GiftCodeRequest.DefaultPackage;

        public const string InfoPath = "/vrxWeb/servlet/GameBackUpData";

        /// <summary>Uploads are at least this far apart (a failed one counts too).</summary>
        public static readonly TimeSpan UploadInterval = TimeSpan.FromMinutes(5);

        /// <summary>The "platom" of the file-info and download requests, and the one of the upload (spelled so).</summary>
        public const string RequestPlatform = "Editor";
        public const string UploadPlatform = "editor";

        public static string AccountId => Prefs.GetString(AccountIdKey, "");
        public static string AccountType => Prefs.GetString(AccountTypeKey, "");
        public static string AccountName => Prefs.GetString(AccountNameKey, "");
        public static string Package => Prefs.GetString(PackageSetting, "") is { Length: > 0 } p ? p : DefaultPackage;

        public static bool IsLinked => AccountId.Length > 0 && AccountType.Length > 0 && AccountName.Length > 0;

        /// <summary>Stores the link and flushes the settings.</summary>
        public static void Link(string accountType, string accountId, string accountName)
        {
            Prefs.SetString(AccountIdKey, accountId);
            Prefs.SetString(AccountTypeKey, accountType);
            Prefs.SetString(AccountNameKey, accountName);
            Prefs.Save();
        }

        /// <summary>Forgets the link on this machine; the cloud copy stays on the server.</summary>
        public static void Unlink()
        {
            Prefs.SetString(AccountIdKey, "");
            Prefs.SetString(AccountTypeKey, "");
            Prefs.SetString(AccountNameKey, "");
            Prefs.Save();
        }

        /// <summary>An old social-network link is dropped once, the first time the backup screen opens.</summary>
        public static void DropOldSocialLink()
        {
            if (AccountType == "facebook" && !PlayerData.isLoginWithGooglePlay)
            {
                PlayerData.isLoginWithGooglePlay = true;
                Prefs.SetString(AccountIdKey, "");
            }
        }

        private static List<KeyValuePair<string, string>> Identity() =>
        [
            new("platom", RequestPlatform),
            new("accountType", AccountType),
            new("accountid", AccountId),
            new("game", Package),
        ];

        /// <summary>Reads a file-info reply (white space removed first).</summary>
        public static CloudInfo ParseInfo(string? reply)
        {
            if (reply == null) return new CloudInfo(CloudInfoKind.TransportFailed);
            string text = new string(reply.Where(c => c != ' ' && c != '\t' && c != '\r' && c != '\n').ToArray());
            switch (text)
            {
                case "null": return new CloudInfo(CloudInfoKind.NoCopy);
                case "error0": return new CloudInfo(CloudInfoKind.ServerFailed);
                case "error1": return new CloudInfo(CloudInfoKind.ConnectionFailed);
            }
            string[] fields = text.Split('|');
            if (fields.Length < 2) return new CloudInfo(CloudInfoKind.Unreadable);
            string Value(string f) { int eq = f.IndexOf('='); return eq < 0 ? "" : f.Substring(eq + 1).Trim(); }
            if (!int.TryParse(Value(fields[0]), NumberStyles.Integer, CultureInfo.InvariantCulture, out int play)
                || !double.TryParse(Value(fields[1]), NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)
                || double.IsNaN(ms) || Math.Abs(ms) > 8.64e15)
                return new CloudInfo(CloudInfoKind.Unreadable);
            return new CloudInfo(CloudInfoKind.Copy, play, ms);
        }

        /// <summary>The cloud copy's time, from milliseconds since the epoch (UTC), in local time.</summary>
        public static string FormatCloudTime(double ms, TimeZoneInfo? zone = null)
        {
            var utc = DateTime.UnixEpoch.AddMilliseconds(ms);
            var local = TimeZoneInfo.ConvertTimeFromUtc(utc, zone ?? TimeZoneInfo.Local);
            return local.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);
        }

        /// <summary>Whole minutes (at least 1) until the next upload is allowed; 0 when it is allowed now.</summary>
        public static int MinutesUntilUpload(DateTime now)
        {
            var wait = Global.lastUploadTime == DateTime.MinValue ? TimeSpan.Zero : Global.lastUploadTime + UploadInterval - now;
            return wait <= TimeSpan.Zero ? 0 : (int)Math.Ceiling(wait.TotalMinutes);
        }

        /// <summary>The file-info request; the routine calls back once with what it learned.</summary>
        public static IEnumerator RequestInfo(Action<CloudInfo> done)
        {
            string? host = BackupTest.host();
            if (host == null)
            {
                done(new CloudInfo(CloudInfoKind.TransportFailed));
                return Empty();
            }
            return HttpUtils.GET(host + InfoPath, Identity(), (httpCallBack)((state, data) =>
                done(state == 1 ? ParseInfo(data) : new CloudInfo(CloudInfoKind.TransportFailed))));
        }

        /// <summary>The upload of the save file; the caller has checked the interval. Calls back true on success.</summary>
        public static IEnumerator Upload(Action<bool> done)
        {
            if (Prefs.GetInt(SevenDayActivityManager.RewardAllSetting, 0) == 1 && PlayerData.hadSevenDayTaskRewardAll != 1)
            {
                PlayerData.hadSevenDayTaskRewardAll = 1;
                PlayerData.saveToFile();
            }
            Global.lastUploadTime = WallClock.Now;
            string? host = BackupTest.host();
            if (host == null)
            {
                done(false);
                return Empty();
            }
            string md5 = BackupTest.backupMd5(AccountId, Package);
            byte[] save;
            try
            {
                save = File.ReadAllBytes(PlayerData.SaveFilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn("fstream null");
                done(false);
                return Empty();
            }
            var fields = new List<KeyValuePair<string, string>>
            {
                new("accountType", AccountType),
                new("accountid", AccountId),
                new("game", Package),
                new("platom", UploadPlatform),
                new("md5", md5),
                new("playerName", AccountName),
                new("playTime", ((int)PlayerData.m_playTime).ToString(CultureInfo.InvariantCulture)),
                new("appversion", Prefs.GetString("version", "")),
            };
            byte[] payload = BackupTest.buildPayload(save, Prefs.GetString("version", ""));
            return HttpUtils.uploadFile(host + BackupTest.UploadPath, fields, payload, md5 + ".dat",
                (state, _, msg) => done(state == 1 && msg.Contains("success", StringComparison.Ordinal)));
        }

        /// <summary>The download; on a whole, readable payload the profile is replaced and saved (true).
        /// A short, oversize or damaged payload leaves the running profile untouched (false).</summary>
        public static IEnumerator Download(Action<bool> done)
        {
            string? host = BackupTest.host();
            if (host == null)
            {
                done(false);
                return Empty();
            }
            return HttpUtils.DownLoadFile(host + BackupTest.DownloadPath, Identity(), (state, data, msg) =>
                done(state == 1 && data != null && Restore(data)));
        }

        /// <summary>Restores a payload: its length field must fit the bytes, the version text must follow, and
        /// the save must read whole; only then is the profile replaced and saved.</summary>
        public static bool Restore(byte[] payload)
        {
            byte[]? save = BackupTest.readPayload(payload, out string? problem);
            if (save == null || !HasVersionText(payload, 8 + save.Length))
            {
                Log.Error("cloud backup download: " + (problem ?? "the version text after the save is missing"));
                return false;
            }
            if (!PlayerData.loadFromBackup(save)) return false;
            PlayerData.saveToFile();
            return true;
        }

        private static bool HasVersionText(byte[] payload, int at)
        {
            try
            {
                using var r = new BinaryReader(new MemoryStream(payload, at, payload.Length - at, false), Encoding.UTF8);
                return r.ReadString().StartsWith("version,", StringComparison.Ordinal);
            }
            catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or DecoderFallbackException)
            {
                return false;
            }
        }

        private static IEnumerator Empty()
        {
            yield break;
        }
    }
}
