/*
 * Checks the engine's static random generator, which the alias sets apart from System.Random.
 * Every test seeds it first, so the draws repeat from run to run and the range checks cannot fail
 * by chance.
 */
using Jigsaw.Engine;
using Xunit;
using Random = Jigsaw.Engine.Random;

namespace Jigsaw.Engine.Tests.Core;

public class RandomTests : EngineTest
{
    private static float[] Draw(int seed)
    {
        Random.InitState(seed);
        // Alternating both kinds of draw covers their shared state. ToArray forces the draws to
        // happen now, since a lazy sequence would run after the next seeding and mix both
        // sequences.
        return Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? Random.Value : Random.Range(0, 100)).ToArray();
    }

    [Fact]
    public void SameSeedGivesTheSameSequenceAndOtherSeedsDiffer()
    {
        Assert.Equal(Draw(123), Draw(123));
        Assert.NotEqual(Draw(123), Draw(124));
    }

    [Fact]
    public void IntegerRangeExcludesTheUpperEndAndReachesTheLower()
    {
        Random.InitState(7);
        // 2000 draws over four values make it practically certain that each one turns up.
        var seen = Enumerable.Range(0, 2000).Select(_ => Random.Range(3, 7)).ToHashSet();
        Assert.Equal(new[] { 3, 4, 5, 6 }, seen.OrderBy(x => x));
        // Equal ends give that value, although the upper end is otherwise excluded.
        Assert.Equal(5, Random.Range(5, 5));
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 1f)]
    [InlineData(-0.5f, -0.5f)]
    public void FloatRangeStaysWithinBothEndsInEitherOrder(float a, float b)
    {
        Random.InitState(1);
        for (int i = 0; i < 5000; i++)
        {
            float v = Random.Range(a, b);
            Assert.InRange(v, MathF.Min(a, b), MathF.Max(a, b));
        }
    }

    [Fact]
    public void ValueCoversTheUnitIntervalAndRotationsAreUnitQuaternions()
    {
        Random.InitState(3);
        var values = Enumerable.Range(0, 20000).Select(_ => Random.Value).ToArray();
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        // Of 20000 even draws about 20 should fall within 0.001 of either end.
        Assert.True(values.Min() < 0.001f && values.Max() > 0.999f);
        var q = Random.RotationUniform;
        Assert.Equal(1f, MathF.Sqrt(Quaternion.Dot(q, q)), 4);
    }
}
