namespace Game.App;

/// <summary>Bus keys of the level-editing and camera bookkeeping; never equal to a <see cref="Define.Msg"/> key.</summary>
public static partial class Def
{
    public enum Msg
    {
        ENTITY_FOUCS = 0,
        DEL_ENTITY_TO_EDIT = 1,
        ADD_ENTITY_TO_EDIT = 2,
        /// <summary>(Vector3: the level camera's Euler rotation).</summary>
        UPDATE_CAMERA_TRANSFORM = 3,
        /// <summary>(string).</summary>
        CAMERA_PICTURE = 4,
    }
}
