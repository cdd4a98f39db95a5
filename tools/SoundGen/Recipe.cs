namespace SoundGen;

/// <summary>The kinds of clip the synthesiser can make; a clip name picks one by the word it holds.</summary>
public enum Recipe
{
    Neutral,
    Click,
    Right,
    Wrong,
    Coin,
    Win,
    Fail,
    ChangeClothes,
    Footsteps,
    Door,
    Knock,
    Rain,
    PhoneRing,
    Laugh,
    Cry,
    Kiss,
    Crash,
    /// <summary>The game's background music loop.</summary>
    Music,
    /// <summary>A level's own background loop (names ending in "bg").</summary>
    LevelMusic,
}
