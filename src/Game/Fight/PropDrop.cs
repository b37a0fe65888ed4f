using System.Numerics;
using Engine.Rendering;

namespace Velmora.Game;

/// <summary>One dropped prop to present: its type, the part shown when the drop began, where the monster died and the camera of its floor.</summary>
public readonly record struct PropDrop(PropType Prop, BoardType Part, Vector3 DeadPosition, Camera? FloorCamera);
