using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Data.Bundles;

/// <summary>
/// The small progress window shown while a level's room downloads: a percentage text "Tex", the
/// fill image "Progress" and the runner "Progress/Women" that travels along the bar.
/// It derives from the engine's behaviour for now; the window base of the window manager takes its
/// place when that lands (opening and closing are the room builder's).
/// </summary>
public sealed class ResLoadView : Behaviour
{
    /// <summary>The design aspect (width / height) the bar's length is laid out for.</summary>
    public const float DesignAspect = 0.55979455f;

    private Text? _tex;
    private Image? _progress;
    private RectTransform? _women;

    /// <summary>The runner's travel: the bar's preferred width scaled by the screen's aspect against the design's.</summary>
    public float width;

    protected override void Awake()
    {
        _tex = transform.Find("Tex")?.gameObject.GetComponent<Text>();
        _progress = transform.Find("Progress")?.gameObject.GetComponent<Image>();
        _women = transform.Find("Progress/Women") as RectTransform;
        if (_progress is not null) width = _progress.preferredWidth * ((float)Screen.width / Screen.height / DesignAspect);
    }

    /// <summary>Shows the progress, 0 to 1.</summary>
    public void SetVaule(float progress)
    {
        if (_progress is null) return;
        if (_tex is not null) _tex.text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)Math.Ceiling(Math.Round(progress * 100.0, 4)));
        _progress.fillAmount = progress;
        if (_women is not null) _women.anchoredPosition = new Vector2(width * (_progress.fillAmount - 0.5f), 0);
    }
}
