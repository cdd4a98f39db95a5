using System.Globalization;
using Engine.Diagnostics;
using Engine.Preferences;

// Usage: PrefsCrashWriter <data folder> <last value>
// Writes "counter" = 1, 2, 3, ... and prints each value on its own line only after the write
// returned, so every printed value must survive the process being killed at any moment.
// The bound keeps an orphaned writer from running forever; a closed stdout also ends it.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var last))
{
    Console.Error.WriteLine("usage: PrefsCrashWriter <data folder> <last value>");
    return 2;
}

Log.Enabled = false;
using var prefs = PreferencesStore.Open(args[0]);
if (prefs is not SqlitePreferences)
{
    Console.Error.WriteLine($"the store in {args[0]} did not open on disk");
    return 3;
}

var stdout = Console.Out;
for (var value = 1; value <= last; value++)
{
    prefs.SetInt("counter", value);
    stdout.WriteLine(value.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}
return 0;
