/*
 * Checks that one throwing graphic does not stop the draw pass: BrokenGraphic fails whenever it is
 * populated, yet over three frames its later sibling must still be drawn and the log must get a
 * single line with the broken widget's path.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class InterfaceFailureTests
{
    [Fact]
    public void Draw_GraphicThatThrows_IsSkippedLoggedOnceAndTheRestStillDraws()
    {
        // The once-only record belongs to the static Log, so it is cleared first in case an
        // earlier test has used up the message.
        Log.ResetOnce();
        var lines = new List<LogLine>();
        using var sink = Log.AddSink(lines.Add);
        using var f = new InterfaceFixture();
        f.Add("Broken", null, Vector2.Zero, new Vector2(100, 100), typeof(BrokenGraphic));
        f.Add("After", null, Vector2.Zero, new Vector2(100, 100), typeof(Image)).gameObject.GetComponent<Image>()!.color = Engine.Mathematics.Color.green;

        f.Host.StepFrames(3);

        Assert.Contains(f.Host.DrawList.Items.ToArray(), i => i.SortKey >= DrawOrder.Overlay && i.Tint == Engine.Mathematics.Color.green);
        Assert.Single(lines, l => l.Message.Contains("UI/Broken"));
    }

    private sealed class BrokenGraphic : Graphic
    {
        protected internal override void OnPopulate(InterfaceDrawContext context) => throw new InvalidOperationException("broken on purpose");
    }
}
