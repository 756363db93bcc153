namespace ContentBuilder;

/// <summary>The content builder's entry point: the first argument names the command, the rest are its options.</summary>
public static class Program
{
    private static readonly Dictionary<string, (string Usage, Func<string[], int> Run)> s_commands = new(StringComparer.Ordinal)
    {
        ["bundles"] = (Bundles.BundleCommand.Usage, Bundles.BundleCommand.Run),
        ["server-tree"] = (ServerTree.ServerTreeCommand.Usage, ServerTree.ServerTreeCommand.Run),
        ["package"] = (Package.PackageCommand.Usage, Package.PackageCommand.Run),
        ["script-api"] = (ScriptApi.ScriptApiCommand.Usage, ScriptApi.ScriptApiCommand.Run),
    };

    /// <summary>Runs one command; 0 on success, 1 on a failed build, 2 on a usage error.</summary>
    public static int Main(string[] args)
    {
        if (args.Length == 0 || !s_commands.TryGetValue(args[0], out var command))
        {
            Console.Error.WriteLine("usage: ContentBuilder <command> [options]");
            foreach (var pair in s_commands) Console.Error.WriteLine("  " + pair.Value.Usage);
            return 2;
        }
        return command.Run(args[1..]);
    }
}
