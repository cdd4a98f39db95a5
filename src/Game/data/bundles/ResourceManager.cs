using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Templates;
using Game.Data.Delivery;

namespace Game.Data.Bundles;

/// <summary>
/// Window templates and sprites where some live in bundles: the story-pack list window comes from
/// interface bundle 10001, the side-story icons from bundle 10003; everything else is built in.
/// Main thread only.
/// </summary>
public static class ResourceManager
{
    public const int WindowBundleId = 10001;
    public const int IconBundleId = 10003;
    public const string IconPrefix = "branchIcon/";
    public const string PrefabFolder = "UI/Prefab/";
    public const string TextureFolder = "UI/Texture/";

    /// <summary>Template path → the bundle that holds it.</summary>
    public static readonly IReadOnlyDictionary<string, int> assPath = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["UI/Prefab/StoriesView.prefab"] = WindowBundleId,
    };

    private static readonly PerLaunch<Dictionary<string, Sprite>> Sprites = new();

    /// <summary>Sprites taken from bundle 10003, by "branchIcon/" + name.</summary>
    public static IReadOnlyDictionary<string, Sprite> sprites => Sprites.Value;

    /// <summary>Brings bundle 10001 into the cache and takes the icons of bundle 10003.</summary>
    public static void Init()
    {
        ResManager.LoadRes(WindowBundleId, false, ResManager.LoadResType.Other, ResManager.BranchCode.None, null, null, null, true);
        ResManager.LoadRes(IconBundleId, false, ResManager.LoadResType.Other, ResManager.BranchCode.None,
            (_, bundle) =>
            {
                foreach (var sprite in bundle.LoadAllSprites()) Sprites.Value[IconPrefix + sprite.Name] = sprite;
            },
            null, null, true);
    }

    /// <summary>The icon taken from bundle 10003 under that key, else the built-in "UI/Texture/" + path, else null.</summary>
    public static Sprite? GetSprite(string path)
    {
        if (Sprites.Value.TryGetValue(path, out var sprite)) return sprite;
        return Resources.Load<Sprite>(TextureFolder + path);
    }

    /// <summary>
    /// Loads a window template by name: at once when built in, later when it comes from a bundle.
    /// A bundle that cannot be delivered shows its toast and <paramref name="success"/> is not called.
    /// </summary>
    public static void LoadResources<T>(string path, Action<T?> success) where T : class
    {
        ArgumentNullException.ThrowIfNull(success);
        var suffix = typeof(T) == typeof(Template) ? ".prefab" : "";
        if (assPath.TryGetValue(PrefabFolder + path + suffix, out var id))
        {
            ResManager.LoadRes(id, false, ResManager.LoadResType.Other, ResManager.BranchCode.None,
                (_, bundle) => success(bundle.LoadAsset<T>(path)),
                null,
                failed =>
                {
                    Log.Warning($"ResourceManager: window template \"{path}\" from bundle {id} is not available ({failed}).");
                    DeliveryNotices.Current.ShowToast(failed switch
                    {
                        ResManager.FailedType.NetNotReachable => "10013",
                        ResManager.FailedType.LowVersion => "10039",
                        _ => "10040",
                    });
                },
                true);
            return;
        }
        success(Resources.Load<T>(PrefabFolder + path));
    }
}
