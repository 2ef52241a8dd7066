/*
 * Generates the catalogue's textures, lays them out on one sheet and saves it as a PNG at the
 * first argument's path or a default.
 */
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Tools.ArtPreview;

string path = args.Length > 0 ? args[0] : "out/art.png";
var textures = ArtCatalog.GenerateAll();
var sheet = ContactSheet.Build(textures);
// GetFullPath gives even a bare file name a parent directory.
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
using (var file = File.Create(path))
{
    PngWriter.Write(file, sheet.width, sheet.height, sheet.Pixels);
}

Console.WriteLine($"{textures.Count} textures -> {path} ({sheet.width}x{sheet.height})");
