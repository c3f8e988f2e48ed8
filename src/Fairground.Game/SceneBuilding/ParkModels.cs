/*
 * Builds a plot's building from primitive shapes under a given root. Build lays the slab and picks
 * one method by PlotKind; that method places its parts in local coordinates, x along the width, z
 * along the depth, y up. Except in ExitGate and EmptyFloor, heights and details scale with S while
 * the main outlines follow w and d, so a plot stretched one way gets a wider body, not a taller
 * one. ParkLooks.Part makes a part in any engine and can make it solid; ParkLooks.Decor makes
 * nothing when nobody looks, so parts that must block or be found cannot use it.
 */
using Fairground.Game.Match;
using Fairground.Game.Plots;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// The looks of the built kinds, made of primitive parts inside a plot's footprint (front = +z, where the pay
/// pad and the block stack stand). Main bodies are solid so carriers walk around them; the parts that only show
/// are left out when nobody looks.
/// </summary>
public static class ParkModels
{
    /// <summary>The height of a plot's slab, which its building stands on.</summary>
    public const float SlabTop = 0.2f;

    /// <summary>
    /// Adds to whatever root already holds and clears nothing, so a second call on the same root
    /// gives a second set of parts.
    /// </summary>
    public static void Build(PlotKind kind, Transform root, Vector2 size, ParkLooks m)
    {
        float w = size.X, d = size.Y;
        // Centred at half its height, so the slab reaches from 0 to SlabTop. It has no collider.
        ParkLooks.Decor(root, "Base", MeshShape.Cube, m.slab, new(0, SlabTop * 0.5f, 0), new(w, SlabTop, d));
        switch (kind)
        {
            case PlotKind.DonutShop: DonutShop(root, w, d, m); break;
            case PlotKind.FruitStand: FruitStand(root, w, d, m); break;
            case PlotKind.HotDogStand: HotDogStand(root, w, d, m); break;
            case PlotKind.Ticket: TicketBooth(root, w, d, m); break;
            case PlotKind.Circus: Circus(root, w, d, m); break;
            case PlotKind.Carousel: Carousel(root, w, d, m); break;
            case PlotKind.Gondola: Wheel(root, w, d, m); break;
            case PlotKind.Building: Tower(root, w, d, m); break;
            case PlotKind.Park: Garden(root, w, d, m); break;
            case PlotKind.MoneyGenerator: MoneyMachine(root, w, d, m); break;
            case PlotKind.Exit: ExitGate(root, w, d, m); break;
            // A kind without a case of its own gets the bare floor instead of an error.
            default: EmptyFloor(root, w, d, m); break;
        }
    }

    /// <summary>
    /// The scale for heights and details: 1 on an 8 × 8 plot, 0.75 on 12 × 6. Taking the shorter
    /// side keeps details from outgrowing a narrow plot.
    /// </summary>
    private static float S(float w, float d) => MathF.Min(w, d) / 8f;

    private static void DonutShop(Transform r, float w, float d, ParkLooks m)
    {
        float s = S(w, d);
        // At scale 1 the body spans 0.1 to 3.1 in height: its foot sinks into the slab and its top
        // into the roof, so no gap shows.
        ParkLooks.Part(r, "Shop", MeshShape.Cube, m.white, new(0, 1.6f * s, -0.6f * s), new(w * 0.7f, 3f * s, d * 0.55f), solid: true);
        ParkLooks.Decor(r, "Roof", MeshShape.Cube, m.pink, new(0, 3.2f * s, -0.4f * s), new(w * 0.78f, 0.3f * s, d * 0.65f));
        ParkLooks.Part(r, "Counter", MeshShape.Cube, m.pink, new(0, 0.7f * s, 1.3f * s), new(w * 0.6f, 1f * s, 0.8f * s), solid: true);
        ParkLooks.Decor(r, "Donut", MeshShape.Torus, m.dough, new(0, 5.2f * s, -0.6f * s), new(3.6f * s, 3.6f * s, 3.6f * s), new(90, 0, 0));
        // Scale applies before the turn about x, so the smaller middle value thins the icing along
        // the plot's z. It sits 0.25 further forward than the dough to show on the front.
        ParkLooks.Decor(r, "Icing", MeshShape.Torus, m.pink, new(0, 5.2f * s, -0.35f * s), new(3.5f * s, 2.2f * s, 3.5f * s), new(90, 0, 0));
    }

