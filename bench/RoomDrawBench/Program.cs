using System.Diagnostics;
using Desktop.Rendering;
using Engine.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The room scene of EngineBench.RoomSceneBench drawn on the GPU into an off-screen 540x960 target
// for 300 frames: per frame, the engine step (update, animation, draw list) and the draw, timed
// apart, with the bytes each allocates. Run under a display (xvfb-run) with software or real OpenGL.
const int Frames = 300;
Engine.Diagnostics.Log.Enabled = false;
using var game = new Microsoft.Xna.Framework.Game();
var graphics = new GraphicsDeviceManager(game) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
((IGraphicsDeviceManager)graphics).CreateDevice();
var device = game.GraphicsDevice;

using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
EngineBench.RoomSceneBench.Build();
using var renderer = new DrawListRenderer(device, Path.Combine(AppContext.BaseDirectory, "content"));
using var target = new RenderTarget2D(device, 540, 960, false, SurfaceFormat.Color, DepthFormat.None);
Engine.Rendering.Graphics.Backend = new DesktopGraphicsBackend(renderer);
var probe = new Color[1];

void Frame(Stopwatch update, Stopwatch draw, ref long updateBytes, ref long drawBytes)
{
    var b0 = GC.GetAllocatedBytesForCurrentThread();
    update.Start();
    host.StepFrame();
    update.Stop();
    var b1 = GC.GetAllocatedBytesForCurrentThread();
    draw.Start();
    device.SetRenderTarget(target);
    renderer.Draw(host.DrawList, 540, 960);
    device.SetRenderTarget(null);
    draw.Stop();
    var b2 = GC.GetAllocatedBytesForCurrentThread();
    updateBytes += b1 - b0;
    drawBytes += b2 - b1;
}

long ub = 0, db = 0;
var u = new Stopwatch();
var d = new Stopwatch();
for (var i = 0; i < 60; i++) Frame(u, d, ref ub, ref db);
u.Reset(); d.Reset(); ub = 0; db = 0;
GC.Collect();
var total = Stopwatch.StartNew();
for (var i = 0; i < Frames; i++) Frame(u, d, ref ub, ref db);
// Wait for the GPU to finish the last frame before stopping the clock.
target.GetData(0, new Rectangle(0, 0, 1, 1), probe, 0, 1);
total.Stop();
Console.WriteLine($"room scene drawn off-screen: {Frames} frames, {host.DrawList.Count} draw items a frame, renderer: {GraphicsAdapter.DefaultAdapter.Description}");
Console.WriteLine($"update (engine step and draw list): {u.Elapsed.TotalMilliseconds / Frames:F3} ms/frame, {ub / (double)Frames:F1} bytes/frame");
Console.WriteLine($"draw (renderer, CPU side): {d.Elapsed.TotalMilliseconds / Frames:F3} ms/frame, {db / (double)Frames:F1} bytes/frame");
Console.WriteLine($"whole frame including GPU finish: {total.Elapsed.TotalMilliseconds / Frames:F3} ms/frame");
Engine.Rendering.Graphics.Backend = null;
