using System.Globalization;

namespace Game.Services.Tracking;

/// <summary>
/// One event as a recorder kept it. In-house events carry values and a level; social events carry
/// named parameters and no level.
/// </summary>
public sealed record RecordedEvent(
    EventDestination Destination,
    string Name,
    IReadOnlyList<object> Values,
    int? Level,
    IReadOnlyList<string> ParameterNames)
{
    /// <summary>
    /// A one-line form for logs and transcripts: "EventTracking levelStart@1001 [1, 0, hair_01;cloth_01;shoes_01]",
    /// "SocialNetwork rv_start {level ID=1005, Placement ID=2}".
    /// </summary>
    public override string ToString()
    {
        if (Destination == EventDestination.SocialNetwork)
        {
            var pairs = ParameterNames.Select((n, i) => n + "=" + Format(Values[i]));
            return Values.Count == 0 ? $"{Destination} {Name}" : $"{Destination} {Name} {{{string.Join(", ", pairs)}}}";
        }
        return $"{Destination} {Name}@{Format(Level ?? 0)} [{string.Join(", ", Values.Select(Format))}]";
    }

    private static string Format(object? value) => value switch
    {
        null => "null",
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
