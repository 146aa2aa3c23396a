using Jigsaw.Engine;

namespace Jigsaw.Game.Tests.UI;

/// <summary>One recorded step of a view: who, what, in which frame and at which game time.</summary>
internal sealed record ViewStep(string View, string What, int Frame, float Time)
{
    public override string ToString() => $"{View}.{What}@{Frame}";
}

/// <summary>The steps the test views and animators record, in order.</summary>
internal static class ViewLog
{
    public static readonly List<ViewStep> Steps = new();

    public static void Add(string view, string what) => Steps.Add(new ViewStep(view, what, Time.FrameCount, Time.GameTime));

    /// <summary>The recorded steps as "View.What", in order.</summary>
    public static List<string> Names => Steps.Select(s => s.View + "." + s.What).ToList();

    public static ViewStep Find(string view, string what) =>
        Steps.LastOrDefault(s => s.View == view && s.What == what) ?? throw new InvalidOperationException($"{view}.{what} not recorded: {string.Join(", ", Steps)}");

    public static void Clear() => Steps.Clear();
}
