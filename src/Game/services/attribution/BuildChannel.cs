using Game.Bridge;

namespace Game.Services.Attribution;

/// <summary>The build channel the library reports, and which channels carry which trackers.</summary>
public static class BuildChannel
{
    /// <summary>The publisher's channels; they are also the ones the install and ad-attribution trackers run on.</summary>
    public static readonly IReadOnlyList<string> PublisherChannels = ["APP_STORE", "GOOGLE_PLAY"];

    public static string Current => VYUtils.GetChannelName();

    public static bool IsPublisher(string channel) => PublisherChannels.Contains(channel, StringComparer.Ordinal);
}
