using Engine.Core;
using Engine.Typography;
using Engine.UI;
using Game.App;
using Game.App.Flow;

namespace Game.Framework.Localisation;

/// <summary>
/// Shows the localised text of <see cref="stringID"/> on the text widget beside it, once, when it
/// is created; <see cref="SetTex"/> serves windows that fill texts in code.
/// </summary>
public sealed class LocalizatioTex : Behaviour
{
    public string stringID = "";

    /// <summary>The platform's built-in font, loaded on first need and then kept.</summary>
    private static Font? defaultFont;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(stringID)) return;
        var text = gameObject.GetComponent<Text>();
        if (text is not null) SetTex(text, Common.GetString(stringID));
    }

    /// <summary>Sets the text and the language's font: English keeps the widget's, Chinese takes the holder's Chinese font, any other language the built-in font.</summary>
    public static void SetTex(Text t, string str)
    {
        ArgumentNullException.ThrowIfNull(t);
        t.text = str;
        switch (Define.Nationa)
        {
            case "english":
                break;
            case "chinese":
                if (Persistence.Ins?.font_zh is { } zh) t.font = zh;
                break;
            default:
                t.font = defaultFont ??= Font.Default;
                break;
        }
    }
}
