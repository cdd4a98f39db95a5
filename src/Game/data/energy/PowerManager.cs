using Engine.Core;
using Game.Data.Player;

namespace Game.Data.Energy;

/// <summary>
/// The energy refill ticker: while armed it checks, every 0.3 s of frame time, whether the next
/// point is due, and then adds it through <see cref="UserData.power"/> (which re-arms it while the
/// tank is below full). It is not armed at start-up: the energy displays credit the points missed
/// while nothing counted when they open.
/// </summary>
public sealed class PowerManager : Behaviour
{
    private const float CheckSeconds = 0.3f;

    public static PowerManager? Ins { get; private set; }

    /// <summary>A point is pending and the ticker watches for it.</summary>
    public static bool isTimeHandle;

    public float timeSpan;

    /// <summary>Arms the ticker, making its persistent scene object on first use.</summary>
    public static PowerManager Create()
    {
        isTimeHandle = true;
        if (Ins == null)
        {
            var go = new GameObject("PowerManager");
            DontDestroyOnLoad(go);
            Ins = go.AddComponent<PowerManager>();
        }
        return Ins!;
    }

    internal static void ResetClassState()
    {
        Ins = null;
        isTimeHandle = false;
    }

    protected override void Update()
    {
        if (!isTimeHandle) return;
        timeSpan += Time.deltaTime;
        if (timeSpan <= CheckSeconds) return;
        var data = UserData.Single;
        if ((data.PowerResetTime - UserData.Now).TotalSeconds < 0)
        {
            isTimeHandle = false;
            data.power += 1;
        }
        timeSpan = 0;
    }
}
