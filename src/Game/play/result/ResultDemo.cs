using Engine.Core;

namespace Game.Play.Result;

/// <summary>
/// A look at the result screen in the real window: with STORYGAME_DEMO=result in the environment
/// the first level's walk jumps to its end a second after its room is built. Nothing else reads it.
/// </summary>
internal sealed class ResultDemo : Behaviour
{
    public const string Variable = "STORYGAME_DEMO";
    public const string Value = "result";
    public const int FramesBeforeEnd = 30;

    private int _framesInRoom;
    private bool _done;

    public static bool Requested => Environment.GetEnvironmentVariable(Variable) == Value;

    public static void Begin()
    {
        var holder = new GameObject("ResultDemo");
        DontDestroyOnLoad(holder);
        holder.AddComponent<ResultDemo>();
    }

    protected override void Update()
    {
        if (_done || Map.currRoomId != Map.FirstMainLevel || ActionMap.Ins is not { } walk) return;
        var end = walk.actionDic.Values.FirstOrDefault(n => n.n == "End");
        if (end is null || ++_framesInRoom < FramesBeforeEnd) return;
        _done = true;
        ActionMap.Action([end.Id]);
    }
}
