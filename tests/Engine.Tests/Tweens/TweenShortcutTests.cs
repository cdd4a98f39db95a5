/*
 * Runs the DO... shortcut methods inside a headless engine, where tweens are advanced by the frame
 * loop and not by the test. Each test creates a host, builds objects, starts tweens, calls
 * StepFrames and then reads the transforms or UI components. The host must exist before the
 * objects and is disposed at the end of its scope, which lets the next test start its own. At 30
 * frames a second, 15 frames make half a second.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Tweens;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Tweens;

public class TweenShortcutTests
{
    // The headless host steps 1/30 s a frame.
    private const float Frame = 1f / 30f;

    [Fact]
    public void DOMove_RunsInTheFrame_WithEaseDelayAndCompletion()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Mover");
        var completed = 0;
        go.transform.DOMove(new Vector3(30, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);

        host.StepFrames(15); // the delay
        Assert.Equal(0f, go.transform.position.X, 3);
        // 15 frames into the 30-frame move: 30 * 0.5 = 15. The next 20 frames pass its end, so the
        // value must stay at 30 and completion must count once.
        host.StepFrames(15);
        Assert.Equal(15f, go.transform.position.X, 2);
        host.StepFrames(20);
        Assert.Equal(30f, go.transform.position.X, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void TweensOfADestroyedObject_AreKilledWithoutCompleting()
    {
        using var host = new HeadlessHost();
        var root = InterfaceBuilder.CreateRoot("Root");
        var panel = InterfaceBuilder.Create("Panel", root.transform, typeof(Image));
        var image = panel.GetComponent<Image>()!;
        var killed = 0;
        var completed = 0;
        panel.DOAnchorPos(new Vector2(100, 0), 1f).OnKill(() => killed++).OnComplete(() => completed++);
        image.DOFade(0f, 1f).OnKill(() => killed++);
        // The three tweens hang on the same object in different ways: started from the panel,
        // started from its Image, and a sequence with the game object as target. Destroying the
        // object must end all three; the nested DOScale has no OnKill, so the count is 3.
        var sequence = DOTween.Sequence().SetTarget(panel.gameObject).Append(panel.DOScale(2f, 1f)).OnKill(() => killed++);

        host.StepFrames(5);
        EngineObject.Destroy(panel.gameObject);
        host.StepFrames(40);

        Assert.Equal(3, killed);
        Assert.Equal(0, completed);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void TimeScaleZero_StopsScaledTweens_NotUnscaledOnes()
    {
        using var host = new HeadlessHost();
        var scaled = new GameObject("Scaled").transform;
        var unscaled = new GameObject("Unscaled").transform;
        scaled.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        unscaled.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = 0f;
        // Time.timeScale is static and would outlive this test, so it is put back even when
        // stepping throws.
        try
        {
            host.StepFrames(15);
        }
        finally
        {
            Time.timeScale = 1f;
        }
        Assert.Equal(0f, scaled.localPosition.X, 3);
        // SetUpdate(true) follows unscaled time: 15 frames are 0.5 s, so 10 * 0.5 = 5.
        Assert.Equal(5f, unscaled.localPosition.X, 2);
    }

    [Fact]
    public void KillByTarget_WithAndWithoutComplete()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        a.DOScale(3f, 1f);
        b.DOLocalRotate(new Vector3(0, 0, 720), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        host.StepFrames(15);

        Assert.Equal(1, a.DOKill());
        Assert.Equal(1, DOTween.Kill(b, complete: true));
        host.StepFrames(30);

        // No ease is set for this tween, so only a value strictly between start and end is asked
        // for, which shows that it stopped midway.
        Assert.InRange(a.localScale.X, 1.01f, 2.99f);
        // FastBeyond360 keeps both full turns, so the end reads 720 and is not wrapped to 0.
        Assert.Equal(720f, b.localEulerAngles.Z, 2);
        Assert.False(DOTween.IsTweening(a));
    }

    [Fact]
    public void Shake_UsesTheEnginesSeededRandom_AndSettlesBack()
    {
        // Plays the whole shake in a fresh engine with a fixed seed and returns the X of each
        // update. The host is disposed on return, so the two runs never overlap. 20 frames outlast
        // the 15-frame shake, and the position must then equal the start exactly.
        float[] Run()
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { RandomSeed = 42 });
            var t = new GameObject("Shaken").transform;
            t.localPosition = new Vector3(1, 2, 0);
            var xs = new List<float>();
            t.DOShakePosition(0.5f, 5f).OnUpdate(() => xs.Add(t.localPosition.X));
            host.StepFrames(20);
            Assert.Equal(new Vector3(1, 2, 0), t.localPosition);
            return xs.ToArray();
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Rules out a shake that repeats perfectly because it hardly moves.
        Assert.Contains(first, x => MathF.Abs(x - 1f) > 0.5f);
    }

    [Fact]
    public void FillAmountAndCanvasGroupFade_ReachTheirEnds()
    {
        using var host = new HeadlessHost();
        var root = InterfaceBuilder.CreateRoot("Root");
        var bar = InterfaceBuilder.Create("Bar", root.transform, typeof(Image), typeof(CanvasGroup));
        var image = bar.GetComponent<Image>()!;
        image.fillAmount = 0f;
        image.DOFillAmount(0.8f, 0.5f);
        bar.GetComponent<CanvasGroup>()!.DOFade(0.25f, 0.5f);
        image.DOColor(Color.red, 0.5f);
        // 20 frames pass the 15-frame duration of all three tweens. The Image must end as plain
        // red, so fading the CanvasGroup to 0.25 may not touch the Image's own alpha.
        host.StepFrames(20);
        Assert.Equal(0.8f, image.fillAmount, 3);
        Assert.Equal(0.25f, bar.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.Equal(Color.red, image.color);
    }
}
