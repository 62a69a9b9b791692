using System.Collections;

using Tramline.Common.Network;
using Tramline.Desktop.CommandLine;

using Xunit;

namespace Tramline.Desktop.Tests.CommandLine;

public sealed class AppCommandLineTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tramline-cli-");
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();
    private readonly Hashtable _environment = new();
    private DesktopSettings? _opened;

    public void Dispose() => _folder.Delete(recursive: true);

    private string DataFolder => Path.Combine(_folder.FullName, "data");

    private int Run(params string[] args) =>
        new AppCommandLine(settings =>
        {
            _opened = settings;
            return 0;
        }, _output, _error, _environment, DataFolder).Run(args);

    private string ErrorLine()
    {
        var lines = _error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return Assert.Single(lines).TrimEnd('\r');
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "Unrecognized command or argument '--bogus'. See --help.")]
    [InlineData(new[] { "--scene" }, "Required argument missing for option: '--scene'. See --help.")]
    [InlineData(new[] { "--scene", "nope" }, "No test scene \"nope\". The scenes are: input, kit, login.")]
    [InlineData(new[] { "--scene", "Input" }, "No test scene \"Input\". The scenes are: input, kit, login.")]
    [InlineData(new[] { "serve" }, "Unrecognized command or argument 'serve'. See --help.")]
    public void Bad_input_gets_one_line_and_a_usage_exit_code(string[] args, string expected)
    {
        Assert.Equal(AppCommandLine.UsageError, Run(args));
        Assert.Equal(expected, ErrorLine());
        Assert.Null(_opened);
    }

    [Fact]
    public void Help_names_the_script_and_every_option_and_opens_nothing()
    {
        Assert.Equal(0, Run("--help"));

        var help = _output.ToString();
        Assert.Contains("./run [options]", help);
        Assert.Contains("--data <DIR>", help);
        Assert.Contains("--scene <NAME>", help);
        Assert.Null(_opened);
    }

    [Fact]
    public void Without_options_the_window_opens_with_the_defaults_in_the_default_data_folder()
    {
        Assert.Equal(0, Run());

        Assert.Equal(new DesktopSettings(DataFolder, null, 60, 450, 800, Network: NetworkSettings.BuiltIn), _opened);
        Assert.True(Directory.Exists(DataFolder));
    }

    [Fact]
    public void The_command_line_beats_variables_which_beat_settings_json()
    {
        var data = Path.Combine(_folder.FullName, "given");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "Scene": "kit", "FrameRate": 30, "Window": { "Width": 800, "Height": 450 } }""");
        _environment["TRAMLINE_SCENE"] = "other";
        _environment["TRAMLINE_WINDOW__HEIGHT"] = "500";
        _environment["UNRELATED_FRAMERATE"] = "1";

        Assert.Equal(0, Run("--data", data, "--scene", "input"));

        Assert.Equal(new DesktopSettings(data, "input", 30, 800, 500, Network: NetworkSettings.BuiltIn), _opened);
    }

    [Fact]
    public void The_data_folder_comes_from_the_variable_when_not_given_and_relative_paths_resolve()
    {
        _environment["TRAMLINE_DATA"] = Path.Combine(_folder.FullName, "from-variable");
        Assert.Equal(0, Run());
        Assert.Equal(Path.Combine(_folder.FullName, "from-variable"), _opened!.DataFolder);

        Assert.Equal(0, Run("--data", Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(_folder.FullName, "relative"))));
        Assert.Equal(Path.Combine(_folder.FullName, "relative"), _opened!.DataFolder);
        Assert.True(Directory.Exists(_opened.DataFolder));
    }

    [Fact]
    public void Unusable_settings_get_one_line_each()
    {
        Directory.CreateDirectory(DataFolder);
        var file = Path.Combine(DataFolder, "settings.json");

        File.WriteAllText(file, """{ "FrameRate": 30, """);
        Assert.Equal(AppCommandLine.UsageError, Run());
        Assert.StartsWith($"settings.json in {DataFolder} can't be read: ", ErrorLine());

        File.WriteAllText(file, """{ "FrameRate": "fast" }""");
        _error.GetStringBuilder().Clear();
        Assert.Equal(AppCommandLine.UsageError, Run());
        Assert.Equal("The setting FrameRate (in settings.json or TRAMLINE_FRAMERATE) must be a whole number from 1 to 240, not \"fast\".", ErrorLine());

        File.Delete(file);
        _environment["TRAMLINE_WINDOW__WIDTH"] = "50";
        _error.GetStringBuilder().Clear();
        Assert.Equal(AppCommandLine.UsageError, Run());
        Assert.Equal("The setting Window:Width (in settings.json or TRAMLINE_WINDOW__WIDTH) must be a whole number from 200 to 10000, not \"50\".", ErrorLine());
        Assert.Null(_opened);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        var file = Path.Combine(_folder.FullName, "plain-file");
        File.WriteAllText(file, "");

        Assert.Equal(AppCommandLine.UsageError, Run("--data", file));
        Assert.Equal($"The data folder {file} is a file.", ErrorLine());
    }
}
