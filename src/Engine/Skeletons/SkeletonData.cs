using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>A bone of the setup pose: its parent (by index, -1 for a root) and local transform.</summary>
public sealed record BoneData(int Index, string Name, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);

/// <summary>A slot: the bone it hangs on, its colour and the attachment it shows in the setup pose. Slot order is draw order.</summary>
public sealed record SlotData(int Index, string Name, int Bone, Color Color, string? Attachment);

/// <summary>A picture placed on a slot's bone: offset, rotation (degrees) and scale, in bone space; its size and pivot come from the sprite.</summary>
public sealed record RegionAttachment(string Name, Sprite? Sprite, float X, float Y, float Rotation, float ScaleX, float ScaleY);

/// <summary>Attachments by slot and name. A skeleton looks in its current skin, then in "default".</summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), RegionAttachment> _attachments = [];

    public Skin(string name) => this.name = name;

    public string name { get; }

    public void Add(int slot, RegionAttachment attachment) => _attachments[(slot, attachment.Name)] = attachment;

    public RegionAttachment? Get(int slot, string name) => _attachments.TryGetValue((slot, name), out var a) ? a : null;

    public int Count => _attachments.Count;
}

/// <summary>A skeleton file: bones (parents before children), slots in draw order, skins and animations.</summary>
public sealed class SkeletonData
{
    public SkeletonData(string name, IReadOnlyList<BoneData> bones, IReadOnlyList<SlotData> slots, IReadOnlyDictionary<string, Skin> skins, IReadOnlyDictionary<string, SkeletonAnimationClip> animations)
    {
        this.name = name;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Animations = animations;
    }

    public string name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyDictionary<string, Skin> Skins { get; }
    public IReadOnlyDictionary<string, SkeletonAnimationClip> Animations { get; }
    public Skin? DefaultSkin => Skins.TryGetValue("default", out var s) ? s : null;

    public SkeletonAnimationClip? FindAnimation(string name) => Animations.TryGetValue(name, out var a) ? a : null;

    public int FindBoneIndex(string name)
    {
        for (var i = 0; i < Bones.Count; i++) if (Bones[i].Name == name) return i;
        return -1;
    }

    public int FindSlotIndex(string name)
    {
        for (var i = 0; i < Slots.Count; i++) if (Slots[i].Name == name) return i;
        return -1;
    }
}
