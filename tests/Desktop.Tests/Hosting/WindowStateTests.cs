/*
 * Checks against the fixture's open window that SDL can be asked for its state, and only then that
 * the window is not minimised, since false alone could hide a failed query.
 */
using Desktop.Hosting;
using Desktop.Tests.Support;

namespace Desktop.Tests.Hosting;

[Collection(GraphicsCollection.Name)]
public sealed class WindowStateTests(GraphicsFixture graphics)
{
    [SkippableFact]
    public void IsMinimised_OpenWindow_IsAnsweredBySdlAndIsFalse()
    {
        var handle = graphics.WindowHandle;

        Assert.True(WindowState.CanQuery, "SDL's window flags could not be reached, so minimising would go unnoticed");
        Assert.NotEqual(IntPtr.Zero, handle);
        Assert.False(graphics.Run(_ => WindowState.IsMinimised(handle)));
    }
}
