namespace Tramline.Engine.Platform;

/// <summary>What the engine needs from the system it runs on. The desktop host implements it with SDL.</summary>
public interface IPlatform
{
    /// <summary>"Linux", "Windows", "macOS", or "Headless" in tests.</summary>
    string Name { get; }

    /// <summary>The system language as a two-letter code ("en", "es").</summary>
    string SystemLanguage { get; }

    /// <summary>The folder where the app keeps its data; created if missing.</summary>
    string DataFolder { get; }

    IClipboard Clipboard { get; }

    /// <summary>Hands an address to the system's handler. Only http, https and mailto are passed on.</summary>
    bool OpenUrl(string url);

    /// <summary>Starts or stops text input (and the input method) while a text field has the focus.</summary>
    void SetTextInput(bool active, TextInputArea area);

    void SetCursor(CursorShape cursor);

    /// <summary>Asks the system to keep the screen awake, or lets it sleep again.</summary>
    void SetScreenSaverEnabled(bool enabled);

    /// <summary>
    /// Asks for the screen to be turned, as a phone turns: a window swaps its sides. False where nothing can turn;
    /// the screen reports the new orientation once it has turned.
    /// </summary>
    bool RequestOrientation(Core.ScreenOrientation orientation) => false;
}

/// <summary>Where the caret sits, in window pixels, so that an input method can place its popup.</summary>
public readonly record struct TextInputArea(int X, int Y, int Width, int Height);

public enum CursorShape
{
    Default,
    Hand,
    Text,
    Move,
}

public interface IClipboard
{
    string? GetText();

    void SetText(string text);
}

/// <summary>Allows the schemes that are safe to hand to a system's URL handler.</summary>
public static class UrlPolicy
{
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);
}
