namespace ContentBuilder.Bundles;

/// <summary>The "bundles" command: builds the bundles of a content source folder with <see cref="BundleBuilder"/>.</summary>
public static class BundleCommand
{
    /// <summary>One line of usage text.</summary>
    public const string Usage = "bundles --source DIR --out DIR";

    /// <summary>Runs the command; 0 on success, 1 on a failed build, 2 on a usage error.</summary>
    public static int Run(string[] args)
    {
        string? source = null, output = null;
        for (int i = 0; i < args.Length; i++)
        {
            bool hasValue = i + 1 < args.Length;
            switch (args[i])
            {
                case "--source" when hasValue: source = args[++i]; break;
                case "--out" when hasValue: output = args[++i]; break;
                default:
                    Console.Error.WriteLine("bundles: unexpected argument " + args[i]);
                    Console.Error.WriteLine("usage: " + Usage);
                    return 2;
            }
        }
        if (source == null || output == null)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        try
        {
            var result = BundleBuilder.Build(source, output);
            Console.WriteLine($"bundles: {result.Bundles.Count} bundles, {result.AssetNameRows.Count} packaged files -> {output}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Console.Error.WriteLine("bundles failed: " + ex.Message);
            return 1;
        }
    }
}
