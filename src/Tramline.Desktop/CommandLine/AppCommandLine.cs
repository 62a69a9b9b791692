using System.Collections;
using System.CommandLine;

using Tramline.DevTools.Scenes;

namespace Tramline.Desktop.CommandLine;

/// <summary>
/// The program's command line. The root command opens the window; commands for the back end and tools join it
/// as subcommands, each taking the recursive <c>--data</c>.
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

    private readonly RootCommand _root;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly IDictionary? _environment;
    private readonly string? _defaultDataFolder;

    /// <param name="openWindow">Opens the window with the settings and returns the exit code.</param>
    /// <param name="environment">Variables to read instead of the process's own.</param>
    /// <param name="defaultDataFolder">The data folder when none is given, instead of the platform's.</param>
    public AppCommandLine(
        Func<DesktopSettings, int> openWindow,
        TextWriter output,
        TextWriter error,
        IDictionary? environment = null,
        string? defaultDataFolder = null)
    {
        (_output, _error, _environment, _defaultDataFolder) = (output, error, environment, defaultDataFolder);
        _root = new RootCommand("Tramline: film, analyse and share tennis matches.") { _data, _scene, SampleCommand.Create(output, error) };
        _root.HelpName = "./run";
        _root.SetAction(parse => Guarded(() =>
        {
            var settings = LoadSettings(parse, parse.GetValue(_scene));
            if (settings.Scene is { } name && TestScenes.Find(name) is null)
                throw new UsageException($"No test scene \"{name}\". The scenes are: {string.Join(", ", TestScenes.Names)}.");
            return openWindow(settings);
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
        return parse.Invoke(new InvocationConfiguration { Output = _output, Error = _error });
    }

    private DesktopSettings LoadSettings(ParseResult parse, string? scene) =>
        SettingsLoader.Load(new CommandLineValues(parse.GetValue(_data), scene), _environment, _defaultDataFolder);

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
