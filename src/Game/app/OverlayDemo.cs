using Game.Framework.Localisation;
using Game.Framework.Overlays;

namespace Game.App;

/// <summary>
/// A look at the overlays in the real window: with STORYGAME_DEMO=overlays in the environment the
/// boot raises the new-version dialog and a toast over the start scene. Nothing else reads it.
/// </summary>
internal static class OverlayDemo
{
    public const string Variable = "STORYGAME_DEMO";
    public const string Value = "overlays";

    public static bool Requested => Environment.GetEnvironmentVariable(Variable) == Value;

    public static void Show()
    {
        DialogBox.Create(Common.GetString("10039"), onOk: () => { }, onCancle: () => { });
        MessageBox.Create(Common.GetString("10013"));
    }
}
