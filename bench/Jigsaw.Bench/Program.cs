/*
 * Runs one peak-memory cut for `--peak-rss N`; other arguments go to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

if (args.Length == 2 && args[0] == "--peak-rss" && int.TryParse(args[1], out int size))
    return Jigsaw.Bench.Puzzle.PeakMemory.Run(size);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
