namespace Game.Play;

/// <summary>A choice: the options' icon entries joined by "#", entry i leading to act[i].</summary>
public sealed class SelectAction : EntityLogic
{
    public string icons = "";
}
