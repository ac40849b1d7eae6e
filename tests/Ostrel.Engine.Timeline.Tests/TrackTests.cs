/*
 * Checks tracks and timeline assets as plain data, with no host or director: sampling a transform
 * track at a given time, working out a timeline's duration, finding a track by name and refusing
 * invalid times in constructors.
 */
using System.Numerics;
using Ostrel.Engine.Timeline;

namespace Ostrel.Engine.Timeline.Tests;

public sealed class TrackTests
{
    /// <summary>
    /// The keys are out of order on purpose and two share the time 1, so the track has to sort them
    /// and keep the order of equal ones.
    /// </summary>
    static readonly TransformTrack s_Track = new("walk",
        positions: [new(2, new Vector3(0, 0, 4)), new(0, Vector3.Zero), new(1, new Vector3(0, 0, 1)), new(1, new Vector3(0, 2, 1))]);

    [Theory]
    [InlineData(-1.0, 0f, 0f)]   // before the first key: held
    [InlineData(0.5, 0f, 0.5f)]  // between keys given out of order
    [InlineData(1.0, 2f, 1f)]    // two keys at one moment: the later one wins from there on
    [InlineData(1.5, 1f, 2.5f)]
    [InlineData(9.0, 0f, 4f)]    // after the last key: held
    public void Positions_are_sampled_between_sorted_keys(double time, float y, float z)
    {
        // At 1.5 the track is halfway from the later key at 1, (0, 2, 1), to (0, 0, 4), which
        // gives Y = 1 and Z = 2.5.
        var position = s_Track.PositionAt(time)!.Value;
        Assert.Equal(y, position.Y, 4);
        Assert.Equal(z, position.Z, 4);
        // Without rotation keys the answer is null and not the identity, so a caller can tell "not
        // driven" from "no turn".
        Assert.Null(s_Track.RotationAt(time));
    }

    [Fact]
    public void The_timeline_lasts_until_its_longest_track_ends_unless_told_otherwise()
    {
        var show = new ActivationTrack("show", [new ActivationClip(1, 3.5)]);
        // The walk ends at 2 and the activation at 3.5, so 3.5 wins; an explicit duration
        // overrides it even when shorter.
        Assert.Equal(3.5, new TimelineAsset("a", [s_Track, show]).Duration);
        Assert.Equal(1.25, new TimelineAsset("b", [s_Track, show], 1.25).Duration);
        Assert.Equal(0, new TimelineAsset("c", []).Duration);
        Assert.Same(show, new TimelineAsset("d", [s_Track, show]).FindTrack("show"));
    }

    [Fact]
    public void Bad_times_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new ActivationClip(2, 1));
        Assert.Throws<ArgumentException>(() => new TransformTrack("bad", positions: [new(double.NaN, Vector3.Zero)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TimelineAsset("bad", [], -1));
    }
}
