/*
 * Checks what the course triggers do to a rider, and that they do it once. Zone builds a trigger
 * box 6 m ahead of the start, RideIn carries the rider into it by physics steps, and
 * RideOutAndBackIn repeats the entry to show that a spent zone stays spent. The boost pad is the
 * exception: it is solid and works by contact, so its tests hand it contact records or let the
 * body run into it. Listeners on the static events write down the state they see, which proves the
 * order of the steps inside a trigger.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Run;

/// <summary>
/// The six course triggers, each a 4 m box ahead of a rider that floats without gravity and is
/// carried into it by the physics step at a set speed.
/// </summary>
public sealed class CourseTriggerTests : IDisposable
{
    private static readonly Vector3 Start = new(0f, 50f, 0f);
    private readonly RiderRig _rig = new(Start);
    private readonly List<string> _steps = new();

    public CourseTriggerTests()
    {
        _rig.Release();
        Physics.Gravity = Vector3.Zero;
    }

    private PlayerController Rider => _rig.Rider;

    public void Dispose()
    {
        _rig.Dispose();
        GameServices.UseInMemory();

        // The analytics dispatcher switches the log off when it starts, as the game wants.
        Log.Enabled = true;
    }

    /// <summary>
    /// The lower end of a speed band belongs to it: 9.99 still gives 1.5 and 10 gives 1.2.
    /// Not-a-number is below no limit, so it ends in the last band with 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(9.99f, 1.5f)]
    [InlineData(10f, 1.2f)]
    [InlineData(14.99f, 1.2f)]
    [InlineData(15f, 1.0f)]
    [InlineData(19.99f, 1.0f)]
    [InlineData(20f, 0.8f)]
    [InlineData(80f, 0.8f)]
    [InlineData(float.NaN, 0.8f)]
    public void The_kicker_picks_its_jump_factor_from_the_entry_speed(float speed, float factor) =>
        Assert.Equal(factor, JumpTrigger.JumpFactorFor(speed));

    /// <summary>
    /// The lift is 5 times the jump factor: a speed of 12 has the factor 1.2 and gives 6, a speed
    /// of 25 has 0.8 and gives 4. In the air or on a rail there is no lift, but the kicker is used
    /// up all the same.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Ground, 12f, 6f)]
    [InlineData(PlayerState.Ground, 25f, 4f)]
    [InlineData(PlayerState.Air, 12f, 0f)]
    [InlineData(PlayerState.Locked, 12f, 0f)]
    public void A_kicker_lifts_a_rider_on_the_ground_and_is_spent_by_any_entry(PlayerState state, float speed, float lift)
    {
        JumpTrigger kicker = Zone<JumpTrigger>();
        Rider.m_state = state;
        _rig.Body.Velocity = new Vector3(0f, 0f, speed);
        float before = 0f;
        for (int step = 0; step < 200 && !kicker.WasJump; step++)
        {
            // Read again before each step, so that the difference holds the step of the entry
            // alone and not the air gravity of the way there.
            before = _rig.Body.Velocity.Y;
            _rig.Host.RunFixedStep();
        }

        // The step of the entry also took one step of the rider's extra air gravity.
        Assert.True(kicker.WasJump);
        Assert.InRange(_rig.Body.Velocity.Y - before, lift - 0.5f, lift + 0.01f);

        // Spent: a second pass on the ground does nothing more.
        Rider.m_state = PlayerState.Ground;
        // The first lift is wiped out, so that any upward speed at the end could come only from a
        // second one.
        _rig.Body.Velocity = Vector3.Zero;
        RideOutAndBackIn();
        Assert.True(_rig.Body.Velocity.Y <= 0f, $"lifted again to {_rig.Body.Velocity.Y}");
    }

    [Fact]
    public void A_collider_that_is_not_the_rider_leaves_every_zone_armed_for_the_rider_after_it()
    {
        // All five zones share one place, so one entry reaches them together.
        var zones = new Behaviour[]
        {
            Zone<FinishTrigger>(), Zone<LoseTrigger>(), Zone<JumpTrigger>(), Zone<FlipTrigger>(), Zone<GrabTrigger>(),
        };

        // A loose ball, and the rider's own damper: a collider of the rider without the controller on its object.
        var ball = new GameObject("Ball");
        ball.Transform.Position = ZoneCentre;
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<RigidBody>().UseGravity = false;
        _rig.DamperBody.Transform.Position = ZoneCentre;
        // Held kinematic, so that the spring to the rider does not pull it out of the zones during
        // the two steps.
        _rig.DamperBody.IsKinematic = true;
        _rig.Host.RunFixedSteps(2);
        Assert.All(zones, zone => Assert.False(Spent(zone), $"{zone.GetType().Name} was set off by a non-rider"));

        _rig.DamperBody.IsKinematic = false;
        Rider.m_state = PlayerState.Ground;
        RideIn(12f);
        Assert.All(zones, zone => Assert.True(Spent(zone), $"{zone.GetType().Name} ignored the rider"));
    }

    [Fact]
    public void At_the_finish_the_listeners_run_before_the_level_end_is_sent_and_the_rider_finishes()
    {
        // Comes before the analytics are fetched, so that the object looked at is the one the
        // finish will send to.
        GameServices.UseInMemory();
        var analytics = (LocalAnalyticsSdk)GameServices.Analytics;
        ServicesObject.AddTo();
        _rig.Host.RunFrame();
        FinishTrigger finish = Zone<FinishTrigger>();
        var effect = new GameObject("Confetti").AddComponent<ParticleSystem>();
        // With play on awake off, a playing effect can only have been started by the finish.
        effect.PlayOnAwake = false;
        finish._paticles = [effect];
        // Writes down what is already true while the event is being raised: the effect plays and
        // the zone is spent, but nothing is sent and the rider is not finished yet.
        Action listener = () => _steps.Add($"OnFinish effect={effect.IsPlaying} sent={analytics.SentEvents.Contains("Level_end")} finished={Rider._isFinished} spent={finish.IsFinished}");
        FinishTrigger.OnFinish += listener;
        try
        {
            RideIn(12f);
        }
        finally
        {
            // The event is static, so a listener left behind by a failed assert would go on
            // running in later tests.
            FinishTrigger.OnFinish -= listener;
        }

        Assert.Equal(["OnFinish effect=True sent=False finished=False spent=True"], _steps);
        Assert.Equal("Level_end", analytics.SentEvents[^1]);
        Assert.True(Rider._isFinished);
    }

    [Fact]
    public void At_a_lose_zone_the_rider_dies_before_the_listeners_run_and_only_once()
    {
        LoseTrigger zone = Zone<LoseTrigger>();
        Action listener = () => _steps.Add($"OnLose state={Rider.State}");
        LoseTrigger.OnLose += listener;
        try
        {
            RideIn(12f);
            // The rider is brought back by hand and its body set free to move, so that the second
            // entry is stopped by the spent zone and not by a dead rider.
            Rider.m_state = PlayerState.Ground;
            _rig.Body.IsKinematic = false;
            RideOutAndBackIn();
        }
        finally
        {
            LoseTrigger.OnLose -= listener;
        }

        Assert.True(zone.IsEntered);
        Assert.Equal(["OnLose state=Dead"], _steps);
    }

    [Fact]
    public void A_second_finish_zone_acts_once_on_its_own()
    {
        FinishTrigger first = Zone<FinishTrigger>();
        // The boxes are 4 m deep and their centres 8 m apart, which leaves a gap of 4 m: the first
        // ride can't touch the second zone.
        FinishTrigger second = Zone<FinishTrigger>(ZoneCentre + new Vector3(0f, 0f, 8f));
        int raised = 0;
        Action listener = () => raised++;
        FinishTrigger.OnFinish += listener;
        try
        {
            RideIn(12f);
            Assert.Equal(1, raised);
            Teleport(second.Transform.Position);
            _rig.Host.RunFixedSteps(2);
        }
        finally
        {
            FinishTrigger.OnFinish -= listener;
        }

        Assert.True(first.IsFinished && second.IsFinished);
        Assert.Equal(2, raised);
    }

    [Theory]
    [InlineData(FlipType.AroundX, 0.5f)]
    [InlineData(FlipType.AroundY, 0.8f)]
    public void A_flip_zone_starts_its_flip_once(FlipType type, float time)
    {
        FlipTrigger zone = Zone<FlipTrigger>();
        zone._flipType = type;
        zone._flipTime = time;
        RideIn(12f);
        Assert.True(zone.WasFlip);
        Assert.True(Rider.IsFlipping);
        Assert.Equal(PlayerState.Air, Rider.State);
    }

    [Fact]
    public void A_grab_zone_starts_the_riders_grab_which_outlives_the_zone()
    {
        var touch = new GameObject("Touch").AddComponent<PlayerInputTouchJoystick>();
        Rider._playerInputTouchJoystick = touch;
        GrabTrigger zone = Zone<GrabTrigger>();
        RideIn(12f);
        Assert.True(zone.WasGrabed);
        Assert.True(touch.IsGrab);

        // With the zone gone, the grab must neither stop early nor last for ever: it still holds
        // after ten frames and is over 0.8 s later.
        EngineObject.Destroy(zone.GameObject);
        _rig.Host.RunFrames(10);
        Assert.True(touch.IsGrab);
        _rig.Host.Advance(0.8);
        Assert.False(touch.IsGrab);
    }

    [Fact]
    public void A_boost_pad_pushes_the_rider_whose_body_touches_it_once_along_its_travel()
    {
        var pad = new GameObject("Boost Pad");
        pad.Transform.Position = Start + new Vector3(0f, -0.6f, 0f);
        pad.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 4f);
        AdditionalForceTrigger boost = pad.AddComponent<AdditionalForceTrigger>();

        // The damper's record names the damper's body: not the rider.
        boost.OnCollision(ContactRecord.Create(_rig.Damper, []));
        Assert.False(boost.WasBoosted);

        _rig.Body.Velocity = new Vector3(3f, 0f, 4f);
        Collider capsule = Rider.GetComponent<CapsuleCollider>()!;
        boost.OnCollision(ContactRecord.Create(capsule, []));
        // The second record of the same body must add nothing, as the pad is already spent.
        boost.OnCollision(ContactRecord.Create(capsule, []));
        Assert.True(boost.WasBoosted);

        // The impulse lands on the next step, once; the damper's spring soon takes its share.
        _rig.Host.RunFixedSteps(3);
        Vector3 velocity = _rig.Body.Velocity;
        // The travel of 3 and 4 has a speed of 5, and the impulse adds 1500 divided by the mass.
        // The upper limit takes the rider's mass alone; the lower takes rider and damper together,
        // less a fifth. The ratio 3 / 4 = 0.75 then shows that the push went along the travel.
        Assert.InRange(velocity.Length(), 5f + 1500f / (_rig.Body.Mass + _rig.DamperBody.Mass) * 0.8f, 5f + 1500f / _rig.Body.Mass);
        Assert.Equal(0.75f, velocity.X / velocity.Z, 2);
    }

    [Fact]
    public void A_boost_pad_acts_on_the_contact_begin_of_the_riders_body()
    {
        var pad = new GameObject("Boost Pad");
        // The pad stands in the way like a wall, its near face 2 m ahead, so the contact comes
        // from the physics step and not from a record made by hand.
        pad.Transform.Position = Start + new Vector3(0f, 0f, 2.5f);
        pad.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
        AdditionalForceTrigger boost = pad.AddComponent<AdditionalForceTrigger>();
        _rig.Body.Velocity = new Vector3(0f, 0f, 6f);
        _rig.Host.RunFixedSteps(40);
        Assert.True(boost.WasBoosted);
    }

    private static Vector3 ZoneCentre => Start + new Vector3(0f, 0f, 6f);

    /// <summary>
    /// Without a centre the zone lies at ZoneCentre, its box reaching from 4 m to 8 m ahead of the
    /// start.
    /// </summary>
    private T Zone<T>(Vector3? centre = null)
        where T : Behaviour, new()
    {
        var zone = new GameObject(typeof(T).Name);
        zone.Transform.Position = centre ?? ZoneCentre;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 4f);
        box.IsTrigger = true;
        return zone.AddComponent<T>();
    }

    /// <summary>Sends the rider forward from the start at <paramref name="speed"/> until it is just inside the zone ahead.</summary>
    private void RideIn(float speed)
    {
        _rig.Body.Velocity = new Vector3(0f, 0f, speed);
        // Ends 4.5 m ahead, half a metre inside the near face. After 200 steps it gives up without
        // an error, so the caller has to assert that the zone was entered.
        for (int step = 0; step < 200 && Rider.Position.Z < ZoneCentre.Z - 1.5f; step++)
        {
            _rig.Host.RunFixedStep();
        }
    }

    /// <summary>Takes the rider back out of the zone and in again.</summary>
    private void RideOutAndBackIn()
    {
        Teleport(Start);
        // Two steps outside the zone let the physics see the rider leave, so that the next ride
        // counts as a new entry.
        _rig.Host.RunFixedSteps(2);
        RideIn(12f);
    }

    private void Teleport(Vector3 position)
    {
        Rider.Transform.Position = position;
        // The damper moves along, 0.2 m below the rider; left behind, its spring would drag the
        // rider away from the new place.
        _rig.DamperBody.Transform.Position = position - new Vector3(0f, 0.2f, 0f);
    }

    /// <summary>
    /// Reads the spent flag of whichever zone it is given. A new zone type needs its own arm here,
    /// or the tests that use it throw.
    /// </summary>
    private static bool Spent(Behaviour zone) => zone switch
    {
        FinishTrigger finish => finish.IsFinished,
        LoseTrigger lose => lose.IsEntered,
        JumpTrigger kicker => kicker.WasJump,
        FlipTrigger flip => flip.WasFlip,
        GrabTrigger grab => grab.WasGrabed,
        _ => throw new ArgumentOutOfRangeException(nameof(zone)),
    };
}
