using System.Numerics;

namespace Velmora.Framework.UI;

/// <summary>Hears a joystick's direction: x across the screen, z up the screen, length at most 1.</summary>
public delegate void UIJoyStickHandle(Vector3 dir);
