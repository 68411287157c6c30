// Placeholder until the generator lands: records that the art is up to date.
var assets = args.Length >= 2 && args[0] == "--assets" ? args[1] : "assets";
Directory.CreateDirectory(assets);
File.WriteAllText(Path.Combine(assets, ".art-stamp"), "0\n");
