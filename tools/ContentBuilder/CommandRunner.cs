namespace ContentBuilder;

/// <summary>Runs one builder command: parses its options, builds, and turns failures into the tool's exit codes.</summary>
public static class CommandRunner
{
    /// <summary>
    /// Parses <paramref name="args"/> (a <see cref="FormatException"/> is a usage error: exit 2), then builds and
    /// prints the summary line (exit 0); a failed build prints its reason (exit 1).
    /// </summary>
    public static int Run<TOptions>(string name, string usage, string[] args, Func<string[], TOptions> parse, Func<TOptions, string> build)
    {
        TOptions options;
        try
        {
            options = parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(name + ": " + ex.Message);
            Console.Error.WriteLine("usage: " + usage);
            return 2;
        }
        try
        {
            Console.WriteLine(name + ": " + build(options));
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException or ArgumentException)
        {
            Console.Error.WriteLine(name + " failed: " + ex.Message);
            return 1;
        }
    }
}
