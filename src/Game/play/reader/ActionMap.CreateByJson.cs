using Engine.Core;

namespace Game.Play;

// The level reader: one level object of a level file into the graph store and the level camera.
public sealed partial class ActionMap
{
    /// <summary>
    /// Reads one level object into <see cref="Ins"/>'s store and hands its camera record to the level
    /// camera. Returns no object. A broken level throws <see cref="LevelFileException"/> naming the
    /// node; the nodes read before it stay in the table.
    /// </summary>
    public static ActionMap? CreateByJson(string json, Transform? parent, Action<EntityLogic>? createEntityCallFun, bool isEdit)
    {
        _ = parent;
        _ = isEdit;
        if (string.IsNullOrEmpty(json)) return null;
        var store = Ins ?? throw new InvalidOperationException("ActionMap.CreateByJson needs the game scene's ActionMap.");
        selectionCnt = 0;
        LevelReader.Read(json,
            camera =>
            {
                CameraController.Instanse?.SetJson(camera);
                MapCamera.Ins?.Reset(camera.cp);
                CameraController.Instanse?.Adatp();
            },
            table => store.stateNameDic = table,
            node =>
            {
                createEntityCallFun?.Invoke(node);
                store.actionDic[node.Id] = node;
                if (node.n == EntityLogic.BeginName) store.begin = node;
                else if (node.t == EntityTag.SelectAction) selectionCnt++;
            });
        return null;
    }
}