    private static void FruitStand(Transform r, float w, float d, ParkLooks m)
    {
        float s = S(w, d);
        ParkLooks.Part(r, "Stall", MeshShape.Cube, m.wood, new(0, 0.7f * s, 0), new(w * 0.65f, 1.2f * s, d * 0.45f), solid: true);
        for (int i = 0; i < 4; i++)
        {
            // The remainder picks left or right and the half of the count picks back or front, so
            // the four posts take the corners in the order back left, back right, front left,
            // front right.
            float x = (i % 2 == 0 ? -1 : 1) * w * 0.3f, z = (i < 2 ? -1 : 1) * d * 0.2f;
            ParkLooks.Decor(r, "Post" + i, MeshShape.Cylinder, m.wood, new(x, 1.8f * s, z), new(0.2f * s, 3.2f * s, 0.2f * s));
        }
        for (int i = 0; i < 6; i++)
        {
            var stripe = i % 2 == 0 ? m.red : m.white;
            // Six stripes share 70% of the width, centred on 0: the factor runs from -2.5 to 2.5
            // stripe widths. At w = 8 a stripe is about 0.93 wide and the outer edges lie at ±2.8.
            float x = (-2.5f + i) * w * 0.7f / 6f;
            ParkLooks.Decor(r, "Awning" + i, MeshShape.Cube, stripe, new(x, 3.5f * s, 0.2f * s), new(w * 0.7f / 6f, 0.15f * s, d * 0.6f), new(-12, 0, 0));
        }
        Material[] fruit = { m.orange, m.red, m.green, m.yellow, m.purple };
        for (int i = 0; i < 10; i++)
        {
            // Two rows of five. The column and the colour both come from i modulo 5, so fruits
            // behind each other match; a change in the number of colours would break that.
            float x = (-2f + i % 5) * 0.9f * s, z = (i < 5 ? -0.4f : 0.5f) * s;
            ParkLooks.Decor(r, "Fruit" + i, MeshShape.Sphere, fruit[i % fruit.Length], new(x, 1.6f * s, z), new(0.7f * s, 0.7f * s, 0.7f * s));
        }
    }

    private static void HotDogStand(Transform r, float w, float d, ParkLooks m)
    {
        float s = S(w, d);
        ParkLooks.Part(r, "Cart", MeshShape.Cube, m.red, new(0, 1.2f * s, 0), new(w * 0.6f, 1.6f * s, d * 0.35f), solid: true);
        for (int i = 0; i < 2; i++)
            ParkLooks.Decor(r, "Wheel" + i, MeshShape.Cylinder, m.glass, new((i == 0 ? -1 : 1) * w * 0.22f, 0.5f * s, d * 0.19f), new(0.9f * s, 0.2f * s, 0.9f * s), new(90, 0, 0));
        ParkLooks.Decor(r, "Pole", MeshShape.Cylinder, m.white, new(0, 3f * s, 0), new(0.15f * s, 2.4f * s, 0.15f * s));
        ParkLooks.Decor(r, "Umbrella", MeshShape.Cone, m.yellow, new(0, 4.4f * s, 0), new(5f * s, 1f * s, 5f * s));
        ParkLooks.Decor(r, "Bun", MeshShape.Capsule, m.dough, new(0, 2.4f * s, 0.3f * s), new(0.9f * s, 1.4f * s, 0.9f * s), new(0, 0, 90));
        // Longer but thinner than the bun and set higher, so the sausage shows above it and at
        // both ends.
        ParkLooks.Decor(r, "Sausage", MeshShape.Capsule, m.sausage, new(0, 2.75f * s, 0.3f * s), new(0.55f * s, 1.7f * s, 0.55f * s), new(0, 0, 90));
    }

    private static void TicketBooth(Transform r, float w, float d, ParkLooks m)
    {
        float s = S(w, d);
        ParkLooks.Part(r, "Booth", MeshShape.Cube, m.blue, new(0, 1.8f * s, -0.5f * s), new(w * 0.45f, 3.4f * s, d * 0.45f), solid: true);
        // Set just ahead of the booth's front face at d * 0.225. On an 8 × 8 plot the face is at z
        // = 1.3 and the window spans 1.29 to 1.39, so it is not hidden in the wall.
        ParkLooks.Decor(r, "Window", MeshShape.Cube, m.glass, new(0, 2.2f * s, -0.5f * s + d * 0.23f), new(w * 0.3f, 1.2f * s, 0.1f));
        ParkLooks.Decor(r, "Roof", MeshShape.Cone, m.red, new(0, 4.3f * s, -0.5f * s), new(w * 0.6f, 1.6f * s, d * 0.6f));
        ParkLooks.Decor(r, "Ticket", MeshShape.Cube, m.yellow, new(0, 6f * s, -0.5f * s), new(2.4f * s, 1.1f * s, 0.1f), new(0, 0, 8));
    }

