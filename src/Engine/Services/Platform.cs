namespace Hexfront.Engine.Services;

public enum PlatformKind { Desktop }

/// <summary>Platform facts of one host.</summary>
public sealed class PlatformInfo
{
    private readonly string _dataPath;
    private bool _dataPathMade;

    internal PlatformInfo(string dataPath, string contentRoot)
    {
        _dataPath = Path.GetFullPath(dataPath);
        StreamingAssetsPath = Path.Combine(contentRoot, "StreamingAssets");
    }

    /// <summary>The folder for the player's files; it exists once read.</summary>
    public string PersistentDataPath
    {
        get
        {
            if (!_dataPathMade)
            {
                try { Directory.CreateDirectory(_dataPath); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Cannot create the data folder {_dataPath}", e);
                }
                _dataPathMade = true;
            }
            return _dataPath;
        }
    }
    public string StreamingAssetsPath { get; }
    public int SystemLanguage { get; set; } = Platform.LanguageEnglish;
    public string Version { get; set; } = "1.0.0";
    public int TargetFrameRate { get; set; } = 50;

    /// <summary>$XDG_DATA_HOME/Hexfront, else ~/.local/share/Hexfront.</summary>
    internal static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "Hexfront");
    }
}

/// <summary>Platform facts of the current host.</summary>
public static class Platform
{
    /// <summary>The system-language numbers the game knows.</summary>
    public const int LanguageChinese = 6, LanguageEnglish = 10, LanguageGerman = 15, LanguageJapanese = 22,
        LanguageChineseSimplified = 40, LanguageChineseTraditional = 41;

    private static PlatformInfo P => EngineHost.Current.Platform;

    public static PlatformKind Kind => PlatformKind.Desktop;
    /// <summary>The folder for the player's files (created on first use).</summary>
    public static string PersistentDataPath => P.PersistentDataPath;
    public static string StreamingAssetsPath => P.StreamingAssetsPath;
    /// <summary>The system language as a number; English (10) on the desktop unless set.</summary>
    public static int SystemLanguage { get => P.SystemLanguage; set => P.SystemLanguage = value; }
    public static string Version { get => P.Version; set => P.Version = value; }
    public static int TargetFrameRate { get => P.TargetFrameRate; set => P.TargetFrameRate = value; }
}
