namespace Fairground.Bench;

/// <summary>
/// `fingerprint [--matches N]` plays whole matches and prints one hash per match of every live object's pose,
/// sampled every few frames, with the log and the results: a change of behaviour changes a hash.
/// </summary>
internal static class Fingerprint
{
    public static int Run(string[] args)
    {
        int matches = 3;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--matches") matches = int.Parse(args[i + 1]);
        var park = ParkLoader.Load(null);
        for (int m = 0; m < matches; m++)
        {
            int seed = 1 + m;
            var hash = new Fnv();
            using (var engine = MatchScenes.StartMatch(seed, park))
            {
                engine.Log.Capacity = 100000;
                int frame = 0;
                while (engine.Clock.time < MatchRunner.MaxSimulatedSeconds)
                {
                    engine.Frame(GameClock.DefaultFixedDeltaTime);
                    if (++frame % 5 == 0) AddPoses(ref hash, engine);
                    if (GameManager.HasInstance && GameManager.instance.isGameFinished) break;
                }
                foreach (var line in engine.Log.Lines) hash.Add(line.Text);
                hash.Add(frame);
                if (GameManager.HasInstance)
                    foreach (var row in GameManager.instance.leaderboardDetails)
                    {
                        hash.Add(row.character.name);
                        hash.Add(row.totalValue);
                        hash.Add(row.totalHouse);
                    }
                Console.WriteLine($"seed {seed}: {frame} frames, {engine.Log.Lines.Count} log lines, hash {hash.Value:x16}");
            }
        }
        return 0;
    }

    private static void AddPoses(ref Fnv hash, Engine engine)
    {
        var objects = engine.Scenes.active.objects;
        int live = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o == null || !o.activeInHierarchy) continue;
            live++;
            var t = o.transform;
            var p = t.position;
            var r = t.rotation;
            hash.Add(p.X); hash.Add(p.Y); hash.Add(p.Z);
            hash.Add(r.X); hash.Add(r.Y); hash.Add(r.Z); hash.Add(r.W);
        }
        hash.Add(live);
    }

    /// <summary>FNV-1a over the exact bits of what is added (the same in every process, unlike HashCode).</summary>
    private struct Fnv
    {
        public ulong Value;
        public Fnv() { Value = 14695981039346656037UL; }
        public void Add(int v) { Value = (Value ^ (uint)v) * 1099511628211UL; }
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public void Add(string s) { foreach (char c in s) Add(c); Add(s.Length); }
    }
}
