using Engine.Core;
using Engine.Tweens;
using Engine.UI;

namespace Game.Framework.Overlays;

/// <summary>
/// The toast: a short text that floats 200 units up the screen over 1.5 seconds and vanishes.
/// Every call makes a new one, so several can be on screen at once, each on its own tween.
/// </summary>
public sealed class MessageBox : Behaviour
{
    public const string TemplatePath = "UI/Prefab/MessageBox";
    public const float Rise = 200f;
    public const float Duration = 1.5f;

    public string message = "";

    public static MessageBox? Create(string message)
    {
        var go = OverlayTemplates.Instantiate(TemplatePath);
        if (go is null) return null;
        var box = OverlayTemplates.Attach<MessageBox>(go);
        box.message = message ?? "";
        return box;
    }

    protected override void Start()
    {
        var label = transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (label is not null) label.text = message;
        transform.DOLocalMoveY(transform.localPosition.Y + Rise, Duration)
            .OnComplete(() => Destroy(gameObject));
    }
}
