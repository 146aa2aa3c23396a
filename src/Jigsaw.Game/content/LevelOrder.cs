using System.Text.Json.Serialization;

namespace Jigsaw.Game.Content;

/// <summary>The level sequence: element 0 is level 1.</summary>
public sealed class LevelOrder
{
    public List<LevelItem> levels = new();

    [JsonIgnore]
    public List<LevelItem> Levels => levels;
}
