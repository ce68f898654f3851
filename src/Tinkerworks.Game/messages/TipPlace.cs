using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>A tip dialog's place in canvas units, the side of its subject it sits on, and the point on its edge where the arrow starts.</summary>
public readonly record struct TipPlace(RectangleF Dialog, TipSide Side, Vector2 Arrow);
