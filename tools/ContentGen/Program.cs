using System.Diagnostics;
using ContentGen.Characters;
using ContentGen.Effects;
using ContentGen.Icons;
using ContentGen.Interface;
using ContentGen.Output;
using ContentGen.Places;
using ContentGen.Rooms;

// Draws the game's pictures into a content folder, then the manifest of what it wrote and the stamp
// the build checks. Same inputs, same bytes.
//   ContentGen <content folder> [--if-stale] [--preview <folder>]
// --if-stale returns at once when the folder already holds this build's complete output.
var root = Path.GetFullPath(args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "content");
var ifStale = args.Contains("--if-stale");
Directory.CreateDirectory(root);

// Two builds started at once take turns rather than writing over each other.
using var lockFile = AcquireLock(Path.Combine(root, ".generated.lock"));
if (ifStale && Stamp.IsCurrent(root)) return 0;

var clock = Stopwatch.StartNew();
Stamp.RemovePrevious(root);
var previewAt = Array.IndexOf(args, "--preview");
var preview = previewAt >= 0 && previewAt + 1 < args.Length ? Directory.CreateDirectory(args[previewAt + 1]).FullName : null;
var output = new ContentOutput(root) { PreviewFolder = preview };
Parallel.Invoke(
    () => CharacterWriter.WriteAll(output),
    () => InterfaceWriter.WriteAll(output),
    () => FurnitureWriter.WriteAll(output),
    () => IconWriter.WriteAll(output),
    () => PlaceWriter.WriteAll(output),
    () => ParticleWriter.WriteAll(output));

using (var sheet = ContactSheet.Build(output.SheetEntries()))
    output.WritePng(ContactSheet.Name, sheet, "Sheet");
output.WriteManifest();
File.WriteAllText(Path.Combine(root, Stamp.Name), Stamp.Current);
Console.WriteLine($"ContentGen: {output.Count} files, {output.TotalBytes() / 1024} KiB into {root} in {clock.ElapsedMilliseconds} ms");
return 0;

static FileStream AcquireLock(string path)
{
    for (var attempt = 0; ; attempt++)
    {
        try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose); }
        catch (IOException) when (attempt < 600) { Thread.Sleep(200); }
    }
}
