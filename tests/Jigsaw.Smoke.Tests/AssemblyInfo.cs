using Xunit;

// The engine keeps process-wide state (scenes, clock, input); tests in one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
