using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.Common
{
    /// <summary>An image that picks its picture from the folder of the language in use: every path segment
    /// "zh_CN" or "en" is replaced by the picture code of the language ("zh_CN" or "en").</summary>
    [TemplateName("CustomImage")]
    public class CustomImage : Behaviour
    {
        public int m_defaultLanguage { get; set; } = Language.English;
        public string m_defaultImgpath { get; set; } = "";
        public bool m_isLocationSprite { get; set; }
        public string m_defaultLocationStr { get; set; } = "";
        public bool m_defaultSetNative { get; set; } = true;

        /// <summary>How many images show each picture; a picture is released when the last one lets it go.</summary>
        private static Dictionary<string, int> s_users => GameContext.Of<ContextState>().s_users;

        /// <summary>Releases a picture's texture (the engine's unload; tests may watch it).</summary>
        internal static ref Action<string> ReleasePicture => ref GameContext.Of<ContextState>().ReleasePicture;

        private string? mShown;

        private Image ImageWidget => Node.Get<Image>() ?? Node.Add<Image>();

        protected override void OnCreate() => checkLocationSprite();

        protected override void OnDestroyed() => show(null);

        public static string changeLanguageCode(string strLuCode) => strLuCode == "zh_CN" ? "zh_CN" : "en";

        public static string getCurSpriteLanguageCode(int language) => changeLanguageCode(Language.getLanguageCode(language));

        /// <summary>A path with every "zh_CN" or "en" segment replaced by <paramref name="code"/>.</summary>
        public static string rewritePath(string path, Func<string, bool> replace, string code)
            => string.Join("/", path.Split('/').Select(seg => replace(seg) ? code : seg));

        public void checkLocationSprite()
        {
            if (m_isLocationSprite && !string.IsNullOrEmpty(m_defaultImgpath))
            {
                string code = changeLanguageCode(Global.getLanguageCode());
                show(rewritePath(m_defaultImgpath, seg => seg == "zh_CN" || seg == "en", code));
            }
            if (m_defaultSetNative) ImageWidget.SetNativeSize();
        }

        public void loadSprite(int language)
        {
            if (string.IsNullOrEmpty(m_defaultImgpath)) return;
            string from = getCurSpriteLanguageCode(m_defaultLanguage);
            show(rewritePath(m_defaultImgpath, seg => seg == from, getCurSpriteLanguageCode(language)));
            if (m_defaultSetNative) ImageWidget.SetNativeSize();
        }

        /// <summary>The picture path shown now.</summary>
        public string? ShownPath => mShown;

        private void show(string? path)
        {
            if (path == mShown) return;
            string? previous = mShown;
            mShown = path;
            if (path != null)
            {
                s_users[path] = s_users.GetValueOrDefault(path) + 1;
                if (!IsDestroyed) ImageWidget.Sprite = path;
            }
            if (previous != null)
            {
                int left = s_users.GetValueOrDefault(previous) - 1;
                if (left <= 0)
                {
                    s_users.Remove(previous);
                    ReleasePicture(previous);
                }
                else
                {
                    s_users[previous] = left;
                }
            }
        }

        internal static int UsersOf(string path) => s_users.GetValueOrDefault(path);

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public readonly Dictionary<string, int> s_users = new();
            public Action<string> ReleasePicture = path => Content.Unload(path);
        }
    }
}
