/*
 * Turns a ParkDefinition into scene objects and passes its data on through the MatchSceneContext.
 * Build copies the points and settings first, then creates the ground with its fence, the plots
 * and the pick-ups under one "Park" object, and queues the option page for later. Ground positions
 * are centred on the origin, so half sizes double as the fence's coordinates. MatchUiBuilder reads
 * the settings and the rivals' start points from the same context, so Build has to run before it.
 */
using Fairground.Game.Match;
using Fairground.Game.Presentation;
using Fairground.Game.Autoplay;

namespace Fairground.Game.SceneBuilding;

/// <summary>Adds the ground, fence, plots, pick-ups and start points from the park file to the match scene.</summary>
public static class ParkBuilder
{
    public static void Build(MatchSceneContext ctx)
    {
        var park = ctx.park;
        var looks = new ParkLooks();
        ctx.playerSpawn = park.playerSpawn;
        ctx.groundHalfSize = park.groundHalfSize;
        // These points are appended, so running Build twice on one context would double them.
        // MatchUiBuilder copies the start points into an array when it registers them; points
        // added after that are not seen.
        ctx.rivalStartPoints.AddRange(park.startPoints);
        ctx.wanderPoints.AddRange(park.wanderPoints);
        ctx.parkInPoint = park.parkInPoint;
        ctx.parkOutPoint = park.parkOutPoint;
        ctx.parkSettings = park.settings;
        ctx.buildPageHeaders = park.buildPageHeaders;

        var root = new GameObject("Park");
        BuildGround(root.transform, park, looks);
        ParkPlotBuilder.BuildAll(root.transform, park, looks);
        BuildPickups(root.transform, park, looks);

        // Put in a queue, not called, so the page is built when the context's late steps run.
        ctx.lateBuild.Add(ParkOptionPageBuilder.Build);
        if (ctx.options.autoplay) new GameObject("Autoplay").AddComponent<AutoplayBot>();
    }

    private static void BuildGround(Transform root, ParkDefinition park, ParkLooks m)
    {
        var half = park.groundHalfSize;
        var ground = ParkLooks.Group(root, "Ground").transform;
        // The grass reaches 6 past the fence on each side: a ground 90 wide gets 90 + 12 = 102.
        ParkLooks.Part(ground, "Grass", MeshShape.Plane, m.grass, Vector3.Zero, new(half.X * 2 + 12, 1, half.Y * 2 + 12)).GetComponent<MeshRenderer>()!.castShadows = false;
        // A meadow far past the fence, so a camera pulled back sees land, not sky.
        ParkLooks.Decor(ground, "Meadow", MeshShape.Plane, m.meadow, new(0, -0.05f, 0), new(half.X * 2 + 400, 1, half.Y * 2 + 400));
        // Flat layers lie at slightly different heights (meadow -0.05, grass 0, streets 0.015 and
        // 0.016) because surfaces at the same height would flicker where they overlap.
        ParkLooks.Decor(ground, "Plaza", MeshShape.Cylinder, m.path, new(0, 0.01f, 0), new(10, 0.02f, 10));
        // Streets along the grid lines between the plots.
        for (float c = -30; c <= 30; c += 15)
        {
            // A street is left out when it would come within 2 of the fence or lie beyond it. With
            // a half size of 45 all five lines (-30 to 30) pass; with 30 the limit is 28 and the
            // two outer ones drop out. Each street ends 1 short of the fence.
            if (MathF.Abs(c) < half.X - 2) ParkLooks.Decor(ground, "StreetX" + c, MeshShape.Plane, m.path, new(c, 0.015f, 0), new(4, 1, half.Y * 2 - 2));
            if (MathF.Abs(c) < half.Y - 2) ParkLooks.Decor(ground, "StreetZ" + c, MeshShape.Plane, m.path, new(0, 0.016f, c), new(half.X * 2 - 2, 1, 4));
        }
        BuildFence(ground, half, m);
    }

