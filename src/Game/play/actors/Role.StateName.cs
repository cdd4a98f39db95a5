namespace Game.Play;

public sealed partial class Role
{
    /// <summary>The animator states of one actor that a revive snapshot may store, in priority order.</summary>
    public sealed class StateName
    {
        public string id = "";
        public string[] states = [];
    }

    /// <summary>A revive snapshot: local position and scale, the animator state (empty: none) and layer, visibility.</summary>
    public sealed record RelifeData(System.Numerics.Vector3 pos, System.Numerics.Vector3 scale, string state, int layer, bool isActive);
}
