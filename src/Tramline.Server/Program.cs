using Tramline.Server;

// The server alone: "serve [--data DIR] [--urls URL]" and "add-user EMAIL [--data DIR]" (password on standard input).
// The desktop's command line calls the same ServerCommands; this entry is for running it without the app.
var command = args.FirstOrDefault();
var data = Option("--data") ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Tramline", "server");
return command switch
{
    "serve" => await ServerCommands.ServeAsync(data, Option("--urls"), Console.Out, Console.Error),
    "add-user" when args.Length >= 2 && !args[1].StartsWith("--", StringComparison.Ordinal) => await ServerCommands.AddUserAsync(data, args[1], Console.In, Console.Out, Console.Error),
    _ => Usage(),
};

string? Option(string name)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}

static int Usage()
{
    Console.Error.WriteLine("Usage: Tramline.Server serve [--data DIR] [--urls URL] | add-user EMAIL [--data DIR]");
    return 2;
}
