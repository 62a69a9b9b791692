/*
 * Turns the program's arguments into settings, an action and an exit code. The constructor builds
 * the command tree and binds the actions; Run parses the arguments, stops at the first parse error
 * and otherwise invokes the chosen command. Actions inside Guarded load their settings through
 * SettingsLoader, then call openWindow or a server action, and a UsageException on the way becomes
 * one line of error text and UsageError. The sample command brings its own action and handles its
 * own failures.
 */
using System.Collections;
using System.CommandLine;

using Tramline.DevTools.Scenes;
using Tramline.Server;

namespace Tramline.Desktop.CommandLine;

/// <summary>
/// The program's command line. The root command opens the window; the back end's commands join it as subcommands,
/// each taking the recursive <c>--data</c>: <c>serve</c> runs the back end alone and <c>add-user</c> makes an account.
/// </summary>
internal sealed class AppCommandLine
{
    /// <summary>Exit code for input that the program can't use.</summary>
    public const int UsageError = 2;

    private readonly Option<string?> _data = new("--data")
    {
        Description = "Folder for the app's data and its settings.json (default: the platform's per-user data folder)",
        HelpName = "DIR",
        Recursive = true,
    };

    private readonly Option<string?> _scene = new("--scene")
    {
        Description = "Open a developers' test scene: " + string.Join(", ", TestScenes.Names),
        HelpName = "NAME",
    };

    /// <summary>
    /// Belongs to both the root command and scripted-run, so a change here shows in the help of
    /// both.
    /// </summary>
    private readonly Option<string?> _server = new("--server")
    {
        Description = "Use a shared back end at this address instead of the one inside the app",
        HelpName = "URL",
    };

    private readonly Option<string?> _camera = new("--camera")
    {
        Description = "Play a video file as the camera, so that recording works on a machine without one",
        HelpName = "FILE",
    };

    private readonly Option<string?> _video = new("--video")
    {
        Description = "The video that the player and widgets test scenes open; the widgets scene reads its metadata file beside it, named after it with _metadata.json",
        HelpName = "FILE",
    };

    private readonly Option<string?> _urls = new("--urls")
    {
        Description = "Where the back end listens (default: " + ServerCommands.DefaultUrls + ")",
        HelpName = "URL",
    };

    private readonly Argument<string> _email = new("EMAIL") { Description = "The new account's e-mail address" };

    private readonly RootCommand _root;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly IDictionary? _environment;
    private readonly string? _defaultDataFolder;

    /// <param name="openWindow">Opens the window with the settings and returns the exit code.</param>
    /// <param name="environment">Variables to read instead of the process's own.</param>
    /// <param name="defaultDataFolder">The data folder when none is given, instead of the platform's.</param>
    /// <param name="server">What the server commands do; by default they run the back end.</param>
    public AppCommandLine(
        Func<DesktopSettings, int> openWindow,
        TextWriter output,
        TextWriter error,
        IDictionary? environment = null,
        string? defaultDataFolder = null,
        ServerActions? server = null)
    {
        (_output, _error, _environment, _defaultDataFolder) = (output, error, environment, defaultDataFolder);
        // Standard input becomes the password source only when the caller gives no actions of its
        // own.
        server ??= ServerActions.Real(Console.In, output, error);
        var serve = new Command("serve", "Run the back end alone, for a club: accounts, data, files and the website") { _urls };
        // Loading checks all the settings, the window's too: a FrameRate of 0 in settings.json
        // stops this command with exit code 2. Without --urls, null is passed on.
        serve.SetAction(parse => Guarded(() => server.Serve(LoadSettings(parse, null).ServerFolder, parse.GetValue(_urls))));
        var addUser = new Command("add-user", "Make an account, as the sign-up page does; the password is read from standard input") { _email };
        // EMAIL is a required argument, so leaving it out is a parse error that Run answers before
        // this action; hence the null-forgiving mark.
        addUser.SetAction(parse => Guarded(() => server.AddUser(LoadSettings(parse, null).ServerFolder, parse.GetValue(_email)!)));
        var scripted = new Command("scripted-run", "Drive the app through the scripted test run in its window; the settings ScriptedRun:Email, ScriptedRun:Password and ScriptedRun:VideoUrl name the account and the sample video") { _server };
        scripted.SetAction(parse => Guarded(() =>
        {
            // This command line gives only the data folder and the server; a scene, camera or
            // video can still come from settings.json or a variable.
            var settings = SettingsLoader.Load(new CommandLineValues(parse.GetValue(_data), Server: parse.GetValue(_server)), _environment, _defaultDataFolder);
            // The loader gives null unless all three are set, so an e-mail and password without a
            // video address end here too.
            if (settings.ScriptedRun is null)
                throw new UsageException("The scripted run needs the settings ScriptedRun:Email, ScriptedRun:Password and ScriptedRun:VideoUrl (TRAMLINE_SCRIPTEDRUN__EMAIL and so on).");
            return openWindow(settings);
        }));
        _root = new RootCommand("Tramline: film, analyse and share tennis matches.") { _data, _scene, _server, _camera, _video, serve, addUser, SampleCommand.Create(output, error), scripted };
        _root.HelpName = "./run";
        _root.SetAction(parse => Guarded(() =>
        {
            var settings = SettingsLoader.Load(
                new CommandLineValues(parse.GetValue(_data), parse.GetValue(_scene), parse.GetValue(_server), parse.GetValue(_camera), parse.GetValue(_video)),
                _environment,
                _defaultDataFolder);
            // Checked on the loaded settings rather than on the option, because the name may also
            // come from settings.json or TRAMLINE_SCENE.
            if (settings.Scene is { } name && TestScenes.Find(name) is null)
                throw new UsageException($"No test scene \"{name}\". The scenes are: {string.Join(", ", TestScenes.Names)}.");
            // The loader has already refused a missing file. A blank --video gets past it, as it
            // reads blank as no video, and is refused here.
            if (parse.GetValue(_video) is { } video)
            {
                if (!File.Exists(video))
                    throw new UsageException($"No video file at {video}.");
                settings = settings with { VideoFile = Path.GetFullPath(video) };
            }
            // Only the scripted-run command drives the app.
            return openWindow(settings with { ScriptedRun = null });
        }));
    }

    public int Run(IReadOnlyList<string> args)
    {
        var parse = _root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            // The library would print every error and the whole help; one line says more.
            _error.WriteLine($"{parse.Errors[0].Message} See --help.");
            return UsageError;
        }
        // The library's own text, such as the help, goes to the given writers too. The result is
        // the exit code that the command's action returned.
        return parse.Invoke(new InvocationConfiguration { Output = _output, Error = _error });
    }

    /// <summary>
    /// Used by the server commands, which pass no scene and need only the server folder from the
    /// result.
    /// </summary>
    private DesktopSettings LoadSettings(ParseResult parse, string? scene) =>
        SettingsLoader.Load(new CommandLineValues(parse.GetValue(_data), scene), _environment, _defaultDataFolder);

    /// <summary>
    /// Catches UsageException alone, whose message is written for the user; other exceptions go on
    /// to the command-line library.
    /// </summary>
    private int Guarded(Func<int> action)
    {
        try
        {
            return action();
        }
        catch (UsageException e)
        {
            _error.WriteLine(e.Message);
            return UsageError;
        }
    }
}
