using ChainArena.Game.Art;
using ChainArena.Icons;

// Makes the game's icons for a release from the game's own art:
//   dotnet run --project tools/ChainArena.Icons -- <folder>
// writes <folder>/png/<size>.png for every size, <folder>/ChainArena.ico and <folder>/ChainArena.icns.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: ChainArena.Icons <output folder>");
    return 2;
}

var folder = Path.GetFullPath(args[0]);
var pngFolder = Path.Combine(folder, "png");
Directory.CreateDirectory(pngFolder);

var pngs = new Dictionary<int, byte[]>();
foreach (var size in GameIcon.Sizes)
{
    using var png = new MemoryStream();
    PngWriter.Write(png, size, size, GameIcon.Draw(size));
    pngs[size] = png.ToArray();
    File.WriteAllBytes(Path.Combine(pngFolder, $"{size}.png"), pngs[size]);
}

File.WriteAllBytes(Path.Combine(folder, "ChainArena.ico"), IconFiles.Ico([.. IconFiles.IcoSizes.Select(s => (s, pngs[s]))]));
File.WriteAllBytes(Path.Combine(folder, "ChainArena.icns"), IconFiles.Icns([.. IconFiles.IcnsTypes.Select(t => (t.Type, pngs[t.Size]))]));
Console.WriteLine($"Icons written to {folder}");
return 0;
