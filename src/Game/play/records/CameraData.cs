using System.Numerics;

namespace Game.Play;

/// <summary>A level's camera record: position, rotation, view value and the designed view's corners on z = 0.</summary>
public sealed class CameraData
{
    public const float DefaultView = 21.4f;

    public Vector3 cp;
    public Vector3 cr;
    public float cv = DefaultView;
    public Vector3 miP;
    public Vector3 maP;

    public CameraData Clone() => new() { cp = cp, cr = cr, cv = cv, miP = miP, maP = maP };
}
