/*
 * Turns the words of a command line into a PackageOptions and builds the package from it. Run
 * hands CommandRunner two steps: Parse, which only reads the arguments and touches no file, and a
 * callback that passes the parsed options to PackageBuilder.Build and words the result. Folder
 * paths are therefore first checked during the build, not while parsing.
 */
namespace ContentBuilder.Package;

/// <summary>The "package" command: reads its options and builds an app package folder with <see cref="PackageBuilder"/>.</summary>
public static class PackageCommand
{
    /// <summary>One line of usage text.</summary>
    public const string Usage = "package --source DIR --out DIR --version N [--mirror URL]... [--base-version V] [--small-install] [--mini PREFIX]... " +
        "[--query-segment S] [--game-server HOST:PORT]... [--resources DIR]";

    /// <summary>Runs the command; 0 on success, 1 on a failed build, 2 on a usage error.</summary>
    public static int Run(string[] args) => CommandRunner.Run("package", Usage, args, Parse, options =>
    {
        // Build returns one row per file under the source folder, so the count leaves out the
        // copied resources and the generated lists.
        var rows = PackageBuilder.Build(options);
        return $"version {options.Version}, {rows.Count} files -> {options.Out}";
    });

    /// <summary>The options given by <paramref name="args"/>; a <see cref="FormatException"/> names what is wrong.</summary>
    public static PackageOptions Parse(string[] args)
    {
        string? source = null, output = null, version = null, baseVersion = null, segment = null, resources = null;
        bool small = false;
        var mirrors = new List<string>();
        var servers = new List<string>();
        var mini = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index onto the value, so the loop's increment then skips it:
            // for "--out x" at i = 0 it returns "x" with i = 1, and the next option is read at 2.
            // When nothing follows, i stays put and the message names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--source": source = Value(); break;
                case "--out": output = Value(); break;
                case "--version": version = Value(); break;
                case "--mirror": mirrors.Add(Value()); break;
                case "--base-version": baseVersion = Value(); break;
                case "--small-install": small = true; break;
                case "--mini": mini.Add(Value()); break;
                case "--query-segment": segment = Value(); break;
                case "--game-server": servers.Add(Value()); break;
                case "--resources": resources = Value(); break;
                default: throw new FormatException("unknown option " + args[i]);
            }
        }
        if (source == null || output == null || string.IsNullOrEmpty(version)) throw new FormatException("--source, --out and --version are required");
        // One given mirror replaces the whole default list; null resources make Build skip that
        // copy.
        return new PackageOptions
        {
            Source = source,
            Out = output,
            Version = version,
            Mirrors = mirrors.Count > 0 ? mirrors : [.. ServerTree.ServerTreeOptions.DefaultMirrors],
            BaseVersion = baseVersion ?? "1.0.0",
            SmallInstall = small,
            Resources = resources,
            MiniPrefixes = mini,
            QuerySegment = segment ?? "qxmixed22",
            GameServers = servers,
        };
    }
}
