using System.Globalization;
using Game.Services.Tracking;

namespace Game.Services;

/// <summary>
/// The facade through which the game sends social-network events. Everything goes to the social
/// client of <see cref="GameEventRoute"/>; which builds actually send is that client's rule.
/// </summary>
public static class EventTrackingHelper
{
    public const string LevelAchievedEvent = "fb_mobile_level_achieved";
    public const string TutorialCompletionEvent = "fb_mobile_tutorial_completion";

    public static void TrackEvent(string eventName) => GameEventRoute.Social.TrackEvent(eventName, []);

    public static void TrackEvent(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        GameEventRoute.Social.TrackEvent(eventName, parameters.Select(p => new KeyValuePair<string, object>(p.Key, p.Value)).ToArray());
    }

    /// <summary>A passed level, with its id as text under "fb_level".</summary>
    public static void TrackLevelAchievedEvent(int level) =>
        GameEventRoute.Social.TrackEvent(LevelAchievedEvent, [new("fb_level", level.ToString(CultureInfo.InvariantCulture))]);

    public static void TrackTutorialCompleteEvent(string tutorialId, string tutorialName) =>
        GameEventRoute.Social.TrackEvent(TutorialCompletionEvent,
            [new("fb_success", 1), new("fb_content_id", tutorialId ?? ""), new("fb_content_type", tutorialName ?? "")]);
}