    private static void Circus(Transform r, float w, float d, ParkLooks m)
    {
        float s = S(w, d);
        // The wall is round but Part gives it a box collider, so carriers are also stopped at the
        // corners outside the circle.
        ParkLooks.Part(r, "Wall", MeshShape.Cylinder, m.white, new(0, 1.3f * s, -0.3f * s), new(w * 0.8f, 2.4f * s, d * 0.8f), solid: true);
        for (int i = 0; i < 8; i++)
        {
            // Sine for x and cosine for z put angle 0 at the front. The turn of i * 45 degrees is
            // the same angle, which keeps each stripe flat against the wall.
            float a = i * MathF.PI / 4f;
            ParkLooks.Decor(r, "Stripe" + i, MeshShape.Cube, m.red, new(MathF.Sin(a) * w * 0.4f, 1.3f * s, -0.3f * s + MathF.Cos(a) * d * 0.4f), new(0.8f * s, 2.4f * s, 0.12f), new(0, i * 45f, 0));
        }
        // Striped roof: each band is a slightly larger cone of the same slope whose base sits higher.
        for (int i = 0; i < 4; i++)
        {
            float grow = 1f + 0.015f * i;
            // Height and base always add up to 6.7 s, so the cones share one tip. At scale 1 the
            // second band is 3.276 high on a base at 3.424. The growth of 1.5% per band keeps each
            // cone just outside the one below; equal surfaces would flicker.
            float h = 4.2f * s * (1f - i * 0.22f);
            float baseY = 2.5f * s + (4.2f * s - h);
            float dia = w * 0.9f * (h / (4.2f * s)) * grow;
            ParkLooks.Decor(r, "Roof" + i, MeshShape.Cone, i % 2 == 0 ? m.red : m.white, new(0, baseY + h * 0.5f, -0.3f * s), new(dia, h * grow, dia));
        }
        ParkLooks.Decor(r, "Flag", MeshShape.Cube, m.yellow, new(0.4f * s, 7.3f * s, -0.3f * s), new(0.8f * s, 0.5f * s, 0.05f));
    }

