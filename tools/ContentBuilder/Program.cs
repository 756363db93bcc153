// The content builder's commands arrive with the bundles and the hot-update files it builds.
Console.Error.WriteLine("ContentBuilder: no content kinds to build yet.");
return 0;
