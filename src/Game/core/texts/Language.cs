namespace vrx.Common
{
    /// <summary>The supported text languages, keyed by the platform's system-language numbers.</summary>
    public static class Language
    {
        public const int Chinese = 6;
        public const int English = 10;
        public const int German = 15;
        public const int Japanese = 22;
        public const int ChineseSimplified = 40;
        public const int ChineseTraditional = 41;

        /// <summary>The language identifier in use: the system language until the start-up chooses one.</summary>
        public static ref int mCurrentLanguage => ref GameContext.Of<ContextState>().mCurrentLanguage;

        /// <summary>True where the program runs as the desktop player: the system-derived code is then always "en".</summary>
        internal static ref bool IsDesktopPlayer => ref GameContext.Of<ContextState>().IsDesktopPlayer;

        private static List<(int lang, string code)> LanguageCode => GameContext.Of<ContextState>().LanguageCode;

        private static List<(int lang, string name)> LanguageName => GameContext.Of<ContextState>().LanguageName;

        public static int CurrentLanguage => mCurrentLanguage;

        public static void init(int curLanguage) => mCurrentLanguage = curLanguage;

        /// <summary>The code of the current language; "en" on the desktop player or for a language without a code.</summary>
        public static string getLanguageCode()
        {
            if (IsDesktopPlayer) return "en";
            return getLanguageCode(mCurrentLanguage);
        }

        public static string getLanguageCode(int lang)
        {
            foreach (var (l, code) in LanguageCode)
                if (l == lang) return code;
            return "en";
        }

        public static string getLanguageName(int lang)
        {
            foreach (var (l, name) in LanguageName)
                if (l == lang) return name;
            foreach (var (l, name) in LanguageName)
                if (l == English) return name;
            return "";
        }

        public static List<int> getAllLanguageCode() => LanguageCode.Select(p => p.lang).ToList();

        public static List<int> getSupportLanguage() => getAllLanguageCode();

        public static List<string> getSupportLanguageName() => LanguageName.Select(p => p.name).ToList();

        public static void removeSupportLang(int lang)
        {
            LanguageCode.RemoveAll(p => p.lang == lang);
            LanguageName.RemoveAll(p => p.lang == lang);
        }

        /// <summary>Whether a system language number is one of the Chinese ones.</summary>
        public static bool isChineseSystemLanguage(int lang) => lang == Chinese || lang == ChineseSimplified || lang == ChineseTraditional;

        /// <summary>Picture folders exist for "zh_CN" and "en" only.</summary>
        public static string pictureCode(string languageCode) => languageCode == "zh_CN" ? "zh_CN" : "en";

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public int mCurrentLanguage = English;
            public bool IsDesktopPlayer = true;
            public readonly List<(int lang, string code)> LanguageCode = new()
        {
            (Chinese, "zh_CN"), (ChineseSimplified, "zh_CN"), (ChineseTraditional, "zh_TW"),
            (English, "en"), (German, "de"), (Japanese, "jp"),
        };
            public readonly List<(int lang, string name)> LanguageName = new()
        {
            (Chinese, "简体中文"), (ChineseSimplified, "简体中文"), (ChineseTraditional, "繁体中文"),
            (English, "英文"), (German, "德文"), (Japanese, "日文"),
        };
        }
    }
}
