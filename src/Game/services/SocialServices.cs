using Hexfront.Engine;
using Hexfront.Engine.Services;

namespace vrx.services
{
    /// <summary>The desktop stand-in of the platform sign-ins: a local identity kept in settings, given to the game
    /// only after the player allowed it. The prompt is the game's to show; tests answer it directly.</summary>
    public static class LocalIdentity
    {
        public const string IdSetting = "local_identity_id";
        public const string NameSetting = "local_identity_name";
        /// <summary>When set (1), every sign-in fails with <see cref="FailureText"/>.</summary>
        public const string FailSetting = "local_identity_fail";
        public const string FailureText = "sign-in refused by the local service";

        /// <summary>Asks the player whether the game may use the identity; the answer arrives through the callback.
        /// With no prompt installed the answer is no.</summary>
        public static ref Action<string, Action<bool>>? ConsentPrompt => ref GameContext.Of<ContextState>().ConsentPrompt;

        public static string Id => Prefs.GetString(IdSetting, "");
        public static string Name => Prefs.GetString(NameSetting, "");

        internal static void Ask(string who, Action<bool> answer)
        {
            if (ConsentPrompt == null) answer(false);
            else ConsentPrompt(who, answer);
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public Action<string, Action<bool>>? ConsentPrompt;
        }
    }

    /// <summary>The Android game-services sign-in: id and name of the signed-in player, and the error of the
    /// last failed sign-in in <see cref="m_temp"/>.</summary>
    public sealed class GooglePlayGamesUtils
    {
        private static ref GooglePlayGamesUtils? sInstance => ref GameContext.Of<ContextState>().sInstance;
        public static GooglePlayGamesUtils Instance => sInstance ??= new GooglePlayGamesUtils();

        private string m_id = "", m_name = "";
        public string m_temp = "";
        public Action<bool>? m_GooglePlayLoginCallBack;

        public string Id => m_id;
        public string Name => m_name;

        public void SignIn()
        {
            LocalIdentity.Ask("game services", allowed =>
            {
                string id = LocalIdentity.Id;
                if (allowed && Prefs.GetInt(LocalIdentity.FailSetting, 0) != 1 && id.Length > 0)
                {
                    m_id = id;
                    m_name = LocalIdentity.Name;
                    Log.Info("game services: signed in");
                    m_GooglePlayLoginCallBack?.Invoke(true);
                    return;
                }
                m_temp = !allowed ? "sign-in cancelled" : id.Length == 0 ? "no local identity is set" : LocalIdentity.FailureText;
                Log.Warn("game services: " + m_temp);
                m_id = m_name = ""; // signed out
                m_GooglePlayLoginCallBack?.Invoke(false);
            });
        }

