using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;

// The yardstick for the game's start-up: a bare MonoGame window of the game's size that clears once,
// prints the time from process start to its first draw, and quits.
using var game = new EmptyWindow();
game.Run();

internal sealed class EmptyWindow : Game
{
    private bool _drawn;

    public EmptyWindow()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        if (_drawn) return;
        _drawn = true;
        using var process = Process.GetCurrentProcess();
        var elapsed = (DateTime.Now - process.StartTime).TotalMilliseconds;
        // Same line as the game prints with --measure-startup, so one script reads both.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-ms: {elapsed:F0}"));
        Exit();
    }
}
