using System.Globalization;
using Desktop.Input;
using Desktop.Rendering;
using Engine.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Desktop.Hosting;

/// <summary>
/// The MonoGame window that drives the engine: each update feeds input and runs one engine frame
/// at the game's target frame rate, each draw executes the draw list. The game sees the window's
/// real pixel size. A minimised window pauses the game and runs no frames, like a phone app in the
/// background.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private readonly CommandLineOptions _options;
    private readonly Func<IEngineLoop> _boot;
    private readonly Task<FontStashSharp.FontSystem> _fonts;
    private readonly StartupTrace _trace;
    private readonly GraphicsDeviceManager _graphics;
    private readonly InputMapper _input = new();
    private IEngineLoop? _loop;
    private DrawListRenderer? _renderer;
    private FrameCapture? _capture;
    private int _frames;
    private int _frameRate;
    private bool _paused;
    private bool? _focused;
    private bool _drewOnce;
    private bool _deviceOpened;
    private string? _drawnScene;
    private bool _screenshotSaved;

    public DesktopGame(CommandLineOptions options, string contentRoot, Func<IEngineLoop> boot)
    {
        _options = options;
        _boot = boot;
        _trace = new StartupTrace(options.MeasureStartup);
        // Read while the window opens; the renderer takes them in the first load.
        _fonts = Task.Run(() => FontRenderer.LoadFonts(contentRoot));
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            IsFullScreen = false,
        };
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        Window.AllowUserResizing = true;
        Window.Title = "Story Game";
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => SetFocus(true);
        Deactivated += (_, _) => SetFocus(false);
    }

    /// <summary>0 when all went well; 1 when the screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    protected override void LoadContent()
    {
        _trace.Phase("window-ready");
        _renderer = new DrawListRenderer(GraphicsDevice, _fonts.GetAwaiter().GetResult());
        if (_options.ScreenshotPath is not null) _capture = new FrameCapture(GraphicsDevice);
        // Cameras rendered on request and pixel read-backs run on this window's GPU.
        Engine.Rendering.Graphics.Backend = new DesktopGraphicsBackend(_renderer);
        // While the game still builds on its helper thread.
        _renderer.Warm();
        _trace.Phase("renderer-ready");
        _loop = _boot();
        _trace.Phase("game-built");
        var (width, height) = BackBufferSize();
        if (_loop.ScreenWidth != width || _loop.ScreenHeight != height) _loop.Resize(width, height);
        ApplyFrameRate();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_loop is null) return;
        if (_loop.QuitRequested) { Exit(); return; }

        var minimised = WindowState.IsMinimised(Window.Handle);
        if (minimised != _paused)
        {
            _paused = minimised;
            _loop.PauseChanged(minimised);
        }
        if (_paused) { SuppressDraw(); return; }
        if (_options.Frames is { } limit && _frames >= limit) return;

        var (width, height) = BackBufferSize();
        if (_loop.ScreenWidth != width || _loop.ScreenHeight != height) _loop.Resize(width, height);
        var mouse = MouseThisFrame(out var scripted);
        // A scripted click counts whether or not the window has the focus (a display without a window manager gives none).
        _input.Update(_loop, mouse, Keyboard.GetState(), IsActive || scripted, height);
        var started = _trace.Start();
        _loop.Frame(gameTime.ElapsedGameTime.TotalSeconds);
        _trace.Step("update", _frames, started, _loop.TargetFrameRate);
        _frames++;
        ApplyFrameRate();
        // In the frame after the first one shown, not before it.
        if (_drewOnce && !_deviceOpened)
        {
            _deviceOpened = true;
            if (Engine.Audio.AudioSystem.Current.Backend is Desktop.Audio.MonoGameAudioBackend audio) audio.OpenDevice();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_loop is null || _renderer is null || _paused) return;
        var (width, height) = BackBufferSize();
        _capture?.Begin(width, height);
        var started = _trace.Start();
        _renderer.Draw(_loop.DrawList, width, height);
        _trace.Step("draw", _frames, started, _loop.TargetFrameRate);
        _capture?.End();

        if (!_drewOnce)
        {
            _drewOnce = true;
            if (_options.MeasureStartup)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{StartupClock.LinePrefix} {StartupClock.MillisecondsSinceProcessStart():F0}"));
        }
        if (_options.MeasureStartup && _loop is EngineRuntime runtime && runtime.Scenes.Active.name != _drawnScene)
        {
            // The first frame drawn of each scene, so start-up can be timed up to the first play scene.
            _drawnScene = runtime.Scenes.Active.name;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{StartupClock.SceneLinePrefix} {_drawnScene} {StartupClock.MillisecondsSinceProcessStart():F0}"));
        }
        if (_options.Frames is { } limit && _frames >= limit) Exit();
    }

    // A scripted tap holds the button in its frame and lets go in the next, at the same place.
    private MouseState MouseThisFrame(out bool scripted)
    {
        scripted = false;
        var real = Mouse.GetState();
        foreach (var tap in _options.Taps)
        {
            if (_frames != tap.Frame && _frames != tap.Frame + 1) continue;
            scripted = true;
            var button = _frames == tap.Frame ? ButtonState.Pressed : ButtonState.Released;
            return new MouseState(tap.X, tap.Y, real.ScrollWheelValue, button, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
        }
        return real;
    }

    /// <summary>The screenshot is written however the game ends: frame limit, the game quitting, or the window closed.</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        SaveScreenshot();
        base.OnExiting(sender, args);
    }

    private void SaveScreenshot()
    {
        if (_capture is null || _options.ScreenshotPath is not { } path || _screenshotSaved || !_drewOnce) return;
        _screenshotSaved = true;
        try
        {
            _capture.SavePng(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"Could not write the screenshot '{path}': {e.Message}");
            ExitCode = 1;
        }
    }

    private void ApplyFrameRate()
    {
        // The first frame shows as soon as the window can (MonoGame's own first wait is one 60 fps
        // step); the game's rate applies from the next.
        if (_loop is null || !_drewOnce || _loop.TargetFrameRate == _frameRate) return;
        _frameRate = _loop.TargetFrameRate;
        // A rate of zero or less means "the platform's default", which on the phone is 30.
        var rate = _frameRate > 0 ? _frameRate : 30;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / rate);
    }

    private void SetFocus(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        _loop?.FocusChanged(focused);
    }

    // MonoGame resizes the back buffer with the window; keeping the preferred size in step means a
    // later ApplyChanges does not snap the window back to its first size.
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
    }

    private (int Width, int Height) BackBufferSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return (pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _capture?.Dispose();
            Engine.Rendering.Graphics.Backend = null;
            _loop?.Dispose();
            _loop = null;
            _renderer?.Dispose();
        }
        base.Dispose(disposing);
    }
}
