namespace ContentBuilder.Bundles;

/// <summary>The "bundles" command: builds the bundles of a content source folder with <see cref="BundleBuilder"/>.</summary>
public static class BundleCommand
{
    /// <summary>One line of usage text.</summary>
    public const string Usage = "bundles --source DIR --out DIR";

    /// <summary>Runs the command; 0 on success, 1 on a failed build, 2 on a usage error.</summary>
    public static int Run(string[] args) => CommandRunner.Run("bundles", Usage, args, Parse, options =>
    {
        var result = BundleBuilder.Build(options.Source, options.Out);
        return $"{result.Bundles.Count} bundles, {result.AssetNameRows.Count} packaged files -> {options.Out}";
    });

    /// <summary>The source and output folders given by <paramref name="args"/>; a <see cref="FormatException"/> names what is wrong.</summary>
    public static (string Source, string Out) Parse(string[] args)
    {
        string? source = null, output = null;
        for (int i = 0; i < args.Length; i++)
        {
            bool hasValue = i + 1 < args.Length;
            switch (args[i])
            {
                case "--source" when hasValue: source = args[++i]; break;
                case "--out" when hasValue: output = args[++i]; break;
                default: throw new FormatException("unexpected argument " + args[i]);
            }
        }
        if (source == null || output == null) throw new FormatException("--source and --out are required");
        return (source, output);
    }
}
