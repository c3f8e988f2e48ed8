/*
 * Checks the carriers' colours, their follow-up point and the walk cycle that swings the legs and
 * fires footsteps, and that an unobserved figure loses its visible side but keeps its footsteps.
 * For the latter, a helper runs twice, observed and unobserved, in separate worlds that have ended
 * before the results are compared. The helpers therefore hand back plain counts, rotations and the
 * frame numbers noted by Steps, which have to be counted alike in both worlds.
 */
using Fairground.Game.Characters;
using Fairground.Game.SceneBuilding;
using Fairground.Tests.Money;
using Fairground.Game.Match;

namespace Fairground.Tests.Characters;

public class PlayerCharacterTests
{
    /// <summary>
    /// Both parts get the same material, so painting that wrote to the shared one would show up in
    /// it.
    /// </summary>
    private static Carrier Painted(string tag, Material shared)
    {
        var go = new GameObject(tag) { tag = tag };
        var c = go.AddComponent<Carrier>();
        for (int i = 0; i < 2; i++)
        {
            var part = new GameObject("Part" + i);
            part.transform.SetParent(go.transform, false);
            c.myRenderer.Add(part.AddComponent<MeshRenderer>().Setup(MeshShape.Cube, shared));
        }
        return c;
    }

    [Fact]
    public void SetColor_paints_every_body_part_and_sets_the_ring_of_everyone_but_the_human()
    {
        using var world = new TestWorld();
        var shared = new Material("Body", Color.white);
        var human = Painted(Tags.Player, shared);
        var rival = Painted(Tags.Rival, shared);
        human.myColorCodeRing = Color.black;
        human.SetColor(Color.red);
        rival.SetColor(Color.green);
        // A second colour shows that the ring follows the latest call and not just the first.
        rival.SetColor(Color.blue);

        Assert.Equal(Color.red, human.myColorCode);
        Assert.Equal(Color.black, human.myColorCodeRing);
        Assert.Equal(Color.blue, rival.myColorCodeRing);
        Assert.All(human.myRenderer, r => Assert.Equal(Color.red, r.material.GetColor("_Color")));
        Assert.All(rival.myRenderer, r => Assert.Equal(Color.blue, r.material.GetColor("_Color")));
        // Still white, so the painting did not go through the shared material; if it had, the
        // human and the rival would overwrite each other's colour.
        Assert.Equal(Color.white, shared.color);
    }

    [Fact]
    public void The_follow_up_point_tracks_the_position_but_keeps_its_rotation()
    {
        using var world = new TestWorld();
        var c = new GameObject("Carrier").AddComponent<Carrier>();
        // Left without a parent, so it does not move with the carrier by itself: its position has
        // to be set during the frame.
        c.followUpPoint = new GameObject("Follow");
        c.transform.position = new Vector3(3, 1, -2);
        c.transform.localEulerAngles = new Vector3(0, 90, 0);
        world.Frame();
        MoneyFixture.AssertNear(new Vector3(3, 1, -2), c.followUpPoint.transform.position);
        Assert.Equal(Quaternion.Identity, c.followUpPoint.transform.rotation);
    }

