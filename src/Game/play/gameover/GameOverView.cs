using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Game.App;
using Game.Data.Player;
using Game.Framework.Localisation;
using Game.Framework.Messaging;
using Game.Framework.Timing;
using Game.Framework.Windows;

namespace Game.Play;

/// <summary>
/// The game-over window a wrong pick opens. On a main-story level it spends one energy point and
/// shows how many are left; 3 s later it hands over to the revive window, or, when the lost pick
/// was the level's first choice, replays the level or sends the player home.
/// </summary>
public sealed class GameOverView : BaseView
{
    public const float HandOverSeconds = 3f;
    public const float LayoutRefreshSeconds = 0.05f;
    public const string EnergyLineKey = "10063";

    public HorizontalLayoutGroup? lg;
    public Text? text;

    protected override void Awake()
    {
        var layout = transform.Find("layout");
        lg = layout?.gameObject.GetComponent<HorizontalLayoutGroup>();
        text = transform.Find("layout/Text")?.gameObject.GetComponent<Text>();
        var user = UserData.Single;

        if (!UserData.isBranchMap && user.ChooseId <= 1)
        {
            layout?.gameObject.SetActive(true);
            // Off and on again once the line's size is known, so the group arranges it.
            StaticUtils.DelayToDo(this, LayoutRefreshSeconds, () =>
            {
                if (lg is null) return;
                lg.enabled = false;
                lg.enabled = true;
            });
        }

        StartCoroutine(Delay());

        if (UserData.isBranchMap)
        {
            layout?.gameObject.SetActive(false);
            return;
        }

        user.power -= 1;
        UserData.isSHowPowerNotEnough = true;
        if (text is not null)
            LocalizatioTex.SetTex(text, Common.GetString(EnergyLineKey).Replace("{0}", user.power.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        layout?.gameObject.SetActive(Define.energy != 0);
    }

    private IEnumerator Delay()
    {
        yield return new WaitForSeconds(HandOverSeconds);
        if (UserData.isBranchMap || UserData.Single.ChooseId > 1)
        {
            UIManager.OpenWindow<RelifeView>();
            UIManager.CloseWindow<GameOverView>();
        }
        else
        {
            ReturnHome();
        }
    }

    /// <summary>After a lost first choice: replay in place while energy allows and the flow replays, else home.</summary>
    public void ReturnHome()
    {
        if (LevelRestart.IsOutOfEnergy)
        {
            LevelRestart.GoHome();
            return;
        }
        if (Define.gameFlow == 1)
        {
            LevelRestart.ReplayInPlace();
            MsgHandle.Instance.Dispatcher(Define.Msg.GAME_START_QM_TAG, UserData.GameStartType.GAMEOVER_NEXT);
            UserData.Single.SendGameStartQm(0);
            return;
        }
        LevelRestart.GoHome();
    }
}