        internal static void ResetForTests() => sInstance = null;

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public GooglePlayGamesUtils? sInstance;
        }
    }

    /// <summary>The local game-centre player of the other phone platform (the same identity).</summary>
    public static class GameCenterPlayer
    {
        public static bool Authenticated { get => GameContext.Of<ContextState>().Authenticated; private set => GameContext.Of<ContextState>().Authenticated = value; }
        public static string PlayerId => Authenticated ? LocalIdentity.Id : "";
        public static string UserName => Authenticated ? LocalIdentity.Name : "";

        public static void Authenticate(Action<bool> done) =>
            LocalIdentity.Ask("game centre", allowed =>
            {
                Authenticated = allowed && LocalIdentity.Id.Length > 0 && Prefs.GetInt(LocalIdentity.FailSetting, 0) != 1;
                done(Authenticated);
            });

        /// <summary>The id as the backup uses it: ASCII letters and digits only.</summary>
        public static string BackupId(string id) => new string(id.Where(char.IsAsciiLetterOrDigit).ToArray());

        internal static void ResetForTests() => Authenticated = false;

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public bool Authenticated;
        }
    }

    public delegate void FBLoginComplete(string? result);
    public delegate void ShareResult(bool success, string result);

    /// <summary>The social-network login and share. A share asked for while logged out waits for the login and
    /// runs once right after it succeeds. The user id is kept in settings and never logged.</summary>
    public sealed class FaceBookUtils
    {
        public const string UserIdKey = "m_fbUserId";
        public const string ShareTitle = "Hexfront";

        private static ref FaceBookUtils? sInstance => ref GameContext.Of<ContextState>().sInstance;
        public static FaceBookUtils FaceBookInstance => sInstance ??= new FaceBookUtils();

        public FBLoginComplete? mLoginCallBack;
        public ShareResult? mShareCallBack;
        public bool isInit = true, isLogin;
        private string m_fbUserId = "";
        private (string url, string description)? mShareLinkData;
        private (string url, string caption, string description, string imageurl)? mShareFeedData;

        /// <summary>What the share stand-in was asked to post, newest last (for tests and the screen).</summary>
        public readonly List<string> Shared = new();

        public string getFBUserId() => m_fbUserId;

        public void Login()
        {
            LocalIdentity.Ask("social network", allowed =>
            {
                if (!allowed)
                {
                    mLoginCallBack?.Invoke("Cancelled:{\"cancelled\":true}");
                    return;
                }
                if (LocalIdentity.Id.Length == 0 || Prefs.GetInt(LocalIdentity.FailSetting, 0) == 1)
                {
                    mLoginCallBack?.Invoke(null);
                    return;
                }
                isLogin = true;
                m_fbUserId = LocalIdentity.Id;
                Prefs.SetString(UserIdKey, m_fbUserId);
                Prefs.Save();
                mLoginCallBack?.Invoke("Success{\"granted\":\"public_profile,email\"}");
                if (mShareLinkData is { } link) shareLink(link.url, "", link.description, "");
                else if (mShareFeedData is { } feed) shareFeed(feed.url, "", feed.caption, feed.description, feed.imageurl);
                mShareLinkData = null;
                mShareFeedData = null;
            });
        }

        /// <summary>The graph's reply to the profile request: id, first name and picture.</summary>
        public string Graph(string path) =>
            isLogin && path.StartsWith("/me", StringComparison.Ordinal)
                ? System.Text.Json.JsonSerializer.Serialize(new { id = m_fbUserId, first_name = LocalIdentity.Name, picture = new { data = new { url = "" } } })
                : "{\"error\":\"not logged in\"}";

        public void shareLink(string url, string title, string description, string imageurl)
        {
            if (!isLogin)
            {
                mShareLinkData = (url, description);
                Login();
                return;
            }
            mShareLinkData = null;
            Shared.Add("link " + url);
            mShareCallBack?.Invoke(true, "{\"postId\":\"local\"}");
        }

        public void shareFeed(string url, string title, string caption, string description, string imageurl)
        {
            if (!isLogin)
            {
                mShareFeedData = (url, caption, description, imageurl);
                Login();
                return;
            }
            mShareFeedData = null;
            Shared.Add("feed " + url);
            mShareCallBack?.Invoke(true, "{\"postId\":\"local\"}");
        }

        public void LogEvent(string key, string param) => AnalyticsLog.Append("social", key, AnalyticsLog.SplitParams(param));

        internal static void ResetForTests() => sInstance = null;

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public FaceBookUtils? sInstance;
        }
    }

    /// <summary>Sends every logged error that carries a stack trace to analytics as "ErrorMessage" with the text
    /// under "msg" (commas removed, so it stays one parameter). Errors raised while reporting are not reported.</summary>
    public sealed class AnalyticsErrorForwarder : ILogSink
    {
        [ThreadStatic] private static bool tReporting;

        // The log is the process's; the errors forwarded are those of the game context the forwarder was made in.
        private readonly GameContext mContext = GameContext.Current;

        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Error || tReporting || !message.Contains("   at ", StringComparison.Ordinal)) return;
            if (GameContext.Current != mContext) return;
            tReporting = true;
            try
            {
                AnalyticsLog.Append("analytics", "ErrorMessage",
                    new List<KeyValuePair<string, string>> { new("msg", message.Replace(",", "")) });
            }
            finally
            {
                tReporting = false;
            }
        }
    }
}
