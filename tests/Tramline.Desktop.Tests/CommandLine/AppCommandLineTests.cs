/*
 * Runs the whole command line in memory and checks what it would open, serve or print. Each test
 * calls Run, which passes recording callbacks, string writers and a private environment table to
 * AppCommandLine, then inspects the exit code and what was recorded. That state belongs to the
 * test instance and builds up over several runs in one test, so a test that fails twice has to
 * clear the error text in between. Settings can come from options, TRAMLINE_ variables and a
 * settings.json in the data folder.
 */
using System.Collections;

using Tramline.Desktop.CommandLine;
using Tramline.DevTools.Scenes;

using Xunit;

namespace Tramline.Desktop.Tests.CommandLine;

public sealed class AppCommandLineTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tramline-cli-");
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();
    /// <summary>
    /// Stands in for the process environment, so tests can set variables without affecting each
    /// other or picking up the machine's own.
    /// </summary>
    private readonly Hashtable _environment = new();
    /// <summary>
    /// The settings of the last run that opened the window. A refused run leaves the earlier value
    /// in place.
    /// </summary>
    private DesktopSettings? _opened;
    private readonly List<string> _serverCalls = [];

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// The default data folder given to the command line. It isn't created here, which lets a test
    /// see that a run creates it.
    /// </summary>
    private string DataFolder => Path.Combine(_folder.FullName, "data");

    /// <summary>
    /// Builds a fresh AppCommandLine for each call but reuses the writers, the environment and the
    /// recorded state. The callbacks only record and return 0, so a zero result means that parsing
    /// and settings were accepted.
    /// </summary>
    private int Run(params string[] args) =>
        new AppCommandLine(settings =>
        {
            _opened = settings;
            return 0;
        }, _output, _error, _environment, DataFolder, new ServerActions(
            (folder, urls) =>
            {
                _serverCalls.Add($"serve {folder} {urls ?? "(default)"}");
                return 0;
            },
            (folder, email) =>
            {
                _serverCalls.Add($"add-user {folder} {email}");
                return 0;
            })).Run(args);

    /// <summary>
    /// Reads everything written to the error output since it was last cleared and fails unless that
    /// is exactly one non-empty line. Splitting on the line feed leaves a carriage return behind on
    /// Windows, hence the trim.
    /// </summary>
    private string ErrorLine()
    {
        var lines = _error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return Assert.Single(lines).TrimEnd('\r');
    }

    /// <summary>
    /// Attribute arguments must be constants, so {scenes} marks where the test inserts the real
    /// names. The "Input" case shows that scene names are case-sensitive: "input" is accepted in
    /// another test.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unrecognized command or argument '--bogus'. See --help.")]
    [InlineData(new[] { "--scene" }, "Required argument missing for option: '--scene'. See --help.")]
    [InlineData(new[] { "--scene", "nope" }, "No test scene \"nope\". The scenes are: {scenes}.")]
    [InlineData(new[] { "--scene", "Input" }, "No test scene \"Input\". The scenes are: {scenes}.")]
    [InlineData(new[] { "serves" }, "Unrecognized command or argument 'serves'. See --help.")]
    [InlineData(new[] { "add-user" }, "Required argument 'EMAIL' missing for command: 'add-user'. See --help.")]
    [InlineData(new[] { "--server", "ftp://example.org/" }, "The server address \"ftp://example.org/\" must be an http or https address such as http://192.168.1.20:8080.")]
    [InlineData(new[] { "--server", "club-server" }, "The server address \"club-server\" must be an http or https address such as http://192.168.1.20:8080.")]
    public void Bad_input_gets_one_line_and_a_usage_exit_code(string[] args, string expected)
    {
        // Run has to come first, since the error line is read from what it wrote.
        Assert.Equal(AppCommandLine.UsageError, Run(args));
        // The list of scenes grows with the developers' scenes; the line names each of them.
        Assert.Equal(expected.Replace("{scenes}", string.Join(", ", TestScenes.Names), StringComparison.Ordinal), ErrorLine());
        Assert.Null(_opened);
        Assert.Empty(_serverCalls);
    }

    [Fact]
    public void The_server_commands_run_on_the_server_folder_inside_the_data_folder()
    {
        var data = Path.Combine(_folder.FullName, "club");

        Assert.Equal(0, Run("serve", "--data", data, "--urls", "http://0.0.0.0:9000"));
        // Without --data the command falls back to the default folder, and "server" is appended
        // there just as it is to a given one.
        Assert.Equal(0, Run("add-user", "ann@example.org"));
        Assert.Equal(0, Run("serve"));

        // The list checks order as well as content. The last serve had no --urls, so its callback
        // got null, recorded as "(default)".
        Assert.Equal(
        [
            $"serve {Path.Combine(data, "server")} http://0.0.0.0:9000",
            $"add-user {Path.Combine(DataFolder, "server")} ann@example.org",
            $"serve {Path.Combine(DataFolder, "server")} (default)",
        ], _serverCalls);
        Assert.Null(_opened);
    }

    [Fact]
    public void A_shared_server_comes_from_the_option_or_the_variable_and_ends_in_a_slash()
    {
        Assert.Equal(0, Run("--server", "http://192.168.1.20:8080"));
        Assert.Equal(new Uri("http://192.168.1.20:8080/"), _opened!.Server);

        // The added slash matters for an address with a path: resolving "api" against ".../club"
        // replaces "club", while against ".../club/" it gives ".../club/api".
        _environment["TRAMLINE_SERVER"] = "https://tennis.example.org/club";
        Assert.Equal(0, Run());
        Assert.Equal(new Uri("https://tennis.example.org/club/"), _opened!.Server);

        // With neither the option nor the variable the server is null, and nothing is left over
        // from the two runs before.
        _environment.Remove("TRAMLINE_SERVER");
        Assert.Equal(0, Run());
        Assert.Null(_opened!.Server);
    }

    [Fact]
    public void Help_names_the_script_and_every_option_and_opens_nothing()
    {
        Assert.Equal(0, Run("--help"));

        var help = _output.ToString();
        Assert.Contains("./run [command] [options]", help, StringComparison.Ordinal);
        Assert.Contains("sample <FILE>", help, StringComparison.Ordinal);
        Assert.Contains("--data <DIR>", help, StringComparison.Ordinal);
        Assert.Contains("--scene <NAME>", help, StringComparison.Ordinal);
        Assert.Contains("--server <URL>", help, StringComparison.Ordinal);
        Assert.Contains("--camera <FILE>", help, StringComparison.Ordinal);
        Assert.Contains("--video <FILE>", help, StringComparison.Ordinal);
        Assert.Contains("serve", help, StringComparison.Ordinal);
        Assert.Contains("add-user", help, StringComparison.Ordinal);
        // Asking for help ends with exit code 0 like a normal start, so only the missing settings
        // show that no window was opened.
        Assert.Null(_opened);
    }

    [Fact]
    public void Without_options_the_window_opens_with_the_defaults_in_the_default_data_folder()
    {
        Assert.Equal(0, Run());

        // Compares by value: no scene, 60 frames per second, and a window 450 wide and 800 high.
        Assert.Equal(new DesktopSettings(DataFolder, null, 60, 450, 800), _opened);
        Assert.True(Directory.Exists(DataFolder));
    }

    [Fact]
    public void The_command_line_beats_variables_which_beat_settings_json()
    {
        var data = Path.Combine(_folder.FullName, "given");
        Directory.CreateDirectory(data);
        // The file gives all four values, and each later source replaces some: the scene goes from
        // "kit" to "other" to "input", the height from 450 to 500. Frame rate 30 and width 800
        // survive from the file.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "Scene": "kit", "FrameRate": 30, "Window": { "Width": 800, "Height": 450 } }""");
        _environment["TRAMLINE_SCENE"] = "other";
        // A double underscore separates a section from its key, so this sets Window:Height.
        _environment["TRAMLINE_WINDOW__HEIGHT"] = "500";
        // Lacks the TRAMLINE_ prefix and must be ignored. If it were read, it would beat the file
        // and the frame rate would be 1 instead of 30.
        _environment["UNRELATED_FRAMERATE"] = "1";

        Assert.Equal(0, Run("--data", data, "--scene", "input"));

        Assert.Equal(new DesktopSettings(data, "input", 30, 800, 500), _opened);
    }

    [Fact]
    public void The_data_folder_comes_from_the_variable_when_not_given_and_relative_paths_resolve()
    {
        _environment["TRAMLINE_DATA"] = Path.Combine(_folder.FullName, "from-variable");
        Assert.Equal(0, Run());
        Assert.Equal(Path.Combine(_folder.FullName, "from-variable"), _opened!.DataFolder);

        // The variable is still set here, so this also shows that --data wins over it. The
        // relative path is resolved against the current directory.
        Assert.Equal(0, Run("--data", Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(_folder.FullName, "relative"))));
        Assert.Equal(Path.Combine(_folder.FullName, "relative"), _opened!.DataFolder);
        Assert.True(Directory.Exists(_opened.DataFolder));
    }

    [Fact]
    public void Unusable_settings_get_one_line_each()
    {
        Directory.CreateDirectory(DataFolder);
        var file = Path.Combine(DataFolder, "settings.json");

        // The JSON breaks off in the middle. Only the start of the message is compared, because
        // the rest is the parser's own wording.
        File.WriteAllText(file, """{ "FrameRate": 30, """);
        Assert.Equal(AppCommandLine.UsageError, Run());
        Assert.StartsWith($"settings.json in {DataFolder} can't be read: ", ErrorLine(), StringComparison.Ordinal);

        File.WriteAllText(file, """{ "FrameRate": "fast" }""");
        // The previous refusal is still in the writer, and ErrorLine would otherwise find two
        // lines.
        _error.GetStringBuilder().Clear();
        Assert.Equal(AppCommandLine.UsageError, Run());
        Assert.Equal("The setting FrameRate (in settings.json or TRAMLINE_FRAMERATE) must be a whole number from 1 to 240, not \"fast\".", ErrorLine());

        // The file has to go before the next case, or its bad frame rate would still be refused.
        File.Delete(file);
        // 50 is a whole number but below the minimum of 200, so this tests the range where "fast"
        // tested the format.
        _environment["TRAMLINE_WINDOW__WIDTH"] = "50";
        _error.GetStringBuilder().Clear();
        Assert.Equal(AppCommandLine.UsageError, Run());
        Assert.Equal("The setting Window:Width (in settings.json or TRAMLINE_WINDOW__WIDTH) must be a whole number from 200 to 10000, not \"50\".", ErrorLine());
        Assert.Null(_opened);
    }

    [Fact]
    public void Camera_and_video_files_become_full_paths_and_a_missing_one_is_refused()
    {
        var clip = Path.Combine(_folder.FullName, "rally 1.mp4");
        // An empty file is accepted, so at this stage a clip only has to exist; its content isn't
        // examined.
        File.WriteAllText(clip, "");
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, clip);

        Assert.Equal(0, Run("--camera", relative, "--scene", "player", "--video", clip));
        Assert.Equal((clip, clip), (_opened!.CameraFile, _opened.VideoFile));

        _environment["TRAMLINE_CAMERA"] = clip;
        Assert.Equal(0, Run());
        // The variable supplies the camera only. The video is null again, because options from the
        // run before don't carry over.
        Assert.Equal((clip, null), (_opened!.CameraFile, _opened.VideoFile));

        // Forgets the settings of the successful run, so that the null check at the end proves the
        // refused run opened nothing.
        _opened = null;
        var missing = Path.Combine(_folder.FullName, "no such.mp4");
        Assert.Equal(AppCommandLine.UsageError, Run("--camera", missing));
        Assert.Equal($"There is no camera file at {missing}.", ErrorLine());
        Assert.Null(_opened);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        // A path that exists but isn't a directory can't hold the data, and the user gets one line
        // instead of an exception.
        var file = Path.Combine(_folder.FullName, "plain-file");
        File.WriteAllText(file, "");

        Assert.Equal(AppCommandLine.UsageError, Run("--data", file));
        Assert.Equal($"The data folder {file} is a file.", ErrorLine());
    }
}
