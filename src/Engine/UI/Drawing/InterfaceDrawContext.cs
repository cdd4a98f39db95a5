using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What a graphic draws into: the frame's draw list, with the state the tree walk carries to it —
/// the local-to-screen mapping of the graphic's rect transform, the alpha of the canvas groups
/// above, the clip of the masks above and the canvas's sort key. One instance is reused every frame.
/// </summary>
public sealed class InterfaceDrawContext
{
    internal DrawList? List;

    /// <summary>Maps the current graphic's local space (its rect's space) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen { get; internal set; }

    /// <summary>Product of the alphas of the canvas groups above the graphic.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Screen clip from the masks above, or none.</summary>
    public RectF? Clip { get; internal set; }

    public long SortKey { get; internal set; }

    /// <summary>The current graphic's grey flag, applied to what it adds.</summary>
    public bool Grey { get; internal set; }

    public DrawList DrawList => List ?? throw new InvalidOperationException("Only valid while drawing.");

    /// <summary>Adds a quad covering <paramref name="localRect"/> with the texture's <paramref name="source"/> (none: a plain fill).</summary>
    public void AddQuad(Texture? texture, RectF source, RectF localRect, Color tint)
    {
        if (localRect.width <= 0 || localRect.height <= 0) return;
        var item = new DrawItem
        {
            Kind = DrawKind.Quad,
            Texture = texture,
            Source = source,
            Transform = new Matrix3x2(localRect.width, 0, 0, localRect.height, localRect.x, localRect.y) * LocalToScreen,
            Tint = tint,
        };
        Add(ref item);
    }

    /// <summary>
    /// Adds textured triangles; <paramref name="localPoints"/> are in the graphic's local space, three
    /// per triangle, <paramref name="uvs"/> in texture pixels (y-up).
    /// </summary>
    public void AddTriangles(Texture? texture, ReadOnlySpan<Vector2> localPoints, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        if (localPoints.Length == 0) return;
        if (localPoints.Length % 3 != 0 || uvs.Length != localPoints.Length)
            throw new ArgumentException("Triangles need three points each and one texture coordinate per point.");
        var list = DrawList;
        var vertices = list.ReserveVertices(localPoints.Length, out var start);
        var m = LocalToScreen;
        for (var i = 0; i < localPoints.Length; i++) vertices[i] = new MeshVertex(Vector2.Transform(localPoints[i], m), uvs[i]);
        var item = new DrawItem
        {
            Kind = DrawKind.Mesh,
            Texture = texture,
            Transform = Matrix3x2.Identity,
            Tint = tint,
            VertexStart = start,
            VertexCount = localPoints.Length,
        };
        Add(ref item);
    }

    /// <summary>
    /// Adds an item built by the graphic (a text run, for instance); its transform must already map
    /// to the screen (compose with <see cref="LocalToScreen"/>). Clip, sort key, alpha and grey are applied here.
    /// </summary>
    public void Add(ref DrawItem item)
    {
        item.Tint = item.Tint.WithAlpha(item.Tint.a * Alpha);
        if (item.Tint.a <= 0f) return;
        item.Clip = Clip is { } clip && item.Clip is { } own ? clip.Intersect(own) : Clip ?? item.Clip;
        // Wholly masked away: nothing to draw.
        if (item.Clip is { } c && (c.width <= 0f || c.height <= 0f)) return;
        item.SortKey = SortKey;
        item.Grey |= Grey;
        DrawList.Add(item);
    }
}
