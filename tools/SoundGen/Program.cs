using SoundGen;

// Usage: SoundGen <sound table .tsv> <output folder> [<stamp file> <stamp text>]
// Writes <clip>.wav for every clip the sound table names. With a stamp, a run whose stamp already
// holds the same text does nothing, and the stamp is written last, so an interrupted run repeats.
if (args.Length is not (2 or 4))
{
    Console.Error.WriteLine("usage: SoundGen <sound table .tsv> <output folder> [<stamp file> <stamp text>]");
    return 2;
}

var tablePath = args[0];
var outputFolder = Path.GetFullPath(args[1]);
var stampPath = args.Length == 4 ? Path.GetFullPath(args[2]) : null;
var stampText = args.Length == 4 ? args[3] : null;
try
{
    Directory.CreateDirectory(outputFolder);
    // Two builds may reach this at once (the desktop and a test project); the second waits for the
    // first and then finds the stamp up to date.
    using var gate = GenerationLock.Acquire(Path.Combine(outputFolder, ".soundgen.lock"), TimeSpan.FromMinutes(5));
    if (stampPath is not null && File.Exists(stampPath) && File.ReadAllText(stampPath) == stampText)
    {
        return 0;
    }
    var clips = ClipList.Read(tablePath);
    var wanted = new HashSet<string>(StringComparer.Ordinal);
    long total = 0;
    foreach (var clip in clips)
    {
        var file = clip + ".wav";
        wanted.Add(file);
        var bytes = WavWriter.Encode(Synthesiser.Render(clip, RecipeChooser.For(clip)));
        total += bytes.Length;
        var path = Path.Combine(outputFolder, file);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
    // Clips the table no longer names are this tool's old output: take them away.
    foreach (var old in Directory.GetFiles(outputFolder, "*.wav"))
    {
        if (!wanted.Contains(Path.GetFileName(old))) File.Delete(old);
    }
    if (stampPath is not null) File.WriteAllText(stampPath, stampText);
    Console.WriteLine($"SoundGen: {clips.Count} clips, {total / 1024} KiB in {outputFolder}");
    return 0;
}
catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or TimeoutException)
{
    Console.Error.WriteLine("SoundGen: " + e.Message);
    return 1;
}
