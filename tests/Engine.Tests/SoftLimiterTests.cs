/*
 * Checks SoftLimiter, which returns samples unchanged up to KNEE and bends louder ones so that
 * they stay within full scale, first on single samples, then along the curve, then on a whole
 * buffer.
 */
namespace MergeMeadow.Engine.Tests;

public sealed class SoftLimiterTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(-0.55f)]
    [InlineData(SoftLimiter.KNEE)]
    [InlineData(-SoftLimiter.KNEE)]
    public void Samples_up_to_the_knee_pass_untouched(float sample) => Assert.Equal(sample, SoftLimiter.Limit(sample));

    [Theory]
    [InlineData(0.81f)]
    [InlineData(1f)]
    [InlineData(1.7f)]
    [InlineData(-4.9f)]
    [InlineData(10f)]
    [InlineData(-1e6f)]
    public void Louder_samples_bend_into_full_scale_and_keep_their_sign(float sample)
    {
        var limited = SoftLimiter.Limit(sample);

        // The upper end is inclusive because a very loud sample such as -1e6 may round to exactly
        // 1 in a float.
        Assert.InRange(MathF.Abs(limited), SoftLimiter.KNEE, 1f);
        Assert.True(MathF.Abs(limited) < MathF.Abs(sample));
        Assert.Equal(MathF.Sign(sample), MathF.Sign(limited));
    }

    [Fact]
    public void The_curve_rises_steadily_with_no_step_or_corner_at_the_knee()
    {
        const float STEP = 0.001f;
        var previous = SoftLimiter.Limit(0);
        // Below the knee output equals input, so the slope begins at 1. Comparing neighbouring
        // slopes catches a corner, which a test for rising values alone would miss.
        var previousSlope = 1f;
        for (var x = STEP; x < 1.5f; x += STEP)
        {
            var y = SoftLimiter.Limit(x);
            var slope = (y - previous) / STEP;
            Assert.True(slope > 0, $"the curve falls at {x}");
            Assert.True(MathF.Abs(slope - previousSlope) < 0.05f, $"the slope jumps from {previousSlope} to {slope} at {x}");
            previous = y;
            previousSlope = slope;
        }
    }

    [Fact]
    public void A_buffer_is_limited_in_place()
    {
        float[] mix = [0.2f, 1.5f, -2f, -0.1f];

        SoftLimiter.Apply(mix);

        // Samples below the knee must come back exactly equal, and each sample is limited
        // independently of its neighbours.
        Assert.Equal([0.2f, SoftLimiter.Limit(1.5f), SoftLimiter.Limit(-2f), -0.1f], mix);
    }
}
