using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>A posed bone: local transform and, after <see cref="Skeleton.UpdateWorldTransform"/>, its matrix to skeleton space.</summary>
public sealed class Bone
{
    internal Bone(BoneData data) => Data = data;

    public BoneData Data { get; }
    public string Name => Data.Name;
    public float X, Y, Rotation, ScaleX, ScaleY;

    /// <summary>Bone space to skeleton space (y-up, skeleton units).</summary>
    public Matrix3x2 WorldMatrix { get; internal set; } = Matrix3x2.Identity;

    public Vector2 WorldPosition => WorldMatrix.Translation;

    /// <summary>The bone's rotation in skeleton space, degrees.</summary>
    public float WorldRotation => MathF.Atan2(WorldMatrix.M12, WorldMatrix.M11) * 180f / MathF.PI;

    internal void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal Matrix3x2 LocalMatrix() =>
        Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(X, Y);
}

/// <summary>A slot of a posed skeleton: its colour, its attachment and an optional texture that replaces the attachment's picture.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Color Color = Color.white;
    public RegionAttachment? Attachment { get; internal set; }

    /// <summary>Drawn in place of the attachment's sprite, stretched over the same rectangle (null: the sprite's own).</summary>
    public Texture? TextureOverride { get; set; }
}

/// <summary>A posed instance of <see cref="SkeletonData"/>: bones, slots in draw order, the current skin.</summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Bones = data.Bones.Select(b => new Bone(b)).ToArray();
        Slots = data.Slots.Select(s => new Slot(s, Bones[s.Bone])).ToArray();
        DrawOrder = Slots.ToList();
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public Bone[] Bones { get; }
    public Slot[] Slots { get; }
    public List<Slot> DrawOrder { get; }
    public Skin? Skin { get; private set; }

    public Bone? FindBone(string name)
    {
        foreach (var b in Bones) if (b.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in Slots) if (s.Data.Name == name) return s;
        return null;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in Bones) b.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        foreach (var s in Slots)
        {
            s.Color = s.Data.Color;
            s.Attachment = s.Data.Attachment is { } a ? GetAttachment(s.Data.Index, a) : null;
        }
    }

    /// <summary>Switches to the named skin (null: only "default"); slots showing an attachment take the new skin's one of the same name. False when there is no such skin.</summary>
    public bool SetSkin(string? skinName)
    {
        Skin? skin = null;
        if (skinName is not null && !Data.Skins.TryGetValue(skinName, out skin)) return false;
        Skin = skin;
        foreach (var s in Slots)
            if (s.Attachment is { } a) s.Attachment = GetAttachment(s.Data.Index, a.Name) ?? a;
        return true;
    }

    /// <summary>The attachment of that name for the slot, from the current skin, then "default".</summary>
    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        Skin?.Get(slotIndex, name) ?? Data.DefaultSkin?.Get(slotIndex, name);

    /// <summary>Shows the named attachment on the slot (null or empty: nothing). False when the slot or attachment is unknown.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        return FindSlot(slotName) is { } slot && SetAttachment(slot, attachmentName);
    }

    internal bool SetAttachment(Slot slot, string? attachmentName)
    {
        if (string.IsNullOrEmpty(attachmentName))
        {
            slot.Attachment = null;
            return true;
        }
        if (GetAttachment(slot.Data.Index, attachmentName) is not { } a) return false;
        slot.Attachment = a;
        return true;
    }

    /// <summary>Draws <paramref name="texture"/> in place of the picture on that slot (null restores it). False when the slot is unknown.</summary>
    public bool SetSlotTexture(string slotName, Texture? texture)
    {
        if (FindSlot(slotName) is not { } slot) return false;
        slot.TextureOverride = texture;
        return true;
    }

    public void UpdateWorldTransform()
    {
        foreach (var b in Bones)
        {
            var local = b.LocalMatrix();
            b.WorldMatrix = b.Data.Parent < 0 ? local : local * Bones[b.Data.Parent].WorldMatrix;
        }
    }

    /// <summary>The matrix from a region's unit square (its sprite rectangle) to skeleton space; false for a slot with nothing drawable.</summary>
    public static bool RegionToSkeleton(Slot slot, out Matrix3x2 unitToSkeleton)
    {
        unitToSkeleton = default;
        if (slot.Attachment is not { Sprite: { } sprite } a) return false;
        var size = sprite.WorldSize;
        var unit = new Matrix3x2(size.X, 0, 0, size.Y, -size.X * sprite.Pivot.X, -size.Y * sprite.Pivot.Y);
        var place = Matrix3x2.CreateScale(a.ScaleX, a.ScaleY) * Matrix3x2.CreateRotation(a.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(a.X, a.Y);
        unitToSkeleton = unit * place * slot.Bone.WorldMatrix;
        return true;
    }

    /// <summary>The box around every drawn region, in skeleton space; empty (zero size at the origin) when nothing is drawn.</summary>
    public RectF GetBounds()
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var slot in DrawOrder)
        {
            if (!RegionToSkeleton(slot, out var m)) continue;
            foreach (var c in (ReadOnlySpan<Vector2>)[new(0, 0), new(1, 0), new(1, 1), new(0, 1)])
            {
                var p = Vector2.Transform(c, m);
                minX = Math.Min(minX, p.X); minY = Math.Min(minY, p.Y);
                maxX = Math.Max(maxX, p.X); maxY = Math.Max(maxY, p.Y);
            }
        }
        return minX > maxX ? new RectF(0, 0, 0, 0) : new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
