/*
 * Checks EventAction, which moves an object's picture and its shown child on by one at each
 * PlayAction, can return to a marked step, and can run a fade whose progress is read from Slider.
 * Build makes an object with three pictures and three hidden children, and the tests step it and
 * read the sprite name, the active child or the fade. The last test reaches the same mark and
 * reset through Role.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Play;
using Xunit;

namespace Game.Tests.Play.Actors;

[Collection(GameStaticsCollection.Name)]
public sealed class EventActionTests : PlayFixture
{
    private readonly Sprite[] _pictures = [Picture("p0"), Picture("p1"), Picture("p2")];

    private static Sprite Picture(string name) => new(name, new Texture(name, 1, 1), new Engine.Mathematics.RectF(0, 0, 1, 1), new System.Numerics.Vector2(0.5f, 0.5f));

    private (EventAction Ea, SpriteRenderer Renderer, GameObject[] Children) Build(bool loop, bool mosaic = false)
    {
        var go = new GameObject("door");
        var children = Enumerable.Range(0, 3).Select(i =>
        {
            var c = new GameObject("c" + i);
            c.transform.SetParent(go.transform, false);
            // Children start hidden, so any child found active was shown by EventAction.
            c.SetActive(false);
            return c;
        }).ToArray();
        // The renderer gets no sprite here, yet the first test reads p0 right after Build, so
        // EventAction itself shows the first picture.
        var renderer = go.AddComponent<SpriteRenderer>();
        using (CreationScope.Begin())
        {
            var ea = go.AddComponent<EventAction>();
            ea.imgList = _pictures.ToList();
            ea.isImgLoop = loop;
            ea.trsList = children.Select(c => c.transform).ToList();
            ea.isTrsLoop = loop;
            ea.isMosaic = mosaic;
        }
        return (go.GetComponent<EventAction>()!, renderer, children);
    }

    /// <summary>
    /// Each row holds the picture before any step and after each of three. The third step runs past
    /// the end: without a loop it stays on p2, with a loop it wraps to p0.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "p0", "p1", "p2", "p2" })]
    [InlineData(true, new[] { "p0", "p1", "p2", "p0" })]
    public void PlayAction_StepsPicturesAndChildren(bool loop, string[] shown)
    {
        var (ea, renderer, children) = Build(loop);
        var seen = new List<string> { renderer.sprite!.Name };
        for (var i = 0; i < 3; i++)
        {
            ea.PlayAction();
            seen.Add(renderer.sprite!.Name);
        }

        Assert.Equal(shown, seen);
        Assert.Single(children, c => c.activeSelf);
    }

    [Fact]
    public void Mark_OnTheLastPictureOfALoop_RestoresTheLastPicture()
    {
        var (ea, renderer, _) = Build(loop: true);
        ea.PlayAction();
        ea.PlayAction();
        // Marked on p2, where the next step wraps to p0; the reset must return to the marked
        // picture and not to the one after it.
        ea.Mark();
        ea.PlayAction();

        ea.ResetToMark();

        Assert.Equal("p2", renderer.sprite!.Name);
    }

    [Fact]
    public void ResetToMark_OnTheFirstPicture_ShowsItAndTheNextStepShowsTheSecond()
    {
        var (ea, renderer, children) = Build(loop: false);
        ea.Mark();
        ea.PlayAction();
        ea.PlayAction();

        ea.ResetToMark();
        Assert.Equal("p0", renderer.sprite!.Name);
        Assert.True(children[0].activeSelf);
        // Stepping on to p1 proves that the reset moved the position back along with the picture.
        ea.PlayAction();
        Assert.Equal("p1", renderer.sprite!.Name);
    }

    [Fact]
    public void Fade_RunsOnceBetweenResetsOverFiftyFrames()
    {
        var (ea, _, _) = Build(loop: false, mosaic: true);
        ea.PlayAction();
        Host.StepFrame();
        // One frame adds 1/50, which is 0.02.
        Assert.Equal(0.02f, ea.Slider, 4);
        // A second PlayAction during the fade must not restart it: 1 + 49 frames still make the
        // full 50 and reach 1. MyReset then allows a new run.
        ea.PlayAction();
        Host.StepFrames(49);
        Assert.Equal(1f, ea.Slider, 4);

        ea.MyReset();
        Assert.Equal(0f, ea.Slider);
        ea.PlayAction();
        Host.StepFrames(10);
        Assert.True(ea.Slider > 0f);
    }

    [Fact]
    public void Resets_StopAFadeStillRunning()
    {
        var (ea, _, _) = Build(loop: false, mosaic: true);
        ea.PlayAction();
        Host.StepFrames(10);
        ea.MyReset();
        // Ten more frames show that the fade itself was stopped, since clearing the value alone
        // would let it climb again.
        Host.StepFrames(10);
        Assert.Equal(0f, ea.Slider);

        ea.PlayAction();
        Host.StepFrames(10);
        ea.ResetToMark();
        Host.StepFrames(10);
        Assert.Equal(0f, ea.Slider);
    }

    [Fact]
    public void RoleMark_AlwaysMarksTheObjectAnimation()
    {
        var role = Actor("door");
        var ea = role.gameObject.AddComponent<EventAction>();
        ea.imgList = _pictures.ToList();
        role.ea = ea;
        ea.MyReset();
        ea.PlayAction();

        role.Mark();
        ea.PlayAction();
        role.ResetToMark();

        // One step after the reset puts the index at 1, where the mark is taken. No renderer is
        // added here, so the test reads the stored index instead of a picture.
        Assert.Equal(1, ea.imgMarkIndex);
    }
}
