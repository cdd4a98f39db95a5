using System.Collections;
using Engine.Resources;
using Engine.Routines;
using Game.Data.Config;
using Game.Bridge;
using Game.Data.Delivery;

namespace Game.App.Loading;

/// <summary>
/// Work the frames after the loading window would otherwise do on first use, done while the window
/// shows and its frames have time to spare: one step a frame, each within a frame, the heavy parts
/// on worker threads. It begins once the window is up (its bar waits 0.2 s too), so none of it
/// holds back the window's first frame.
/// </summary>
public static class LoadingWarmUp
{
    public const float StartSeconds = 0.2f;

    public static IEnumerator Run()
    {
        yield return new WaitForSeconds(StartSeconds);
        // The first screen's pictures, decoded on a worker.
        var resources = FirstScreenResources.Resources();
        var pictures = ResourceStore.Current?.PrefetchPictures(resources.Select(r => r.Name)) ?? Task.CompletedTask;
        yield return null;
        // The built-in configuration, parsed on a worker for an offline start.
        Conf.PrefetchBuiltIn();
        yield return null;
        // The delivery settings and the network check the content delivery starts with.
        _ = DeliverySettings.Current;
        yield return null;
        VYUtils.IsNetworkAvailable();
        // The rest of what the first screen's templates name (skeletons, animators, the sprites over
        // the pictures decoded by now), one resource a frame.
        yield return new WaitUntil(() => pictures.IsCompleted);
        foreach (var (type, name) in resources)
        {
            yield return null;
            ResourceStore.Current?.Load(type, name);
        }
    }
}
