using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Game.Data.Player;
using Game.Framework.Events;
using Game.Framework.Localisation;
using Game.Framework.Utilities;
using Game.Play;
using Game.Play.Screen;

namespace Game.Screens;

public static partial class Widget
{
    /// <summary>
    /// One option button of the play screen's choice panel: its icon and label from the option
    /// entry, the video badge and shine of a locked third option, the greyed look once picked and
    /// the right or wrong mark.
    /// </summary>
    public sealed class SelectItem : Behaviour
    {
        public const float ShineTurnSeconds = 3f;

        public int index = -1;
        public string act = "";
        public Action<SelectItem>? call;

        public Image? img;
        public Text? text;
        public Transform? newImg;
        public Transform? shine;
        public Transform? newBg;
        public Transform? video;

        /// <summary>The level the third-option unlock is kept under (the play screen sets it).</summary>
        public int unlockLevel;

        protected override void Awake()
        {
            img = transform.Find("Image")?.gameObject.GetComponent<Image>();
            text = transform.Find("Text")?.gameObject.GetComponent<Text>();
            newImg = transform.Find("New");
            shine = transform.Find("shine");
            newBg = transform.Find("newBg");
            video = transform.Find("video");
            EventHandle.RegistEvent<EventHandle.Click>(transform, OnClick);
        }

        public void Init(int index, string act, Action<SelectItem>? callback)
        {
            this.index = index;
            this.act = act ?? "";
            call = callback;
        }

        protected override void Start()
        {
            var entry = OptionEntry.Parse(act);
            // The last icon of that name wins; with none the template's picture stays.
            if (img is not null)
            {
                foreach (var sprite in Map.selectIcons)
                {
                    if (sprite is not null && sprite.Name == entry.Icon) img.sprite = sprite;
                }
            }
            if (text is not null) text.text = entry.Text(Common.GetString);

            if (index < 2)
            {
                shine?.gameObject.SetActive(false);
                newBg?.gameObject.SetActive(false);
                video?.gameObject.SetActive(false);
            }
            else
            {
                video?.gameObject.SetActive(!UserData.Single.CheckThirdOption(unlockLevel, UserData.Single.ChooseId));
                shine?.DOLocalRotate(new Vector3(0f, 0f, -360f), ShineTurnSeconds, RotateMode.FastBeyond360)
                    .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
            }
            newImg?.gameObject.SetActive(UserData.isBranchMap);
        }

        public void OnClick(GameObject element) => call?.Invoke(this);

        /// <summary>The picked look: greyed and no longer tappable.</summary>
        public void OnFocus()
        {
            Utils.SetUIGrey(transform, true, false);
            if (img is not null) Utils.SetUIGrey(img.transform, true, false);
            if (video is not null) Utils.SetUIGrey(video, true, false);
            shine?.gameObject.SetActive(false);
            newBg?.gameObject.SetActive(false);
        }

        /// <summary>Shows the right ("ok") or wrong ("fail") mark.</summary>
        public bool isSelectOk
        {
            set
            {
                transform.Find("ok")?.gameObject.SetActive(value);
                transform.Find("fail")?.gameObject.SetActive(!value);
            }
        }
    }
}
