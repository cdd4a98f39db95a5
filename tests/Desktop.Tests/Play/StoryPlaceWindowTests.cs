using System.Globalization;
using Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Desktop.Tests.Play;

/// <summary>
/// Every story place in the real window, mid-scene: one level per place started directly
/// (STORYGAME_DEMO=level:&lt;id&gt;), shot while its first speech bubble is up. Where the headless run of
/// the same level draws the actors and the bubble, the shot must differ from the bare place.
/// </summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class StoryPlaceWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);
    private const int Width = 540, Height = 960;

    // Farther than the window's smoothing and colour rounding ever take a bare place pixel.
    private const int Unlike = 30;
    // A drawn actor differs from the place in nearly all its solid pixels (a few match a wall's colour);
    // the bubble's light body in at least a third of its box on the lightest walls. A missing one in almost none.
    private const double ActorShare = 0.5, BubbleShare = 0.25;
    private static readonly (byte R, byte G, byte B) BubbleBody = (0xFF, 0xF6, 0xE8);

    private readonly string _temp = Directory.CreateTempSubdirectory("storygame-places-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    // One level per place, as its room template content/Room/stage<id>.template.json names it.
    [SkippableTheory]
    [InlineData("livingroom", 1001)]
    [InlineData("street", 1002)]
    [InlineData("cafe", 1003)]
    [InlineData("classroom", 1004)]
    [InlineData("park_evening", 1005)]
    [InlineData("bedroom", 1006)]
    [InlineData("beach", 1008)]
    [InlineData("park", 1012)]
    public void StoryPlaceMidScene_TheShotShowsTheActorsAndABubbleOverThePlace(string place, int level)
    {
        DisplayRequirement.Check();
        var room = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Room", $"stage{level}.template.json"));
        Assert.Contains($"Places/{place}/", room, StringComparison.Ordinal);

        var scene = HeadlessStoryScene.LongestBubble(level, place, Width, Height);
        var shot = Path.Combine(_temp, $"{place}.png");
        var result = DesktopExecutable.Run(Limit, new Dictionary<string, string> { ["STORYGAME_DEMO"] = $"level:{level}" },
            "--frames", scene.Frame.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
            "--data-dir", Path.Combine(_temp, "data-" + place), "--size", $"{Width}x{Height}");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(shot);
        var bare = Bare(image, scene, scene.Back.Bounds());
        output.WriteLine($"{place} bare: {bare:P0}");
        Assert.True(bare > 0.8, $"away from the actors the shot is the bare {place} ({bare:P0} of its uncovered pixels match)");

        Assert.NotEmpty(scene.Actors);
        foreach (var (actor, drawnActor) in scene.Actors)
        {
            var box = drawnActor.Box;
            Assert.NotEmpty(drawnActor.Pieces);
            var drawn = Drawn(image, scene, box, drawnActor.Solid);
            output.WriteLine($"{place} {actor} {box}: {drawn:P0}");
            Assert.True(drawn > ActorShare, $"{actor} shows in {place} ({drawn:P0} of {box} unlike the bare place)");
        }
        var bubble = Drawn(image, scene, scene.Bubble);
        output.WriteLine($"{place} bubble {scene.Bubble}: {bubble:P0}");
        Assert.True(bubble > BubbleShare, $"the speech bubble shows in {place} ({bubble:P0} of {scene.Bubble} unlike the bare place)");
        var body = Share(image, scene.Bubble, c => Math.Abs(c.R - BubbleBody.R) + Math.Abs(c.G - BubbleBody.G) + Math.Abs(c.B - BubbleBody.B) <= 12);
        Assert.True(body > 0.5, $"the bubble's body is its light colour in {place} ({body:P0} of {scene.Bubble})");
    }

    private static double Share(PngImage image, HeadlessStoryScene.Box box, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int seen = 0, hit = 0;
        for (var y = Math.Max(0, box.Y0); y <= Math.Min(image.Height - 1, box.Y1); y++)
            for (var x = Math.Max(0, box.X0); x <= Math.Min(image.Width - 1, box.X1); x++, seen++)
                if (match(image.At(x, y))) hit++;
        return seen == 0 ? 0 : (double)hit / seen;
    }

    // The share of a box's pixels (those the thing draws solid, when known) where nothing but the
    // place lies under it in the headless frame and the shot differs from the bare place.
    private static double Drawn(PngImage image, HeadlessStoryScene.Scene scene, HeadlessStoryScene.Box box, Func<float, float, bool>? solid = null) =>
        1 - Bare(image, scene, box, outsideOthers: true, solid);

    private static double Bare(PngImage image, HeadlessStoryScene.Scene scene, HeadlessStoryScene.Box box, bool outsideOthers = false, Func<float, float, bool>? solid = null)
    {
        int seen = 0, same = 0;
        for (var y = Math.Max(0, box.Y0); y <= Math.Min(image.Height - 1, box.Y1); y++)
            for (var x = Math.Max(0, box.X0); x <= Math.Min(image.Width - 1, box.X1); x++)
            {
                if (scene.Covers.Any(c => c.Contains(x, y))) continue;
                if (!outsideOthers && (scene.Actors.Values.Any(a => a.Box.Contains(x, y)) || scene.Bubble.Contains(x, y))) continue;
                if (solid is not null && !solid(x + 0.5f, y + 0.5f)) continue;
                if (scene.Back.At(x + 0.5f, y + 0.5f) is not { } want) continue;
                seen++;
                var (r, g, b, _) = image.At(x, y);
                if (Math.Abs(r - want.R) + Math.Abs(g - want.G) + Math.Abs(b - want.B) <= Unlike) same++;
            }
        Assert.True(seen > box.Area / (solid is null ? 20 : 50), $"the bare place shows in too little of {box} to compare ({seen} pixels)");
        return (double)same / seen;
    }
}
