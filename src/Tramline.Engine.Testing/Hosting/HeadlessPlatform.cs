using Tramline.Engine.Platform;

namespace Tramline.Engine.Hosting;

/// <summary>The devices of a window that nobody sees: it remembers what the app asked of it, for tests to check.</summary>
public sealed class HeadlessPlatform : IPlatform, IDisposable
{
    private readonly bool _ownsFolder;

    public HeadlessPlatform(string? dataFolder = null, string systemLanguage = "en")
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("tramline-test-").FullName;
        Directory.CreateDirectory(DataFolder);
        SystemLanguage = systemLanguage;
    }

    public string Name => "Headless";

    public string SystemLanguage { get; set; }

    public string DataFolder { get; }

    public IClipboard Clipboard { get; } = new MemoryClipboard();

    public List<string> OpenedUrls { get; } = [];

    /// <summary>False plays a machine where no browser opens: addresses are refused.</summary>
    public bool CanOpenUrls { get; set; } = true;

    public bool TextInputActive { get; private set; }

    public TextInputArea TextInputArea { get; private set; }

    public CursorShape Cursor { get; private set; }

    public bool ScreenSaverEnabled { get; private set; } = true;

    public bool OpenUrl(string url)
    {
        if (!CanOpenUrls || !UrlPolicy.IsOpenable(url))
            return false;
        OpenedUrls.Add(url);
        return true;
    }

    public void SetTextInput(bool active, TextInputArea area)
    {
        TextInputActive = active;
        TextInputArea = area;
    }

    public void SetCursor(CursorShape cursor) => Cursor = cursor;

    public void SetScreenSaverEnabled(bool enabled) => ScreenSaverEnabled = enabled;

    /// <summary>Turns the screen when asked, as a phone would; the host swaps its sides. Null refuses.</summary>
    public Func<Core.ScreenOrientation, bool>? Turn { get; set; }

    /// <summary>The orientations asked for, in order.</summary>
    public List<Core.ScreenOrientation> RequestedOrientations { get; } = [];

    public bool RequestOrientation(Core.ScreenOrientation orientation)
    {
        RequestedOrientations.Add(orientation);
        return Turn?.Invoke(orientation) ?? false;
    }

    public void Dispose()
    {
        if (_ownsFolder && Directory.Exists(DataFolder))
            Directory.Delete(DataFolder, recursive: true);
    }

    private sealed class MemoryClipboard : IClipboard
    {
        private string? _text;

        public string? GetText() => _text;

        public void SetText(string text) => _text = text;
    }
}
