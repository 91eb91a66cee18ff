using Backtrack.Packaging;

// Writes the icon into the game's content (the window's icon and the Linux package's) and the containers of the
// Windows and macOS packages beside this tool. Run from the repository's root, or name the root.
var root = args.Length > 0 ? args[0] : Directory.GetCurrentDirectory();
var pngFolder = Path.Combine(root, "src", "Backtrack", "content", "Icons");
var containerFolder = Path.Combine(root, "packaging", "icon");
Directory.CreateDirectory(pngFolder);
Directory.CreateDirectory(containerFolder);
var pngs = new Dictionary<int, byte[]>();
foreach (var size in IconFiles.Sizes)
{
    pngs[size] = PngFile.Encode(IconArt.Draw(size), size, size);
    File.WriteAllBytes(Path.Combine(pngFolder, $"icon-{size}.png"), pngs[size]);
}

File.WriteAllBytes(Path.Combine(containerFolder, "Backtrack.ico"), IconFiles.Ico(pngs));
File.WriteAllBytes(Path.Combine(containerFolder, "Backtrack.icns"), IconFiles.Icns(pngs));
Console.WriteLine($"Icon written: {pngFolder}, {containerFolder}");
