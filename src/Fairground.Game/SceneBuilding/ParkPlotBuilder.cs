using Fairground.Game.Match;
using Fairground.Game.Presentation;
using Fairground.Game.Money;
using Fairground.Game.Plots;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// Builds the plots of a park: each plot object holds its <see cref="Plot"/>, its model (renderers listed
/// with their own materials, a "Pop" animator), its ownership ring, its pay pad and one area per kind it can
/// show. Neighbours are wired once every plot exists.
/// </summary>
public static class ParkPlotBuilder
{
    public const string ShopBlockTemplate = "ShopMoney";
    private const float PadSize = 3f;

    public static void BuildAll(Transform root, ParkDefinition park, ParkLooks m)
    {
        var shopBlock = ShopBlock(m);
        var plots = new Dictionary<int, Plot>();
        var group = ParkLooks.Group(root, "Plots").transform;
        foreach (var def in park.plots) plots[def.id] = BuildPlot(group, def, m, shopBlock);
        foreach (var def in park.plots)
        {
            var plot = plots[def.id];
            foreach (var n in def.neighbours)
                if (plots.TryGetValue(n, out var next)) plot.plotsToOpenOnUnlock.Add(next);
        }
    }

    /// <summary>
    /// A block of a shop's stack. Tagged "Money" with a small trigger, so a carrier that walks through a shown
    /// block collects it like a pick-up (the carrier hides it for 5 s, then it stands in the stack again). The
    /// stack's count is its stock: collecting does not lower it, production tops it up to capacity.
    /// </summary>
    private static Template ShopBlock(ParkLooks m) => new(ShopBlockTemplate, () =>
    {
        var block = new GameObject(ShopBlockTemplate) { tag = Tags.Money };
        block.AddComponent<StackBlock>();
        block.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        ParkLooks.AddLook(block, MeshShape.Block, m.money);
        var trigger = block.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.8f;
        return block;
    });

    private static Plot BuildPlot(Transform parent, PlotDefinition def, ParkLooks m, Template shopBlock)
    {
        var plotObject = ParkLooks.Group(parent, "Plot" + def.id, new Vector3(def.position.X, 0, def.position.Y));
        plotObject.transform.localEulerAngles = new Vector3(0, def.rotation, 0);
        var plot = plotObject.AddComponent<Plot>();
        plot.plotId = def.id;
        plot.lockMaterial = m.locked;
        float w = def.size.X, d = def.size.Y;
        var front = new Vector3(0, 0, d * 0.5f + PadSize * 0.5f);

        var model = ParkLooks.Group(plotObject.transform, "Model");
        ParkModels.Build(def.model, model.transform, def.size, m);
        var pop = model.AddComponent<Animator>();
        pop.clips.Add(new PopClip());
        plot.popAnimator = pop;
        ListRenderers(model, plot);
        // On the plot's slab, round the building's foot (most of it hidden under the building).
        GroundShadow.Add(plotObject.transform, MathF.Min(w, d) * 0.8f, lift: ParkModels.SlabTop + 0.01f);

        // The owner's ring: a broad band round the plot in the owner's colour, wide enough to read from afar.
        var ring = ParkLooks.Part(plotObject.transform, "Marker", MeshShape.Torus, m.ring, new(0, 0.06f, 0), new(MathF.Max(w, d) + 3f, 0.3f, MathF.Max(w, d) + 3f));
        plot.occupiedIndicatorRen = ring.GetComponent<MeshRenderer>();

        // A tall flag in the owner's colour, seen over the roofs at any zoom.
        var flag = ParkLooks.Group(plotObject.transform, "OpenFlag", new(-w * 0.5f + 0.4f, 0, d * 0.5f - 0.4f));
        ParkLooks.Decor(flag.transform, "Pole", MeshShape.Cylinder, m.white, new(0, 3f, 0), new(0.2f, 6f, 0.2f));
        if (!Engine.Current.Unobserved)
            plot.ownerFlag = ParkLooks.Part(flag.transform, "Pennant", MeshShape.Cube, m.yellow, new(0.95f, 5.3f, 0), new(1.8f, 1.2f, 0.08f)).GetComponent<MeshRenderer>();
        plot.linkedArea.Add(flag);

        plot.visitorLookPoint = ParkLooks.Group(plotObject.transform, "LookPoint", new(0, 1.5f, 0));
        plot.visitorShopPoint.Add(ParkLooks.Group(plotObject.transform, "ShopPoint", front + new Vector3(-2.5f, 0, 0.5f)));
        plot.unlockingAreaCameraPoint = ParkLooks.Group(plotObject.transform, "CameraPoint", new(0, 14, d + 10));

        BuildPayPad(plotObject.transform, def, plot, m, front);
        foreach (var kind in KindsOf(def)) BuildKindArea(plotObject.transform, def, kind, plot, m, shopBlock, front);
        return plot;
    }

