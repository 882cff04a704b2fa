/*
 * Makes one object follow another's position through a timer that registers itself with TimeMgr.
 * Pass steps the scheduler by hand, so the tests decide exactly how much time has gone by when
 * they move the leader. The end of a timer is seen in two ways: the follower stops reacting, and
 * the timer list is empty.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Timers;

public class FollowTimerTests : SchedulerFixture
{
    private SceneObject _follower = null!;
    private SceneObject _leader = null!;

    [SetUp]
    public void MakeObjects()
    {
        _follower = new SceneObject("follower");
        // Rotation and scale differ from the leader's, so copying them by mistake would show.
        _follower.Transform.Rotation = Rotations.Euler(0, 45, 0);
        _follower.Transform.LocalScale = new Vector3(2, 2, 2);
        _leader = new SceneObject("leader");
    }

    [Test]
    public void It_copies_only_the_position_until_its_duration_is_exceeded()
    {
        new FollowTimer(_follower, _leader, 1f);
        _leader.Transform.Position = new Vector3(1, 2, 3);
        _leader.Transform.Rotation = Rotations.Euler(90, 0, 0);
        Pass(0.5f);
        Assert.That(_follower.Transform.Position, Is.EqualTo(new Vector3(1, 2, 3)));
        Assert.That(Rotations.Angle(_follower.Transform.Rotation, Rotations.Euler(0, 45, 0)), Is.LessThan(0.01f));
        Assert.That(_follower.Transform.LocalScale, Is.EqualTo(new Vector3(2, 2, 2)));

        _leader.Transform.Position = new Vector3(4, 5, 6);
        // This brings the total to 1.1 s, beyond the duration of 1 s. The pass that exceeds the
        // duration still copies the position; only the next one leaves the follower alone.
        Pass(0.6f);
        Assert.That(_follower.Transform.Position, Is.EqualTo(new Vector3(4, 5, 6)));
        _leader.Transform.Position = Vector3.Zero;
        Pass(0.1f);
        Assert.That(_follower.Transform.Position, Is.EqualTo(new Vector3(4, 5, 6)));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    /// <summary>
    /// Zero and negative durations are treated alike, as 9999 s.
    /// </summary>
    [TestCase(0f)]
    [TestCase(-3f)]
    public void Without_duration_it_follows_for_9999_seconds(float duration)
    {
        new FollowTimer(_follower, _leader, duration);
        // Nine passes make 9000 s, the next brings 9998 s and the timer still follows. The last 2
        // s reach 10000 s, which is more than 9999, and the timer goes.
        Pass(1000f, count: 9);
        _leader.Transform.Position = new Vector3(7, 0, 0);
        Pass(998f);
        Assert.That(_follower.Transform.Position, Is.EqualTo(new Vector3(7, 0, 0)));
        Assert.That(TimeMgr.Timers, Has.Count.EqualTo(1), "9998 s are not more than 9999 s");

        Pass(2f);
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void When_the_leader_is_destroyed_the_follower_stays_where_it_was_last_placed()
    {
        new FollowTimer(_follower, _leader, 0f);
        _leader.Transform.Position = new Vector3(3, 0, 0);
        Pass(0.1f);
        EngineObject.Destroy(_leader);
        // The step completes the destruction before the leader is moved again.
        Loop.Step(0.01f);
        // A destroyed object can still be given a position, so this shows that the timer checks
        // for destruction and does not simply go on reading the transform.
        _leader.Transform.Position = new Vector3(9, 9, 9);
        Pass(0.1f);

        Assert.That(_follower.Transform.Position, Is.EqualTo(new Vector3(3, 0, 0)));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [Test]
    public void A_missing_leader_makes_the_timer_only_wait_for_its_removal()
    {
        // The timer leaves on the first pass, after 0.1 s, although its duration is 1 s. The
        // follower stays at the origin.
        new FollowTimer(_follower, null, 1f);
        Pass(0.1f);
        Assert.That(_follower.Transform.Position, Is.EqualTo(Vector3.Zero));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }
}
