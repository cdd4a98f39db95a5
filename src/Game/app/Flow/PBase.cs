using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweens;
using Game.Bridge;
using Game.Sound;

namespace Game.App.Flow;

/// <summary>
/// A scene's own component: the back key asks the library for the quit confirmation, and when
/// the scene is unloaded its tweens and all sound effects stop. Tweens of objects that survive the
/// switch (the toast, the coin flight, the fade mask under the interface root) keep running.
/// </summary>
public class PBase : Behaviour
{
    protected sealed override void Awake() => SuperCreate();

    protected sealed override void Start() => SuperStart();

    protected override void LateUpdate()
    {
        if (Input.GetKeyUp(EngineKey.Escape)) VYUtils.CallAction_Void(VYUtils.ACTION_VOID_CONFIRM_QUIT, "");
    }

    protected sealed override void OnDestroy() => SuperDestroy();

    protected virtual void SuperCreate() { }

    protected virtual void SuperStart() { }

    protected virtual void SuperDestroy()
    {
        TweenManager.Current.KillWhere(target => !SurvivesSceneLoad(target));
        VYSound2D.StopAllEffect();
    }

    private static bool SurvivesSceneLoad(object? target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.IsDestroyed) return false;
        return go.scene?.name == SceneSystem.PersistentSceneName;
    }
}
