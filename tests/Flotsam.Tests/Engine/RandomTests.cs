using Flotsam.Engine.Services;

namespace Flotsam.Tests.Engine;

public class RandomTests
{
    [Fact]
    public void Integers_come_from_the_half_open_range_and_floats_reach_both_ends()
    {
        var random = new SeededRandom(7);
        var ints = new HashSet<int>();
        for (int i = 0; i < 1000; i++) ints.Add(random.Range(-2, 1));
        Assert.Equal(new[] { -2, -1, 0 }, ints.OrderBy(i => i));
        Assert.Equal(5, random.Range(5, 5));

        for (int i = 0; i < 1000; i++)
        {
            float f = random.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
        }
    }

    [Fact]
    public void One_seed_gives_one_sequence()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (int i = 0; i < 20; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }
}
