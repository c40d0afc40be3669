using vrx.services;

namespace vrx.Common
{
    /// <summary>The game's entry to the services of the device: clipboard, toasts, the progress dialog, rating,
    /// web pages and the installed-application test. The desktop build hands them to its native-bridge stand-in.</summary>
    public static class mobileMethod
    {
        public static void copyTextToClipboard(string txt) => NativeBridge.CopyText(txt);

        public static void showMobileToast(string str) => NativeBridge.Toast(str);

        public static void Rate() => NativeBridge.Rate();

        public static void showProgress(string msg) => NativeBridge.ShowProgress(msg);

        public static void DisProgress() => NativeBridge.DismissProgress();

        /// <summary>No other application can be asked for on the desktop.</summary>
        public static bool isInstallGame(string package) => false;

        /// <summary>Opens a page; the package name of a phone application has no meaning on the desktop.</summary>
        public static void openWeb(string url, string openpackage = "") => NativeBridge.OpenWeb(url);
    }
}
