namespace vrx.services
{
    /// <summary>The desktop stand-in of the push-and-analytics platform: always available, events go to the
    /// analytics file. The device token is a random text that is never written anywhere.</summary>
    public static class PushPlatform
    {
        public const string Available = "available";

        public static bool AnalyticsCollectionEnabled { get => GameContext.Of<ContextState>().AnalyticsCollectionEnabled; private set => GameContext.Of<ContextState>().AnalyticsCollectionEnabled = value; }

        public static event Action<string>? MessageReceived { add => GameContext.Of<ContextState>().MessageReceived += value; remove => GameContext.Of<ContextState>().MessageReceived -= value; }
        public static event Action<string>? TokenReceived { add => GameContext.Of<ContextState>().TokenReceived += value; remove => GameContext.Of<ContextState>().TokenReceived -= value; }

        /// <summary>Checks the platform's dependencies; completes with <see cref="Available"/> on the desktop.</summary>
        public static Task<string> CheckAndFixDependenciesAsync() => Task.FromResult(Available);

        public static void SetAnalyticsCollectionEnabled(bool enabled) => AnalyticsCollectionEnabled = enabled;

        public static void LogEvent(string name)
        {
            if (AnalyticsCollectionEnabled) AnalyticsLog.Append("push", name);
        }

        public static void LogLoginEvent() => LogEvent("login");

        public static Task<bool> RequestPermissionAsync() => Task.FromResult(true);

        /// <summary>Asks for the device token; it is delivered to the token listeners only.</summary>
        public static Task<string> GetTokenAsync()
        {
            string token = Guid.NewGuid().ToString("N");
            GameContext.Of<ContextState>().TokenReceived?.Invoke(token);
            return Task.FromResult(token);
        }

        internal static void RaiseMessage(string message) => GameContext.Of<ContextState>().MessageReceived?.Invoke(message);

        internal static void ResetForTests()
        {
            AnalyticsCollectionEnabled = false;
            GameContext.Of<ContextState>().MessageReceived = null;
            GameContext.Of<ContextState>().TokenReceived = null;
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public bool AnalyticsCollectionEnabled;
            public Action<string>? MessageReceived;
            public Action<string>? TokenReceived;
        }
    }
}
