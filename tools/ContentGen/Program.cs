using System.Diagnostics;
using ContentGen.Characters;
using ContentGen.Icons;
using ContentGen.Interface;
using ContentGen.Output;
using ContentGen.Places;
using ContentGen.Rooms;

// Draws the game's pictures into a content folder (default: the repository's content/), then the
// manifest of what it wrote and the stamp the build checks. Same inputs, same bytes.
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
var clock = Stopwatch.StartNew();
var output = new ContentOutput(root);

Parallel.Invoke(
    () => CharacterWriter.WriteAll(output),
    () => InterfaceWriter.WriteAll(output),
    () => FurnitureWriter.WriteAll(output),
    () => IconWriter.WriteAll(output),
    () => PlaceWriter.WriteAll(output));

using (var sheet = ContactSheet.Build(output.SheetEntries()))
    output.WritePng(ContactSheet.Name, sheet, "Sheet");
output.WriteManifest();
File.WriteAllText(Path.Combine(root, "generated.stamp"), $"{output.Count} files\n");
Console.WriteLine($"ContentGen: {output.Count} files, {output.TotalBytes() / 1024} KiB into {root} in {clock.ElapsedMilliseconds} ms");
