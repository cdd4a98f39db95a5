using Engine.Core;

namespace Game.Framework.Windows;

/// <summary>
/// Base of every window. <see cref="Init"/> runs on every opening, the start step once per
/// instance; the two flags are read by the manager, so a class that wants other values sets them
/// in its creation step (it runs inside instantiation, before the manager looks).
/// </summary>
public class BaseView : Behaviour
{
    /// <summary>Close destroys the window when true, only hides it when false.</summary>
    public bool closeIsDestroy = true;

    /// <summary>The bulk close (every scene switch) closes the window when true and leaves it open when false.</summary>
    public bool isEscrowOn = true;

    protected override void Start() { }

    /// <summary>The window's set-up for this opening, with the caller's arguments.</summary>
    public virtual void Init(object[] args) { }

    /// <summary>Destroys the window (at the end of the frame) or hides it at once.</summary>
    public virtual void Close()
    {
        if (closeIsDestroy) Destroy(gameObject);
        else gameObject.SetActive(false);
    }

    /// <summary>A subclass that overrides this calls the base first.</summary>
    protected override void OnDestroy() => UIManager.RemoveView(this);
}