    private static void Carousel(Transform r, float w, float d, ParkLooks m)
    {
        float s = S(w, d);
        ParkLooks.Part(r, "Platform", MeshShape.Cylinder, m.purple, new(0, 0.35f * s, -0.3f * s), new(w * 0.85f, 0.4f * s, d * 0.85f), solid: true);
        // The group exists even when its decor is left out. Its origin lies on the axis of the
        // platform, so turning this one transform carries floor, canopy and horses round together.
        var rotor = ParkLooks.Group(r, "Rotor", new(0, 0.55f * s, -0.3f * s)).transform;
        ParkLooks.Decor(rotor, "Floor", MeshShape.Cylinder, m.white, new(0, 0.05f, 0), new(w * 0.8f, 0.15f * s, d * 0.8f));
        ParkLooks.Decor(rotor, "Centre", MeshShape.Cylinder, m.gold, new(0, 2f * s, 0), new(0.9f * s, 4f * s, 0.9f * s));
        ParkLooks.Decor(rotor, "Canopy", MeshShape.Cone, m.red, new(0, 4.8f * s, 0), new(w * 0.95f, 1.8f * s, d * 0.95f));
        Material[] horse = { m.white, m.yellow, m.pink, m.blue, m.orange, m.green };
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f, x = MathF.Sin(a) * w * 0.3f, z = MathF.Cos(a) * d * 0.3f;
            ParkLooks.Decor(rotor, "Pole" + i, MeshShape.Cylinder, m.gold, new(x, 2f * s, z), new(0.12f * s, 4f * s, 0.12f * s));
            ParkLooks.Decor(rotor, "Horse" + i, MeshShape.Capsule, horse[i], new(x, 1.6f * s, z), new(0.5f * s, 0.6f * s, 0.5f * s), new(0, i * 60f + 90f, 90));
            // Moves the head 0.6 s along (cos a, -sin a), at right angles to the direction from
            // the centre, so each horse faces along the ride. For i = 0 the horse is at the front
            // and its head points to +x.
            ParkLooks.Decor(rotor, "Head" + i, MeshShape.Cube, horse[i], new(x + MathF.Cos(a) * 0.6f * s, 2.1f * s, z - MathF.Sin(a) * 0.6f * s), new(0.35f * s, 0.6f * s, 0.35f * s), new(0, i * 60f, 0));
        }
    }

    private static void Wheel(Transform r, float w, float d, ParkLooks m)
    {
        float s = S(w, d);
        // The hub is higher than the radius, which leaves 1.0 s between the lowest point of the
        // rim circle and the plot's base.
        float radius = 3.4f * s, hub = 4.4f * s;
        for (int side = -1; side <= 1; side += 2)
        {
            // The legs lean towards each other by 18 degrees. The extra 5% makes up for the lean:
            // at scale 1 a leg of 4.62 rises about 4.39, close to the hub at 4.4.
            ParkLooks.Part(r, "LegA" + side, MeshShape.Cube, m.stone, new(-1.2f * s, hub * 0.5f, side * 0.9f * s), new(0.3f * s, hub * 1.05f, 0.3f * s), new(0, 0, -18), solid: true);
            ParkLooks.Part(r, "LegB" + side, MeshShape.Cube, m.stone, new(1.2f * s, hub * 0.5f, side * 0.9f * s), new(0.3f * s, hub * 1.05f, 0.3f * s), new(0, 0, 18), solid: true);
        }
        var wheel = ParkLooks.Group(r, "Wheel", new(0, hub, 0)).transform;
        ParkLooks.Decor(wheel, "Hub", MeshShape.Cylinder, m.gold, Vector3.Zero, new(0.7f * s, 2f * s, 0.7f * s), new(90, 0, 0));
        const int segments = 12;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.PI * 2f / segments, deg = i * 360f / segments;
            var rim = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
            // Neighbouring segments of a 12-sided ring meet at a length of about 0.536 times the
            // radius, so 0.55 closes the ring with a slight overlap. Fewer segments would need
            // longer pieces.
            ParkLooks.Decor(wheel, "Rim" + i, MeshShape.Cube, m.white, rim, new(0.2f * s, radius * 0.55f, 0.2f * s), new(0, 0, deg));
            // Centred halfway out and as long as the radius, so it runs from hub to rim.
            ParkLooks.Decor(wheel, "Spoke" + i, MeshShape.Cube, m.white, rim * 0.5f, new(radius, 0.08f * s, 0.08f * s), new(0, 0, deg));
            // Every second rim point carries a cabin, six in all: 0, 4 and 8 are red, 2, 6 and 10
            // blue.
            if (i % 2 == 0)
                ParkLooks.Decor(wheel, "Cabin" + i, MeshShape.Cube, i % 4 == 0 ? m.red : m.blue, rim - new Vector3(0, 0.5f * s, 0), new(0.8f * s, 0.8f * s, 1.2f * s));
        }
    }

    private static void Tower(Transform r, float w, float d, ParkLooks m)
    {
        float s = S(w, d);
        var body = ParkLooks.Part(r, "Tower", MeshShape.Cube, m.stone, new(0, 6f * s, -0.4f * s), new(w * 0.7f, 12f * s, d * 0.6f), solid: true);
        // Body and roof both carry the tag, so they must be made with Part, which returns the
        // object and makes it even when nobody looks.
        body.tag = Tags.Building;
        var roof = ParkLooks.Part(r, "TowerRoof", MeshShape.Cube, m.blue, new(0, 12.3f * s, -0.4f * s), new(w * 0.75f, 0.6f * s, d * 0.65f), solid: true);
        roof.tag = Tags.Building;
        for (int i = 0; i < 8; i++)
        {
            // Integer division gives each pair of windows one row: at scale 1 the four rows lie at
            // 2, 4.6, 7.2 and 9.8.
            float x = (i % 2 == 0 ? -1 : 1) * w * 0.17f, y = (2f + (i / 2) * 2.6f) * s;
            ParkLooks.Decor(r, "Window" + i, MeshShape.Cube, m.glass, new(x, y, -0.4f * s + d * 0.3f + 0.03f), new(w * 0.2f, 1.2f * s, 0.06f));
        }
    }

    private static void Garden(Transform r, float w, float d, ParkLooks m)
    {
        float s = S(w, d);
        // Lawn and pond heights are not scaled, because the slab they lie on has a fixed height.
        // The lawn ends at 0.25 and the pond at 0.32, so each shows above the one below.
        ParkLooks.Decor(r, "Lawn", MeshShape.Cube, m.grass, new(0, 0.22f, 0), new(w * 0.95f, 0.06f, d * 0.95f));
        ParkLooks.Decor(r, "Pond", MeshShape.Cylinder, m.water, new(0.8f * s, 0.28f, 0.6f * s), new(2.6f * s, 0.08f, 2f * s));
        for (int i = 0; i < 4; i++)
        {
            // The shift of half a unit applies to both rows and moves the trees back: on an 8 × 8
            // plot they stand at z = -2.9 and 1.9. Only the trunks are solid, not the crowns.
            float x = (i % 2 == 0 ? -1 : 1) * w * 0.3f, z = (i < 2 ? -1 : 1) * d * 0.3f - 0.5f * s;
            ParkLooks.Part(r, "Trunk" + i, MeshShape.Cylinder, m.wood, new(x, 1f * s, z), new(0.35f * s, 2f * s, 0.35f * s), solid: true);
            ParkLooks.Decor(r, "Crown" + i, MeshShape.Sphere, m.leaf, new(x, 2.6f * s, z), new(2f * s, 2f * s, 2f * s));
        }
        ParkLooks.Decor(r, "Bench", MeshShape.Cube, m.wood, new(-1.2f * s, 0.5f * s, 2.2f * s), new(2f * s, 0.2f * s, 0.6f * s));
    }

    private static void MoneyMachine(Transform r, float w, float d, ParkLooks m)
    {
        float s = S(w, d);
        ParkLooks.Part(r, "Machine", MeshShape.Cube, m.green, new(0, 1.3f * s, -0.6f * s), new(w * 0.6f, 2.4f * s, d * 0.45f), solid: true);
        ParkLooks.Decor(r, "Chute", MeshShape.Cube, m.glass, new(0, 0.9f * s, -0.6f * s + d * 0.24f), new(w * 0.3f, 0.8f * s, 0.2f * s));
        // The machine's top is at 2.5 s and the coin, 2.2 s across, is centred at 3.6 s, so it
        // stands on its edge right on top.
        ParkLooks.Decor(r, "Coin", MeshShape.Cylinder, m.gold, new(0, 3.6f * s, -0.6f * s), new(2.2f * s, 0.35f * s, 2.2f * s), new(90, 0, 0));
    }

    private static void ExitGate(Transform r, float w, float d, ParkLooks m)
    {
        // Gate heights are fixed, whatever the plot's size. Only the pillars are solid, so the way
        // between them stays open: on a plot 8 wide the gap is 7.2 - 0.8 = 6.4.
        ParkLooks.Part(r, "PillarL", MeshShape.Cube, m.red, new(-w * 0.45f, 2f, 0), new(0.8f, 4f, d * 0.6f), solid: true);
        ParkLooks.Part(r, "PillarR", MeshShape.Cube, m.red, new(w * 0.45f, 2f, 0), new(0.8f, 4f, d * 0.6f), solid: true);
        ParkLooks.Decor(r, "Arch", MeshShape.Cube, m.yellow, new(0, 4.3f, 0), new(w, 0.8f, d * 0.6f));
        ParkLooks.Decor(r, "Sign", MeshShape.Cube, m.white, new(0, 5.1f, 0), new(w * 0.4f, 0.8f, 0.15f));
    }

    private static void EmptyFloor(Transform r, float w, float d, ParkLooks m)
    {
        ParkLooks.Decor(r, "Floor", MeshShape.Cube, m.path, new(0, 0.22f, 0), new(w * 0.9f, 0.05f, d * 0.9f));
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * w * 0.45f, z = (i < 2 ? -1 : 1) * d * 0.45f;
            // The posts start at 0.2, the top of the slab. Nothing in this model is solid, so
            // carriers can cross the floor freely.
            ParkLooks.Decor(r, "Corner" + i, MeshShape.Cylinder, m.orange, new(x, 0.5f, z), new(0.3f, 0.6f, 0.3f));
        }
    }
}
