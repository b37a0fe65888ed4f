namespace Velmora.Framework;

/// <summary>Receives the value of a custom float animation every step.</summary>
public delegate void AnimCustomMethodFloat(float data);
