using Game.Data.Player;
using Game.Framework.Localisation;
using Game.Services.Tracking;

namespace Game.Play;

/// <summary>The reports as the game makes them: through the player record's event builders.</summary>
public sealed class UserDataPlayReports : IPlayReports
{
    public void LevelEnd(bool isPass)
    {
        // The play screen's speed-up state; until it exists nothing is sped up.
        var speedTime = PlayScreenState.Current?.speedTime ?? 0f;
        UserData.Single.SeneGameEndQm(isPass ? UserData.GameEndType.SUCCESS : UserData.GameEndType.FAIL, isPass, speedTime > 0f, speedTime);
    }

    public void ChooseEnd(int itemIndex, bool isPass) => UserData.Single.SendChooseEndQM(itemIndex, isPass);

    public void FirstTimeRate() => Common.ShowFirstTimeRate();

    public void Notification() => Common.ShowNotification();
}
