using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Where a renderer's items go while a camera draws: the list, the camera's world-to-screen
/// mapping, the sorting key, the target (null: the screen) and a material that replaces the
/// renderer's own (a command buffer drawing a silhouette).
/// </summary>
internal readonly struct RenderContext
{
    public RenderContext(DrawList list, Camera camera, long sortKey, RenderTexture? target, Material? overrideMaterial, int pass)
    {
        List = list;
        Camera = camera;
        SortKey = sortKey;
        Target = target;
        OverrideMaterial = overrideMaterial;
        Pass = pass;
    }

    public DrawList List { get; }
    public Camera Camera { get; }
    public long SortKey { get; }
    public RenderTexture? Target { get; }
    public Material? OverrideMaterial { get; }
    public int Pass { get; }

    /// <summary>Maps a world-space plane (given as the matrix from a local unit square to world) to screen pixels.</summary>
    public Matrix3x2 ToScreen(in Matrix4x4 localToWorld) => Camera.LocalToScreen(localToWorld, Target);

    /// <summary>Adds a quad with the context's key, target and material (the renderer's own unless replaced).</summary>
    public void AddQuad(Texture? texture, Engine.Mathematics.RectF source, in Matrix3x2 toScreen, Engine.Mathematics.Color tint, Material? material)
    {
        List.Add(new DrawItem
        {
            Kind = DrawKind.Quad,
            Texture = texture,
            Source = source,
            Transform = toScreen,
            Tint = tint,
            SortKey = SortKey,
            Material = OverrideMaterial ?? material,
            Pass = OverrideMaterial is null ? 0 : Pass,
            Target = Target,
        });
    }
}
