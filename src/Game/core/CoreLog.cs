namespace vrx.Common
{
    /// <summary>The log the core services write to. Forwards to the engine log; tests may watch it.</summary>
    internal static class CoreLog
    {
        public static void Info(string message) => Emit(0, message);
        public static void Warn(string message) => Emit(1, message);
        public static void Error(string message) => Emit(2, message);

        /// <summary>Extra observer of every line (level 0 info, 1 warning, 2 error).</summary>
        public static event Action<int, string>? Line;

        private static void Emit(int level, string message)
        {
            Line?.Invoke(level, message);
            switch (level)
            {
                case 0: Console.WriteLine(message); break;
                default: Console.Error.WriteLine(message); break;
            }
        }
    }
}
