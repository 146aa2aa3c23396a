namespace Jigsaw.Engine.UI;

/// <summary>The fonts the UI drew with, so their atlases can be trimmed between frames.</summary>
internal static class UIFonts
{
    private static readonly HashSet<Font> used = new();

    public static void NoteUsed(Font font) => used.Add(font);

    /// <summary>Empties over-full atlases; texts using them rebuild on their next draw.</summary>
    public static void TrimAtlases()
    {
        used.RemoveWhere(f => !Object.IsAlive(f));
        foreach (var font in used) font.TrimAtlas();
    }
}
