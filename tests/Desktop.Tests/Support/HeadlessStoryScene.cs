using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Platform.Native;

namespace Desktop.Tests.Support;

/// <summary>
/// A story level mid-scene, found by playing the level in the headless host up to its first choice:
/// the middle frame of its longest stretch with a speech bubble up, where the actors and the bubble
/// are drawn there, and the place's back layer behind them, so a window test knows where to look and
/// what the bare place looks like there.
/// </summary>
public static class HeadlessStoryScene
{
    /// <summary>Screen boxes are pixels from the bottom-left, inclusive.</summary>
    public sealed record Box(int X0, int Y0, int X1, int Y1)
    {
        public int Area => (X1 - X0 + 1) * (Y1 - Y0 + 1);
        public bool Contains(float x, float y) => x >= X0 && x <= X1 && y >= Y0 && y <= Y1;
        public bool Holds(Box other) => other.X0 >= X0 - 1 && other.X1 <= X1 + 1 && other.Y0 >= Y0 - 1 && other.Y1 <= Y1 + 1;
    }

    /// <summary>A textured quad as drawn: its texture, source rectangle and unit-square-to-screen transform.</summary>
    public sealed record Layer(Texture Texture, RectF Source, Matrix3x2 Transform)
    {
        /// <summary>The layer's colour at a screen point, or null where the layer does not reach (or is see-through).</summary>
        public (byte R, byte G, byte B)? At(float x, float y)
        {
            if (!Matrix3x2.Invert(Transform, out var inverse)) return null;
            var unit = Vector2.Transform(new Vector2(x, y), inverse);
            if (unit.X < 0 || unit.X > 1 || unit.Y < 0 || unit.Y > 1) return null;
            var tx = (int)(Source.x + unit.X * Source.width);
            var tyUp = (int)(Source.y + unit.Y * Source.height);
            if (tx < 0 || tx >= Texture.Width || tyUp < 0 || tyUp >= Texture.Height) return null;
            var i = ((Texture.Height - 1 - tyUp) * Texture.Width + tx) * 4;
            if (Texture.Pixels[i + 3] < 250) return null;
            return (Texture.Pixels[i], Texture.Pixels[i + 1], Texture.Pixels[i + 2]);
        }

        public Box Bounds()
        {
            var corners = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One }.Select(c => Vector2.Transform(c, Transform)).ToArray();
            return new Box((int)corners.Min(c => c.X), (int)corners.Min(c => c.Y), (int)corners.Max(c => c.X), (int)corners.Max(c => c.Y));
        }
    }

    /// <param name="Frame">The frame the bubble has shown for a while and still shows for a while.</param>
    /// <param name="Actors">Each drawn actor's box and its pieces, by its picture's name.</param>
    /// <param name="Bubble">The speech bubble's box.</param>
    /// <param name="Back">The place's back layer.</param>
    /// <param name="Covers">The boxes of everything else drawn over the back layer (props, screen widgets).</param>
    public sealed record Scene(int Frame, IReadOnlyDictionary<string, Actor> Actors, Box Bubble, Layer Back, IReadOnlyList<Box> Covers);

    /// <summary>An actor as drawn: its box and its pieces (the skeleton's pictures).</summary>
    public sealed record Actor(Box Box, IReadOnlyList<Layer> Pieces)
    {
        /// <summary>Whether a piece of the actor is drawn solid at the screen point.</summary>
        public bool Solid(float x, float y) => Pieces.Any(p => p.At(x, y) is not null);
    }

    /// <summary>Frames the bubble must stay up on either side of the returned frame: the window's start may run some frames late or early.</summary>
    public const int Margin = 20;

    public static Scene LongestBubble(int level, string place, int width, int height, int maxFrames = 30 * 20)
    {
        var data = Directory.CreateTempSubdirectory("storygame-scene-").FullName;
        try
        {
            using var host = new HeadlessHost(new HeadlessHostOptions
            {
                ScreenWidth = width,
                ScreenHeight = height,
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
                DataDirectory = data,
            });
            using var library = new DesktopNativeLibrary(new DesktopNativeOptions { DataDirectory = data, SelfDriven = false });
            global::Game.GameBoot.Start(host.Runtime, library);
            // What STORYGAME_DEMO=level:<id> does in the window.
            global::Game.Data.Player.UserData.Single.currLevel = level;

            // The longest stretch of frames with a bubble up; its middle frame is the one to shoot.
            var run = new List<Scene>();
            var best = new List<Scene>();
            for (var frame = 0; frame < maxFrames; frame++)
            {
                library.Pump(host.FrameSeconds);
                host.StepFrame();
                if (Read(host, place) is { } scene) run.Add(scene);
                else run = [];
                if (run.Count > best.Count) best = run;
            }
            if (best.Count < 2 * Margin + 1)
                throw new InvalidOperationException($"Level {level} showed a bubble over its actors for {best.Count} frames in a row at most, within {maxFrames} frames; {2 * Margin + 1} are needed.");
            return best[best.Count / 2];
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Scene? Read(HeadlessHost host, string place)
    {
        var backName = $"Places/{place}/back";
        var actors = new Dictionary<string, (List<Vector2> Points, List<Layer> Pieces)>();
        var bubble = BubbleBox();
        if (bubble is null) return null;
        Layer? back = null;
        var covers = new List<Box>();
        var list = host.DrawList;
        foreach (ref readonly var item in list.Items)
        {
            if (item.Target is not null || item.Texture is null) continue;
            var name = item.Texture.Name;
            var points = Points(list, item);
            if (name.StartsWith("Characters/", StringComparison.Ordinal))
            {
                if (!actors.TryGetValue(name, out var a)) actors[name] = a = ([], []);
                a.Points.AddRange(points);
                if (item.Kind == DrawKind.Quad) a.Pieces.Add(new Layer(item.Texture, item.Source, item.Transform));
            }
            else if (name == backName && item.Kind == DrawKind.Quad) back = new Layer(item.Texture, item.Source, item.Transform);
            else if (back is not null && points.Count > 0 && BoxOf(points) is var box && !bubble.Holds(box)) covers.Add(box);
        }
        if (back is null || actors.Count == 0) return null;
        return new Scene(host.FrameCount, actors.ToDictionary(p => p.Key, p => new Actor(BoxOf(p.Value.Points), p.Value.Pieces)), bubble, back, covers);
    }

    // The open bubble's body; what is drawn inside it (its background, text and picture) is the bubble.
    private static Box? BubbleBox()
    {
        var view = global::Game.Framework.Windows.UIManager.GetWindow<global::Game.Play.TalkView>();
        if (view?.bg is not Engine.UI.RectTransform body || !body.gameObject.activeInHierarchy) return null;
        var r = body.GetScreenRect();
        return new Box((int)r.x, (int)r.y, (int)(r.x + r.width), (int)(r.y + r.height));
    }

    private static List<Vector2> Points(DrawList list, in DrawItem item)
    {
        var transform = item.Transform;
        return item.Kind switch
        {
            DrawKind.Quad => [.. new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One }.Select(c => Vector2.Transform(c, transform))],
            DrawKind.Mesh => [.. list.Vertices.Slice(item.VertexStart, item.VertexCount).ToArray().Select(v => v.Position)],
            _ => [],
        };
    }

    private static Box BoxOf(List<Vector2> points) =>
        new((int)points.Min(p => p.X), (int)points.Min(p => p.Y), (int)points.Max(p => p.X), (int)points.Max(p => p.Y));
}