    private sealed class Steps : Behaviour
    {
        public int count;
        public readonly List<int> frames = new();
        /// <summary>
        /// No test calls this by hand: it is reached from the walk cycle of the animator on the
        /// same object.
        /// </summary>
        public void FootClip()
        {
            count++;
            frames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void The_walk_cycle_fires_footsteps_while_walking_only()
    {
        using var world = new TestWorld();
        var go = new GameObject("Walker");
        var steps = go.AddComponent<Steps>();
        var anim = go.AddComponent<Animator>();
        var leg = new GameObject("Leg");
        leg.transform.SetParent(go.transform, false);
        anim.clips.Add(new WalkCycleClip { leftLeg = leg.transform, strideRate = 1.5f });
        // Speed has not been set yet, so a whole second of standing has to pass without a step.
        world.Run(1f);
        Assert.Equal(0, steps.count);
        anim.SetFloat("Speed", 1);
        world.Run(2f);
        Assert.InRange(steps.count, 5, 7); // two steps per stride, 1.5 strides a second
        Assert.NotEqual(Quaternion.Identity, leg.transform.localRotation);
    }

    [Fact]
    public void Unobserved_figures_keep_their_limbs_at_rest_but_step_on_the_same_frames()
    {
        var (seenSteps, seenLeft, seenRight) = WalkFigure(unobserved: false);
        var (unseenSteps, unseenLeft, unseenRight) = WalkFigure(unobserved: true);
        Assert.Equal(seenSteps, unseenSteps);
        // Guards the comparison above, which two empty lists would also pass; 2.1 seconds of
        // walking at 1.5 strides a second gives about 6 steps.
        Assert.InRange(seenSteps.Count, 5, 7);
        // Seen, the legs swing opposite ways; unseen, they never leave their rest pose.
        Assert.NotEqual(Quaternion.Identity, seenLeft);
        // Negating X alone turns a swing about the x axis into the same angle the other way.
        Assert.Equal(new Quaternion(-seenLeft.X, seenLeft.Y, seenLeft.Z, seenLeft.W), seenRight);
        Assert.Equal(Quaternion.Identity, unseenLeft);
        Assert.Equal(Quaternion.Identity, unseenRight);
    }

    [Fact]
    public void Unobserved_walking_figures_are_built_without_their_parts_and_step_on_the_same_frames()
    {
        var (seenSteps, seenParts, seenClothes) = WalkCarrier(unobserved: false);
        var (unseenSteps, unseenParts, unseenClothes) = WalkCarrier(unobserved: true);
        Assert.Equal(seenSteps, unseenSteps);
        Assert.InRange(seenSteps.Count, 5, 7);
        Assert.True(seenParts > 0 && seenClothes > 0);
        Assert.Equal(0, unseenParts); // only the carrier itself
        Assert.Equal(0, unseenClothes);
    }

    private static (List<int> steps, int parts, int clothes) WalkCarrier(bool unobserved)
    {
        using var world = new TestWorld();
        // Set before the carrier is built, since the build itself leaves the parts out.
        world.Engine.Unobserved = unobserved;
        var go = new GameObject("Carrier");
        var steps = go.AddComponent<Steps>();
        var clothes = new List<MeshRenderer>();
        var anim = CharacterModel.BuildWalking(go, Color.white, clothes);
        ((WalkCycleClip)anim.clips[0]).strideRate = 1.5f;
        anim.SetFloat("Speed", 1);
        world.Run(2.1f);
        return (steps.frames, go.transform.childCount, clothes.Count);
    }

    private static (List<int> steps, Quaternion left, Quaternion right) WalkFigure(bool unobserved)
    {
        using var world = new TestWorld();
        world.Engine.Unobserved = unobserved;
        var go = new GameObject("Walker");
        var steps = go.AddComponent<Steps>();
        var anim = go.AddComponent<Animator>();
        var clothes = new List<MeshRenderer>();
        var walk = PlayerFigure.Build(go.transform, clothes);
        walk.strideRate = 1.5f;
        // Here the clip is added by hand, while BuildWalking returns an animator that already
        // holds one.
        anim.clips.Add(walk);
        // Standing first (an unseen figure's animator rests then), then walking, stopping and walking again.
        world.Run(0.5f);
        anim.SetFloat("Speed", 1);
        world.Run(1.3f);
        // Stopping and setting off again would bring out an unseen figure whose cycle resumes at
        // another point than a seen one's.
        anim.SetFloat("Speed", 0);
        world.Run(0.5f);
        anim.SetFloat("Speed", 1);
        world.Run(0.8f);
        return (steps.frames, walk.leftLeg!.localRotation, walk.rightLeg!.localRotation);
    }
}
