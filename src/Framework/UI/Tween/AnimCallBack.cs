namespace Velmora.Framework;

/// <summary>Called at the end of every cycle of an animation with the values it was given.</summary>
public delegate void AnimCallBack(params object?[]? arg);
