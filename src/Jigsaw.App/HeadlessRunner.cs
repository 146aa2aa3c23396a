using System.Diagnostics;
using Jigsaw.Engine;

namespace Jigsaw.App;

/// <summary>Runs frames of exactly 1/60 s without a window: as fast as possible with a frame limit, else paced to real time.</summary>
public static class HeadlessRunner
{
    public static int Run(int frameLimit, Action boot)
    {
        const float Step = 1f / 60f;
        int frames = 0;
        try
        {
            boot();
            var clock = Stopwatch.StartNew();
            while (!Application.QuitRequested && (frameLimit == 0 || frames < frameLimit))
            {
                EngineLoop.RunFrame(Step);
                EngineLoop.Presented();
                if (frames == 0) Timings.MarkWhenShown("first frame");
                Timings.FrameShown();
                frames++;
                if (frameLimit == 0)
                {
                    var ahead = TimeSpan.FromSeconds(frames * Step) - clock.Elapsed;
                    if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
                }
            }
        }
        finally
        {
            Application.RunQuitSequence();
        }
        return frames;
    }
}
