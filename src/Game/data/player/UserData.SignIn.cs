namespace Game.Data.Player;

// The seven-day sign-in award, by local date.
public sealed partial class UserData
{
    /// <summary>The sign-in day that may be awarded today; 0 for the first day; -1 when not open yet or already awarded.</summary>
    public int signinAward
    {
        get
        {
            if (maxUnlockLevel < 1005) return -1;
            var y = Store.GetInt(nameof(KEY.SIGN_YEAR));
            var m = Store.GetInt(nameof(KEY.SIGN_MONTH));
            var d = Store.GetInt(nameof(KEY.SIGN_DAY));
            if (y == 0) return 0;
            var today = Now;
            var before = (y, m, d).CompareTo((today.Year, today.Month, today.Day)) < 0;
            return before ? Store.GetInt(nameof(KEY.SIGN_INDEX)) : -1;
        }
    }

    /// <summary>Records today's award and moves the cycle on (6 is followed by 0).</summary>
    public void AwardSignin()
    {
        var i = Store.GetInt(nameof(KEY.SIGN_INDEX));
        var today = Now;
        Store.SetInt(nameof(KEY.SIGN_YEAR), today.Year);
        Store.SetInt(nameof(KEY.SIGN_MONTH), today.Month);
        Store.SetInt(nameof(KEY.SIGN_DAY), today.Day);
        Store.SetInt(nameof(KEY.SIGN_INDEX), i == 6 ? 0 : i + 1);
    }
}
