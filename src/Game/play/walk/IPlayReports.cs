namespace Game.Play;

/// <summary>What the walk reports to the player record and the event builders at picks and level ends.</summary>
public interface IPlayReports
{
    /// <summary>The level ended: won (<paramref name="isPass"/>) or lost.</summary>
    void LevelEnd(bool isPass);

    /// <summary>A pick proved right or wrong; <paramref name="itemIndex"/> is the option picked.</summary>
    void ChooseEnd(int itemIndex, bool isPass);

    /// <summary>The first win of room 1002: the once-per-installation rating prompt.</summary>
    void FirstTimeRate();

    /// <summary>The first win of room 1004: the notification prompt.</summary>
    void Notification();
}
