using Game.Framework.Windows;

namespace Game.Tests.Framework.Windows;

/// <summary>A window with the default flags that counts its openings and start steps.</summary>
public class PlainView : BaseView
{
    public int Inits, Starts;
    public object[] LastArgs = Array.Empty<object>();
    public readonly List<string> Order = new();

    protected override void Awake() => Order.Add("awake");
    protected override void Start() { Starts++; Order.Add("start"); }
    public override void Init(object[] args) { Inits++; LastArgs = args; Order.Add("init"); }
}

/// <summary>Hidden, not destroyed, on close.</summary>
public sealed class KeptView : PlainView
{
    protected override void Awake() { base.Awake(); closeIsDestroy = false; }
}

/// <summary>Left open by the bulk close.</summary>
public sealed class SurvivorView : PlainView
{
    protected override void Awake() { base.Awake(); isEscrowOn = false; }
}

/// <summary>Kept on close and left open by the bulk close.</summary>
public sealed class KeptSurvivorView : PlainView
{
    protected override void Awake() { base.Awake(); closeIsDestroy = false; isEscrowOn = false; }
}

/// <summary>Derives from a window class: asking for the base class must not find it.</summary>
public sealed class DerivedPlainView : PlainView { }

/// <summary>A window class with no template.</summary>
public sealed class MissingView : BaseView { }
