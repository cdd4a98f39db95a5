namespace ContentGen.Characters;

/// <summary>A bone: position relative to its parent in pixels (y up), rotation in degrees.</summary>
public sealed record Bone(string Name, string? Parent, float X, float Y, float Rotation = 0);

/// <summary>
/// A slot in draw order (back to front) with the picture it shows in the setup pose: the picture's
/// size in pixels and its centre relative to the bone (y up).
/// </summary>
public sealed record SlotDef(string Name, string Bone, string Attachment, int Width, int Height, float X, float Y, float Rotation = 0);

/// <summary>
/// The one skeleton every character shares: a front-facing figure about 4.6 units tall at 100
/// pixels per unit, standing on its root. The slot names are the dress slots the outfit code changes.
/// </summary>
public static class Rig
{
    public const int HeadSize = 150;
    public const int HairWidth = 220, HairHeight = 260;
    public const int TopWidth = 120, TopHeight = 130;
    public const int NeckWidth = 44, NeckHeight = 36;
    public const int LowerWidth = 150, LowerHeight = 130;
    public const int LegWidth = 44, LegHeight = 150;
    public const int ShoeWidth = 60, ShoeHeight = 36;
    public const int ArmWidth = 38, ArmHeight = 125;

    public static readonly Bone[] Bones =
    [
        new("root", null, 0, 0),
        new("hip", "root", 0, 170),
        new("legl", "hip", -20, 0),
        new("legr", "hip", 20, 0),
        new("torso", "hip", 0, 10),
        new("neck", "torso", 0, 120),
        new("head", "neck", 0, 10),
        new("arml", "torso", -50, 112, -6),
        new("armr", "torso", 50, 112, 6),
    ];

    /// <summary>Draw order, back to front.</summary>
    public static readonly SlotDef[] Slots =
    [
        new("body03", "legl", "body03", LegWidth, LegHeight, 0, -75),
        new("body04", "legr", "body04", LegWidth, LegHeight, 0, -75),
        new("shoel", "legl", "shoel", ShoeWidth, ShoeHeight, -6, -150),
        new("shoer", "legr", "shoer", ShoeWidth, ShoeHeight, 6, -150),
        new("body02", "hip", "body02", LowerWidth, LowerHeight, 0, -48),
        new("body01", "torso", "body01", TopWidth, TopHeight, 0, 55),
        new("body05", "neck", "body05", NeckWidth, NeckHeight, 0, 2),
        new("arml01", "arml", "arml01", ArmWidth, ArmHeight, 0, -55),
        new("armr01", "armr", "armr01", ArmWidth, ArmHeight, 0, -55),
        new("head", "head", "head", HeadSize, HeadSize, 0, 70),
        new("face", "head", "face_normal", HeadSize, HeadSize, 0, 70),
        new("hair", "head", "hair", HairWidth, HairHeight, 0, 50),
    ];

    /// <summary>The dress slots that take the "clothes/" textures, with the kind of item they show.</summary>
    public static readonly (string Slot, string Kind)[] DressSlots =
    [
        ("arml01", "cloth"), ("armr01", "cloth"), ("body01", "cloth"), ("body02", "cloth"),
        ("body03", "cloth"), ("body04", "cloth"), ("hair", "hair"), ("shoel", "shoes"), ("shoer", "shoes"),
    ];

    public static SlotDef Slot(string name) => Slots.First(s => s.Name == name);
}
