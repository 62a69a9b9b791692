using System.Diagnostics;
using System.Text;

namespace Tramline.Media.Probing;

/// <summary>What a program answered: its exit code, its standard output and the end of its error output.</summary>
public sealed record ToolResult(int ExitCode, byte[] OutputBytes, string ErrorTail)
{
    public bool Succeeded => ExitCode == 0;

    public string Output => Encoding.UTF8.GetString(OutputBytes);
}

/// <summary>
/// Runs a program with an argument list (never a command line, so no name in it is parsed by a shell), reading its
/// output as it goes; a cancelled run kills the program and all it started.
/// </summary>
public static class ToolRunner
{
    private const int ErrorTailChars = 2000;

    /// <summary>
    /// Runs <paramref name="program"/> to its end. One that can't be started answers exit code -1 with the reason as its
    /// error; <paramref name="onOutputLine"/>, when given, sees each line of the output as it comes.
    /// </summary>
    public static async Task<ToolResult> RunAsync(string program, IEnumerable<string> arguments, string? workingFolder, CancellationToken cancellationToken, Action<string>? onOutputLine = null)
    {
        Process process;
        try
        {
            process = Start(program, arguments, redirectInput: true, workingFolder);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return new ToolResult(-1, [], "The program " + program + " could not be started: " + e.Message);
        }

        using (process)
        {
            // Nothing is typed in: a program that asks gets the end of its input at once.
            process.StandardInput.Close();
            var output = new MemoryStream();
            var errors = new StringBuilder();
            var reading = Task.Run(() => ReadOutputAsync(process, output, onOutputLine), CancellationToken.None);
            var readingErrors = Task.Run(async () =>
            {
                while (await process.StandardError.ReadLineAsync(CancellationToken.None).ConfigureAwait(false) is { } line)
                {
                    errors.AppendLine(line);
                    if (errors.Length > ErrorTailChars * 2)
                        errors.Remove(0, errors.Length - ErrorTailChars);
                }
            }, CancellationToken.None);
            try
            {
                await process.WaitForExitAsync(cancellationToken).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                Kill(process);
                throw;
            }

            await Task.WhenAll(reading, readingErrors).ConfigureAwait(false);
            var tail = errors.ToString();
            return new ToolResult(process.ExitCode, output.ToArray(), tail.Length > ErrorTailChars ? tail[^ErrorTailChars..] : tail);
        }
    }

    private static async Task ReadOutputAsync(Process process, MemoryStream output, Action<string>? onOutputLine)
    {
        if (onOutputLine is null)
        {
            // Pictures come out as raw pixels: the bytes are kept as they are.
            await process.StandardOutput.BaseStream.CopyToAsync(output, CancellationToken.None).ConfigureAwait(false);
            return;
        }

        while (await process.StandardOutput.ReadLineAsync(CancellationToken.None).ConfigureAwait(false) is { } line)
        {
            output.Write(Encoding.UTF8.GetBytes(line + "\n"));
            onOutputLine(line);
        }
    }

    /// <summary>A process with its arguments passed as a list, never through a shell.</summary>
    public static Process Start(string program, IEnumerable<string> arguments, bool redirectInput = false, string? workingFolder = null)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = redirectInput,
            UseShellExecute = false,
            CreateNoWindow = true,
            WorkingDirectory = workingFolder ?? "",
        };
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        return Process.Start(info) ?? throw new InvalidOperationException("Could not start " + program);
    }

    /// <summary>Ends a program and all it started; one that ended already is left as it is.</summary>
    public static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        catch (System.ComponentModel.Win32Exception)
        {
        }
    }
}
