using Engine.Core;
using Engine.Mathematics;
using Engine.Tweens;
using Engine.UI;
using Game.Bridge;
using Game.Data.Player;
using Game.Framework.Localisation;

namespace Game.Sound;

/// <summary>
/// Press feedback for a button, put on it by its window template: the button and every image under
/// it turn light grey while pressed and white when released; a completed tap gives the click sound,
/// a haptic tick, both or neither, as the template's <see cref="type"/> says.
/// </summary>
public sealed class ButtonSoundEffect : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum ButtonType
    {
        None = 0,
        Voice = 1,
        Shake = 2,
        ALL = 3,
    }

    public static readonly Color PressColor = new(0.86f, 0.86f, 0.86f, 1f);

    public ButtonType type;

    protected override void OnEnable() => PlayColorChange(transform, Color.white);

    public void OnPointerClick(PointerEventData eventData)
    {
        switch (type)
        {
            case ButtonType.Voice:
                PlayVoice();
                break;
            case ButtonType.Shake:
                PlayShake();
                break;
            case ButtonType.ALL:
                PlayVoice();
                PlayShake();
                break;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => PlayColorChange(transform, PressColor);

    public void OnPointerUp(PointerEventData eventData) => PlayColorChange(transform, Color.white);

    public void PlayVoice()
    {
        if (Voice.GetVoice()) Common.PlaySoundEffect("Common:button");
    }

    public void PlayShake()
    {
        // The haptics request itself: the platform is asked for feedback of kind 2 while vibration is on.
        Common.PlayUIImpactFeedback(2);
    }

    /// <summary>Tints the images of <paramref name="trs"/> and everything under it, inactive children included.</summary>
    public void PlayColorChange(Transform trs, Color c)
    {
        if (trs.GetComponent<Image>() is { } image) image.color = c;
        for (var i = 0; i < trs.childCount; i++) PlayColorChange(trs.GetChild(i), c);
    }

    public void PlayScale() =>
        transform.DOScale(1.1f, 0.05f).OnComplete(() => transform.DOScale(1f, 0.05f));
}
