using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.App;
using Game.App.Flow;

namespace Game.Framework.Localisation;

/// <summary>Swaps the picture beside it for its Chinese variant, once, when it is created and the language is Chinese.</summary>
public sealed class LocalizatioImg : Behaviour
{
    protected override void Awake()
    {
        var holder = Persistence.Ins;
        if (holder is null) return;
        var image = gameObject.GetComponent<Image>();
        if (image?.sprite is not { } current) return;
        if (Define.Nationa == "chinese" && TryGet(holder.img_zh, current.Name, out var zh)) image.sprite = zh;
    }

    /// <summary>The first picture of that name in list order.</summary>
    public static bool TryGet(IReadOnlyList<Sprite>? list, string name, out Sprite? sprite)
    {
        sprite = null;
        if (list is null) return false;
        foreach (var candidate in list)
        {
            if (candidate is not null && candidate.Name == name)
            {
                sprite = candidate;
                return true;
            }
        }
        return false;
    }
}
