/*
 * Drives followers beside a still owner in a small simulated world and checks where they stand,
 * when and how fast they walk, which way they face and what a pick-up changes. A test builds owner
 * and follower with the scene helpers, joins them through SetCharacter, then advances the world by
 * frames or seconds and reads the transforms back. A follower's place is its owner's position plus
 * placeOffset; it stands while its distance to that place is within the owner's scale plus
 * stopSlack. The distances used below are chosen to fall on one side or the other of that limit.
 */
using System.Numerics;
using Fairground.Game.Characters;
using Fairground.Game.Match;
using static Fairground.Tests.Characters.RivalTestScene;

namespace Fairground.Tests.Characters;

/// <summary>Followers: their place beside the owner, their walk, their numbering and their pick-ups.</summary>
public sealed class FollowerTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, each row of a theory included, so a case
    /// starts with its own world and the same seed.
    /// </summary>
    private readonly TestWorld world = new(seed: 11);

    public void Dispose() => world.Dispose();

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// With scale 6 and no slack the limit is 6 units: 5 away is near enough to stand, 7 away is
    /// not, but the walk still waits for its 0.2 seconds.
    /// </summary>
    [Fact]
    public void It_stands_within_the_owners_size_of_its_place_and_sets_off_0_2_seconds_after_it_last_stood()
    {
        var owner = StillOwner<Rival>(Tags.Rival, new Vector3(0, 0, 0), scale: 6f);
        var follower = Follower(Stack(2), agentSpeed: 4f, id: 0);
        follower.SetCharacter(owner);
        Assert.Equal(0f, follower.stopSlack);
        var place = owner.transform.position + follower.placeOffset;

        follower.transform.position = place + new Vector3(5, 0, 0);
        // Half a second outlasts the set-off wait, so staying put here is owed to the distance and
        // not to the wait.
        world.Run(0.5f);
        Assert.Equal(place + new Vector3(5, 0, 0), follower.transform.position);
        Assert.Equal(0f, follower.anim!.GetFloat("Speed"));

        follower.transform.position = place + new Vector3(7, 0, 0);
        world.Run(0.16f); // less than 0.2 s since it last stood
        Assert.Equal(place + new Vector3(7, 0, 0), follower.transform.position);
        world.Run(0.1f);
        Assert.Equal(1f, follower.anim.GetFloat("Speed"));
        Assert.True(Vector3.Distance(follower.transform.position, place) < 7f);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(8f)]
    public void It_walks_straight_at_agent_speed_times_half_its_pace(float agentSpeed)
    {
        var owner = StillOwner<Rival>(Tags.Rival, Vector3.Zero);
        var follower = Follower(Stack(2), agentSpeed, id: 0);
        follower.SetCharacter(owner);
        // Far enough to keep it walking for the whole second: at speed 8 and the top pace of 2.5
        // it covers 8 * 0.5 * 2.5 = 10 units.
        follower.transform.position = new Vector3(0, 0, 200);
        world.Run(0.3f); // first frame and the set-off wait
        float before = Vector3.Distance(follower.transform.position, owner.transform.position + follower.placeOffset);
        world.Run(1f);
        float after = Vector3.Distance(follower.transform.position, owner.transform.position + follower.placeOffset);

        Assert.InRange(follower.pace, 1.5f, 2.5f);
        // At speed 4 a pace of 2 gives 4 * 0.5 * 2 = 4 units in the second. The distance lost
        // matches the distance walked just when the path is straight.
        Assert.Equal(agentSpeed * 0.5f * follower.pace, before - after, 2);
        Assert.False(follower.agent!.enabled); // it never walks by navigation
    }

    /// <summary>
    /// The first test finds a slack of 0 for id 0; with id 3 it has to lie between 0.3 and 6. Two
    /// hundred followers are tried because the values are checked as ranges, and a single one would
    /// say little about the bounds.
    /// </summary>
    [Fact]
    public void A_template_id_widens_the_place_and_the_stopping_slack()
    {
        var owner = StillOwner<Rival>(Tags.Rival, Vector3.Zero);
        for (int i = 0; i < 200; i++)
        {
            var follower = Follower(Stack(1), id: 3);
            follower.SetCharacter(owner);
            Assert.InRange(follower.placeOffset.X, -1f, 7f);
            Assert.InRange(follower.placeOffset.Z, -1f, 7f);
            Assert.Equal(0f, follower.placeOffset.Y);
            Assert.InRange(follower.stopSlack, 0.3f, 6f);
        }
    }

    [Fact]
    public void Joining_takes_the_owners_colour_and_the_owners_growth_renumbers_keeping_the_places()
    {
        var owner = StillOwner<Rival>(Tags.Rival, Vector3.Zero);
        owner.myColorCode = new Color(0.2f, 0.4f, 0.6f);
        // All three start with the same id, so finding 0, 1 and 2 at the end shows that they were
        // renumbered in joining order.
        var followers = new[] { Follower(Stack(1), id: 5), Follower(Stack(1), id: 5), Follower(Stack(1), id: 5) };
        var places = new Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            followers[i].SetCharacter(owner);
            // Noted before the renumbering, because the id has a part in choosing the place:
            // choosing it afresh would make the followers wander off.
            places[i] = followers[i].placeOffset;
        }
        Assert.Equal(followers, owner.followers);
        Assert.Same(owner, followers[0].owner);

        owner.transform.localScale = new Vector3(8, 8, 8);
        owner.SetExtraSpeed();

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i, followers[i].id);
            Assert.Equal(places[i], followers[i].placeOffset);
        }
    }

    [Fact]
    public void Without_an_owner_it_does_nothing()
    {
        var follower = Follower(Stack(1));
        follower.transform.position = new Vector3(3, 0, 3);
        world.Run(1f);
        Assert.Equal(new Vector3(3, 0, 3), follower.transform.position);
        Assert.Equal("FollowUpPoint", follower.followUpPoint!.name);
    }

    [Theory]
    [InlineData(Tags.Player, 100)]
    [InlineData(Tags.Rival, 0)]
    public void Only_a_follower_of_the_human_player_adds_its_pick_ups_to_the_wallet(string ownerTag, int walletRise)
    {
        MatchFlags();
        Flights();
        // A wallet that starts above zero tells money left alone from money wiped.
        MatchState.Current.Wallet.Add(300);
        // The declared type is needed: the branches give a Player and a Rival, which are both
        // Characters but do not convert to each other.
        Character owner = ownerTag == Tags.Player
            ? StillOwner<Player>(ownerTag, Vector3.Zero)
            : StillOwner<Rival>(ownerTag, Vector3.Zero);
        var stack = Stack(2);
        var follower = Follower(stack);
        follower.SetCharacter(owner);
        var money = PickUp(new Vector3(0.5f, 0, 0));
        world.Frame();

        follower.TouchMoney(money);

        Assert.Equal(300 + walletRise, MatchState.Current.Wallet.Money);
        Assert.Equal(1, stack.heldCount);
        Assert.False(money.activeSelf);
        world.Run(5.1f);
        Assert.True(money.activeSelf);
    }

    [Fact]
    public void A_full_stack_takes_no_pick_up_and_leaves_the_wallet_alone()
    {
        MatchFlags();
        Flights();
                var owner = StillOwner<Player>(Tags.Player, Vector3.Zero);
        var follower = Follower(Stack(1, shown: 1));
        follower.SetCharacter(owner);
        var money = PickUp(Vector3.Zero);
        world.Frame();

        follower.TouchMoney(money);

        // Had the pick-up been taken, the player's wallet would have risen and the money would be
        // hidden, as in the test above.
        Assert.Equal(0, MatchState.Current.Wallet.Money);
        Assert.True(money.activeSelf);
    }

    /// <summary>
    /// Times count from each Hide call: slow is due at 5 seconds, quick at 1, and late, hidden at
    /// 1.1, at 3.1. The checks fall at 1.1, 3.2 and 5.2, so each finds one more due.
    /// </summary>
    [Fact]
    public void Hidden_pick_ups_each_come_back_at_their_own_time_whatever_the_order_they_were_taken_in()
    {
        var hidden = new HiddenPickUps();
        var slow = PickUp(Vector3.Zero);
        var quick = PickUp(Vector3.UnitX);
        var late = PickUp(Vector3.UnitZ);
        hidden.Hide(slow, 5f);
        hidden.Hide(quick, 1f); // due before the one taken first

        world.Run(1.1f);
        hidden.ShowDue();
        Assert.True(quick.activeSelf);
        Assert.False(slow.activeSelf);

        hidden.Hide(late, 2f);
        world.Run(2.1f);
        hidden.ShowDue();
        Assert.True(late.activeSelf);
        Assert.False(slow.activeSelf);

        world.Run(2f);
        hidden.ShowDue();
        Assert.True(slow.activeSelf);
        Assert.Equal(0, hidden.Count);
    }

    /// <summary>A follower of a still rival, set down 3 units off its place and left to settle (it faces −x, towards its place).</summary>
    private (Rival owner, Follower follower, Vector3 at) FollowerStandingBesideItsPlace()
    {
        // Scale 6 and a slack of 0 put the limit at 6, so 3 units off the follower turns but does
        // not walk. The returned position lets a test prove that it stayed put.
        var owner = StillOwner<Rival>(Tags.Rival, Vector3.Zero, scale: 6f);
        var follower = Follower(Stack(1), id: 0);
        follower.SetCharacter(owner);
        var at = owner.transform.position + follower.placeOffset + new Vector3(3, 0, 0);
        follower.transform.position = at;
        world.Run(0.1f);
        return (owner, follower, at);
    }

    [Fact]
    public void A_standing_follower_faces_its_place_again_when_turned_away_and_when_its_owner_moves()
    {
        var (owner, follower, at) = FollowerStandingBesideItsPlace();
        Assert.Equal(0f, follower.anim!.GetFloat("Speed"));
        Assert.True(Vector3.Distance(-Vector3.UnitX, follower.transform.forward) < 1e-4f);

        // Turned by hand while neither the follower nor its place has moved: the next frame has to
        // turn it back all the same.
        follower.transform.rotation = Quaternion.Identity;
        world.Frame();
        Assert.True(Vector3.Distance(-Vector3.UnitX, follower.transform.forward) < 1e-4f);

        // Seen from the follower the place now lies at (−3, 0, 4), which is 5 units off and inside
        // the limit of 6, so it turns towards (−0.6, 0, 0.8) without stepping.
        owner.transform.position = new Vector3(0, 0, 4); // the place moves; still near enough to stand
        world.Frame();
        var towards = Vector3.Normalize(owner.transform.position + follower.placeOffset - at);
        Assert.Equal(at, follower.transform.position);
        Assert.True(Vector3.Distance(towards, follower.transform.forward) < 1e-4f);
    }
    /// <summary>
    /// A building rises over a standing follower's place while neither it nor its owner moves: the place is taken
    /// at the building's edge, and the follower turns to face it in that frame.
    /// </summary>
    [Fact]
    public void A_standing_follower_faces_its_place_at_the_edge_of_a_building_that_rises_over_it()
    {
        var (owner, follower, at) = FollowerStandingBesideItsPlace();
        var ground = NavGrid.For(SceneManager.GetActiveScene());
        ground.SetBounds(new Vector2(-30, -30), new Vector2(30, 30));
        world.Frame();
        Assert.True(Vector3.Distance(-Vector3.UnitX, follower.transform.forward) < 1e-4f);

        var place = owner.transform.position + follower.placeOffset;
        var building = new GameObject("Building");
        // The box reaches 0.1 past the place towards −z but 1.9 towards +z and 1 to either side,
        // so the nearest way out is plain and differs from the place itself.
        building.transform.position = place + new Vector3(0, 1, 0.9f); // the place lies inside, off the centre
        building.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        world.Frame();

        Assert.False(ground.IsWalkable(place));
        Assert.True(ground.NearestWalkable(place, out var edge));
        var twin = new GameObject("Twin").transform;
        twin.position = at;
        twin.LookAt(edge);
        Assert.Equal(at, follower.transform.position);
        Assert.True(Vector3.Distance(twin.forward, follower.transform.forward) < 1e-4f,
            $"faces {follower.transform.forward}, not the place at the edge ({twin.forward})");
    }

    /// <summary>A building raised over a standing follower: by the end of the next frame it stands at the building's edge.</summary>
    [Fact]
    public void A_follower_under_a_building_raised_between_frames_is_out_of_it_after_one_frame()
    {
        var (_, follower, at) = FollowerStandingBesideItsPlace();
        var ground = NavGrid.For(SceneManager.GetActiveScene());
        ground.SetBounds(new Vector2(-30, -30), new Vector2(30, 30));
        world.Frame();

        var building = new GameObject("Building");
        // The box covers the spot where the follower stands and not its place, 3 units off, so
        // turning is not enough: it has to be moved out.
        building.transform.position = at + new Vector3(0, 1, 0);
        building.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        world.Frame();

        Assert.NotEqual(at, follower.transform.position);
        Assert.True(ground.IsWalkable(follower.transform.position), $"still inside at {follower.transform.position}");
    }

    [Fact]
    public void A_standing_follower_that_turns_carries_its_stack_round_on_the_next_frame_and_keeps_it_there()
    {
        var owner = StillOwner<Rival>(Tags.Rival, Vector3.Zero, scale: 6f);
        var follower = Follower(Stack(1), id: 0);
        var mount = new GameObject("Mount");
        mount.transform.SetParent(follower.transform, false);
        // Set off the follower's centre, the mount swings round when the follower turns, so a
        // stack left in its old pose would be noticed.
        mount.transform.localPosition = new Vector3(0, 0.15f, -0.05f);
        var stack = new GameObject("Stack");
        follower.stackFollowUpPoint = mount;
        follower.stackToFollow = stack;
        follower.SetCharacter(owner);
        follower.transform.position = owner.transform.position + follower.placeOffset + new Vector3(3, 0, 0);
        world.Run(0.1f); // standing, settled

        owner.transform.position = new Vector3(0, 0, 4); // the follower turns to its new place
        for (int frame = 0; frame < 3; frame++)
        {
            world.Frame();
            // The stack takes the pose the follower had as the frame began: after the turn, from the second frame on.
            if (frame == 0) continue;
            Assert.Equal(mount.transform.position, stack.transform.position);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped; 1 means equal.
            Assert.True(MathF.Abs(Quaternion.Dot(follower.transform.rotation, stack.transform.rotation)) > 0.99999f);
        }
    }

    /// <summary>
    /// A frame's followers, some standing, some walking, some above or below their places, end the frame with the very
    /// bits of facing their places upright (and, walking, stepping forward on the level).
    /// </summary>
    [Fact]
    public void Followers_turning_in_one_frame_take_the_bits_of_looking_at_their_places_one_by_one()
    {
        var owner = StillOwner<Rival>(Tags.Rival, new Vector3(1, 0.5f, 2), scale: 6f);
        var followers = new Follower[19];
        for (int i = 0; i < followers.Length; i++)
        {
            followers[i] = Follower(Stack(1), agentSpeed: 4f, id: 0);
            followers[i].SetCharacter(owner);
            // Every third walks (far off), the rest stand; heights above and below the place.
            float off = i % 3 == 0 ? 30f + i : 1f + 0.1f * i;
            // Steps of 2.4 radians spread the followers round their places. Standing ones are 1.1
            // to 2.7 units off on the level, well within the limit, and walking ones 30 to 48.
            double a = i * 2.4;
            followers[i].transform.position = owner.transform.position + followers[i].placeOffset
                + new Vector3((float)Math.Cos(a) * off, (i % 4 - 1.5f) * 0.3f, (float)Math.Sin(a) * off);
        }
        world.Run(0.3f); // standing ones face their places, walking ones set off

        for (int frame = 0; frame < 3; frame++)
        {
            owner.transform.position += new Vector3(0.03f, 0, -0.02f);
            var expected = new (Vector3 Position, Quaternion Rotation)[followers.Length];
            var twin = new GameObject("Twin").transform;
            for (int i = 0; i < followers.Length; i++)
            {
                var t = followers[i].transform;
                var place = owner.transform.position + followers[i].placeOffset;
                twin.position = t.position;
                twin.rotation = t.rotation;
                // A difference in height must not tip the follower, so the expected turn is the
                // heading of the vector and not a full look at the place.
                twin.rotation = Mathf.HeadingRotation(place - t.position);
                bool walks = Vector3.Distance(t.position, place) > owner.transform.localScale.X + followers[i].stopSlack;
                // The step comes after the turn, so it goes along the new heading; at a pace of 2
                // it is 0.02 * 4 * 0.5 * 2 = 0.08 units. Regrouping the factors could change the
                // last bits.
                if (walks) twin.position += twin.forward * (0.02f * 4f * 0.5f * followers[i].pace);
                expected[i] = (twin.position, twin.rotation);
            }
            world.Frame();
            for (int i = 0; i < followers.Length; i++)
            {
                var t = followers[i].transform;
                // There is no tolerance: a difference in the last bit fails, so turning followers
                // together has to give what turning them singly gives.
                Assert.True(ExactBits.Same(expected[i].Position, t.position), $"follower {i}: at {t.position}, not {expected[i].Position}");
                Assert.True(ExactBits.Same(expected[i].Rotation, t.rotation), $"follower {i}: turned {t.rotation}, not {expected[i].Rotation}");
            }
        }
    }

    /// <summary>A follower switched off later in the frame it turned in keeps its turn.</summary>
    [Fact]
    public void A_follower_switched_off_after_its_update_still_turns_that_frame()
    {
        var (owner, follower, at) = FollowerStandingBesideItsPlace();
        Assert.True(Vector3.Distance(-Vector3.UnitX, follower.transform.forward) < 1e-4f);

        // Made after the follower; the test counts on its Update coming later in the frame than
        // the follower's.
        var switcher = new GameObject("Switcher").AddComponent<SwitchOffInUpdate>();
        switcher.target = follower;
        world.Frame(); // the switcher starts
        // The turn is undone so that the next frame has one to make; otherwise the last check
        // would pass on the old heading.
        follower.transform.rotation = Quaternion.Identity;
        switcher.armed = true;
        world.Frame();
        Assert.False(follower.enabled);
        Assert.True(Vector3.Distance(-Vector3.UnitX, follower.transform.forward) < 1e-4f);
    }

    private sealed class SwitchOffInUpdate : Behaviour
    {
        public Behaviour? target;
        /// <summary>
        /// False at first, so that the frame in which the switcher starts leaves its target
        /// running.
        /// </summary>
        public bool armed;

        protected override void Update()
        {
            if (armed && target != null) target.enabled = false;
        }
    }
}
