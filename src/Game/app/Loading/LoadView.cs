using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Framework.Messaging;
using Game.Framework.Windows;
using Game.Services.Consent;
using Game.Services.Tracking;

namespace Game.App.Loading;

/// <summary>
/// The loading window, the first window of a run: a bar that fills over 3 s after a 0.2 s pause,
/// with a figure running along it. It finishes once, when the tracking client and the consent
/// check are ready (checked every frame, also after the bar is full) or when the tracking client
/// reports its start-up; it stays open across scene switches until the game starts.
/// </summary>
public sealed class LoadView : BaseView
{
    public const float BarSeconds = 3f;
    public const float StartSeconds = 3.2f;
    public const float DesignAspect = 0.55979455f;
    private const float TimeEpsilon = 1e-5f;

    public Image? progressImg;
    public RectTransform? women;
    public float width;
    public bool isFinish;
    public Action? callBack;

    /// <summary>Opens the window; the callback runs when it finishes.</summary>
    public static void Create(Action finish) =>
        UIManager.OpenWindow<LoadView>(-1, view => view.callBack = finish);

    protected override void Awake()
    {
        isEscrowOn = false;
        MsgHandle.Instance.Listen(Define.Msg.ABTest_Init, new GllobalDelegate(OnFinish), this);
        progressImg = transform.Find("Progress")?.gameObject.GetComponent<Image>();
        var preferred = progressImg?.preferredWidth ?? 0f;
        // Without its picture the bar still has its laid-out width to run along.
        if (preferred <= 0f && progressImg?.transform is RectTransform barRect) preferred = barRect.sizeDelta.X;
        width = preferred * ((Screen.width / (float)Screen.height) / DesignAspect);
        women = transform.Find("Progress/Women") as RectTransform;
        StartCoroutine(Progress());
    }

    private IEnumerator Progress()
    {
        var t = StartSeconds;
        t -= Time.deltaTime;
        yield return null;
        while (true)
        {
            var fill = Math.Clamp(1f - t / BarSeconds, 0f, 1f);
            if (progressImg is not null) progressImg.fillAmount = fill;
            if (women is not null) women.anchoredPosition = new Vector2(width * (fill - 0.5f), 0f);
            if (QuillmoorHelper.inited && GdprInit.GDPRChecked) Finish();
            if (t > 0f)
            {
                t -= Time.deltaTime;
                // Frame times do not add up exactly in floats: the frame that should end the bar does.
                if (t < TimeEpsilon) t = 0f;
            }
            // A full bar keeps watching until the window finishes: the tracking client's message may
            // have gone before the window existed, and the consent check may settle later.
            else if (isFinish) yield break;
            yield return null;
        }
    }

    /// <summary>The tracking client has started.</summary>
    public void OnFinish() => Finish();

    private void Finish()
    {
        if (isFinish) return;
        isFinish = true;
        callBack?.Invoke();
    }

    /// <summary>Destroys the window's object.</summary>
    public void Destr() => Destroy(gameObject);

    protected override void OnDestroy()
    {
        MsgHandle.Instance.RemoveOwner(Define.Msg.ABTest_Init, this);
        base.OnDestroy();
    }
}
