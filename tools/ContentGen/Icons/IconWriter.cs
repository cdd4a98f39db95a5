/*
 * Paints and writes the choice icons, then the emoji, each batch in parallel, so painters must not
 * share mutable state and WritePicture has to cope with calls from several threads.
 */
using ContentGen.Drawing;
using ContentGen.Output;

namespace ContentGen.Icons;

/// <summary>Choice icons "UI/Choice/&lt;name&gt;" and bubble emoji "UI/Emoji/&lt;name&gt;".</summary>
public static class IconWriter
{
    public static void WriteAll(ContentOutput output)
    {
        Parallel.ForEach(ChoicePainter.All, ch => output.WritePicture("UI/Choice/" + ch.Name, Ink.Draw(128, 128, ch.Paint), SpriteMeta.Centre, "Icons: choices"));
        Parallel.ForEach(EmojiPainter.Faces.Concat(EmojiPainter.Symbols), name => output.WritePicture("UI/Emoji/" + name, EmojiPainter.Paint(name), SpriteMeta.Centre, "Icons: emoji"));
    }
}
