using Game.App;
using Game.Data.Energy;
using Game.Framework.Messaging;

namespace Game.Data.Player;

// Energy: the count, the refill countdown and the ticker.
public sealed partial class UserData
{
    /// <summary>
    /// Energy points. Reading an absent count stores and gives the full tank. Setting does nothing
    /// while energy is off; otherwise the value is clamped to 0..max, a countdown starts when none
    /// runs (a running one goes on), a full tank stamps the moment it filled, a change is
    /// announced, and below full the ticker is armed.
    /// </summary>
    public int power
    {
        get
        {
            var key = nameof(KEY.POWER);
            if (Store.HasKey(key)) return Store.GetInt(key);
            Store.SetInt(key, 4);
            return Define.maxPower;
        }
        set
        {
            if (Define.energy == 0) return;
            var v = value >= Define.maxPower ? Define.maxPower : value;
            if (v < 1) v = 0;
            var old = Store.GetInt(nameof(KEY.POWER));
            var now = Now;
            var due = PowerResetTime;
            if (v >= Define.maxPower) PowerResetTime = now;
            else if ((now - due).TotalSeconds >= 0) PowerResetTime = now.AddSeconds(Define.powerResetTime);
            Store.SetInt(nameof(KEY.POWER), v);
            if (v != old) MsgHandle.Instance.Dispatcher(Define.Msg.REFRESH_POWER);
            if (v < Define.maxPower) PowerManager.Create();
        }
    }

    /// <summary>When the next point is due (while full: when it filled); now when nothing is stored.</summary>
    public DateTimeOffset PowerResetTime
    {
        get
        {
            var key = nameof(KEY.POWERTIME);
            var text = Store.GetString(key);
            if (text == "") return Now;
            if (PowerTimeText.TryRead(text, TimeZone, out var moment)) return moment;
            // An unreadable countdown must not stop play: it counts as no countdown at all.
            BackUpUnreadable(key, text, "no countdown is taken to run");
            Store.DeleteKey(key);
            return Now;
        }
        set => Store.SetString(nameof(KEY.POWERTIME), PowerTimeText.Write(value));
    }
}
