using Jigsaw.Game.Engagement;

namespace Jigsaw.Game.Tests.Engagement;

/// <summary>Keeps what would have been shown; <see cref="Accept"/> false makes the service refuse.</summary>
internal sealed class RecordingNotificationSink : INotificationSink
{
    private readonly List<(string Title, string Body)> shown = new();

    public bool Accept { get; set; } = true;

    public IReadOnlyList<(string Title, string Body)> Shown
    {
        get
        {
            lock (shown) return shown.ToList();
        }
    }

    public bool Show(string title, string body)
    {
        lock (shown) shown.Add((title, body));
        return Accept;
    }
}