    private static void ListRenderers(GameObject model, Plot plot)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
            plot.rendererMaterials.Add(new RendererMaterials { meshRenderer = r, listOfMaterials = new List<Material>(r.sharedMaterials) });
    }

    /// <summary>The kinds the plot has an area for: its content list, and for an empty floor the kinds it can be built as.</summary>
    private static List<PlotKind> KindsOf(PlotDefinition def)
    {
        var kinds = new List<PlotKind>();
        foreach (var k in def.kinds) if (!kinds.Contains(k)) kinds.Add(k);
        if (kinds.Contains(PlotKind.EmptyFloor))
            foreach (var k in def.kindsToBuild) if (!kinds.Contains(k)) kinds.Add(k);
        return kinds;
    }

    private static void BuildPayPad(Transform plotRoot, PlotDefinition def, Plot plot, ParkLooks m, Vector3 front)
    {
        // The pay pad's area sits on the pad itself: rivals walk to the area's position to pay.
        var area = ParkLooks.Group(plotRoot, "Area_locked", front);
        var am = area.AddComponent<PlotArea>();
        am.kind = PlotKind.Locked;
        am.plot = plot;
        am.totalCost = def.cost;
        am.nCostTakePerMinute = def.nCostTakePerMinute;
        foreach (var k in def.kinds) am.kindLooks.Add(new KindLook { kind = k });
        plot.kindAreas.Add(new KindArea { kind = PlotKind.Locked, plotArea = am });

        var pad = ParkLooks.Group(area.transform, "PayPad");
        ParkLooks.Decor(pad.transform, "Edge", MeshShape.Cube, m.padEdge, new(0, 0.02f, 0), new(PadSize + 0.3f, 0.04f, PadSize + 0.3f));
        ParkLooks.Decor(pad.transform, "Pad", MeshShape.Plane, m.pad, new(0, 0.05f, 0), new(PadSize, 1, PadSize));
        AddPadLight(pad, am, m);
        Relay(pad, am, TriggerAction.Unlock, new Vector3(PadSize, 2, PadSize));
        PadCanvas(pad.transform, am);

        if (def.indicatorArrow)
        {
            var arrow = ParkLooks.Part(pad.transform, "Arrow", MeshShape.Cone, m.arrow, new(0, 4f, 0), new(1.1f, 1.4f, 1.1f), new(180, 0, 0));
            var bob = arrow.AddComponent<ParkBob>();
            bob.height = 4f;
            bob.amplitude = 0.4f;
            bob.spinDegreesPerSecond = 0;
            plot.indicatorArrow = arrow;
        }
    }

    private static void AddPadLight(GameObject pad, PlotArea am, ParkLooks m)
    {
        var look = pad.transform.Find("Pad")?.gameObject.GetComponent<MeshRenderer>();
        if (look == null) return; // nobody looks: the pad has no look to light
        var light = pad.AddComponent<PadLight>();
        light.pad = look;
        light.idle = m.pad;
        light.lit = m.padLit;
        light.taking = m.padTaking;
        light.refusing = m.padRefusing;
        light.payInterval = am.nCostTakePerMinute > 0 ? 60f / am.nCostTakePerMinute : 1f;
        light.halfWidth = (PadSize + 0.3f) * 0.5f;
        am.padLight = light;
    }

    /// <summary>The pay pad's world canvas: the paid share as a filled bar and "paid/total" above it.</summary>
    private static void PadCanvas(Transform pad, PlotArea am)
    {
        var go = GameObject.CreateUI("PadCanvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.worldSize = new Vector2(240, 100);
        go.transform.SetParent(pad, false);
        go.transform.localPosition = new Vector3(0, 2.8f, 0);
        go.transform.localScale = new Vector3(0.022f, 0.022f, 0.022f);

        var back = GameObject.CreateUI("Back", go.transform).AddComponent<Image>();
        back.rectTransform.Place(new(0, 0), new(1, 0.4f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        back.sprite = new Sprite("Bar", SpriteShape.RoundedRectangle);
        back.color = new Color(0.1f, 0.12f, 0.18f, 0.85f);
        back.raycastTarget = false;

        var fill = GameObject.CreateUI("Fill", go.transform).AddComponent<Image>();
        fill.rectTransform.Place(new(0, 0), new(1, 0.4f), new(0.5f, 0.5f), Vector2.Zero, new(-8, -8));
        fill.sprite = new Sprite("Bar", SpriteShape.RoundedRectangle);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.color = new Color(0.3f, 0.85f, 0.35f);
        fill.raycastTarget = false;
        am.fillBarUnlock = fill;

        var text = GameObject.CreateUI("Value", go.transform).AddComponent<Text>();
        text.rectTransform.Place(new(0, 0.45f), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        text.fontSize = 52;
        text.color = Color.white;
        text.outline = true;
        am.textUnlockVal = text;
    }

    private static void BuildKindArea(Transform plotRoot, PlotDefinition def, PlotKind kind, Plot plot, ParkLooks m, Template shopBlock, Vector3 front)
    {
        var area = ParkLooks.Group(plotRoot, "Area_" + PlotKinds.Name(kind));
        var am = area.AddComponent<PlotArea>();
        am.kind = kind;
        am.plot = plot;
        plot.kindAreas.Add(new KindArea { kind = kind, plotArea = am });
        bool offered = !def.kinds.Contains(kind); // a kind an empty floor can be built as

        var layout = def.container ?? (offered && kind != PlotKind.Park ? new StackLayout() : null);
        if (layout != null)
        {
            am.generateBlock = offered || def.generateBlock;
            am.nBlockGeneratePerMinute = def.nBlockGeneratePerMinute > 0 ? def.nBlockGeneratePerMinute : 20;
            am.generateMoney = def.generateMoney;
            am.nMoneyGeneratePerMinute = def.nMoneyGeneratePerMinute;
            var stack = ParkLooks.Group(area.transform, "Stack", front + new Vector3(3f, 0, -0.2f));
            var box = stack.AddComponent<MoneyStack>();
            box.blockTemplate = shopBlock;
            box.capacity = layout.capacity;
            box.offset = layout.offset;
            box.blockSize = layout.blockSize;
            box.emptyOut = true;
            box.blockRoot = stack.transform;
            am.stack = box;
        }

        switch (kind)
        {
            case PlotKind.Exit:
                Relay(ParkLooks.Group(area.transform, "ExitTrigger"), am, TriggerAction.Exit, new Vector3(def.size.X, 2, def.size.Y + 1));
                break;
            case PlotKind.EmptyFloor:
                var buildPad = ParkLooks.Group(area.transform, "BuildPad");
                Relay(buildPad, am, TriggerAction.Build, new Vector3(def.size.X - 1, 2, def.size.Y - 1));
                BuildSpotLook.Add(buildPad.transform, MathF.Min(def.size.X, def.size.Y) - 1.5f, m.pad);
                foreach (var option in def.kindsToBuild)
                {
                    var look = ParkLooks.Group(plotRoot, "Option_" + PlotKinds.Name(option));
                    ParkModels.Build(option, look.transform, def.size, m);
                    look.SetActive(false);
                    am.kindsToBuild.Add(option);
                    am.kindLooks.Add(new KindLook { kind = option, areaObject = look });
                }
                break;
            case PlotKind.Carousel:
            case PlotKind.Gondola:
                RideParts(plotRoot, area, am, kind, m, front);
                break;
        }
    }

    /// <summary>A ride's moving part gets its own animator; dummy riders sit on it, hidden until riders board.</summary>
    private static void RideParts(Transform plotRoot, GameObject area, PlotArea am, PlotKind kind, ParkLooks m, Vector3 front)
    {
        var moving = plotRoot.Find(kind == PlotKind.Carousel ? "Model/Rotor" : "Model/Wheel");
        if (moving != null)
        {
            am.animMachine = moving.gameObject.AddComponent<Animator>();
            for (int i = 0; i < 3; i++)
            {
                var rider = ParkLooks.Part(moving, "Rider" + i, MeshShape.Capsule, m.orange,
                    kind == PlotKind.Carousel ? new Vector3(MathF.Sin(i * 2.1f) * 2.4f, 2.4f, MathF.Cos(i * 2.1f) * 2.4f) : new Vector3(MathF.Cos(i * 2.1f) * 3.4f, MathF.Sin(i * 2.1f) * 3.4f - 0.2f, 0),
                    new Vector3(0.4f, 0.4f, 0.4f));
                rider.SetActive(false);
                am.dummyRider.Add(rider);
            }
        }
        am.machineExitPoint = ParkLooks.Group(area.transform, "RideExit", front + new Vector3(-2.5f, 0, 0.5f));
    }

    private static void Relay(GameObject holder, PlotArea am, TriggerAction action, Vector3 size)
    {
        var box = holder.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0, size.Y * 0.5f, 0);
        var relay = holder.AddComponent<AreaTrigger>();
        relay.plotArea = am;
        relay.action = action;
    }
}
