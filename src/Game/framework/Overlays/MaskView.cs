using System.Collections;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Game.Framework.Overlays;

/// <summary>
/// The fade mask: fades the screen in over half a second, runs its callback at full cover, then
/// fades out from about 0.6 over 0.3 seconds and removes itself. The alpha is set as a tint, so
/// the template's image decides the hue.
/// </summary>
public sealed class MaskView : Behaviour
{
    public const string TemplatePath = "UI/Prefab/MaskView";
    public const float FadeIn = 0.5f;
    public const float FadeOut = 0.3f;

    public Action? callBack;
    public Image? img;

    public static MaskView? ShowMask(Action? callBack)
    {
        var go = OverlayTemplates.Instantiate(TemplatePath);
        if (go is null) return null;
        var mask = OverlayTemplates.Attach<MaskView>(go);
        mask.callBack = callBack;
        return mask;
    }

    protected override void Start()
    {
        img = gameObject.GetComponentInChildren<Image>();
        StartCoroutine(Fade());
    }

    private IEnumerator Fade()
    {
        var t = FadeIn;
        do
        {
            t -= Time.deltaTime;
            SetAlpha(1f - 2f * t);
            yield return null;
        } while (t >= 0f);

        callBack?.Invoke();
        t = FadeOut;
        do
        {
            t -= Time.deltaTime;
            SetAlpha(2f * t);
            yield return null;
        } while (t >= 0f);

        Destroy(gameObject);
    }

    private void SetAlpha(float alpha)
    {
        if (img is not null) img.color = new Color(1f, 1f, 1f, alpha);
    }
}
