/*
 * Turns command-line arguments into a ServerTreeOptions, builds the tree from it and reports the
 * counts in one line. Parse gathers values in a single pass and checks required options and fills
 * defaults only after the loop, so options may come in any order. A repeated single-value option
 * keeps its last value, while list options add up in the order given.
 */
using System.Globalization;

namespace ContentBuilder.ServerTree;

/// <summary>The "server-tree" command: reads its options and builds a server tree with <see cref="ServerTreeBuilder"/>.</summary>
public static class ServerTreeCommand
{
    /// <summary>One line of usage text.</summary>
    public const string Usage = "server-tree --source DIR --out DIR --version N [--zip .ext,...] [--package PREFIX=INDEX]... " +
        "[--mini PREFIX]... [--mirror URL]... [--base-version V] [--tiplv N] [--small-install] [--query-segment S]";

    /// <summary>Runs the command; 0 on success, 1 on a failed build, 2 on a usage error.</summary>
    public static int Run(string[] args) => CommandRunner.Run("server-tree", Usage, args, Parse, options =>
    {
        // A package whose prefixes match no file is not built, so the package count can be lower
        // than the number of --package options.
        var result = ServerTreeBuilder.Build(options);
        return $"version {options.Version}, {result.Rows.Count} files, {result.Packages.Count} packages -> {options.Out}";
    });

    /// <summary>The options given by <paramref name="args"/>; a <see cref="FormatException"/> names what is wrong.</summary>
    public static ServerTreeOptions Parse(string[] args)
    {
        string? source = null, output = null, version = null, baseVersion = null, segment = null;
        int tipLevel = 1;
        bool small = false;
        var zip = new List<string>();
        var packages = new List<(string, int)>();
        var mini = new List<string>();
        var mirrors = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own i++ then steps past it; at the end of args
            // i stays put and the message names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--source": source = Value(); break;
                case "--out": output = Value(); break;
                case "--version": version = Value(); break;
                // Empty entries are dropped because an empty extension would match every name and
                // archive all files.
                case "--zip": zip.AddRange(Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)); break;
                // Order matters: the builder takes the first prefix that matches, so "maps/a/=2"
                // must precede "maps/=1" to have effect.
                case "--package": packages.Add(Package(Value())); break;
                case "--mini": mini.Add(Value()); break;
                case "--mirror": mirrors.Add(Value()); break;
                case "--base-version": baseVersion = Value(); break;
                case "--tiplv": tipLevel = Number(Value(), "--tiplv"); break;
                case "--small-install": small = true; break;
                case "--query-segment": segment = Value(); break;
                default: throw new FormatException("unknown option " + args[i]);
            }
        }
        if (source == null || output == null || string.IsNullOrEmpty(version)) throw new FormatException("--source, --out and --version are required");
        // Mirrors given replace the defaults instead of adding to them.
        return new ServerTreeOptions
        {
            Source = source,
            Out = output,
            Version = version,
            ZipExtensions = zip,
            Packages = packages,
            MiniPrefixes = mini,
            Mirrors = mirrors.Count > 0 ? mirrors : [.. ServerTreeOptions.DefaultMirrors],
            BaseVersion = baseVersion ?? "1.0.0",
            TipLevel = tipLevel,
            SmallInstall = small,
            QuerySegment = segment ?? "qxmixed22",
        };
    }

    private static (string, int) Package(string text)
    {
        // Splits at the last "=", so a prefix may contain one: "a=b=3" gives "a=b" and 3. A
        // missing "=" (-1) and an empty prefix (0) are both refused.
        int eq = text.LastIndexOf('=');
        if (eq <= 0) throw new FormatException("--package wants PREFIX=INDEX, not " + text);
        return (text[..eq], Number(text[(eq + 1)..], "--package"));
    }

    /// <summary>
    /// Accepts digits only, no sign or spaces, so -1 stays free as the builder's mark for "in no
    /// package".
    /// </summary>
    private static int Number(string text, string option) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException(option + " wants a number, not " + text);
}
