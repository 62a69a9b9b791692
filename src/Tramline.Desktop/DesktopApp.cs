using SDL;

using Tramline.App.Shell;
using Tramline.App.Web;
using Tramline.Common.Network;
using Tramline.Design;
using Tramline.Desktop.Backend;
using Tramline.Desktop.CommandLine;
using Tramline.Desktop.Credentials;
using Tramline.Desktop.Dialogs;
using Tramline.Desktop.Notifications;
using Tramline.Desktop.Platform;
using Tramline.Desktop.Window;
using Tramline.DevTools.Driver;
using Tramline.DevTools.Scenes;
using Tramline.DevTools.Widgets;
using Tramline.Engine;
using Tramline.Engine.Media;
using Tramline.Engine.Routines;
using Tramline.Media.Mpv;
using Tramline.Services.Backend;
using Tramline.Storage.Gallery;
using Tramline.TestDriver;

using static SDL.SDL3;

namespace Tramline.Desktop;

/// <summary>Opens the window, starts the engine in it and runs the loop until the window closes.</summary>
internal static class DesktopApp
{
    public const string Title = "Tramline";

    public const string NoDisplay = "No display: set DISPLAY or WAYLAND_DISPLAY, or run under Xvfb.";

    /// <returns>0 when the window was closed, 1 when it could not open.</returns>
    public static int Run(DesktopSettings settings, TextWriter error)
    {
        if (!HasDisplay())
        {
            error.WriteLine(NoDisplay);
            return 1;
        }
        SetHints();
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            error.WriteLine($"Can't open a window: {SDL_GetError()}");
            return 1;
        }
        try
        {
            return RunWindow(settings, error);
        }
        finally
        {
            SDL_Quit();
        }
    }

    private static int RunWindow(DesktopSettings settings, TextWriter error)
    {
        var scene = settings.Scene;
        using var window = SdlWindow.Open(scene is null ? Title : $"{Title} · {scene}", settings.WindowWidth, settings.WindowHeight, out var failure);
        if (window is null)
        {
            error.WriteLine($"Can't open a window: {failure}");
            return 1;
        }
        using var platform = new SdlPlatform(settings.DataFolder, window);
        using var runtime = new Runtime(new RuntimeOptions(TimeProvider.System, platform));
        using var log = new StandardErrorLog(runtime.Log, runtime.Clock, error);
        using var surface = new WindowSurface(window);
        runtime.Time.TargetFrameRate = settings.FrameRate;

        window.Show();
        using var loop = new EventLoop(runtime, window, surface);
        surface.TryPrepare(out _);
        // The window shows the app's ground at once; the app is built behind it.
        loop.PresentFirstFrame();
        AppFonts.Load();
        runtime.Log.Log(
            $"Window {window.Width} × {window.Height} units, {window.PixelWidth} × {window.PixelHeight} pixels, density {window.Density:0.##}, " +
            $"video driver {SDL_GetCurrentVideoDriver()}, surface {surface.FormatName}, data in {settings.DataFolder}");

        NetworkSettings.Current = settings.Network ?? NetworkSettings.BuiltIn;
        GalleryPickerUtil.UseDialog(new SdlFileDialog(window, runtime.MainThread));
        using var media = DesktopMedia.Open(settings.CameraFile, runtime.Log);
        var videoPlayers = new MpvPlayerFactory();
        if (scene is not null)
        {
            // A scene that talks to a back end uses the shared one that --server names.
            if (settings.Server is { } shared)
                CloudPlatform.Use(new CloudBackendSettings(shared));
            TestScenes.RegisterAll(runtime.Scenes, new TestSceneMedia(videoPlayers, media.Devices, settings.VideoFile, Path.Combine(settings.DataFolder, "Recordings")));
            WidgetsSceneOptions.Video = settings.VideoFile;
            WidgetsSceneOptions.VideoPlayers = videoPlayers;
            runtime.Scenes.Load(scene);
            try
            {
                return loop.Run();
            }
            finally
            {
                // The scene's cameras and microphones close with the engine, before their devices do.
                runtime.Dispose();
            }
        }
        return RunApp(settings, runtime, loop, error, videoPlayers, media.Devices);
    }

    /// <summary>
    /// The app itself: the start-up, then the main scene and the login screen, on a shared back end or on one that
    /// starts inside the process beside the first frames.
    /// </summary>
    private static int RunApp(DesktopSettings settings, Runtime runtime, EventLoop loop, TextWriter error, IVideoPlayerFactory videoPlayers, MediaDevices media)
    {
        EmbeddedBackend? embedded = null;
        Website website;
        if (settings.Server is { } server)
        {
            CloudPlatform.Use(new CloudBackendSettings(server));
            website = new Website(server);
        }
        else
        {
            embedded = EmbeddedBackend.Start(settings.ServerFolder);
            var address = embedded.Address;
            CloudPlatform.Current = new DeferredCloudPlatform(address, reason => error.WriteLine("The back end inside the app did not start: " + reason));
            website = new Website(() => address.IsCompletedSuccessfully ? Wait.ResultOf(address) : new Uri("http://127.0.0.1/"));
        }
        using var notifications = new DBusNotificationsTool();
        try
        {
            AppScenes.Register(runtime, new ShellSettings(
                website,
                VideoPlayers: videoPlayers,
                NotificationsTool: notifications,
                CredentialStore: KeyringCredentialStore.Open(settings.DataFolder),
                Media: media,
                SocialPageLink: settings.SocialPageLink ?? ""));
            TestScenes.RegisterAll(runtime.Scenes);
            AppScenes.Start(runtime);
            var scripted = settings.ScriptedRun is { } run ? StartScriptedRun(runtime, run) : null;
            var code = loop.Run();
            return scripted is null ? code : scripted.Passed == true ? 0 : 1;
        }
        finally
        {
            // The engine goes first, so that nothing talks to the server while it stops, and no camera outlives its devices.
            runtime.Dispose();
            // The process ends here and the loop has stopped: nothing is left to await on.
#pragma warning disable RS0030
            embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
#pragma warning restore RS0030
        }
    }

    /// <summary>Drives the app through the scripted run; the window closes when it ends.</summary>
    private static ScriptedRun StartScriptedRun(Runtime runtime, UnitTestSettings settings)
    {
        UnitTestGlobalScript.IsUnitTestEnv = true;
        UnitTestGlobalScript.Settings = settings;
        runtime.DontDestroyOnLoad(new UnitTestController());
        var run = new ScriptedRun(runtime);
        run.Finished += _ => runtime.RequestQuit();
        run.Start();
        return run;
    }

    /// <summary>On Linux a window needs an X or Wayland server, unless SDL was pointed at another video driver.</summary>
    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER"));

    private static void SetHints()
    {
        SDL_SetAppMetadata(Title, null, "tramline");
        // Without a GPU the window surface is several times faster unaccelerated; a variable set by the user wins.
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        // The app decides when the screen stays awake (while recording or playing), not SDL.
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        // The engine draws the input method's composition itself.
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        // Without a Wayland compositor to talk to, SDL would still try Wayland first, and its library complains on standard error.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
    }
}
