using Client.App;

// Headless script run: --scripts DIR (default samples/demo/server), --data DIR, --package DIR, --frames N.
string scripts = Path.Combine("samples", "demo", "server");
string data = Path.Combine(Path.GetTempPath(), "gameclient-headless");
string? package = null;
int frames = 10;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--scripts": scripts = args[i + 1]; break;
        case "--data": data = args[i + 1]; break;
        case "--package": package = args[i + 1]; break;
        case "--frames": frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
    }
}
return HeadlessScriptRun.Run(scripts, data, package, frames);