    /// <summary>Posts and rails all round; four solid walls just outside keep every carrier in.</summary>
    private static void BuildFence(Transform parent, Vector2 half, ParkLooks m)
    {
        var fence = ParkLooks.Group(parent, "Fence").transform;
        const float step = 5f;
        // The extra 0.01 keeps rounding in the repeated addition from losing the last post. A
        // width that is a multiple of 5 puts posts on both corners: 90 gives 19 per side.
        for (float x = -half.X; x <= half.X + 0.01f; x += step)
        {
            ParkLooks.Decor(fence, "PostS", MeshShape.Cylinder, m.fence, new(x, 0.6f, -half.Y), new(0.3f, 1.2f, 0.3f));
            ParkLooks.Decor(fence, "PostN", MeshShape.Cylinder, m.fence, new(x, 0.6f, half.Y), new(0.3f, 1.2f, 0.3f));
        }
        // Starts one step in and stops before the end, because the loop above has already set the
        // corner posts.
        for (float z = -half.Y + step; z < half.Y - 0.01f; z += step)
        {
            ParkLooks.Decor(fence, "PostW", MeshShape.Cylinder, m.fence, new(-half.X, 0.6f, z), new(0.3f, 1.2f, 0.3f));
            ParkLooks.Decor(fence, "PostE", MeshShape.Cylinder, m.fence, new(half.X, 0.6f, z), new(0.3f, 1.2f, 0.3f));
        }
        for (int i = 0; i < 2; i++)
        {
            float y = 0.45f + i * 0.5f;
            ParkLooks.Decor(fence, "RailS", MeshShape.Cube, m.fence, new(0, y, -half.Y), new(half.X * 2, 0.15f, 0.12f));
            ParkLooks.Decor(fence, "RailN", MeshShape.Cube, m.fence, new(0, y, half.Y), new(half.X * 2, 0.15f, 0.12f));
            ParkLooks.Decor(fence, "RailW", MeshShape.Cube, m.fence, new(-half.X, y, 0), new(0.12f, 0.15f, half.Y * 2));
            ParkLooks.Decor(fence, "RailE", MeshShape.Cube, m.fence, new(half.X, y, 0), new(0.12f, 0.15f, half.Y * 2));
        }
        // Each wall is 2 thick and centred 1 outside the fence, so its inner face lies on the
        // fence line: at a half size of 45 it spans 45 to 47. The extra 4 in length makes the
        // walls overlap at the corners and leaves no gap there.
        Wall(fence, "WallS", new(0, 1.5f, -half.Y - 1f), new(half.X * 2 + 4, 3, 2));
        Wall(fence, "WallN", new(0, 1.5f, half.Y + 1f), new(half.X * 2 + 4, 3, 2));
        Wall(fence, "WallW", new(-half.X - 1f, 1.5f, 0), new(2, 3, half.Y * 2 + 4));
        Wall(fence, "WallE", new(half.X + 1f, 1.5f, 0), new(2, 3, half.Y * 2 + 4));
    }

    /// <summary>
    /// Adds a collider and no mesh; what the player sees is the fence.
    /// </summary>
    private static void Wall(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var wall = ParkLooks.Group(parent, name, position);
        wall.layer = ContactLayers.Scenery;
        wall.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>Money pick-ups: a still trigger tagged "Money" with a bobbing green block inside.</summary>
    private static void BuildPickups(Transform root, ParkDefinition park, ParkLooks m)
    {
        var group = ParkLooks.Group(root, "MoneyPickups").transform;
        for (int i = 0; i < park.moneyPickups.Count; i++)
        {
            var pick = ParkLooks.Group(group, "Money" + i, park.moneyPickups[i]);
            pick.tag = Tags.Money;
            var trigger = pick.AddComponent<SphereCollider>();
            // The trigger belongs to the parent because ParkBob moves the object it is on; the
            // area that collects must stay still.
            trigger.isTrigger = true;
            trigger.radius = 0.9f;
            trigger.center = new Vector3(0, 0.6f, 0);
            // Has to come after the trigger is set up, so that pick-ups exist in unobserved runs
            // too.
            if (Engine.Current.Unobserved) continue; // the bobbing block only shows
            var look = ParkLooks.Part(pick.transform, "Look", MeshShape.Block, m.money, new(0, 0.6f, 0), new(0.9f, 0.9f, 0.9f));
            // ParkBob sets the height itself on each update, swinging between 0.45 and 0.75 by
            // default, around the trigger's centre at 0.6. The growing phase keeps neighbouring
            // blocks from bobbing in step.
            look.AddComponent<ParkBob>().phase = i * 0.7f;
            GroundShadow.Add(pick.transform, 1.1f, lift: 0.03f);
        }
    }
}
