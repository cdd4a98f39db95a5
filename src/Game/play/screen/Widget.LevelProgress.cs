using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Game.Data.Player;
using Game.Framework.Utilities;
using Game.Play;

namespace Game.Screens;

public static partial class Widget
{
    /// <summary>
    /// The play screen's level bar: one segment per choice of the level (lit green for a right
    /// pick, red for a wrong one), the current level's number and the next one's.
    /// </summary>
    public sealed class LevelProgress
    {
        public const float SegmentGap = 10f;
        public const string NoNext = "-";

        public readonly Transform trs;
        public int _cnt;
        public int _pro;
        public readonly float initWidth;
        public readonly Text? currTex;
        public readonly Text? nextTex;
        public readonly Transform? proItem;
        public readonly Transform? proCon;

        private LevelProgress(Transform element)
        {
            trs = element;
            initWidth = element.Find("value") is RectTransform value ? value.sizeDelta.X : 0f;
            currTex = element.Find("curr/Text")?.gameObject.GetComponent<Text>();
            nextTex = element.Find("next/Text")?.gameObject.GetComponent<Text>();
            proItem = element.Find("item");
            proCon = element.Find("bg");
            if (proItem is null || proCon is null) Log.Error($"LevelProgress: \"{element.name}\" lacks \"item\" or \"bg\"; the bar has no segments.");
        }

        public static LevelProgress Create(Transform element) => new(element);

        /// <summary>The number of segments; setting it rebuilds them to share the bar's full width.</summary>
        public int cnt
        {
            get => _cnt;
            set
            {
                _cnt = value;
                if (proItem is null || proCon is null) return;
                Utils.RemoveAllChildren(proCon);
                if (value <= 0) return;
                var width = (initWidth - SegmentGap * (value - 1)) / value;
                for (var i = 0; i < value; i++)
                {
                    var segment = EngineObject.Instantiate(proItem.gameObject, proCon);
                    segment.name = proItem.name;
                    segment.SetActive(true);
                    if (segment.transform is RectTransform rect) rect.sizeDelta = new System.Numerics.Vector2(width, rect.sizeDelta.Y);
                }
            }
        }

        /// <summary>Writes the current and next level numbers (for a side story, positions in its pack).</summary>
        public int level
        {
            set
            {
                string curr, next;
                if (UserData.isBranchMap && UserData.currBranchTemplete is { } pack)
                {
                    var p = Map.currRoomId - pack.begin + 1;
                    curr = Number(p);
                    next = p + 1 > pack.end - pack.begin + 1 ? NoNext : Number(p + 1);
                }
                else if (UserData.Single.maxUnlockLevel - 1000 > UserData.Single.maxLevelCnt)
                {
                    curr = NoNext;
                    next = NoNext;
                }
                else
                {
                    curr = Number(value - 1000);
                    next = Number(value - 999);
                }
                if (currTex is not null) currTex.text = curr;
                if (nextTex is not null) nextTex.text = next;
            }
        }

        /// <summary>Lights the next segment green (true) or red (false).</summary>
        public bool progressAdd
        {
            set
            {
                if (Segment(_pro) is { } segment) Mark(segment, value ? "green" : "red", true);
                _pro += 1;
            }
        }

        /// <summary>Darkens the last lit segment (a revive takes the wrong pick back).</summary>
        public void ProgressReduce()
        {
            if (Segment(_pro - 1) is { } segment)
            {
                Mark(segment, "red", false);
                Mark(segment, "green", false);
            }
            _pro -= 1;
        }

        public void Reset()
        {
            _cnt = 0;
            _pro = 0;
        }

        /// <summary>The segment at a position among the live ones (segments destroyed this frame are skipped).</summary>
        public Transform? Segment(int index)
        {
            if (proCon is null || index < 0) return null;
            var live = 0;
            for (var i = 0; i < proCon.childCount; i++)
            {
                var child = proCon.GetChild(i);
                if (child.gameObject.IsDestroyed || child.gameObject.IsDestroyPending) continue;
                if (live++ == index) return child;
            }
            return null;
        }

        private static void Mark(Transform segment, string child, bool on) => segment.Find(child)?.gameObject.SetActive(on);

        private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
    }
}
