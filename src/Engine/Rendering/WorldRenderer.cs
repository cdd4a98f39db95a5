/*
 * Turns registered cameras, renderers and texts into draw items on each BuildWorld call, and
 * serves drawing requested during or between those builds. Each camera goes through DrawCamera,
 * which gathers its post effects, emits the visible renderers, then chains the effects towards the
 * output. While that runs, _recording names the list being filled, so a nested RenderNow or
 * BeginImmediate adds to the same list. Outside it, items go to the GPU backend, or wait in
 * _pending for the next BuildWorld when there is none. The scratch arrays and lists are fields
 * reused from camera to camera.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Builds the world part of the draw list after the late steps: every enabled camera in depth
/// order draws the enabled renderers it sees (by sorting layer, then sorting order, then the order
/// they were enabled) onto the screen or into its target texture, through its post effects; then
/// text runs are added. The interface layer adds its items in the draw phase after this; the list
/// is then sorted by key, which puts off-screen passes first.
/// </summary>
public sealed class WorldRenderer
{
    private Camera[] _sortedCameras = new Camera[4];
    private long[] _order = new long[64];
    private readonly List<IImageEffect> _effects = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _effectOwners = [];
    /// <summary>
    /// Items made outside a camera draw. EndImmediate empties it through the backend; headless, it
    /// grows until AppendPending moves it into the next frame.
    /// </summary>
    private readonly DrawList _pending = new();
    /// <summary>
    /// Null except while DrawCamera runs. A nested draw saves it with the screen key and puts both
    /// back afterwards.
    /// </summary>
    private DrawList? _recording;
    private long _recordingScreenKey;
    private int _immediateDepth;

    internal RenderList<Renderer> Renderers { get; } = new();
    internal RenderList<Camera> Cameras { get; } = new();
    internal RenderList<TextRun> Texts { get; } = new();

    /// <summary>
    /// Scans for the lowest depth; on a tie the camera earlier in the list wins. Target textures
    /// are ignored here, so this can differ from the camera BuildWorld uses to project texts.
    /// </summary>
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

    internal Camera[] AllCameras()
    {
        var list = new List<Camera>();
        for (var i = 0; i < Cameras.Count; i++)
            if (Cameras[i] is { } c) list.Add(c);
        return list.ToArray();
    }

    internal void BuildWorld(DrawList list)
    {
        list.Clear();
        // Steps made outside any camera since the last frame (headless: no GPU to run them at once).
        AppendPending(list);
        var cameraCount = SortCameras();
        // Black stays when no camera draws to the screen. Otherwise the lowest-depth screen camera
        // decides, as the array is already sorted.
        list.Background = Color.black;
        for (var ci = 0; ci < cameraCount; ci++)
        {
            if (_sortedCameras[ci].targetTexture is not null) continue;
            list.Background = _sortedCameras[ci].backgroundColor;
            break;
        }

        for (var ci = 0; ci < cameraCount; ci++) DrawCamera(list, _sortedCameras[ci]);

        // World-space texts are projected by the first screen camera in depth order. Without one
        // they are skipped, while screen-space texts are still added.
        Camera? main = null;
        for (var ci = 0; ci < cameraCount && main is null; ci++)
            if (_sortedCameras[ci].targetTexture is null) main = _sortedCameras[ci];
        for (var i = 0; i < Texts.Count; i++)
        {
            var t = Texts[i];
            if (t is null || t.text.Length == 0) continue;
            var p = t.transform.position;
            Vector2 screen;
            long key;
            if (t.screenSpace)
            {
                // The position is used as screen coordinates as it stands, with no camera
                // involved.
                screen = new Vector2(p.X, p.Y);
                key = DrawOrder.ScreenOverlay(t.sortingOrder);
            }
            else
            {
                if (main is null || !main.Sees(t.gameObject.layer)) continue;
                var s = main.WorldToScreenPoint(p);
                screen = new Vector2(s.X, s.Y);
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
        // Clearing keeps the scratch array from holding cameras alive after they are removed.
        // Compacting waits until here because the loops above, and the positions packed into
        // _order, address these lists by index.
        Array.Clear(_sortedCameras, 0, cameraCount);
        Renderers.Compact();
        Cameras.Compact();
        Texts.Compact();
    }

    /// <summary>Draws one camera now: on the host's GPU when there is one, else into the next frame.</summary>
    internal void RenderNow(Camera camera)
    {
        // Reached when a renderer or effect renders another camera during a draw: the items join
        // the outer list, and DrawCamera restores the outer state when it ends.
        if (_recording is not null)
        {
            DrawCamera(_recording, camera);
            return;
        }
        var list = new DrawList();
        DrawCamera(list, camera, forceOffscreen: true);
        // Headless, only items with a target texture are kept for the next frame; those aimed at
        // the screen are dropped.
        if (Graphics.Backend is { } backend) backend.Execute(list);
        else foreach (ref readonly var item in list.Items) if (item.Target is not null) _pending.Add(item);
    }

    /// <summary>
    /// Must be paired with EndImmediate, since the depth count decides when pending items run. The
    /// key is 0 outside a camera draw.
    /// </summary>
    internal DrawList BeginImmediate(out long screenKey)
    {
        _immediateDepth++;
        screenKey = _recordingScreenKey;
        return _recording ?? _pending;
    }

    internal void EndImmediate()
    {
        // The decrement comes first so that it happens on every path. Only the outermost end
        // outside a camera draw runs the items; inside one they go out with the recorded list.
        if (--_immediateDepth > 0 || _recording is not null) return;
        if (Graphics.Backend is { } backend && _pending.Count > 0)
        {
            backend.Execute(_pending);
            _pending.Clear();
        }
    }

    private void AppendPending(DrawList list)
    {
        foreach (ref readonly var item in _pending.Items) list.Add(item);
        _pending.Clear();
    }

    private void DrawCamera(DrawList list, Camera camera, bool forceOffscreen = false)
    {
        var effects = CollectEffects(camera);
        var output = camera.targetTexture;
        // A null output means the screen and passes this test. Returning here, before a temporary
        // is taken or state is changed, leaves nothing to undo.
        if (output is { IsReleased: true }) return;
        var first = output;
        RenderTexture? source = null;
        if (effects > 0)
        {
            source = RenderTexture.GetTemporary(camera.pixelWidth, camera.pixelHeight);
            first = source;
        }
        var previousRecording = _recording;
        var previousKey = _recordingScreenKey;
        var previousCamera = Camera.current;
        _recording = list;
        // The lowest sorting order that CollectVisibleInOrder tells apart, on layer 0 at this
        // camera's depth.
        _recordingScreenKey = DrawOrder.World(camera.depth, 0, -(1 << 23));
        Camera.current = camera;
        var view = camera.BeginDraw();
        try
        {
            // Here 0 marks a direct draw to the screen, where each renderer gets its own key
            // below. Otherwise all items share the off-screen key, so their order rests on the
            // order they are emitted in.
            var key = first is null && !forceOffscreen ? 0 : DrawOrder.Offscreen;
            if (first is not null)
                list.Add(new DrawItem { Kind = DrawKind.Clear, Tint = camera.backgroundColor, Target = first, SortKey = DrawOrder.Offscreen });
            var visible = CollectVisibleInOrder(camera);
            for (var k = 0; k < visible; k++)
            {
                // The low 32 bits of the packed number are the renderer's position in the list.
                var r = Renderers[(int)(_order[k] & 0xFFFFFFFF)]!;
                var itemKey = key == 0 ? DrawOrder.World(camera.depth, SortingLayer.GetLayerValueFromName(r.sortingLayerName), r.sortingOrder) : key;
                // Caught per renderer, so one that throws is logged and the rest of the camera's
                // picture is still drawn.
                try { r.Emit(new RenderContext(list, camera, itemKey, first, null, 0)); }
                catch (Exception e) { Log.Error($"{e.GetType().Name} drawing {r.gameObject.transform.GetPath()}: {e.Message}"); }
            }
            if (effects > 0) RunEffects(camera, effects, source!, output);
        }
        finally
        {
            _recording = previousRecording;
            _recordingScreenKey = previousKey;
            Camera.current = previousCamera;
            camera.EndDraw(view);
        }
    }

    // Each effect draws the previous picture into the next; the last into the camera's output.
    private void RunEffects(Camera camera, int count, RenderTexture source, RenderTexture? output)
    {
        // Copies, because an effect may render another camera, which collects its own effects.
        var effects = System.Buffers.ArrayPool<IImageEffect>.Shared.Rent(count);
        // Rented arrays may be longer than asked for, so the count travels with them and the loop
        // must not use their length.
        var owners = System.Buffers.ArrayPool<Behaviour>.Shared.Rent(count);
        _effects.CopyTo(effects);
        _effectOwners.CopyTo(owners);
        try
        {
            RunEffects(camera, count, source, output, effects, owners);
        }
        finally
        {
            Array.Clear(effects, 0, count);
            Array.Clear(owners, 0, count);
            System.Buffers.ArrayPool<IImageEffect>.Shared.Return(effects);
            System.Buffers.ArrayPool<Behaviour>.Shared.Return(owners);
        }
    }

    private static void RunEffects(Camera camera, int count, RenderTexture source, RenderTexture? output, IImageEffect[] effects, Behaviour[] owners)
    {
        for (var i = 0; i < count; i++)
        {
            var last = i == count - 1;
            // With three effects the pictures go source to A, A to B, B to output. Each temporary
            // is released once it has been read, and the output is never released here.
            var destination = last ? output : RenderTexture.GetTemporary(camera.pixelWidth, camera.pixelHeight);
            try { effects[i].OnRenderImage(source, destination); }
            catch (Exception e)
            {
                Log.Error($"{e.GetType().Name} in the post effect on {owners[i].gameObject.transform.GetPath()}: {e.Message}");
                // Copies the picture on unchanged, so the next effect or the output still receives
                // it when this effect fails.
                Graphics.Blit(source, destination);
            }
            RenderTexture.ReleaseTemporary(source);
            // Null occurs only for the last effect, drawing to the screen.
            if (destination is null) break;
            source = destination;
        }
    }

    private int CollectEffects(Camera camera)
    {
        // Both lists are filled in step: the owner at an index is the component behind the effect
        // there, needed to name it in errors.
        _effects.Clear();
        _effectOwners.Clear();
        camera.gameObject.GetComponents(_behaviours);
        foreach (var c in _behaviours)
        {
            if (c is not IImageEffect e || !c.isActiveAndEnabled) continue;
            _effects.Add(e);
            _effectOwners.Add(c);
        }
        _behaviours.Clear();
        return _effects.Count;
    }

    // The renderers the camera sees, as (layer, sorting order, list position) packed into one number
    // each and sorted, so items go out in draw order without moving draw items around afterwards.
    private int CollectVisibleInOrder(Camera camera)
    {
        if (_order.Length < Renderers.Count) _order = new long[Math.Max(Renderers.Count, _order.Length * 2)];
        var n = 0;
        var sorted = true;
        for (var i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            if (r is null || !camera.Sees(r.gameObject.layer)) continue;
            var layer = SortingLayer.GetLayerValueFromName(r.sortingLayerName);
            // Shifts the signed order into 0 to 16777215 so it fits 24 bits and sorts as unsigned:
            // -1 becomes 8388607, 0 becomes 8388608, 5 becomes 8388613. Orders beyond the range
            // are clamped and then tie.
            var order = Math.Clamp(r.sortingOrder, -(1 << 23), (1 << 23) - 1) + (1 << 23);
            // Layer in the top 8 bits, order in the next 24, list position in the low 32. The
            // position makes each number unique, so ties keep list order even though Array.Sort is
            // not stable.
            var packed = ((long)layer << 56) | ((long)order << 32) | (uint)i;
            // Notes whether the list is already in order, which saves the sort below.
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
            // Insertion sort by ascending depth. The strict comparison leaves cameras of equal
            // depth in list order.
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
