/*
 * Command line entry that dispatches on the shape of the arguments: "pack" turns a folder into one
 * bundle file, "list" writes the file list of a root. The exit code is 0 on success, 1 when a file
 * or argument error is caught, and 2 when no pattern matches, which includes an id that is not an
 * int.
 */
using BundlePack;

// Usage:
//   BundlePack pack <id> <kind> <source folder> <output file>   packs a folder; prints the bundle's MD5
//   BundlePack list <root>                                       writes <root>/files.txt
try
{
    switch (args)
    {
        case ["pack", var idText, var kind, var source, var output] when int.TryParse(idText, out var id):
            var bytes = BundleWriter.Write(id, kind, BundleWriter.ReadFolder(source));
            // GetFullPath gives a bare name such as "a.zip" a parent folder to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
            File.WriteAllBytes(output, bytes);
            Console.WriteLine($"{output}: bundle {id} ({kind}), {bytes.Length} bytes, md5 {BundleWriter.Md5(bytes)}");
            return 0;
        case ["list", var root]:
            File.WriteAllText(Path.Combine(root, FileList.Name), FileList.Build(root));
            Console.WriteLine($"{Path.Combine(root, FileList.Name)} written");
            return 0;
        default:
            Console.Error.WriteLine("usage: BundlePack pack <id> <kind> <source folder> <output file> | BundlePack list <root>");
            return 2;
    }
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
{
    Console.Error.WriteLine("BundlePack: " + e.Message);
    return 1;
}
