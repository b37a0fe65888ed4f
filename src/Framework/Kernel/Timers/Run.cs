namespace Velmora.Framework.Timer;

/// <summary>A callback taking one value; timers pass their running tick count (1 at the first firing).</summary>
public delegate void Run<T>(T value);
