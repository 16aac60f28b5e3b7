using Quarry.Content.Icons;
using Quarry.IconTool;

// Usage: Quarry.IconTool OUT_DIR — writes quarry.png (256 px, for Linux launchers), quarry.ico (Windows)
// and quarry.icns (macOS), all drawn from the game's own icon.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Quarry.IconTool OUT_DIR");
    return 2;
}
var folder = Directory.CreateDirectory(args[0]).FullName;
var png = new Dictionary<int, byte[]>();
byte[] Png(int size) => png.TryGetValue(size, out var bytes) ? bytes : png[size] = PngWriter.Encode(AppIcon.Render(size), size, size);

File.WriteAllBytes(Path.Combine(folder, "quarry.png"), Png(256));
File.WriteAllBytes(Path.Combine(folder, "quarry.ico"), IcoWriter.Encode([.. new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(s => (s, Png(s)))]));
File.WriteAllBytes(Path.Combine(folder, "quarry.icns"), IcnsWriter.Encode(Png));
Console.WriteLine($"icons: {folder}/quarry.png, quarry.ico, quarry.icns");
return 0;
