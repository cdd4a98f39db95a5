/*
 * Creates one tracker object that outlives scene changes on publisher channels; Init does nothing
 * while that object lives.
 */
using Engine.Core;

namespace Game.Services.Attribution;

/// <summary>The ad-attribution tracker: one persistent object, on the attribution-tracker channels only.</summary>
public sealed class PendraxAdTracker : Behaviour
{
    public const string ObjectName = "__PENDRAX_AD_TRACKER__";

    private static PendraxAdTracker? _instance;

    public static PendraxAdTracker? Instance => _instance ? _instance : null;

    public static void Init()
    {
        if (!AppsFlyerEventHelper.IsOrvexVersion() || Instance is not null) return;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        _instance = go.AddComponent<PendraxAdTracker>();
    }

    protected override void OnDestroy()
    {
        // Only the held tracker clears the field, so destroying another copy leaves Instance
        // unchanged.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
