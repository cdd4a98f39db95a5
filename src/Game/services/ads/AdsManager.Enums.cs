namespace Game.Services.Ads;

public sealed partial class AdsManager
{
    /// <summary>The placement of an offer: the name is the video's lock key, the value the origin of its ad events.</summary>
    public enum ERewardVideoType
    {
        LevelWin = 1,
        Revive = 2,
        Gettips_StoryEnd = 3,
        SIGN_NEXT_AWARD = 4,
        SKIP_REWARD = 5,
        GetSkin_levelEnd = 6,
        GetSkin_shop = 7,
        GetFurniture_shop = 8,
        GetEnoughCoins = 9,
        ThirdOption = 10,
        SideStory = 11,
        Sidestory_promt = 12,
        Sidestory_NextLevel = 13,
        Power = 14,
    }

    /// <summary>The kind of ad; the name is the ad event's name.</summary>
    public enum EAdsType
    {
        interstitial = 0,
        rewardedVideo = 1,
        banner = 2,
    }

    /// <summary>The step an ad event reports (its first value).</summary>
    public enum EActionType
    {
        Play = 1,
        Finish = 2,
        Fail = 3,
        Click = 4,
    }

    /// <summary>The kinds of clicked ad the library reports.</summary>
    public const int ClickKindRewardedVideo = 3;
    public const int ClickKindNative = 6;
}
