using Client.core.binding;

namespace ContentBuilder.ScriptApi;

/// <summary>The "script-api" command: writes the script reference (<see cref="ScriptApiReference"/>) to a file.</summary>
public static class ScriptApiCommand
{
    /// <summary>One line of usage text.</summary>
    public const string Usage = "script-api FILE";

    /// <summary>Runs the command; 0 on success, 1 when the file cannot be written, 2 on a usage error.</summary>
    public static int Run(string[] args) => CommandRunner.Run("script-api", Usage, args, Parse, path =>
    {
        var text = ScriptApiReference.Markdown();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(path, text);
        return $"{text.Count(c => c == '\n')} lines -> {path}";
    });

    private static string Parse(string[] args) =>
        args.Length == 1 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : throw new FormatException("the file to write is the one argument");
}
