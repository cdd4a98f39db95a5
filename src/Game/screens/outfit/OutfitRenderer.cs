using Engine.Core;
using Game.Data.Player;

namespace Game.Screens.Outfit;

/// <summary>
/// The heroine figure's outfit, in its first form: it keeps the equipped cloth, hair and shoes
/// indexes that the figure shows; the skeletal drawing of the outfit replaces this body.
/// </summary>
public sealed class OutfitRenderer : Behaviour
{
    public int cloth;
    public int hair;
    public int shoes;

    /// <summary>Takes the equipped indexes from the player's dress record.</summary>
    public void Refresh()
    {
        var user = UserData.Single;
        ChangeAttachmentSlot(user.GetEquipDressIndex(UserData.DressType.cloth), user.GetEquipDressIndex(UserData.DressType.hair),
            user.GetEquipDressIndex(UserData.DressType.shoes));
    }

    public void ChangeAttachmentSlot(int cloth, int hair, int shoes)
    {
        this.cloth = cloth;
        this.hair = hair;
        this.shoes = shoes;
    }
}
