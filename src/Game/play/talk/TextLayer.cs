using Engine.Core;
using Engine.Rendering;

namespace Game.Play;

/// <summary>Puts the text renderer of its object into the drawing order <see cref="order"/> each time it is enabled.</summary>
public sealed class TextLayer : Behaviour
{
    public int order;
    public Renderer? mr;

    protected override void OnEnable()
    {
        mr = GetComponent<Renderer>();
        if (mr is not null) mr.sortingOrder = order;
    }
}
