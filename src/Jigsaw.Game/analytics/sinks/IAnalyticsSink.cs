namespace Jigsaw.Game.Analytics;

/// <summary>One analytics service: takes an event with the parameters as the game gives them and applies its own rules.</summary>
public interface IAnalyticsSink
{
    /// <summary>Sends <paramref name="name"/> with <paramref name="parameters"/> (null: none). Returns at once.</summary>
    void Send(string name, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Waits until the events sent so far are stored.</summary>
    void Flush();
}
