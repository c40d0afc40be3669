using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Hexfront.Engine.Services;

namespace vrx.UI;

/// <summary>
/// The developer test of the cloud backup from the title screen: the save file and the settings value "version"
/// in one payload, sent for a test identity kept in settings (never the player's). Only in developer mode, only
/// to an https host (or this machine), and a downloaded payload is checked before it replaces the profile.
/// </summary>
public static class BackupTest
{
    public const string HostSetting = "backup_server_host";
    public const string AccountTypeSetting = "backup_test_accountType";
    public const string AccountIdSetting = "backup_test_accountid";
    public const string GameSetting = "backup_test_game";
    public const string PlayerNameSetting = "backup_test_playerName";
    public const string UploadPath = "/vrxWeb/servlet/UploadFile";
    public const string DownloadPath = "/vrxWeb/servlet/DownLoadUpFile";

    /// <summary>The identifier of a backup: Base64 of the MD5 of account id and game id, without "/" and "\".</summary>
    public static string backupMd5(string accountId, string game)
    {
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(accountId + game));
        return Convert.ToBase64String(digest).Replace("/", "").Replace("\\", "");
    }

    /// <summary>The payload: the file length (little-endian 64 bits), the file, then "version," and the version as a text.</summary>
    public static byte[] buildPayload(byte[] saveFile, string version)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, true))
        {
            w.Write((long)saveFile.Length);
            w.Write(saveFile);
            w.Write("version," + version);
        }
        return ms.ToArray();
    }

    /// <summary>The save file inside a payload; null (and the reason) when its length does not fit the bytes received.</summary>
    public static byte[]? readPayload(byte[] payload, out string? problem)
    {
        problem = null;
        if (payload.Length < 8)
        {
            problem = "the reply is shorter than its length field";
            return null;
        }
        long length = BitConverter.ToInt64(payload, 0);
        if (!BitConverter.IsLittleEndian) length = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(length);
        if (length < 0 || length > payload.Length - 8)
        {
            problem = "the reply names " + length.ToString(CultureInfo.InvariantCulture) + " bytes but holds " +
                      (payload.Length - 8).ToString(CultureInfo.InvariantCulture);
            return null;
        }
        CampaignLog.Info("len:" + length.ToString(CultureInfo.InvariantCulture));
        return payload.AsSpan(8, (int)length).ToArray();
    }

    /// <summary>The backup host when it is set and safe to send the save to; null otherwise (logged).</summary>
    public static string? host()
    {
        string h = Prefs.GetString(HostSetting, "").TrimEnd('/');
        if (h.Length == 0)
        {
            CampaignLog.Warn("backup test: no backup host is set (setting \"" + HostSetting + "\")");
            return null;
        }
        if (!vrx.Common.HttpUtils.isSafeServerAddress(h))
        {
            CampaignLog.Warn("backup test: the backup host must be https (or this machine)");
            return null;
        }
        return h;
    }

    public static List<KeyValuePair<string, string>> identity(string platform) =>
    [
        new("platom", platform),
        new("accountType", Prefs.GetString(AccountTypeSetting, "")),
        new("accountid", Prefs.GetString(AccountIdSetting, "")),
        new("game", Prefs.GetString(GameSetting, "")),
    ];
}
