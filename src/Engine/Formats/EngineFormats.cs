using System.Runtime.CompilerServices;
using Engine.Animation;
using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;
using Engine.Resources;
using Engine.Skeletons;

namespace Engine.Formats;

/// <summary>Teaches every resource store the engine's own formats (animators, skeletons, particles, materials) and sound clips (by name, without extension).</summary>
internal static class EngineFormats
{
#pragma warning disable CA2255 // Stores are made lazily by whoever asks first, so the loaders must be known before any code runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ResourceStore.RegisterSharedLoader(AnimatorControllerReader.Load);
        ResourceStore.RegisterSharedLoader(SkeletonDataReader.Load);
        ResourceStore.RegisterSharedLoader(ParticleTemplateReader.Load);
        ResourceStore.RegisterSharedLoader(MaterialReader.Load);
        ResourceStore.RegisterSharedLoader(AudioClipReader.Load);
    }
}
