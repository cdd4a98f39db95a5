/*
 * Parses the options, starts the loopback server and waits for shutdown; bad options print the
 * usage and return 2.
 */
using DevServer;

// dotnet run --project tools/DevServer -- --content DIR --port N
DevServerOptions options;
try
{
    options = DevServerOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine("DevServer: " + e.Message);
    Console.Error.WriteLine("usage: DevServer --content DIR --port N [--levels N] [--cversion N]");
    return 2;
}
var app = DevServerApp.Create(options);
await app.StartAsync();
// Address needs a started server, since port 0 becomes a real port only then.
Console.WriteLine($"DevServer: serving {options.ContentFolder} at {DevServerApp.Address(app)} ({options.MainLevelCount} main levels)");
await app.WaitForShutdownAsync();
return 0;
