using BenchmarkDotNet.Running;

namespace Fairground.Bench;

/// <summary>
/// `throughput [--matches N] [--scale K]` times whole headless matches; `frame-alloc` measures the bytes one
/// frame of a running match allocates; `fingerprint` hashes whole matches (a behaviour check); `visibility` measures how often the
/// camera sees the player; anything else goes to BenchmarkDotNet (e.g. `--filter '*Currency*'`).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "throughput") return Throughput.Run(args[1..]);
        if (args.Length > 0 && args[0] == "frame-alloc") return FrameAllocation.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fingerprint") return Fingerprint.Run(args[1..]);
        if (args.Length > 0 && args[0] == "visibility") return PlayerVisibility.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
