namespace vrx.services
{
    /// <summary>The desktop side of the phone's native bridge: toasts and the progress text are kept for the
    /// window to draw, the clipboard goes through the presenter, and web pages or the rating page open only when
    /// the setting allows it and only for http and https addresses; otherwise the request is recorded.</summary>
    public static class NativeBridge
    {
        /// <summary>Settings key that, at 1, lets the game open web pages in the system browser.</summary>
        public const string AllowWebSetting = "allow_open_web";

        /// <summary>Puts a text on the system clipboard (set by the presenter).</summary>
        public static ref Action<string>? ClipboardWriter => ref GameContext.Of<ContextState>().ClipboardWriter;

        /// <summary>Opens an address in the system browser (set by the executable); never a shell command line.</summary>
        public static ref Action<Uri>? BrowserOpener => ref GameContext.Of<ContextState>().BrowserOpener;

        /// <summary>Whether opening pages is allowed (read from the settings by the start-up).</summary>
        public static ref Func<bool> WebAllowed => ref GameContext.Of<ContextState>().WebAllowed;

        public static string? ProgressText { get => GameContext.Of<ContextState>().ProgressText; private set => GameContext.Of<ContextState>().ProgressText = value; }

        public static List<string> Toasts { get => GameContext.Of<ContextState>().Toasts; }

        /// <summary>Requests that were not carried out (web pages, rating), newest last.</summary>
        public static List<string> Recorded { get => GameContext.Of<ContextState>().Recorded; }

        public static string? LastClipboardText { get => GameContext.Of<ContextState>().LastClipboardText; private set => GameContext.Of<ContextState>().LastClipboardText = value; }

        public static void CopyText(string txt)
        {
            LastClipboardText = txt;
            ClipboardWriter?.Invoke(txt);
        }

        public static void Toast(string msg) => Toasts.Add(msg);

        public static void ShowProgress(string msg) => ProgressText = msg ?? "";

        public static void DismissProgress() => ProgressText = null;

        public static void Rate() => Recorded.Add("rate");

        /// <summary>Opens an http(s) page when allowed; anything else is recorded and not opened.</summary>
        public static bool OpenWeb(string url)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Recorded.Add("refused:" + url);
                return false;
            }
            if (!WebAllowed() || BrowserOpener == null)
            {
                Recorded.Add("web:" + uri.AbsoluteUri);
                return false;
            }
            BrowserOpener(uri);
            return true;
        }

        internal static void ResetForTests()
        {
            ProgressText = null;
            Toasts.Clear();
            Recorded.Clear();
            LastClipboardText = null;
            ClipboardWriter = null;
            BrowserOpener = null;
            WebAllowed = () => false;
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public Action<string>? ClipboardWriter;
            public Action<Uri>? BrowserOpener;
            public Func<bool> WebAllowed = () => false;
            public string? ProgressText;
            public List<string> Toasts = new();
            public List<string> Recorded = new();
            public string? LastClipboardText;
        }
    }
}
