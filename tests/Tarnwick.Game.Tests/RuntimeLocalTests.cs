using Tarnwick.Engine;

namespace Tarnwick.Game.Tests;

/// <summary>A value kept per runtime behind a static member: each runtime has its own, from the initial value.</summary>
public class RuntimeLocalTests
{
    [Fact]
    public void Each_runtime_keeps_its_own_value_through_rewrites_and_a_reset_takes_it_back_to_the_initial_one()
    {
        var flag = new RuntimeLocal<int>(7);
        var first = new Runtime();
        Assert.Equal(7, flag.Value);
        flag.Value = 1;
        flag.Value = 2; // written again: the last write counts
        Assert.Equal(2, flag.Value);

        var second = new Runtime(); // now the current one
        Assert.Equal(7, flag.Value);
        flag.Value = 5;
        first.RunFrame(); // the first one is current again, with its own value
        Assert.Equal(2, flag.Value);
        flag.Reset();
        Assert.Equal(7, flag.Value);
        second.RunFrame();
        Assert.Equal(5, flag.Value);
    }
}
