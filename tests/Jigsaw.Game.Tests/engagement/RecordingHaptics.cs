using Jigsaw.Engine;
using Jigsaw.Game.Engagement;

namespace Jigsaw.Game.Tests.Engagement;

/// <summary>A haptics backend that remembers what it was asked to play, with the frame it was asked in.</summary>
internal sealed class RecordingHaptics : IHaptics
{
    public List<(HapticTypes Type, bool DefaultToRegularVibrate, int Frame)> Played { get; } = new();

    public void Play(HapticTypes type, bool defaultToRegularVibrate) => Played.Add((type, defaultToRegularVibrate, Time.FrameCount));
}
