using Fairground.Game.Plots;

namespace Fairground.Game.Characters;

/// <summary>The classic rival: any pick-up on the park with equal chance, the nearest pad, its own stack only.</summary>
public class NormalRivalStrategy : RivalStrategy
{
    /// <summary>Pads at this distance or more never beat the random first pick.</summary>
    private const float NoPadNearer = 100000f;

    public override GameObject ChoosePickUp(Rival rival, List<GameObject> pickUps) => pickUps[Rng.Range(0, pickUps.Count)];

    /// <summary>A random pad first, then the nearest (the first of equally near ones) replaces it.</summary>
    public override PlotArea ChoosePad(Rival rival, List<PlotArea> pads)
    {
        var chosen = pads[Rng.Range(0, pads.Count)];
        float best = NoPadNearer;
        var here = rival.transform.position;
        for (int i = 0; i < pads.Count; i++)
        {
            float d = Vector3.Distance(here, pads[i].transform.position);
            if (d < best)
            {
                best = d;
                chosen = pads[i];
            }
        }
        return chosen;
    }
}
