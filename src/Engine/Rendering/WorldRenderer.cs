using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Builds the world part of the draw list after the late steps: every enabled camera in depth
/// order draws the enabled sprite renderers it sees, then text runs are added. The interface
/// layer adds its items in the draw phase after this; the list is then sorted by key.
/// </summary>
public sealed class WorldRenderer
{
    private Camera[] _sortedCameras = new Camera[4];
    private long[] _order = new long[64];

    internal RenderList<SpriteRenderer> Sprites { get; } = new();
    internal RenderList<Camera> Cameras { get; } = new();
    internal RenderList<TextRun> Texts { get; } = new();

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c is not null && (best is null || c.depth < best.depth)) best = c;
            }
            return best;
        }
    }

    internal void BuildWorld(DrawList list)
    {
        list.Clear();
        var cameraCount = SortCameras();
        list.Background = cameraCount > 0 ? _sortedCameras[0].backgroundColor : Color.black;

        for (var ci = 0; ci < cameraCount; ci++)
        {
            var camera = _sortedCameras[ci];
            var toScreen = camera.WorldToScreenMatrix;
            var visible = CollectVisibleInOrder(camera);
            for (var k = 0; k < visible; k++)
            {
                var r = Sprites[(int)(_order[k] & 0xFFFFFFFF)]!;
                var sprite = r.sprite!;
                list.Add(new DrawItem
                {
                    Kind = DrawKind.Quad,
                    Texture = sprite.Texture,
                    Source = sprite.Rect,
                    Transform = r.UnitToWorld() * toScreen,
                    Tint = r.color,
                    SortKey = DrawOrder.World(camera.depth, r.sortingOrder),
                });
            }
        }

        var main = cameraCount > 0 ? _sortedCameras[0] : null;
        for (var i = 0; i < Texts.Count; i++)
        {
            var t = Texts[i];
            if (t is null || t.text.Length == 0) continue;
            var p = t.transform.position;
            Vector2 screen;
            long key;
            if (t.screenSpace)
            {
                screen = new Vector2(p.X, p.Y);
                key = DrawOrder.ScreenOverlay(t.sortingOrder);
            }
            else
            {
                if (main is null || !main.Sees(t.gameObject.layer)) continue;
                screen = Vector2.Transform(new Vector2(p.X, p.Y), main.WorldToScreenMatrix);
                key = DrawOrder.World(main.depth, t.sortingOrder);
            }
            list.Add(new DrawItem
            {
                Kind = DrawKind.Text,
                Text = t.text,
                FontSize = t.fontSize,
                Transform = Matrix3x2.CreateTranslation(screen),
                Tint = t.color,
                SortKey = key,
            });
        }
        Array.Clear(_sortedCameras, 0, cameraCount);
        Sprites.Compact();
        Cameras.Compact();
        Texts.Compact();
    }

    // The sprites the camera sees, as (sorting order, list position) packed into one number each and
    // sorted, so items go out in draw order without moving draw items around afterwards.
    private int CollectVisibleInOrder(Camera camera)
    {
        if (_order.Length < Sprites.Count) _order = new long[Math.Max(Sprites.Count, _order.Length * 2)];
        var n = 0;
        var sorted = true;
        for (var i = 0; i < Sprites.Count; i++)
        {
            var r = Sprites[i];
            if (r is null || r.sprite is null || !camera.Sees(r.gameObject.layer)) continue;
            var packed = ((long)r.sortingOrder << 32) | (uint)i;
            if (n > 0 && packed < _order[n - 1]) sorted = false;
            _order[n++] = packed;
        }
        if (!sorted) Array.Sort(_order, 0, n);
        return n;
    }

    private int SortCameras()
    {
        var n = 0;
        for (var i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (c is null) continue;
            if (n == _sortedCameras.Length) Array.Resize(ref _sortedCameras, n * 2);
            var j = n++;
            while (j > 0 && _sortedCameras[j - 1].depth > c.depth)
            {
                _sortedCameras[j] = _sortedCameras[j - 1];
                j--;
            }
            _sortedCameras[j] = c;
        }
        return n;
    }
}
