using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>A pooled single-integer argument (list scroll targets, chosen cards).</summary>
public sealed class IntEventArgs : GameFrameworkEventArgs
{
    public IntEventArgs()
    {
        Clear();
    }

    public IntEventArgs(int intArg)
    {
        IntArg = intArg;
    }

    public int IntArg { get; set; }

    public static IntEventArgs Create(int intArg)
    {
        IntEventArgs args = ReferencePool.Acquire<IntEventArgs>();
        args.IntArg = intArg;
        return args;
    }

    public static void Release(IntEventArgs args) => ReferencePool.Release(args);

    public override void Clear() => IntArg = 0;
}
