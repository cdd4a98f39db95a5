using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Bridge;
using Game.Sound;

namespace Game.App.Application;

/// <summary>
/// The application base: one live instance, kept across scene loads, on the object the
/// Android-side library sends its answers to. Creation names the object before anything else, so
/// answers sent during start-up find it.
/// </summary>
public class VYApplication : Behaviour
{
    /// <summary>The object name the library's answers are addressed to.</summary>
    public const string HostObjectName = GameBoot.BridgeAnswerObject;
    public const string SingleInstanceError = "ZRLibrary: There can be only one instance for VYApplication.";

    private static VYApplication? s_instance;

    /// <summary>True once this object's base start-up has run to its end (a second instance stops before).</summary>
    protected bool IsAppInstance { get; private set; }

    public static VYApplication? AppInstance => s_instance ? s_instance : null;

    public static event Action? onApplicationDidEnterBackground;
    public static event Action? onApplicationWillEnterForeground;

    protected sealed override void Awake()
    {
        gameObject.name = HostObjectName;
        SuperOnCreate();
    }

    protected sealed override void Start() => SuperOnStart();

    protected sealed override void LateUpdate()
    {
        if (Input.GetKeyUp(EngineKey.Menu)) VYUtils.CallAction_Void(VYUtils.ACTION_VOID_CONFIRM_QUIT, "");
        SuperLateStep();
    }

    /// <summary>The base start-up; false when another instance is already in charge.</summary>
    protected virtual void SuperOnCreate() => RunBaseStartUp();

    protected bool RunBaseStartUp()
    {
        if (AppInstance is not null && !ReferenceEquals(s_instance, this))
        {
            Log.Error(SingleInstanceError);
            return false;
        }
        Engine.Core.Application.targetFrameRate = 60;
        s_instance = this;
        IsAppInstance = true;
        if (gameObject.GetComponent<VYSound2D>() is null) gameObject.AddComponent<VYSound2D>();
        DontDestroyOnLoad(gameObject);
        return true;
    }

    protected virtual void SuperOnStart() => OnApplicationStart();

    protected virtual void SuperLateStep() { }

    protected virtual void ApplicationDidEnterBackground() => onApplicationDidEnterBackground?.Invoke();

    protected virtual void ApplicationWillEnterForeground() => onApplicationWillEnterForeground?.Invoke();

    protected virtual void OnApplicationStart() { }

    /// <summary>An answer of the library, passed on unchanged.</summary>
    public void Native_Callback(string param) => VYUtils.Native_Callback(param);

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(s_instance, this)) return;
        s_instance = null;
        onApplicationDidEnterBackground = null;
        onApplicationWillEnterForeground = null;
    }
}
