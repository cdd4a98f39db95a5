using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.UI;
using Game.App;
using Game.Data.Player;
using Game.Framework.Localisation;
using Game.Framework.Windows;

namespace Game.Play;

/// <summary>
/// A speech bubble over an actor: plays the entries of one action's "tip" one after another, each
/// for 2 s, follows the actor, and closes itself one frame after the last entry.
/// </summary>
public sealed class TalkView : BaseView
{
    public const string EmojiPath = "UI/Emoji/{0}";
    public const string Undefined = "undefined";
    public static float spaceTime = 2f;
    public static readonly Vector3 DefaultOffset = new(0f, 7.1f, 0f);

    public Text? tip;
    public Image? tipImg;
    public Transform? bg;
    public Transform? follow;
    public Vector3 offerPos = DefaultOffset;
    public string[] arr = [];
    public string temStr = "";
    public float delay;

    private GameObject? _body;

    protected override void Awake()
    {
        tip = transform.Find("Image/Text")?.gameObject.GetComponent<Text>();
        tipImg = transform.Find("Image/TipImg")?.gameObject.GetComponent<Image>();
        _body = transform.Find("Image")?.gameObject;
        bg = transform.Find(UserData.isBranchMap ? "Image/bg1" : "Image/bg");
        if (tip is not null && Define.Nationa is "chinese" or "chinesetraditional")
        {
            tip.fontSize = 50;
            tip.resizeTextForBestFit = false;
        }
    }

    public override void Init(object[] args)
    {
        follow = args.Length > 1 ? args[1] as Transform : null;
        var text = args.Length > 0 ? args[0] as string ?? "" : "";
        StartCoroutine(Show(text.Split('#')));
    }

    /// <summary>Closes every open bubble (the level's end).</summary>
    public static void CloseAll()
    {
        // Each close takes the bubble off the window list, so this ends; the bound guards a bubble that refuses.
        for (var guard = 0; guard < 256 && UIManager.GetWindow<TalkView>() is not null; guard++)
            UIManager.CloseWindow<TalkView>();
    }

    protected override void Update() => Place();

    public IEnumerator Show(string[] tips)
    {
        var wait = new WaitForSeconds(spaceTime);
        for (var i = 0; i < tips.Length; i++)
        {
            // The reader refused levels with bad numbers here; an entry that still fails keeps the carried values.
            BubbleEntry.TryParse(tips[i], out var entry);
            arr = tips[i].Split(':');
            temStr = entry.Text;
            if (entry.Delay is { } d) delay = d;
            if (delay > 0f) yield return new WaitForSeconds(delay);
            ShowEntry(entry);
            yield return wait;
        }
        yield return null;
        Close();
    }

    private void ShowEntry(BubbleEntry entry)
    {
        if (entry.Offset is { } offset)
        {
            offerPos = new Vector3(offset.X, offset.Y, 0f);
            Place();
        }
        if (bg is not null) bg.localScale = new Vector3(entry.Mirror ? -1f : 1f, 1f, 1f);
        _body?.SetActive(true);
        bg?.gameObject.SetActive(false);
        if (temStr.StartsWith('@'))
        {
            if (tipImg is not null)
            {
                tipImg.sprite = Resources.Load<Sprite>(string.Format(System.Globalization.CultureInfo.InvariantCulture, EmojiPath, temStr[1..]));
                tipImg.gameObject.SetActive(true);
            }
            tip?.gameObject.SetActive(false);
        }
        else
        {
            if (tip is not null)
            {
                if (temStr.StartsWith('$')) tip.text = temStr[1..];
                else
                {
                    var line = Common.GetString(temStr);
                    tip.text = string.IsNullOrEmpty(line) ? Undefined : line;
                }
                tip.gameObject.SetActive(true);
            }
            tipImg?.gameObject.SetActive(false);
        }
        bg?.gameObject.SetActive(true);
    }

    // Over the actor, through the level camera onto the interface plane; a destroyed actor leaves it where it was.
    private void Place()
    {
        if (follow is null || follow.gameObject.IsDestroyed || ActionMap.Ins is not { } map) return;
        transform.position = map.WorldPosToUiPos(follow.position + offerPos);
    }
}
