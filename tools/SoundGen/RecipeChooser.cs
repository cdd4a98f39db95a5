namespace SoundGen;

/// <summary>Picks a clip's recipe from the word in its name ("1006door1" is a door, "1084" is the neutral cue).</summary>
public static class RecipeChooser
{
    // Checked in order: the first word found in the lower-case name decides.
    private static readonly (string Word, Recipe Recipe)[] Words =
    [
        ("button", Recipe.Click),
        ("right", Recipe.Right),
        ("wrong", Recipe.Wrong),
        ("coin", Recipe.Coin),
        ("gold", Recipe.Coin),
        ("win", Recipe.Win),
        ("fail", Recipe.Fail),
        ("afraid", Recipe.Fail),
        ("change", Recipe.ChangeClothes),
        ("walk", Recipe.Footsteps),
        ("run", Recipe.Footsteps),
        ("step", Recipe.Footsteps),
        ("door", Recipe.Door),
        ("knock", Recipe.Knock),
        ("rain", Recipe.Rain),
        ("phone", Recipe.PhoneRing),
        ("ring", Recipe.PhoneRing),
        ("laugh", Recipe.Laugh),
        ("cry", Recipe.Cry),
        ("kiss", Recipe.Kiss),
        ("crash", Recipe.Crash),
        ("boom", Recipe.Crash),
    ];

    public static Recipe For(string clipName)
    {
        var name = clipName.ToLowerInvariant();
        if (name == "bg") return Recipe.Music;
        if (name.EndsWith("bg", StringComparison.Ordinal)) return Recipe.LevelMusic;
        foreach (var (word, recipe) in Words)
        {
            if (name.Contains(word, StringComparison.Ordinal)) return recipe;
        }
        return Recipe.Neutral;
    }
}
