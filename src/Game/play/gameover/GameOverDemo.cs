using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Game.Data.Player;
using Game.Framework.Windows;
using Game.Play.Screen;
using Game.Screens;

namespace Game.Play;

/// <summary>
/// A look at game over and revive in the real window: with STORYGAME_DEMO=gameover in the
/// environment the player's picks are made for them: the right option at the first choice, a wrong
/// one at the next, and a revive by video once the revive window has shown for a second. Each step
/// is logged with its frame ("gameover-demo: &lt;step&gt; &lt;frame&gt;"). Nothing else reads it.
/// </summary>
internal sealed class GameOverDemo : Behaviour
{
    public const string Variable = "STORYGAME_DEMO";
    public const string Value = "gameover";
    public const float VideoTapAfterSeconds = 1f;

    private EntityLogic? _picked;
    private bool _lost;
    private bool _videoTapped;
    private bool _revived;
    private float _reliefShownFor;

    public static bool Requested => Environment.GetEnvironmentVariable(Variable) == Value;

    public static void Begin()
    {
        var holder = new GameObject(nameof(GameOverDemo));
        DontDestroyOnLoad(holder);
        holder.AddComponent<GameOverDemo>();
    }

    protected override void Update()
    {
        if (_revived) return;
        var relife = UIManager.GetWindow<RelifeView>();
        if (relife is not null)
        {
            _reliefShownFor += Time.deltaTime;
            if (!_videoTapped && _reliefShownFor >= VideoTapAfterSeconds)
            {
                _videoTapped = true;
                Note("video");
                relife.OnVideoRelife();
            }
            return;
        }
        if (_videoTapped)
        {
            _revived = true;
            Note("revived");
            return;
        }
        if (_lost) return;
        Pick();
    }

    private void Pick()
    {
        var screen = UIManager.GetWindow<MainView>();
        var choice = ActionMap.Ins?.currSelectAction;
        if (screen is null || choice is null || ReferenceEquals(choice, _picked) || screen.curSelect is not null) return;
        var wantRight = UserData.Single.ChooseId == 0;
        foreach (var option in screen.GetComponentsInChildren<Widget.SelectItem>())
        {
            if (!option.gameObject.activeInHierarchy || option.index < 0 || option.index >= choice.act.Count) continue;
            if (LeadsRight(choice.act[option.index]) != wantRight) continue;
            _picked = choice;
            _lost = !wantRight;
            Note(wantRight ? "right" : "wrong");
            screen.OnClickAction(option);
            return;
        }
    }

    // Follows the option's nodes until a "Right" or a "Fail" settles it.
    private static bool LeadsRight(int first)
    {
        var nodes = ActionMap.Ins!.actionDic;
        var queue = new Queue<int>([first]);
        var seen = new HashSet<int>();
        while (queue.Count > 0)
        {
            if (!seen.Add(queue.Peek()) || !nodes.TryGetValue(queue.Dequeue(), out var node)) continue;
            if (node.n == EntityLogic.RightName) return true;
            if (node.n == EntityLogic.FailName) return false;
            if (node is SelectAction) continue;
            foreach (var next in node.act) queue.Enqueue(next);
        }
        return false;
    }

    private static void Note(string step) =>
        Log.Info("gameover-demo: " + step + " " + Time.frameCount.ToString(CultureInfo.InvariantCulture));
}
