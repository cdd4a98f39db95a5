using Engine.Rendering;

namespace Engine.Resources;

// Pictures decoded ahead of their first use, off the main thread.
public sealed partial class ResourceStore
{
    // Changes whenever what a name resolves to may change (a source added or removed, the cache
    // cleared), so pictures read ahead before that are dropped rather than served stale.
    private int _sourcesVersion;

    /// <summary>
    /// Reads and decodes the named pictures on a worker thread and puts them in the cache on the main
    /// thread, so that their first load there costs no decoding. A sprite of an atlas
    /// ("UI/Atlas/Game/btn") brings its atlas picture. Only pictures of a content folder are read
    /// ahead (bundles are read on the main thread only); names already loaded or not found are
    /// skipped, and a picture that does not decode is left for its own load to report. The task
    /// completes on the main thread once the pictures are cached. Call it on the main thread; with no
    /// main-thread context to come back to it reads nothing.
    /// </summary>
    public Task PrefetchPictures(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mainThread = SynchronizationContext.Current;
        if (mainThread is null) return Task.CompletedTask;
        var wanted = new List<(string Name, IResourceSource Source, string Path)>();
        foreach (var name in names.Distinct(StringComparer.Ordinal))
        {
            if (PictureToPrefetch(name) is { } picture && !wanted.Exists(w => w.Name == picture.Name)) wanted.Add(picture);
        }
        if (wanted.Count == 0) return Task.CompletedTask;

        var version = _sourcesVersion;
        var done = new TaskCompletionSource();
        _ = Task.Run(() =>
        {
            var decoded = new List<Texture>(wanted.Count);
            foreach (var (name, source, path) in wanted)
            {
                try
                {
                    if (source.TryRead(path) is { } bytes) decoded.Add(PngDecoder.Decode(name, bytes));
                }
                catch (Exception e) when (e is ResourceFormatException or IOException or UnauthorizedAccessException)
                {
                    // Its own load reads it again and reports what is wrong with it.
                }
            }
            mainThread.Post(_ =>
            {
                if (version == _sourcesVersion)
                {
                    foreach (var texture in decoded) _cache.TryAdd((typeof(Texture), texture.Name), new CacheEntry(texture, null));
                }
                done.SetResult();
            }, null);
        });
        return done.Task;
    }

    // The picture a name stands for, when it is not cached yet and the first source that has it is a content folder.
    private (string Name, IResourceSource Source, string Path)? PictureToPrefetch(string name)
    {
        if (!ResourcePath.IsSafe(name)) return null;
        foreach (var candidate in new[] { name, ParentOf(name) })
        {
            if (candidate is null || _cache.ContainsKey((typeof(Texture), candidate))) continue;
            var path = candidate + ".png";
            var source = _sources.FirstOrDefault(s => s.Exists(path));
            if (source is null) continue;
            return source is FolderResourceSource ? (candidate, source, path) : null;
        }
        return null;
    }

    private static string? ParentOf(string name)
    {
        var slash = name.LastIndexOf('/');
        return slash > 0 ? name[..slash] : null;
    }
}
