using Curbside.Game.Presentation;

namespace Curbside.Game.Platform;

/// <summary>
/// The share sheet on the desktop: the text goes to the clipboard and a toast says so. The subject has
/// nowhere to go here.
/// </summary>
public static class ShareSheet
{
    public const string Toast = "Share text copied to the clipboard";

    /// <summary><paramref name="content"/> followed by the app's store link.</summary>
    public static void ShareText(string gameName, string content) => Share(gameName, content + " : \n" + AppInfo.MarketLink);

    /// <summary>The app's default share text.</summary>
    public static void ShareText() => Share(AppInfo.ProductName, "Best Game : \n" + AppInfo.MarketLink);

    public static void Share(string subject, string body)
    {
        _ = subject;
        Clipboard.SetText(body);
        ToastMessage.showToast(Toast);
    }
}
